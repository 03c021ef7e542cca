using System.Text.Json;

namespace Ledge.Runtime.Store;

/// <summary>What is wrong with a settings file that was read anyway.</summary>
[Flags]
public enum SettingsDamage
{
    /// <summary>Nothing: the file is what the store writes.</summary>
    None = 0,
    /// <summary>The file is empty.</summary>
    Empty = 1,
    /// <summary>Some or all of it is not JSON (cut short, garbage, or another kind of document).</summary>
    NotJson = 2,
    /// <summary>A key is not valid text (invalid UTF-8 or a lone surrogate escape).</summary>
    BadKey = 4,
    /// <summary>A value is not a 32-bit whole number.</summary>
    BadValue = 8,
    /// <summary>A key appears twice; the later value counts.</summary>
    DuplicateKey = 16,
    /// <summary>The file is larger than any settings file the store writes; only its start was read.</summary>
    TooLarge = 32,
}

/// <summary>
/// Reads <c>settings.json</c> without ever failing: every entry that is a text key with a 32-bit whole number is kept,
/// everything else is dropped and named in <see cref="Result.Damage"/>. The store writes one entry per line, so past
/// a syntax fault the reader carries on line by line.
/// </summary>
public static class SettingsFileReader
{
    /// <summary>The largest file read; a settings file of the game's keys is well under a kilobyte (bytes).</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>The entries kept, what was wrong, and how many entries were dropped.</summary>
    public sealed record Result(Dictionary<string, int> Values, SettingsDamage Damage, int Dropped);

    /// <summary>Reads the file's bytes (at most <see cref="MaxBytes"/> + 1 of them).</summary>
    public static Result Read(ReadOnlySpan<byte> bytes)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var damage = SettingsDamage.None;
        int dropped = 0;
        if (bytes.Length > MaxBytes)
        {
            damage |= SettingsDamage.TooLarge;
            bytes = bytes[..MaxBytes];
        }
        // A text editor may add a byte-order mark.
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (bytes.Trim(" \t\r\n"u8).IsEmpty) return new Result(values, damage | SettingsDamage.Empty, 0);

        int faultLine = ReadDocument(bytes, values, ref damage, ref dropped);
        if (faultLine >= 0)
        {
            damage |= SettingsDamage.NotJson;
            dropped++;
            ReadLinesAfter(bytes, faultLine, values, ref damage, ref dropped);
        }
        return new Result(values, damage, dropped);
    }

    // Reads the whole object; on a syntax fault returns its 0-based line (entries of that line are dropped), else -1.
    private static int ReadDocument(ReadOnlySpan<byte> bytes, Dictionary<string, int> values,
        ref SettingsDamage damage, ref int dropped)
    {
        var reader = new Utf8JsonReader(bytes);
        // Undo for the last entry: a number that ends the data may have been cut short.
        string? lastKey = null;
        long lastEnd = -1;
        (bool Had, int Value) before = default;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                reader.Skip();
                // A whole document of another kind: nothing in it is an entry.
                damage |= SettingsDamage.NotJson;
                dropped++;
                reader.Read();   // anything after it is a syntax fault, reported below like any other
                return -1;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = KeyText(ref reader);
                reader.Read();
                int value = 0;
                bool whole = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out value);
                if (!whole) reader.Skip();
                if (key is null || !whole)
                {
                    damage |= key is null ? SettingsDamage.BadKey : SettingsDamage.BadValue;
                    dropped++;
                    continue;
                }
                before = (values.TryGetValue(key, out var old), old);
                if (before.Had)
                {
                    damage |= SettingsDamage.DuplicateKey;
                    dropped++;
                }
                values[key] = value;
                lastKey = key;
                lastEnd = reader.BytesConsumed;
            }
            // The end of the object, then nothing but white space.
            reader.Read();
            return -1;
        }
        catch (JsonException e)
        {
            int line = (int)(e.LineNumber ?? 0);
            if (lastKey != null && lastEnd == bytes.Length)
            {
                if (before.Had) values[lastKey] = before.Value;
                else values.Remove(lastKey);
            }
            return line;
        }
    }

    // Past a syntax fault each line is read as an object of its own: '"key": 5,' is one entry.
    private static void ReadLinesAfter(ReadOnlySpan<byte> bytes, int faultLine, Dictionary<string, int> values,
        ref SettingsDamage damage, ref int dropped)
    {
        int line = 0;
        Span<byte> wrapped = stackalloc byte[256];
        while (!bytes.IsEmpty)
        {
            int nl = bytes.IndexOf((byte)'\n');
            var text = (nl < 0 ? bytes : bytes[..nl]).Trim(" \t\r"u8);
            bytes = nl < 0 ? default : bytes[(nl + 1)..];
            if (line++ <= faultLine) continue;
            if (text.EndsWith(","u8) || (text.EndsWith("}"u8) && text.Length > 1)) text = text[..^1];
            if (text.IsEmpty || text.SequenceEqual("{"u8) || text.SequenceEqual("}"u8)) continue;
            // The store ends its file with a newline: a last line without one was cut, maybe inside its number.
            if (nl < 0 && char.IsAsciiDigit((char)text[^1]))
            {
                damage |= SettingsDamage.NotJson;
                dropped++;
                continue;
            }

            var buffer = text.Length + 2 <= wrapped.Length ? wrapped : new byte[text.Length + 2];
            buffer[0] = (byte)'{';
            text.CopyTo(buffer[1..]);
            buffer[text.Length + 1] = (byte)'}';
            var entries = new Dictionary<string, int>(StringComparer.Ordinal);
            var lineDamage = SettingsDamage.None;
            int lineDropped = 0;
            if (ReadDocument(buffer[..(text.Length + 2)], entries, ref lineDamage, ref lineDropped) >= 0)
            {
                damage |= SettingsDamage.NotJson;
                dropped++;
                continue;
            }
            damage |= lineDamage;
            dropped += lineDropped;
            foreach (var (key, value) in entries)
            {
                if (values.ContainsKey(key))
                {
                    damage |= SettingsDamage.DuplicateKey;
                    dropped++;
                }
                values[key] = value;
            }
        }
    }

    private static string? KeyText(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            // Invalid UTF-8 or a lone surrogate escape: no text the game could ever ask for.
            return null;
        }
    }
}
