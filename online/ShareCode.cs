using System.Security.Cryptography;

namespace Ledge.Online;

/// <summary>
/// A shared level's short code, "LDG-7K3F-Q9": six symbols of an alphabet without the letters that read as
/// digits (I, L, O, U), so a code read off a screen and typed back comes out right.
/// </summary>
public static class ShareCode
{
    /// <summary>What every code starts with.</summary>
    public const string Prefix = "LDG-";
    /// <summary>The symbols a code is made of.</summary>
    public const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    /// <summary>Symbols after the prefix: four, a dash, two.</summary>
    public const int Symbols = 6;
    /// <summary>Characters of a whole code.</summary>
    public const int Length = 11;

    /// <summary>A new random code.</summary>
    public static string New()
    {
        Span<char> code = stackalloc char[Length];
        Prefix.AsSpan().CopyTo(code);
        Span<byte> random = stackalloc byte[Symbols];
        RandomNumberGenerator.Fill(random);
        int at = Prefix.Length;
        for (int i = 0; i < Symbols; i++)
        {
            if (i == 4) code[at++] = '-';
            code[at++] = Alphabet[random[i] & 31];
        }
        return new string(code);
    }

    /// <summary>
    /// The code a player meant, from what they typed: any case, with or without the prefix, dashes and spaces,
    /// O read as 0 and I or L as 1. False when it cannot be a code.
    /// </summary>
    public static bool TryNormalize(string? typed, out string code)
    {
        code = "";
        if (typed is null || typed.Length > 4 * Length) return false;
        Span<char> symbols = stackalloc char[Symbols];
        int n = 0;
        var t = typed.AsSpan().Trim();
        if (t.Length >= 3 && t[..3].Equals("LDG", StringComparison.OrdinalIgnoreCase)) t = t[3..];
        foreach (char raw in t)
        {
            if (raw is '-' or ' ') continue;
            char c = char.ToUpperInvariant(raw) switch { 'O' => '0', 'I' or 'L' => '1', var u => u };
            if (Alphabet.IndexOf(c) < 0 || n == Symbols) return false;
            symbols[n++] = c;
        }
        if (n != Symbols) return false;
        code = string.Concat(Prefix, symbols[..4], "-", symbols[4..]);
        return true;
    }

    /// <summary>Whether <paramref name="code"/> is a code exactly as the server writes it.</summary>
    public static bool IsCanonical(string? code) => TryNormalize(code, out var c) && c == code;
}
