using Ledge.Assets.Sprites;
using System.Numerics;
using Ledge.Screens.Levels;
using Ledge.Screens.Scenes.Menu;
using Ledge.Screens.Ui;
using Ledge.Editor.Files;
using Ledge.Editor.View;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Editor.Screens;

/// <summary>The "Editor" scene: its list of levels to open when none is open, else the level with its palette, bars and
/// header panel.</summary>
public static class EditorScreen
{
    /// <summary>The heading of the editor's list.</summary>
    public const string Heading = "EDITOR";
    public const string NewLevel = "NEW LEVEL";
    public const string CopyOf = "COPY OF ";

    // The tools' least size, the bar's height; each grows to its caption.
    private static readonly Vector2 BarButton = new(72, LevelView.TopBar);
    private const float BarGap = 6f, BarTextScale = 2f, BarPadding = 6f, BarFramePixel = 1.5f, BarTextPadding = 4f;
    // The status line: two lines of text under the top bar.
    private const float StatusWidth = 1200f, StatusHeight = 44f;
    private static readonly Rgba BarBack = Palette.EditorBar;

    public static void Build(Engine engine, EditorSession session)
    {
        if (session.Document is null) BuildList(engine, session);
        else BuildEditor(engine, session);
    }

    // ---- the list ----

    private static void BuildList(Engine engine, EditorSession session)
    {
        var stage = MenuStage.Build(engine);
        var entries =
            new List<ListEntry> {
            new(NewLevel, "an empty street with a start and a door", () => Open(engine, session, session.OpenNew)) };
        foreach (var path in LevelFiles.List(session.Setup.UserFolder))
        {
            var (title, problem, _, picture) = Describe(path);
            entries.Add(
                new ListEntry(title, problem ?? Path.GetFileName(path),
                () => Open(engine, session, () => session.OpenFile(path)), problem != null, picture));
        }
        foreach (var scene in LevelScenes.All)
        {
            var path = LevelScenes.PathOf(scene, session.Setup.ShippedFolder);
            var (title, problem, _, picture) = Describe(path);
            entries.Add(
                new ListEntry(CopyOf + title, problem ?? Path.GetFileName(path),
                () => Open(engine, session, () => session.OpenCopy(path)), problem != null, picture));
        }
        FileList.Build(engine, stage, Heading, entries, session.ListPage, p => session.ListPage = p,
            SceneNames.GameModeSelection, session.Status is { } status ? (status, session.StatusIsError) : null);
    }

    /// <summary>What a list says of a file it could not read, before the file system's words.</summary>
    public const string CannotBeRead = "cannot be read";

    /// <summary>A level file as a list shows it: its title (its header's name, or its file name), the parser's message
    /// when it cannot be played, and its picture when it can.</summary>
    public sealed record Listing(string Title, string? Problem, LevelFile? Level, PixelImage? Picture);

    /// <summary>A level file as a list shows it.</summary>
    public static Listing Describe(string path)
    {
        var stem = Path.GetFileNameWithoutExtension(path);
        try
        {
            var text = LevelFiles.Read(path);
            var level = LevelParser.Parse(text, Path.GetFileName(path));
            return new Listing(level.Header.Name.ToUpperInvariant(), null, level, LevelPicture.Of(level, text));
        }
        catch (LevelFormatException e)
        {
            return new Listing(stem.ToUpperInvariant(), e.Message, null, null);
        }
        catch (Exception e) when (Runtime.Store.DurableFile.IsFault(e))
        {
            return new Listing(stem.ToUpperInvariant(), $"{Path.GetFileName(path)} {CannotBeRead}: {e.Message}", null,
                null);
        }
    }

    private static void Open(Engine engine, EditorSession session, Action open)
    {
        try
        {
            open();
        }
        catch (Exception e) when (Runtime.Store.DurableFile.IsFault(e))
        {
            // The message must be stored before the load below, which runs even after a failure:
            // the list reads the status only while it is being built.
            session.Say($"Cannot open: {e.Message}", error: true);
        }
        engine.Scenes.Load(SceneNames.Editor);
    }

