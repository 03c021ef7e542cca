using System.Text;

namespace Ledge.Screens.Levels;

/// <summary>
/// A level file's text, line for line, as the parser reads it and the editor changes it: comments, blank lines,
/// spacing, line ends and a byte order mark are kept, so writing it back unchanged gives the very bytes read. It
/// also knows where its parts are (the header, the grid rows, the overrides), found as the parser finds them.
/// </summary>
public sealed class LevelText
{
    // Lines without their '\n'; a line that ended in "\r\n" keeps its '\r' (the parser reads past it).
    private readonly List<string> _lines;

    private LevelText(List<string> lines, bool byteOrderMark, bool finalNewline)
    {
        _lines = lines;
        ByteOrderMark = byteOrderMark;
        FinalNewline = finalNewline;
        Locate();
    }

    /// <summary>Whether the text starts with a byte order mark (an editor may save one; it is not part of the first
    /// line).</summary>
    public bool ByteOrderMark { get; }
    /// <summary>Whether the last line ends with a newline.</summary>
    public bool FinalNewline { get; }
    /// <summary>Lines (a final newline does not start another).</summary>
    public int Count => _lines.Count;
    /// <summary>A line as the parser reads it, without its line end.</summary>
    public string this[int index] => Bare(_lines[index]);

    /// <summary>The index of the line "---" that ends the header, or -1 when there is none.</summary>
    public int HeaderEnd { get; private set; }
    /// <summary>The index of the grid's top row (blank lines around the grid are not rows).</summary>
    public int GridTop { get; private set; }
    /// <summary>Grid rows.</summary>
    public int GridHeight { get; private set; }
    /// <summary>Grid columns: the longest row.</summary>
    public int GridWidth { get; private set; }
    /// <summary>The index of the line "---" between the grid and the overrides, or -1 when there is none.</summary>
    public int GridEnd { get; private set; }

    /// <summary>Reads text as it stands in a file.</summary>
    public static LevelText Read(string text)
    {
        bool bom = text.Length > 0 && text[0] == '\uFEFF';
        if (bom) text = text[1..];
        var lines = new List<string>(text.Length == 0 ? Array.Empty<string>() : text.Split('\n'));
        // A final newline does not start another line.
        bool finalNewline = lines.Count > 0 && lines[^1].Length == 0;
        if (finalNewline) lines.RemoveAt(lines.Count - 1);
        return new LevelText(lines, bom, finalNewline);
    }

    /// <summary>The text to save: exactly what was read, with the changes made since.</summary>
    public string Write()
    {
        var sb = new StringBuilder(Length + 1);
        if (ByteOrderMark) sb.Append('\uFEFF');
        for (int i = 0; i < _lines.Count; i++)
        {
            if (i > 0) sb.Append('\n');
            sb.Append(_lines[i]);
        }
        if (FinalNewline && _lines.Count > 0) sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>Characters of the text without the byte order mark.</summary>
    public int Length
    {
        get
        {
            int n = System.Math.Max(0, _lines.Count - 1) + (FinalNewline && _lines.Count > 0 ? 1 : 0);
            foreach (var l in _lines) n += l.Length;
            return n;
        }
    }

    /// <summary>Bytes the text takes in UTF-8, without the byte order mark (what the parser's size limit
    /// counts).</summary>
    public int ByteCount
    {
        get
        {
            int n = System.Math.Max(0, _lines.Count - 1) + (FinalNewline && _lines.Count > 0 ? 1 : 0);
            foreach (var l in _lines) n += Encoding.UTF8.GetByteCount(l);
            return n;
        }
    }

    /// <summary>The lines as the parser reads them.</summary>
    public string[] Lines()
    {
        var lines = new string[_lines.Count];
        for (int i = 0; i < lines.Length; i++) lines[i] = this[i];
        return lines;
    }

    /// <summary>The raw line, with the '\r' of a line that ended in "\r\n".</summary>
    public string RawLine(int index) => _lines[index];

    /// <summary>
    /// Replaces <paramref name="remove"/> lines from <paramref name="index"/> with <paramref name="insert"/> (raw
    /// lines, without '\n'); returns the raw lines taken out. Every change to the text is one of these, so each can
    /// be undone exactly by its inverse.
    /// </summary>
    public string[] Replace(int index, int remove, IReadOnlyList<string> insert)
    {
        if (index < 0 || remove < 0 || index + remove
            > _lines.Count) throw new ArgumentOutOfRangeException(nameof(index));
        foreach (var line in insert)
            if (line.Contains('\n')) throw new ArgumentException("a line holds no newline", nameof(insert));
        var removed = _lines.GetRange(index, remove).ToArray();
        _lines.RemoveRange(index, remove);
        _lines.InsertRange(index, insert);
        Locate();
        return removed;
    }

    /// <summary>The tile at a place of the grid (x from the left, y from the bottom row); empty outside it and in short
    /// rows.</summary>
    public char Tile(int x, int y)
    {
        if (x < 0 || y < 0 || y >= GridHeight) return LevelGrid.Empty;
        var row = _lines[RowLine(y)];
        if (x >= row.Length) return LevelGrid.Empty;
        char c = row[x];
        // A row's trailing spaces and line end are empty tiles to the parser.
        return c is ' ' or '\r' ? LevelGrid.Empty : c;
    }

    /// <summary>The index of the line that holds grid row <paramref name="y"/> (0 the lowest).</summary>
    public int RowLine(int y) => GridTop + GridHeight - 1 - y;

    /// <summary>Whether a line is "---", the line between the parts.</summary>
    public static bool IsSeparator(string line) => line.Trim() == LevelParser.Separator;

    /// <summary>A raw line without its line end.</summary>
    public static string Bare(string raw) => raw.Length > 0 && raw[^1] == '\r' ? raw.TrimEnd('\r') : raw;

    // A grid row's length without its trailing blanks, as the parser trims it.
    private static int TrimmedLength(string raw)
    {
        int n = raw.Length;
        while (n > 0 && char.IsWhiteSpace(raw[n - 1])) n--;
        return n;
    }

    // Finds the parts as the parser does: the first "---" ends the header, the next ends the grid, and blank lines
    // around the grid are not rows.
    private void Locate()
    {
        HeaderEnd = GridEnd = -1;
        for (int i = 0; i < _lines.Count; i++)
            if (IsSeparator(this[i]))
            {
                HeaderEnd = i;
                break;
            }
        int first = HeaderEnd + 1, end = _lines.Count;
        if (HeaderEnd >= 0)
            for (int i = first; i < _lines.Count; i++)
                if (IsSeparator(this[i]))
                {
                    GridEnd = end = i;
                    break;
                }
        if (HeaderEnd < 0)
        {
            GridTop = _lines.Count;
            GridHeight = GridWidth = 0;
            return;
        }
        int top = first, bottom = end;
        while (top < bottom && string.IsNullOrWhiteSpace(_lines[top])) top++;
        while (bottom > top && string.IsNullOrWhiteSpace(_lines[bottom - 1])) bottom--;
        GridTop = top;
        GridHeight = bottom - top;
        int width = 0;
        for (int i = top; i < bottom; i++) width = System.Math.Max(width, TrimmedLength(_lines[i]));
        GridWidth = width;
    }
}
