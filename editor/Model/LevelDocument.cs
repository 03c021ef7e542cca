using Ledge.Screens.Levels;

namespace Ledge.Editor.Model;

/// <summary>
/// A level being edited: its text (the very lines the parser reads), the edits made to it with no limit on undo,
/// and what the parser says of it as it stands. Tiles and header values are changed in place, line by line, so
/// everything else in the file (comments, spacing, the overrides of untouched objects) stays as written.
/// </summary>
public sealed partial class LevelDocument
{
    /// <summary>The largest grid the editor grows a level to, tiles (the parser's limits).</summary>
    public static int MaxColumns => LevelParser.MaxWidth;
    /// <summary>The tallest grid the editor grows a level to.</summary>
    public static int MaxRows => LevelParser.MaxHeight;

    private readonly List<EditStep> _undo = new(), _redo = new();
    private EditStep? _open;
    private int _checkedRevision = -1;
    private LevelFile? _level;
    private LevelFormatException? _problem;

    /// <summary>Takes up a level's text; <paramref name="fileName"/> names it in the parser's messages.</summary>
    public LevelDocument(LevelText text, string fileName)
    {
        Text = text;
        FileName = fileName;
    }

    /// <summary>Reads a level file's text.</summary>
    public static LevelDocument FromText(string text, string fileName) => new(LevelText.Read(text), fileName);

    /// <summary>The level's text.</summary>
    public LevelText Text { get; }
    /// <summary>The file's name, for the parser's messages.</summary>
    public string FileName { get; internal set; }
    /// <summary>Counts every change, undo and redo included, so views know when to look again.</summary>
    public int Revision { get; private set; }
    /// <summary>Edits that can be undone.</summary>
    public int UndoCount => _undo.Count;
    /// <summary>Undone edits that can be made again.</summary>
    public int RedoCount => _redo.Count;

    /// <summary>The text to save.</summary>
    public string Write() => Text.Write();

    /// <summary>The tile at a place (x from the left, y from the bottom row).</summary>
    public char Tile(int x, int y) => Text.Tile(x, y);

    // ---- grouping ----

    /// <summary>Starts one edit made of several changes (a drag's line or box): one undo takes it all back.</summary>
    public void Begin()
    {
        End();
        _open = new EditStep();
    }

    /// <summary>Ends the edit begun with <see cref="Begin"/>.</summary>
    public void End()
    {
        if (_open is null) return;
        var step = _open;
        _open = null;
        if (step.IsEmpty) return;
        _undo.Add(step);
        _redo.Clear();
    }

    /// <summary>Takes back the last edit; false when there is none.</summary>
    public bool Undo()
    {
        End();
        if (_undo.Count == 0) return false;
        var step = _undo[^1];
        _undo.RemoveAt(_undo.Count - 1);
        step.Undo(Text);
        _redo.Add(step);
        Revision++;
        return true;
    }

    /// <summary>Makes the last undone edit again; false when there is none.</summary>
    public bool Redo()
    {
        End();
        if (_redo.Count == 0) return false;
        var step = _redo[^1];
        _redo.RemoveAt(_redo.Count - 1);
        step.Redo(Text);
        _undo.Add(step);
        Revision++;
        return true;
    }

    // ---- tiles ----

    /// <summary>
    /// Puts <paramref name="tile"/> at a place, growing the grid up or right when the place is outside it; false when
    /// nothing changed (the tile is there already, or the place is past the parser's limits). An object that had
    /// override lines loses them with its tile, since they would no longer name anything.
    /// </summary>
    public bool SetTile(int x, int y, char tile)
    {
        if (x < 0 || y < 0 || x >= MaxColumns || y >= MaxRows || !TileLegend.IsKnown(tile)) return false;
        char old = Text.Tile(x, y);
        if (old == tile || (IsEmpty(old) && IsEmpty(tile))) return false;
        bool own = _open is null;
        if (own) Begin();
        var step = _open!;
        EnsureGrid(step);
        while (y >= Text.GridHeight)
            step.Apply(Text, Text.GridTop, 0,
                [LineEnd(new string(LevelGrid.Empty, System.Math.Max(1, Text.GridWidth)))]);
        int line = Text.RowLine(y);
        var raw = Text.RawLine(line);
        var bare = LevelText.Bare(raw);
        var row = bare.Length > x ? bare.ToCharArray() : bare.PadRight(x + 1, LevelGrid.Empty).ToCharArray();
        row[x] = tile;
        step.Apply(Text, line, 1, [new string(row) + raw[bare.Length..]]);
        if (Tunables.Tunes(old)) RemoveOverrides(step, new GridPos(x, y));
        Revision++;
        if (own) End();
        return true;
    }

