using Ledge.Screens.Levels;
using Ledge.Editor.Files;
using Ledge.Editor.Model;
using Ledge.Runtime.Log;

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
    /// <summary>The box of tiles copied last (Ctrl+C or Ctrl+X), kept across levels and play-tests; null before
    /// any.</summary>
    public Model.TileBox? Clipboard;
    /// <summary>The page of the editor's list.</summary>
    public int ListPage;

    /// <summary>The level a play-test runs, and where the character starts (null: the level's start).</summary>
    public LevelFile? TestLevel { get; private set; }
    public GridPos? TestFrom { get; private set; }

    /// <summary>The level text the play-test under way was started on.</summary>
    public string? TestText { get; private set; }

    /// <summary>
    /// The last play-test from the level's start that reached the door: the text it played and its route (the
    /// timeline F9 saves), which UPLOAD sends together; null before one. A later edit leaves it standing for the old
    /// text only.
    /// </summary>
    public (string Text, string Route)? Cleared { get; internal set; }

    /// <summary>The share code the level server gave the last upload, or null.</summary>
    public string? SharedCode { get; internal set; }

    /// <summary>The document's revision when it was last saved or opened from its file (-1: never saved).</summary>
    public int SavedRevision { get; private set; } = -1;

    /// <summary>Whether the open level differs from what was saved.</summary>
    public bool Unsaved => Document != null && Document.Write() != SavedText;

    /// <summary>Whether another editor has the file open, so this one saves it only as a copy.</summary>
    public bool ReadOnly { get; private set; }

    /// <summary>What a save found in the way, waiting for the player's choice; <see cref="SaveConflict.None"/> while
    /// nothing is.</summary>
    public SaveConflict Conflict { get; private set; }

    // The editor's hold on the file it saves to (null: none, or another editor holds it).
    private LevelClaim? _claim;
    // The file's bytes as this editor last read or wrote them (null: there was no file), to tell a change on the disk.
    private byte[]? _onDisk;

    /// <summary>Opens a new level in the player's folder.</summary>
    public void OpenNew() =>
        Open(NewLevelText, LevelFiles.Unused(Setup.UserFolder, NewStem), saved: null, onDisk: null);

    /// <summary>Opens a shipped level's text as a new level of the player's, saved beside their others.</summary>
    public void OpenCopy(string shippedPath)
    {
        var stem = Path.GetFileNameWithoutExtension(shippedPath);
        Open(LevelFiles.Read(shippedPath), LevelFiles.Unused(Setup.UserFolder, CopyPrefix + stem), saved: null,
            onDisk: null);
    }

    /// <summary>
    /// Opens a file (a new level when it is missing). A file that really lies among the game's own levels (links
    /// followed) opens as a copy saved in the player's folder, so they are never written. A file another editor has
    /// open opens read-only.
    /// </summary>
    public void OpenFile(string path)
    {
        path = Path.GetFullPath(path);
        bool exists = File.Exists(path);
        var bytes = exists ? LevelFiles.ReadBytes(path) : null;
        var text = bytes is null ? NewLevelText : LevelBytes.Decode(bytes);
        bool shipped = IsProtected(path);
        var savePath = shipped ? LevelFiles.Unused(Setup.UserFolder, Path.GetFileNameWithoutExtension(path)) : path;
        Open(text, savePath, saved: exists && !shipped ? text : null, onDisk: shipped ? null : bytes);
        if (shipped) Say($"A shipped level: Ctrl+S saves your copy as {savePath}");
        else if (ReadOnly)
        {
            Say(string.Format(System.Globalization.CultureInfo.InvariantCulture, ReadOnlyMessage,
                Path.GetFileName(savePath)), error: true);
            Log.Warning($"{savePath} is open in another editor: opened read-only");
        }
    }

    /// <summary>What the editor says of a file another editor has open ({0}: the file's name).</summary>
    public const string ReadOnlyMessage = "{0} is open in another editor: opened READ-ONLY. Ctrl+S offers SAVE AS A COPY";
    /// <summary>What the editor says when a save finds the file changed on the disk since it was opened ({0}: its
    /// name).</summary>
    public const string ChangedMessage = "{0} changed on the disk since you opened it: [A] SAVE ANYWAY  [C] SAVE AS A COPY  [R] RELOAD  [Esc] keep editing";
    /// <summary>What a save of a read-only level offers ({0}: its name).</summary>
    public const string ReadOnlySaveMessage = "{0} is open in another editor: [C] SAVE AS A COPY  [R] RELOAD  [Esc] keep editing";

    /// <summary>
    /// Opens a level's text that is kept nowhere (a shared level whose route is being checked): Ctrl+S and F9 then
    /// write nothing. <paramref name="fileName"/> names it in the parser's messages.
    /// </summary>
    public void OpenDetached(string text, string fileName)
    {
        Open(text, fileName, saved: text, onDisk: null, claim: false);
        SavePath = null;
    }

    /// <summary>How the last play-test ended, or null before one has.</summary>
    public PlayTest.PlayTestEnd? LastTest { get; internal set; }

    /// <summary>The folder of the shipped levels.</summary>
    public string ShippedFolder => Setup.ShippedFolder ?? LevelScenes.Folder;

    /// <summary>Whether a path really leads among the game's own levels (the shipped folder, and the one --levels
    /// named), links followed.</summary>
    public bool IsProtected(string path) =>
        LevelFiles.IsInside(path, LevelScenes.Folder) || LevelFiles.IsInside(path, ShippedFolder);

    private void Open(string text, string savePath, string? saved, byte[]? onDisk, bool claim = true)
    {
        Release();
        Document = LevelDocument.FromText(text, Path.GetFileName(savePath));
        SavePath = savePath;
        SavedText = saved;
        SavedRevision = saved != null ? Document.Revision : -1;
        _onDisk = onDisk;
        if (claim) Claim(savePath);
        Conflict = SaveConflict.None;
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
        Release();
        Document = null;
        SavePath = SavedText = null;
        _onDisk = null;
        Conflict = SaveConflict.None;
        Status = null;
    }

    /// <summary>
    /// Saves the level where it belongs; the status says how it went. Never throws for a file fault, and never
    /// writes over a file that changed on the disk since it was opened, or one another editor has open: it asks
    /// (<see cref="Conflict"/>) instead.
    /// </summary>
    public bool Save()
    {
        if (Document is null || SavePath is null) return false;
        // The shipped levels are the game's: a path that leads there is turned into the player's own.
        if (IsProtected(SavePath)) MoveTo(
            LevelFiles.Unused(Setup.UserFolder, Path.GetFileNameWithoutExtension(SavePath)), onDisk: null);
        if (ReadOnly) return Ask(SaveConflict.ReadOnly, ReadOnlySaveMessage);
        if (ChangedOnDisk(SavePath)) return Ask(SaveConflict.ChangedOnDisk, ChangedMessage);
        return Write(SavePath, checkChanged: true);
    }

    /// <summary>Saves over the file changed on the disk (the player's SAVE ANYWAY): what this editor has
    /// wins.</summary>
    public bool SaveAnyway()
    {
        if (Document is null || SavePath is null || ReadOnly) return false;
        Conflict = SaveConflict.None;
        return Write(SavePath, checkChanged: false);
    }

    /// <summary>Saves the level as a new file beside the one it came from (or among the player's levels), and goes on
    /// editing that.</summary>
    public bool SaveAsCopy()
    {
        if (Document is null || SavePath is null) return false;
        var folder = Path.GetDirectoryName(SavePath)!;
        if (IsProtected(folder + Path.DirectorySeparatorChar)) folder = Setup.UserFolder;
        MoveTo(LevelFiles.Unused(folder, Path.GetFileNameWithoutExtension(SavePath)), onDisk: null);
        Conflict = SaveConflict.None;
        return Write(SavePath, checkChanged: true);
    }

    /// <summary>Opens the file again as it is on the disk now; this editor's changes since the last save are
    /// dropped.</summary>
    public void Reload()
    {
        if (SavePath is null) return;
        var path = SavePath;
        try
        {
            OpenFile(path);
        }
        catch (Exception e) when (Runtime.Store.DurableFile.IsFault(e))
        {
            Say($"Could not open {path} again: {e.Message}", error: true);
            return;
        }
        if (!ReadOnly) Say($"Reloaded {path}");
    }

    /// <summary>Leaves a question a save asked unanswered: the level stays open, unsaved.</summary>
    public void KeepEditing()
    {
        Conflict = SaveConflict.None;
        Say("Not saved");
    }

    private bool Ask(SaveConflict conflict, string message)
    {
        Conflict = conflict;
        Log.Info($"Not saved yet: {(conflict == SaveConflict.ReadOnly ? "another editor has " + SavePath + " open" : SavePath + " changed on the disk since it was opened")}; the player is asked");
        Say(string.Format(System.Globalization.CultureInfo.InvariantCulture, message, Path.GetFileName(SavePath)),
            error: true);
        return false;
    }

    private bool Write(string path, bool checkChanged)
    {
        if (IsProtected(path))
        {
            Say($"Not saved: {path} leads to the game's own levels, which are never written", error: true);
            return false;
        }
        var text = Document!.Write();
        var bytes = LevelBytes.Encode(text);
        try
        {
            // Looked at again just before the rename: a link swapped in, or another program's save meanwhile.
            LevelFiles.Save(path, text, Log, () =>
            {
                if (IsProtected(path)) throw new IOException($"{path} now leads to the game's own levels, which are never written");
                if (checkChanged && ChangedOnDisk(path)) throw new ChangedOnDiskException();
            });
        }
        catch (ChangedOnDiskException)
        {
            return Ask(SaveConflict.ChangedOnDisk, ChangedMessage);
        }
        catch (Exception e) when (Runtime.Store.DurableFile.IsFault(e))
        {
            Say($"Could not save {path}: {e.Message}", error: true);
            Log.Warning($"Level not saved to {path}: {e.Message}");
            return false;
        }
        _onDisk = bytes;
        SavedText = text;
        SavedRevision = Document.Revision;
        Conflict = SaveConflict.None;
        var kept = LevelBytes.HasKept(text) ? "; the bytes that are not UTF-8 are kept as they were" : "";
        Say(Document.Problem is { } p ? $"Saved {path} (it cannot be played yet: {p.Problem}){kept}"
            : $"Saved {path}{kept}");
        return true;
    }

    // Whether the file is no longer what this editor last read or wrote (made, changed or removed by anything else).
    private bool ChangedOnDisk(string path)
    {
        byte[]? now;
        try
        {
            now = File.Exists(path) ? LevelFiles.ReadBytes(path) : null;
        }
        catch (Exception e) when (Runtime.Store.DurableFile.IsFault(e))
        {
            // A file that cannot be read now is not known to be ours: the save asks.
            return true;
        }
        if (now is null || _onDisk is null) return (now is null) != (_onDisk is null);
        return !now.AsSpan().SequenceEqual(_onDisk);
    }

    // The level is saved to another file from now on.
    private void MoveTo(string path, byte[]? onDisk)
    {
        Release();
        SavePath = path;
        _onDisk = onDisk;
        Document!.FileName = Path.GetFileName(path);
        Claim(path);
    }

    private void Claim(string path)
    {
        _claim = LevelClaim.TryTake(path);
        ReadOnly = _claim is null;
    }

    private void Release()
    {
        _claim?.Dispose();
        _claim = null;
        ReadOnly = false;
    }

    private sealed class ChangedOnDiskException() : IOException("the file changed on the disk while it was saved");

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

/// <summary>What stands in the way of a save, until the player chooses.</summary>
public enum SaveConflict
{
    /// <summary>Nothing: saves go ahead.</summary>
    None,
    /// <summary>The file changed on the disk since this editor opened or saved it: SAVE ANYWAY, SAVE AS A COPY or
    /// RELOAD.</summary>
    ChangedOnDisk,
    /// <summary>Another editor has the file open: SAVE AS A COPY or RELOAD.</summary>
    ReadOnly,
}