    // ---- the level ----

    private static void BuildEditor(Engine engine, EditorSession session)
    {
        var root = Widgets.Fill(engine, "Editor", null);
        var view =
            root.GameObject.AddComponent(
            new LevelView(session) { Size = Vector2.Zero, Offset = Vector2.Zero, CatchesPointer = false });
        var controls =
            engine.CreateObject("Editor controls").AddComponent(new EditorControls { Session = session, View = view });

        // The top bar: the file's name (cut with an ellipsis when the window is narrow) and the tools, each as wide
        // as its caption; the status line under it and the problem line over the palette wrap rather than lose their
        // ends.
        var top =
            Widgets.Band(engine, "Top bar", null, Anchors.Top, Vector2.Zero, new Vector2(0, LevelView.TopBar), BarBack);
        top.SortingOrder = 5;
        // The file's line over the tools, each in a band of its own, so neither squeezes the other.
        var titleBand =
            Widgets.Band(engine, "Title line", top.GameObject, Anchors.Top, Vector2.Zero,
            new Vector2(0, LevelView.TopBar - ToolsHeight), Rgba.Clear);
        var titleRow =
            Widgets.Layout(engine, "Title row", titleBand.GameObject,
            new UiRow { Spacing = BarGap, Padding = BarPadding, PaddingY = 0, Stretch = true },
            Anchors.Centre, Vector2.Zero, Vector2.Zero);
        var title =
            Widgets.Label(engine, titleRow.GameObject, "", BarTextScale, Palette.Gold, Anchors.Left, Vector2.Zero,
            new Vector2(0, TitleHeight), TextAlign.Left);
        var toolsBand =
            Widgets.Band(engine, "Tools line", top.GameObject, Anchors.Bottom, Vector2.Zero,
            new Vector2(0, ToolsHeight), Rgba.Clear);
        var bar =
            Widgets.Layout(engine, "Top bar row", toolsBand.GameObject,
            new UiRow { Spacing = BarGap, Padding = BarPadding, PaddingY = 0, Stretch = true },
            Anchors.Centre, Vector2.Zero, Vector2.Zero);
        title.Role = TextRole.Name;
        var header = HeaderPanel.Build(engine, session);
        var upload = root.GameObject.AddComponent(new Online.EditorUpload { Session = session });
        var keys = KeysPanel.Build(engine);
        (string Text, Action Do)[] buttons =
        {
            ("PLAY", () => Play(engine, session, null)),
            (PlayFromText, () => controls.Use(EditorControls.Tool.PlayFrom)),
            ("SAVE", controls.Save),
            ("HEADER", header.Open),
            ("UPLOAD", upload.Upload),
            ("UNDO", controls.Undo),
            ("REDO", controls.Redo),
            (SelectText, () => controls.Use(EditorControls.Tool.Select)),
            ("COPY", controls.Copy),
            ("CUT", controls.Cut),
            ("PASTE", controls.Paste),
            ("GRID", () => session.ShowGrid = !session.ShowGrid),
            ("?", keys.Toggle),
            ("EXIT", controls.Leave),
        };
        foreach (var (text, act) in buttons)
        {
            var b = Widgets.QuietButton(engine, bar.GameObject, text, Anchors.Centre, Vector2.Zero, BarButton, act);
            b.TextScale = BarTextScale;
            b.PixelScale = BarFramePixel;
            b.TextPadding = BarTextPadding;
            // The arrows move the cursor here, not a focus frame between these buttons.
            b.Navigable = false;
        }
        var problemBar =
            Widgets.Band(engine, "Problem bar", null, Anchors.Bottom, new Vector2(0, -LevelView.PaletteBar),
            new Vector2(0, LevelView.ProblemBar), BarBack);
        problemBar.SortingOrder = 5;
        var problem =
            Widgets.Label(engine, problemBar.GameObject, "", BarTextScale, Palette.Pale, Anchors.Centre,
            new Vector2(BarPadding, 2), Vector2.Zero, TextAlign.Left);
        problem.Role = TextRole.Message;
        var status =
            Widgets.Label(engine, null, "", BarTextScale, Palette.Pale, Anchors.Top,
            new Vector2(0, LevelView.TopBar + 4), new Vector2(StatusWidth, StatusHeight));
        status.Role = TextRole.Message;
        status.SortingOrder = 5;

        controls.Commands = new EditorCommands
        {
            Play = from => Play(engine, session, from),
            Leave = () => Leave(engine, session),
            OpenHeader = header.Open,
            ToggleKeys = keys.Toggle,
            IsHeaderOpen = () => header.IsOpen,
            HeaderJustClosed = () =>
            {
                bool closed = header.JustClosed;
                header.JustClosed = false;
                return closed;
            },
        };
        // The name of what the mouse points at, beside the pointer.
        var hover =
            Widgets.Label(engine, null, "", BarTextScale, Palette.Gold, Anchors.TopLeft, Vector2.Zero, HoverSize,
            TextAlign.Left);
        hover.SortingOrder = 30;
        hover.Shadow = new Rgba(0, 0, 0, 200);
        hover.GameObject.AddComponent(
            new HoverName { Session = session, View = view, Covered = () => keys.IsOpen || header.IsOpen });

        // A save's question, under the status line while it waits.
        var question =
            Widgets.Layout(engine, "Save question", null, new UiRow { Spacing = BarGap, Padding = BarPadding },
            Anchors.Top, new Vector2(0, LevelView.TopBar + 4 + StatusHeight),
            new Vector2(0, BarButton.Y + 2 * BarPadding));
        question.SortingOrder = 6;
        var anyway = QuestionButton(engine, question.GameObject, SaveAnywayText, controls.SaveAnyway);
        QuestionButton(engine, question.GameObject, SaveAsCopyText, controls.SaveAsCopy);
        QuestionButton(engine, question.GameObject, ReloadText, controls.Reload);
        root.GameObject.AddComponent(
            new EditorBars { Session = session, Title = title, Problem = problem, Status = status, Question = question.GameObject, SaveAnyway = anyway });
    }

