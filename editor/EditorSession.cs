using Ledge.Screens.Levels;
using Ledge.Editor.Files;
using Ledge.Editor.Model;

namespace Ledge.Editor;

/// <summary>
/// What the editor holds between its scenes: the level open, where it is saved, and the view as the player left it
/// (camera, zoom, cursor, the kind in hand, the grid), so a play-test comes back to exactly that.
/// </summary>
public sealed class EditorSession
{
    /// <summary>Reference pixels a tile covers when a level opens.</summary>
    public const float DefaultTilePx = 32f;
    /// <summary>The stem of a new level's file.</summary>
    public const string NewStem = "MyLevel";
    /// <summary>What a copy of a shipped level's file is called before its stem.</summary>
    public const string CopyPrefix = "CopyOf";

    /// <summary>A new level: a floor, the start and the exit door, ready to build on.</summary>
    public const string NewLevelText =
        "name: My Level\ntheme: City\nnextLevel: Menu\nlevelToUnlock: 1\n---\n" +
        "........................\n........................\n........................\n........................\n" +
        "........................\n........................\n.P....................D.\n########################\n";

    public EditorSession(EditorSetup setup, Runtime.Log.IDebugLog log)
    {
        Setup = setup;
        Log = log;
    }

    /// <summary>Where saving faults are told besides the status line.</summary>
    public Runtime.Log.IDebugLog Log { get; }

    public EditorSetup Setup { get; }
    /// <summary>The level open, or null when the editor shows its list.</summary>
    public LevelDocument? Document { get; private set; }
    /// <summary>Where Ctrl+S writes the level: always in the player's folder, or the file given with --edit.</summary>
    public string? SavePath { get; private set; }
    /// <summary>The text as last saved (or opened), to tell unsaved changes.</summary>
    public string? SavedText { get; private set; }

    /// <summary>The view's centre in tiles (x from the left, y from the bottom).</summary>
    public float CameraX, CameraY;
    /// <summary>Reference pixels per tile (the zoom).</summary>
    public float TilePx = DefaultTilePx;
    /// <summary>The tile the cursor is on.</summary>
    public GridPos Cursor;
    /// <summary>The kind in hand.</summary>
    public char Kind = TileLegend.Ground;
    /// <summary>Whether the grid lines show.</summary>
    public bool ShowGrid = true;
    /// <summary>The last thing the editor has to say (saved, could not save, a play-test ended), or null.</summary>
    public string? Status;
    /// <summary>Whether <see cref="Status"/> tells of a failure.</summary>
    public bool StatusIsError;
    /// <summary>The page of the editor's list.</summary>
    public int ListPage;

    /// <summary>The level a play-test runs, and where the character starts (null: the level's start).</summary>
    public LevelFile? TestLevel { get; private set; }
    public GridPos? TestFrom { get; private set; }

    /// <summary>The level text the play-test under way was started on.</summary>
    public string? TestText { get; private set; }

    /// <summary>
    /// The last play-test from the level's start that reached the door: the text it played and its route (the
    /// timeline F9 saves), which UPLOAD sends together; null before one. A later edit leaves it standing for the old text only.
    /// </summary>
    public (string Text, string Route)? Cleared { get; internal set; }

    /// <summary>The share code the level server gave the last upload, or null.</summary>
    public string? SharedCode { get; internal set; }

    /// <summary>The document's revision when it was last saved or opened from its file (-1: never saved).</summary>
    public int SavedRevision { get; private set; } = -1;

    /// <summary>Whether the open level differs from what was saved.</summary>
    public bool Unsaved => Document != null && Document.Write() != SavedText;

    /// <summary>Opens a new level in the player's folder.</summary>
    public void OpenNew() => Open(NewLevelText, LevelFiles.Unused(Setup.UserFolder, NewStem), saved: null);

    /// <summary>Opens a shipped level's text as a new level of the player's, saved beside their others.</summary>
    public void OpenCopy(string shippedPath)
    {
        var stem = Path.GetFileNameWithoutExtension(shippedPath);
        Open(LevelFiles.Read(shippedPath), LevelFiles.Unused(Setup.UserFolder, CopyPrefix + stem), saved: null);
    }

