using System.Numerics;
using Ledge.Assets.Animation;
using Ledge.Assets.Sprites;
using Ledge.Screens.Ui;
using Ledge.Gameplay.Text;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Scenes.Menu;

/// <summary>
/// A paged list panel of the menu: a heading that resolves out of random letters as the panel opens, two pages of
/// numbered tiles, the page arrows and the close button.
/// </summary>
public static class PagedTiles
{
    private static readonly Vector2 PanelSize = new(900, 480);
    private static readonly Vector2 PanelOffset = new(0, 50);
    private const float TileGap = 36f;
    private const float ArrowSize = 80f;
    private const float PageTravel = 140f;
    // The tiles' row from the panel's middle, with their detail lines under them clear of the blurb.
    private const float PagesY = 4f;
    private const float HeadingScale = 7f, HeadingMargin = 24f;

    /// <summary>What a list is made of.</summary>
    public sealed record Contents(string Name, string Heading, string Blurb, string[] Scenes, int PerPage,
        Vector2 TileSize, Func<int, string> Caption,
        Func<int, string>[]? Details = null, Func<int, bool>? Cleared = null);

    // A tile's detail lines stand in a column just under it, on its page.
    private const float DetailGap = 6f, DetailHeight = 28f, DetailSpacing = 2f, DetailScale = 3f;

    /// <summary>What the list's behaviour and the mode select are wired to.</summary>
    public sealed record Parts(UiImage Panel, UiButton?[] Tiles, Animator?[] Looks, Animator Pages, UiButton Left,
        UiButton Right,
        UiButton Close, TW_MultiStrings_RandomPointer Heading, Action FocusFirst);

    /// <summary>The events the list's buttons raise.</summary>
    public sealed record Events(Action<string> Select, Action Right, Action Left, Action Close);

    public static Parts Build(Engine engine, GameObject parent, Contents list, Events on)
    {
        var panel = Widgets.Panel(engine, list.Name, parent, PanelOffset, PanelSize);
        // The heading's box is just wider than its text, so a small window that rounds the letters up sets them a
        // size smaller rather than reaching into the corners' buttons.
        var headingBox = new Vector2(list.Heading.Length * FontArt.CellWidthPx * HeadingScale + HeadingMargin, 70);
        var heading =
            Widgets.Label(engine, panel.GameObject, list.Heading, HeadingScale, Palette.Gold, Anchors.Top,
            new Vector2(0, 34), headingBox);
        heading.CellWidth = FontArt.CellWidthPx;
        var reveal =
            heading.GameObject.AddComponent(new TW_MultiStrings_RandomPointer { LaunchOnStart = false, timeOut = 2 });

        Widgets.Label(engine, panel.GameObject, list.Blurb, 3, Palette.Pale, Anchors.Bottom, new Vector2(0, -36),
            new Vector2(PanelSize.X - 80, 30));
        var pagesBox =
            Widgets.Group(engine, "Pages", panel.GameObject, Anchors.Centre, new Vector2(0, PagesY),
            new Vector2(PanelSize.X - 2 * ArrowSize - 60, 260));
        int pageCount = (list.Scenes.Length + list.PerPage - 1) / list.PerPage;
        var pages = new Slide[2];
        var tiles = new UiButton?[list.Scenes.Length];
        var looks = new Animator?[list.Scenes.Length];
        for (int p = 0; p < System.Math.Min(2, pageCount); p++)
        {
            var page = Widgets.Fill(engine, $"Page {p + 1}", pagesBox.GameObject);
            pages[p] = new Slide(page, new Vector2(p == 0 ? -PageTravel : PageTravel, 0));
            int count = System.Math.Min(list.PerPage, list.Scenes.Length - p * list.PerPage);
            for (int i = 0; i < count; i++)
            {
                int n = p * list.PerPage + i;
                string scene = list.Scenes[n];
                var tile = ListTile.Build(engine, page.GameObject, n + 1, list.Caption(n + 1),
                    Flow.Row(i, count, list.TileSize.X, TileGap), list.TileSize, withLook: n >= 1,
                    () => on.Select(scene), list.Cleared?.Invoke(n + 1) ?? false);
                tiles[n] = tile.Button;
                if (list.Details is { Length: > 0 } details)
                {
                    float height = details.Length * DetailHeight + (details.Length - 1) * DetailSpacing;
                    var under =
                        Widgets.Layout(engine, $"Details {n + 1}", page.GameObject,
                        new UiColumn { Spacing = DetailSpacing, Stretch = true }, Anchors.Centre,
                        Flow.Row(i, count, list.TileSize.X, TileGap)
                        + new Vector2(0, (list.TileSize.Y + height) / 2 + DetailGap),
                        new Vector2(list.TileSize.X + TileGap, height));
                    foreach (var detail in details)
                        Widgets.Label(engine, under.GameObject, detail(n + 1), DetailScale, Palette.Pale,
                            Anchors.Centre, Vector2.Zero, new Vector2(0, DetailHeight)).Role = TextRole.Name;
                }
                looks[n] = tile.Look;
            }
        }
        pages[1] ??= new Slide(Widgets.Fill(engine, "Page 2", pagesBox.GameObject), new Vector2(PageTravel, 0));

        var left =
            Widgets.IconButton(engine, panel.GameObject, "Page left", MenuArt.Arrow, true, Anchors.Left,
            new Vector2(28, PagesY), ArrowSize, on.Left);
        var right =
            Widgets.IconButton(engine, panel.GameObject, "Page right", MenuArt.Arrow, false, Anchors.Right,
            new Vector2(-28, PagesY), ArrowSize, on.Right);
        var close = Widgets.CloseButton(engine, panel.GameObject, on.Close);

        void FocusPage(int p)
        {
            for (int i = p * list.PerPage; i < System.Math.Min(tiles.Length, (p + 1) * list.PerPage); i++)
                if (tiles[i] is { Interactable: true } t) { engine.Ui.Focus(t); return; }
            // A page with nothing open yet: the arrow back, never the close button the focus would fall to.
            engine.Ui.Focus(p == 0 ? right : left);
        }
        var pagesAnim = pagesBox.GameObject.AddComponent(new Animator
        {
            Controller = MenuAnimations.ListPages(pages[0], pages[1], () => FocusPage(0), () => FocusPage(1)),
        });
        void FocusFirst()
        {
            if (tiles.Length > 0 && tiles[0] != null) engine.Ui.Focus(tiles[0]);
            reveal.StartTypewriter();
        }
        return new Parts(panel, tiles, looks, pagesAnim, left, right, close, reveal, FocusFirst);
    }
}
