using System.Text;
using Ledge.Screens.Levels;

namespace Ledge.Tools.LevelTiler;

/// <summary>
/// Lays a level's grid side by side with itself: the header and the overrides stay as written (the overrides name
/// tiles of the first copy), the start stays in the first copy and the door in the last. The result is a long
/// level that shows as much on screen as the real one, for measuring what a frame costs beyond the screen.
/// </summary>
public static class Tiler
{
    /// <summary>The text of <paramref name="text"/>'s level repeated <paramref name="copies"/> times to the
    /// right.</summary>
    public static string Tile(string text, int copies)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(copies, 1);
        var lines = text.Replace("\r\n", "\n").Split('\n');
        // A final newline does not start another line.
        bool finalNewline = lines.Length > 1 && lines[^1].Length == 0;
        if (finalNewline) lines = lines[..^1];
        int first = Array.FindIndex(lines, IsSeparator);
        if (first < 0) throw new FormatException("no '---' line after the header");
        int end = Array.FindIndex(lines, first + 1, IsSeparator);
        if (end < 0) end = lines.Length;
        // Rows keep their place; a short row is padded, so every copy starts on its own column.
        int width = 0;
        for (int i = first + 1; i < end; i++) width = Math.Max(width, lines[i].TrimEnd().Length);

        var output = new StringBuilder(text.Length * copies);
        for (int i = 0; i <= first; i++) output.Append(lines[i]).Append('\n');
        for (int i = first + 1; i < end; i++)
        {
            var row = lines[i].TrimEnd();
            if (row.Length == 0)
            {
                output.Append('\n');
                continue;
            }
            for (int c = 0; c < copies; c++)
                for (int x = 0; x < width; x++)
                {
                    char tile = x < row.Length ? row[x] : LevelGrid.Empty;
                    bool once = (tile == TileLegend.Start && c > 0) || (tile == TileLegend.Door && c < copies - 1);
                    output.Append(once ? LevelGrid.Empty : tile);
                }
            output.Append('\n');
        }
        for (int i = end; i < lines.Length; i++) output.Append(lines[i]).Append('\n');
        if (!finalNewline) output.Length--;
        return output.ToString();
    }

    private static bool IsSeparator(string line) => line.Trim() == LevelParser.Separator;
}