    /// <summary>
    /// Opens a file (a new level when it is missing). A file among the shipped levels opens as a copy saved in the
    /// player's folder, so the shipped levels are never written.
    /// </summary>
    public void OpenFile(string path)
    {
        path = Path.GetFullPath(path);
        bool exists = File.Exists(path);
        var text = exists ? LevelFiles.Read(path) : NewLevelText;
        bool shipped = LevelFiles.IsInside(path, ShippedFolder);
        var savePath = shipped ? LevelFiles.Unused(Setup.UserFolder, Path.GetFileNameWithoutExtension(path)) : path;
        Open(text, savePath, saved: exists && !shipped ? text : null);
        if (shipped) Say($"A shipped level: Ctrl+S saves your copy as {savePath}");
    }

    /// <summary>
    /// Opens a level's text that is kept nowhere (a shared level whose route is being checked): Ctrl+S and F9 then
    /// write nothing. <paramref name="fileName"/> names it in the parser's messages.
    /// </summary>
    public void OpenDetached(string text, string fileName)
    {
        Open(text, fileName, saved: text);
        SavePath = null;
    }

    /// <summary>How the last play-test ended, or null before one has.</summary>
    public PlayTest.PlayTestEnd? LastTest { get; internal set; }

    /// <summary>The folder of the shipped levels.</summary>
    public string ShippedFolder => Setup.ShippedFolder ?? LevelScenes.Folder;

    private void Open(string text, string savePath, string? saved)
    {
        Document = LevelDocument.FromText(text, Path.GetFileName(savePath));
        SavePath = savePath;
        SavedText = saved;
        SavedRevision = saved != null ? Document.Revision : -1;
        Status = null;
        TilePx = DefaultTilePx;
        ShowGrid = true;
        Kind = TileLegend.Ground;
        var start = Document.Text.GridHeight > 0 ? FindStart() : new GridPos(0, 0);
        Cursor = start;
        CameraX = start.X + 0.5f + 8;
        CameraY = start.Y + 4;
    }

    private GridPos FindStart()
    {
        var t = Document!.Text;
        for (int y = 0; y < t.GridHeight; y++)
            for (int x = 0; x < t.GridWidth; x++)
                if (t.Tile(x, y) == TileLegend.Start) return new GridPos(x, y);
        return new GridPos(0, 0);
    }

    /// <summary>Closes the level (the editor shows its list again).</summary>
    public void Close()
    {
        Document = null;
        SavePath = SavedText = null;
        Status = null;
    }

    /// <summary>Saves the level where it belongs; the status says how it went. Never throws for a file fault.</summary>
    public bool Save()
    {
        if (Document is null || SavePath is null) return false;
        // The shipped levels are the game's: a path that leads there is turned into the player's own.
        if (LevelFiles.IsInside(SavePath, ShippedFolder)) SavePath = LevelFiles.Unused(Setup.UserFolder, Path.GetFileNameWithoutExtension(SavePath));
        var text = Document.Write();
        try
        {
            LevelFiles.Save(SavePath, text, Log);
        }
        catch (Exception e) when (Runtime.Store.DurableFile.IsFault(e))
        {
            Say($"Could not save {SavePath}: {e.Message}", error: true);
            return false;
        }
        SavedText = text;
        SavedRevision = Document.Revision;
        Say(Document.Problem is { } p ? $"Saved {SavePath} (it cannot be played yet: {p.Problem})" : $"Saved {SavePath}");
        return true;
    }

    /// <summary>Sets the status line.</summary>
    public void Say(string text, bool error = false)
    {
        Status = text;
        StatusIsError = error;
    }

    /// <summary>
    /// Gets a play-test ready: the level as the parser reads it now, which ends back in the editor whatever its
    /// header names. False (with the parser's message in the status) when it cannot be played.
    /// </summary>
    public bool PrepareTest(GridPos? from)
    {
        if (Document?.Level is not { } level)
        {
            Say($"Cannot play: {Document?.Problem?.Message}", error: true);
            return false;
        }
        TestLevel = OwnLevel.Contained(level, EditorScenes.TestScene, Gameplay.Names.SceneNames.Editor);
        TestText = Document.Write();
        TestFrom = from;
        return true;
    }
}
