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
    private const float ArrowSize = 80f, ArrowMargin = 28f;
    // The tiles' row from the panel's middle, with their detail lines under them clear of the blurb.
    private const float PagesY = 4f;
    private const float HeadingScale = 7f, HeadingMargin = 24f, HeadingTop = 34f;
    // The pages between the arrows, a little clear of them, tall enough for a tile and its detail lines; the blurb
    // at the panel's foot.
    private const float PagesSide = 30f, PagesHeight = 260f, BlurbBottom = 36f, BlurbSide = 40f, BlurbHeight = 30f;

    /// <summary>What a list is made of.</summary>
    public sealed record Contents(string Name, string Heading, string Blurb, string[] Scenes, int PerPage,
        Vector2 TileSize, Func<int, string> Caption,
        Func<int, string>[]? Details = null, Func<int, bool>? Cleared = null);

    // A tile's detail lines stand in a column just under it, on its page, as wide as the tile and its gap.
    private const float DetailGap = 6f, DetailHeight = 28f, DetailSpacing = 2f, DetailScale = 3f;

    private static void Details(Engine engine, UiImage slot, int number, Vector2 tileSize, Func<int, string>[] details)
    {
        float height = details.Length * DetailHeight + (details.Length - 1) * DetailSpacing;
        var under = Widgets.Layout(engine, $"Details {number}", slot.GameObject,
            new UiColumn { Spacing = DetailSpacing, Stretch = true }, Anchors.Bottom, new Vector2(0, DetailGap),
            new Vector2(tileSize.X + TileGap, height));
        under.Pivot = Anchors.Top;
        foreach (var detail in details)
            Widgets.Label(engine, under.GameObject, detail(number), DetailScale, Palette.Pale, Anchors.Centre,
                Vector2.Zero, new Vector2(0, DetailHeight)).Role = TextRole.Name;
    }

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
            new Vector2(0, HeadingTop), headingBox);
        heading.CellWidth = FontArt.CellWidthPx;
        var reveal =
            heading.GameObject.AddComponent(new TW_MultiStrings_RandomPointer { LaunchOnStart = false, timeOut = 2 });

        Widgets.Label(engine, panel.GameObject, list.Blurb, 3, Palette.Pale, Anchors.Bottom,
            new Vector2(0, -BlurbBottom), new Vector2(PanelSize.X - 2 * BlurbSide, BlurbHeight));
        var tiles = new UiButton?[list.Scenes.Length];
        var looks = new Animator?[list.Scenes.Length];
        var pages = PagedList.Build(engine,
            new PagedList.Box(panel.GameObject, Anchors.Centre, new Vector2(0, PagesY),
            new Vector2(PanelSize.X - 2 * (ArrowSize + PagesSide), PagesHeight)),
            new PagedList.Contents(list.Scenes.Length, list.PerPage, 2, () => new UiRow { Spacing = TileGap },
            (n, page) =>
            {
                string scene = list.Scenes[n];
                // The tile's slot in the row; its detail lines hang under it, clear of the row's height.
                var slot = Widgets.Group(engine, $"Slot {n + 1}", page, Anchors.Centre, Vector2.Zero, list.TileSize);
                var tile = ListTile.Build(engine, slot.GameObject, n + 1, list.Caption(n + 1), Vector2.Zero,
                    list.TileSize, withLook: n >= 1, () => on.Select(scene), list.Cleared?.Invoke(n + 1) ?? false);
                if (list.Details is { Length: > 0 } details) Details(engine, slot, n + 1, list.TileSize, details);
                looks[n] = tile.Look;
                return tiles[n] = tile.Button;
            }),
            new PagedList.Arrows(panel.GameObject, Anchors.Left, new Vector2(ArrowMargin, PagesY), ArrowSize),
            on.Left, on.Right);
        var left = pages.Left;
        var right = pages.Right;
        var close = Widgets.CloseButton(engine, panel.GameObject, on.Close);

        // A page with nothing open yet gives the focus to the arrow back, never the close button it would fall to.
        void FocusPage(int p) => pages.FocusPage(p, p == 0 ? right : left);
        // The pages cross-fade where they stand.
        var pagesAnim = pages.Pages.GameObject.AddComponent(new Animator
        {
            Controller = MenuAnimations.ListPages(new Slide(pages.Page[0], Vector2.Zero),
            new Slide(pages.Page[1], Vector2.Zero), () => FocusPage(0), () => FocusPage(1)),
        });
        void FocusFirst()
        {
            if (tiles.Length > 0 && tiles[0] != null) engine.Ui.Focus(tiles[0]);
            reveal.StartTypewriter();
        }
        return new Parts(panel, tiles, looks, pagesAnim, left, right, close, reveal, FocusFirst);
    }
}
