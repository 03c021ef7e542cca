using Ledge.Assets.Sprites;
using System.Numerics;
using Ledge.Screens.Scenes.Menu;
using Ledge.Screens.Ui;
using Ledge.Gameplay.Menus;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Input;
using Ledge.Runtime.UI;

namespace Ledge.Editor.Screens;

/// <summary>
/// One row of a paged list: its button, a line under it (a best time, or what is wrong with a file), what pressing it
/// does (null: it cannot be pressed), and a picture beside it (a level's), or none.
/// </summary>
public sealed record ListEntry(string Text, string? Note, Action? Open, bool NoteIsProblem = false,
    PixelImage? Picture = null);

/// <summary>A list of rows, a page at a time, turned with the arrows (or Page Up and Page Down); the heading over it
/// and BACK under it.</summary>
public static class PagedList
{
    /// <summary>Rows on a page.</summary>
    public const int PerPage = 5;
    // Tall enough for its caption inside the frame at two pixels a font pixel in a 640x360 window.
    private static readonly Vector2 RowSize = new(760, 62);
    private const float RowPitch = 94f, NoteScale = 2f, FirstRowY = 160f;
    private static readonly Rgba Problem = Palette.Problem;
    // A row's picture stands left of its button, level with the button's top.
    private const float PictureGap = 20f, PictureScale = 2f, PictureFrame = 4f;
    private static readonly Rgba PictureFrameColour = new(16, 18, 36, 255);
    /// <summary>The object name of a row's picture.</summary>
    public const string PictureName = "Picture";

    /// <summary>Builds the list on the menu stage and returns its rows' buttons; <paramref name="page"/> is the page to
    /// show first and is told of every turn.</summary>
    public static UiButton[] Build(Engine engine, MenuStage.Parts stage, string heading,
        IReadOnlyList<ListEntry> entries, int page, Action<int> pageTurned, string backScene)
    {
        ScreenParts.Heading(engine, heading);
        int pages = System.Math.Max(1, (entries.Count + PerPage - 1) / PerPage);
        page = System.Math.Clamp(page, 0, pages - 1);
        var groups = new GameObject[pages];
        var buttons = new UiButton[entries.Count];
        for (int p = 0; p < pages; p++)
        {
            groups[p] = Widgets.Fill(engine, $"Page {p + 1}", null, order: 10).GameObject;
            for (int i = p * PerPage; i < System.Math.Min(entries.Count, (p + 1) * PerPage); i++)
            {
                var entry = entries[i];
                var at = new Vector2(0, FirstRowY + (i - p * PerPage) * RowPitch);
                var b = Widgets.QuietButton(engine, groups[p], entry.Text, Anchors.Top, at, RowSize, entry.Open
                    ?? (() => { }));
                b.TextScale = 3;
                b.Interactable = entry.Open != null;
                buttons[i] = b;
                if (entry.Picture is { } picture)
                {
                    // Placed by its top centre, as the button is, on a dark frame that parts it from the backdrop.
                    var size = new Vector2(picture.Width, picture.Height) * PictureScale;
                    var topCentre = at + new Vector2(-RowSize.X / 2 - PictureGap - size.X / 2, 0);
                    Widgets.Band(engine, PictureName + " frame", groups[p], Anchors.Top, topCentre
                        - new Vector2(0, PictureFrame), size + new Vector2(2 * PictureFrame), PictureFrameColour);
                    Widgets.Picture(engine, PictureName, groups[p], new Sprite(picture), PictureScale, Anchors.Top,
                        topCentre);
                }
                if (entry.Note is { } note)
                    Widgets.Label(engine, groups[p], note, NoteScale, entry.NoteIsProblem ? Problem : Palette.Pale,
                        Anchors.Top,
                        at + new Vector2(0, RowSize.Y + 4), new Vector2(1200, 20));
            }
            groups[p].SetActive(p == page);
        }
        var pageLabel =
            Widgets.Label(engine, null, "", 3, Palette.Ink, Anchors.Bottom, new Vector2(0, -40), new Vector2(300, 40));
        pageLabel.SortingOrder = 10;
        void Show(int p)
        {
            page = (p % pages + pages) % pages;
            for (int g = 0; g < pages; g++) groups[g].SetActive(g == page);
            pageLabel.Text = pages > 1 ? $"PAGE {page + 1} OF {pages}" : "";
            pageTurned(page);
            for (int i = page * PerPage; i < System.Math.Min(entries.Count, (page + 1) * PerPage); i++)
                if (buttons[i].Interactable) { engine.Ui.Focus(buttons[i]); return; }
        }
        if (pages > 1)
        {
            var left =
                Widgets.IconButton(engine, null, "Page left", Assets.Sprites.MenuArt.Arrow, true, Anchors.Bottom,
                new Vector2(-220, -24), 64, () => Show(page - 1));
            var right =
                Widgets.IconButton(engine, null, "Page right", Assets.Sprites.MenuArt.Arrow, false, Anchors.Bottom,
                new Vector2(220, -24), 64, () => Show(page + 1));
            left.Keys = [KeyCode.PageUp];
            right.Keys = [KeyCode.PageDown];
            left.SortingOrder = right.SortingOrder = 10;
        }
        ScreenParts.Back(engine, stage.Fader, backScene, order: 10);
        Show(page);
        return buttons;
    }
}
