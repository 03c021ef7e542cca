using System.Text;

namespace Ledge.Runtime.Log;

/// <summary>Makes text from files and players safe to print: a terminal never sees a control character from
/// them.</summary>
public static class LogText
{
    /// <summary>
    /// <paramref name="text"/> with every control character (C0, DEL, C1) shown as <c>\x1b</c> and every lone
    /// surrogate as <c>\uDFAA</c>; the same string when there is none.
    /// </summary>
    public static string Escape(string text)
    {
        int first = FirstUnsafe(text);
        if (first < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
            }
            else if (char.IsSurrogate(c)) sb.Append("\\u").Append(((int)c).ToString("X4"));
            else if (IsControl(c)) sb.Append("\\x").Append(((int)c).ToString("x2"));
            else sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>The most characters of a player's or a file's text that a message quotes.</summary>
    public const int MaxExcerptChars = 80;

    /// <summary>
    /// <paramref name="text"/> as a message quotes it: whole when short, else its first characters, an ellipsis
    /// and how long it is, so a bad 10 MB line costs a message a line's worth.
    /// </summary>
    public static string Excerpt(string text, int maxChars = MaxExcerptChars)
    {
        if (text.Length <= maxChars) return text;
        int end = maxChars;
        // A pair of surrogates is one character: never cut between them.
        if (char.IsHighSurrogate(text[end - 1])) end--;
        return $"{text[..end]}... ({text.Length:N0} characters)";
    }

    private static int FirstUnsafe(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (IsControl(c)) return i;
            if (char.IsSurrogate(c))
            {
                if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
                else return i;
            }
        }
        return -1;
    }

    private static bool IsControl(char c) => c < ' ' || c is >= '\u007f' and <= '\u009f';
}
