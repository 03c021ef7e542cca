using System.Text;

namespace Ledge.Editor.Files;

/// <summary>
/// A level file's bytes as text and back, so that any file opened and saved gives back every byte the player did not
/// touch: valid UTF-8 is decoded as usual, and each byte that is not (a file from an old editor, say) becomes one
/// character of its own (U+DC80 to U+DCFF, which valid UTF-8 never yields), written back as that very byte.
/// </summary>
public static class LevelBytes
{
    private const char FirstKept = '\uDC80', LastKept = '\uDCFF';

    /// <summary>The text of <paramref name="bytes"/>, each byte that is not valid UTF-8 kept as its own
    /// character.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        var sb = new StringBuilder(bytes.Length);
        Span<char> pair = stackalloc char[2];
        while (!bytes.IsEmpty)
        {
            var status = Rune.DecodeFromUtf8(bytes, out var rune, out int used);
            if (status == System.Buffers.OperationStatus.Done)
            {
                sb.Append(pair[..rune.EncodeToUtf16(pair)]);
                bytes = bytes[used..];
                continue;
            }
            // Byte by byte, so a bad byte never takes good ones after it along.
            sb.Append((char)(FirstKept + (bytes[0] - 0x80)));
            bytes = bytes[1..];
        }
        return sb.ToString();
    }

    /// <summary>The bytes of <paramref name="text"/> as <see cref="Decode"/> read them: kept bytes written back as they
    /// were.</summary>
    public static byte[] Encode(string text)
    {
        if (!HasKept(text)) return Encoding.UTF8.GetBytes(text);
        var bytes = new List<byte>(text.Length + 16);
        Span<byte> utf8 = stackalloc byte[4];
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // The low half of a pair never comes here: the pair is taken whole below.
            if (c is >= FirstKept and <= LastKept)
            {
                bytes.Add((byte)(0x80 + (c - FirstKept)));
                continue;
            }
            if (!Rune.TryGetRuneAt(text, i, out var rune)) rune = Rune.ReplacementChar;
            int n = rune.EncodeToUtf8(utf8);
            for (int b = 0; b < n; b++) bytes.Add(utf8[b]);
            if (rune.Utf16SequenceLength == 2) i++;
        }
        return bytes.ToArray();
    }

    /// <summary>Whether the text holds a byte kept from a file that was not valid UTF-8.</summary>
    public static bool HasKept(string text)
    {
        foreach (char c in text)
            if (c is >= FirstKept and <= LastKept) return true;
        return false;
    }
}