    /// <summary>The top bar's tools that give the mouse its next drag or click.</summary>
    public const string PlayFromText = "PLAY FROM", SelectText = "SELECT";
    private static readonly Vector2 HoverSize = new(520, 20);
    private const float TitleHeight = 22f, ToolsHeight = 44f;

    /// <summary>The answers to a save that found the file changed on the disk, or open in another editor.</summary>
    public const string SaveAnywayText = "SAVE ANYWAY", SaveAsCopyText = "SAVE AS A COPY", ReloadText = "RELOAD";

    private static UiButton QuestionButton(Engine engine, GameObject row, string text, Action act)
    {
        var b = Widgets.QuietButton(engine, row, text, Anchors.Centre, Vector2.Zero, BarButton, act);
        b.TextScale = BarTextScale;
        b.PixelScale = BarFramePixel;
        b.TextPadding = BarTextPadding;
        b.Navigable = false;
        return b;
    }

    private static void Play(Engine engine, EditorSession session, GridPos? from)
    {
        // When PrepareTest returns false no scene is loaded and the editor stays as it is. The
        // PLAY button passes null for the position.
        if (session.PrepareTest(from)) engine.Scenes.Load(EditorScenes.TestScene);
    }

    private static void Leave(Engine engine, EditorSession session)
    {
        // Must come before the load, because the rebuilt scene picks list or level by whether the
        // session still holds a document.
        session.Close();
        engine.Scenes.Load(SceneNames.Editor);
    }
}
