using Ledge.Assets.Sprites;
using System.Numerics;
using Ledge.Screens.Scenes.Menu;
using Ledge.Screens.Ui;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Editor.Screens;

/// <summary>
/// One row of a file list: its button, a line under it (a best time, or what is wrong with a file), what pressing it
/// does (null: it cannot be pressed), and a picture beside it (a level's), or none.
/// </summary>
public sealed record ListEntry(string Text, string? Note, Action? Open, bool NoteIsProblem = false,
    PixelImage? Picture = null);

/// <summary>
/// The editor's and MY LEVELS' list of level files: the heading, a status line under it, the rows a page at a time
/// (a <see cref="PagedList"/>), the page arrows with the page number between them, and BACK.
/// </summary>
public static class FileList
{
    /// <summary>Rows on a page.</summary>
    public const int PerPage = 5;
    // Tall enough for its caption inside the frame at two pixels a font pixel in a 640x360 window.
    private static readonly Vector2 RowSize = new(760, 62);
    // A row is its button and under it the line about it, which may be wider than the button: the line's box tall
    // enough for two pixels a font pixel in a 640x360 window, its text where a shorter box a gap under the button had it.
    private const float NoteWidth = 1200f, NoteHeight = 28f, NoteGap = 0f, RowGap = 4f;
    private const float RowHeight = 62f + NoteGap + NoteHeight;
    private const float NoteScale = 2f, RowTextScale = 3f;
    // The status line sits between the heading's band and the rows.
    private const float HeadingGap = 8f, StatusHeight = 20f;
    private static readonly Rgba Problem = Palette.Problem;
    // A row's picture stands left of its button, level with the button's top.
    private const float PictureGap = 20f, PictureScale = 2f, PictureFrame = 4f;
    private static readonly Rgba PictureFrameColour = new(16, 18, 36, 255);
    // The arrows and the page number between them, at the foot of the screen.
    private const float ArrowSize = 64f, BarMargin = 24f, PageLabelScale = 3f;
    private static readonly Vector2 PageLabelSize = new(300, 40);
    private const float BarGap = 38f;
    private const int Order = 10;

    /// <summary>The object name of a row's picture.</summary>
    public const string PictureName = "Picture";

    /// <summary>Builds the list on the menu stage with <paramref name="status"/> under the heading, and returns its
    /// rows' buttons; <paramref name="page"/> is the page to show first and is told of every turn.</summary>
    public static UiButton?[] Build(Engine engine, MenuStage.Parts stage, string heading,
        IReadOnlyList<ListEntry> entries, int page, Action<int> pageTurned, string backScene,
        (string Text, bool IsError)? status = null)
    {
        ScreenParts.Heading(engine, heading);
        var top = Widgets.Layout(engine, "File list", null, new UiColumn { Spacing = 0, Align = LayoutAlign.Start },
            Anchors.Top, new Vector2(0, ScreenParts.HeadingBottom + HeadingGap),
            new Vector2(NoteWidth, StatusHeight + Flow.Span(PerPage, RowHeight, RowGap)), Order);
        var statusLine = Widgets.Label(engine, top.GameObject, status?.Text ?? "", NoteScale,
            status is { IsError: true } ? Problem : Palette.Pale, Anchors.Centre, Vector2.Zero,
            new Vector2(NoteWidth, StatusHeight));
        statusLine.GameObject.Name = "Status";

        var bar = Widgets.Layout(engine, "Page bar", null, new UiRow { Spacing = BarGap }, Anchors.Bottom,
            new Vector2(0, -BarMargin), new Vector2(0, ArrowSize), Order);
        UiLabel pageLabel = null!;
        PagedList.Parts list = null!;
        list = PagedList.Build(engine,
            new PagedList.Box(top.GameObject, Anchors.Centre, Vector2.Zero,
            new Vector2(NoteWidth, Flow.Span(PerPage, RowHeight, RowGap))),
            new PagedList.Contents(entries.Count, PerPage, 1,
            () => new UiColumn { Spacing = RowGap, Align = LayoutAlign.Start }, (i, p) => Row(engine, p, entries[i])),
            new PagedList.Arrows(bar.GameObject, Anchors.Centre, Vector2.Zero, ArrowSize, Order,
            Between: b => pageLabel =
            Widgets.Label(engine, b, "", PageLabelScale, Palette.Ink, Anchors.Centre, Vector2.Zero, PageLabelSize)),
            () => Show(list.Pages.Page - 1), () => Show(list.Pages.Page + 1));
        bar.GameObject.SetActive(list.Page.Length > 1);
        void Show(int p)
        {
            int pages = list.Page.Length;
            page = list.Show(p);
            pageLabel.Text = pages > 1 ? $"PAGE {page + 1} OF {pages}" : "";
            pageTurned(page);
        }
        ScreenParts.Back(engine, stage.Fader, backScene, order: Order);
        Show(System.Math.Clamp(page, 0, list.Page.Length - 1));
        return list.Items;
    }

    // A row: its button at the top, the line under it at the foot, and its picture hung left of the button.
    private static UiButton Row(Engine engine, GameObject page, ListEntry entry)
    {
        var row = Widgets.Group(engine, "Row " + entry.Text, page, Anchors.Centre, Vector2.Zero,
            new Vector2(NoteWidth, RowHeight)).GameObject;
        var b = Widgets.QuietButton(engine, row, entry.Text, Anchors.Top, Vector2.Zero, RowSize, entry.Open
            ?? (() => { }));
        b.TextScale = RowTextScale;
        b.Interactable = entry.Open != null;
        if (entry.Picture is { } picture)
        {
            // On a dark frame that parts it from the backdrop, its right edge the gap left of the button.
            var size = new Vector2(picture.Width, picture.Height) * PictureScale;
            var frame = Widgets.Band(engine, PictureName + " frame", b.GameObject, Anchors.TopLeft,
                new Vector2(PictureFrame - PictureGap, -PictureFrame), size + new Vector2(2 * PictureFrame),
                PictureFrameColour);
            frame.Pivot = Anchors.TopRight;
            Widgets.Picture(engine, PictureName, frame.GameObject, new Sprite(picture), PictureScale, Anchors.Centre,
                Vector2.Zero);
        }
        // The line keeps to its own height, as small as the window sets it, so five rows fit any window.
        if (entry.Note is { } note)
            Widgets.Label(engine, row, note, NoteScale, entry.NoteIsProblem ? Problem : Palette.Pale, Anchors.Bottom,
                Vector2.Zero, new Vector2(NoteWidth, NoteHeight));
        return b;
    }
}
