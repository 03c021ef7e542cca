using Ledge.Runtime.Graphics;

namespace Ledge.Runtime.UI;

/// <summary>
/// What a text does when it is wider than its box, one rule per role: a caption is set smaller down to the least
/// readable size, a message wraps onto more lines (it never loses its ends), a name is cut with an ellipsis.
/// </summary>
public enum TextRole
{
    /// <summary>A caption: set at a smaller whole size until it fits (a button in a layout grows first).</summary>
    Caption,
    /// <summary>A message: wrapped at spaces onto as many lines as it needs, set smaller only when the lines do not fit
    /// the box's height.</summary>
    Message,
    /// <summary>A name: kept at its size and cut with an ellipsis.</summary>
    Name,
}

/// <summary>Wraps and cuts text into a buffer, so a label re-lays its text only when the text or its box
/// changes.</summary>
public static class TextFit
{
    /// <summary>What a cut name ends with.</summary>
    public const string Ellipsis = "...";

    /// <summary>
    /// Writes <paramref name="text"/> into <paramref name="dest"/> with line breaks where its lines would pass
    /// <paramref name="width"/> screen pixels at <paramref name="px"/>: at the last space that fits, or inside a word
    /// longer than the line. Returns the length written; <paramref name="dest"/> holds at least twice the text.
    /// </summary>
    public static int Wrap(BitmapFont font, ReadOnlySpan<char> text, float width, float px, int cell, Span<char> dest)
    {
        int n = 0, lineStart = 0, lastSpace = -1;
        int limit = width <= 0 ? int.MaxValue : (int)MathF.Floor(width / px);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                dest[n++] = c;
                lineStart = n;
                lastSpace = -1;
                continue;
            }
            dest[n++] = c;
            if (c == ' ') { lastSpace = n - 1; continue; }
            if (TextDraw.Width(font, dest[lineStart..n], cell) <= limit) continue;
            if (lastSpace > lineStart)
            {
                // Break at the last space: it becomes the line's end.
                dest[lastSpace] = '\n';
                lineStart = lastSpace + 1;
                lastSpace = -1;
            }
            else if (n - 1 > lineStart)
            {
                // A word longer than the line breaks before the character that did not fit.
                dest[n - 1] = '\n';
                dest[n++] = c;
                lineStart = n - 1;
            }
        }
        return n;
    }

    /// <summary>
    /// Writes <paramref name="text"/> into <paramref name="dest"/>, cut with <see cref="Ellipsis"/> where its
    /// first line would pass <paramref name="width"/> screen pixels at <paramref name="px"/>. Returns the length.
    /// </summary>
    public static int Cut(BitmapFont font, ReadOnlySpan<char> text, float width, float px, int cell, Span<char> dest)
    {
        int nl = text.IndexOf('\n');
        if (nl >= 0) text = text[..nl];
        int limit = (int)MathF.Floor(width / px);
        if (width <= 0 || TextDraw.Width(font, text, cell) <= limit)
        {
            text.CopyTo(dest);
            return text.Length;
        }
        int room = limit - TextDraw.Width(font, Ellipsis, cell);
        int keep = 0;
        while (keep < text.Length && TextDraw.Width(font, text[..(keep + 1)], cell) <= room) keep++;
        // No trailing space before the dots.
        while (keep > 0 && text[keep - 1] == ' ') keep--;
        text[..keep].CopyTo(dest);
        Ellipsis.AsSpan().CopyTo(dest[keep..]);
        return keep + Ellipsis.Length;
    }

    /// <summary>The number of lines in the text.</summary>
    public static int Lines(ReadOnlySpan<char> text)
    {
        int lines = 1;
        foreach (var c in text) if (c == '\n') lines++;
        return lines;
    }
}