    private static bool IsEmpty(char c) => c is LevelGrid.Empty or ' ';

    // A text without "---" gets one, and a grid without rows gets one, so there is a place for tiles.
    private void EnsureGrid(EditStep step)
    {
        if (Text.HeaderEnd < 0) step.Apply(Text, Text.Count, 0, [LineEnd(LevelParser.Separator)]);
        if (Text.GridHeight == 0) step.Apply(Text, Text.HeaderEnd + 1, 0, [LineEnd(LevelGrid.Empty.ToString())]);
    }

    private void RemoveOverrides(EditStep step, GridPos at)
    {
        if (Text.GridEnd < 0) return;
        for (int i = Text.Count - 1; i > Text.GridEnd; i--)
            if (LevelParser.TryReadOverridePlace(Text[i], out _, out var p) && p == at) step.Apply(Text, i, 1, []);
    }

    // New lines end as the file's own do: with "\r\n" in a file written that way.
    private string LineEnd(string line)
    {
        int probe = Text.HeaderEnd >= 0 ? Text.HeaderEnd : 0;
        return probe < Text.Count && Text.RawLine(probe).EndsWith('\r') ? line + "\r" : line;
    }

    // ---- header ----

    /// <summary>The value of a header key as written, or null when the header does not give it.</summary>
    public string? Header(string key)
    {
        int line = HeaderLine(key);
        return line < 0 ? null : Text[line][(Text[line].IndexOf(':') + 1)..].Trim();
    }

    /// <summary>Sets a header key's value (null or blank: removes the line, so the default applies); false when nothing
    /// changed.</summary>
    public bool SetHeader(string key, string? value)
    {
        value = string.IsNullOrWhiteSpace(value) ? null : value.Trim();
        if (Header(key) == value) return false;
        bool own = _open is null;
        if (own) Begin();
        var step = _open!;
        int line = HeaderLine(key);
        if (value is null) step.Apply(Text, line, 1, []);
        else if (line >= 0)
        {
            var raw = Text.RawLine(line);
            step.Apply(Text, line, 1, [$"{key}: {value}" + raw[LevelText.Bare(raw).Length..]]);
        }
        else step.Apply(Text, Text.HeaderEnd >= 0 ? Text.HeaderEnd : 0, 0, [LineEnd($"{key}: {value}")]);
        Revision++;
        if (own) End();
        return true;
    }

    // The first header line that gives the key, as the parser reads "key: value"; -1 when none does.
    private int HeaderLine(string key)
    {
        int end = Text.HeaderEnd >= 0 ? Text.HeaderEnd : Text.Count;
        for (int i = 0; i < end; i++)
        {
            var line = Text[i];
            var t = line.TrimStart();
            if (t.Length == 0 || t[0] == '#') continue;
            int colon = line.IndexOf(':');
            if (colon > 0 && line.AsSpan(0, colon).Trim().SequenceEqual(key)) return i;
        }
        return -1;
    }

    // ---- what the parser says ----

    /// <summary>The level as the parser reads the text now, or null when it cannot be played (see
    /// <see cref="Problem"/>).</summary>
    public LevelFile? Level
    {
        get
        {
            Check();
            return _level;
        }
    }

    /// <summary>The parser's message for the text as it stands (file:line:col), or null when the level can be
    /// played.</summary>
    public LevelFormatException? Problem
    {
        get
        {
            Check();
            return _problem;
        }
    }

    // Parsed once per revision: a drag that paints many tiles in one frame asks only once.
    private void Check()
    {
        if (_checkedRevision == Revision) return;
        _checkedRevision = Revision;
        try
        {
            _level = LevelParser.Parse(Text, FileName);
            _problem = null;
        }
        catch (LevelFormatException e)
        {
            _level = null;
            _problem = e;
        }
    }
}
