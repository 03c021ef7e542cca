/*
 * Feeds mutated settings files to the reader and to the store built for a folder. The reader test
 * works in memory and compares each file reported undamaged with a strict JSON parse. The store
 * test writes each file to its own folder, opens it, and checks the log, the copy set aside and a
 * second opening. Both take their cases from a seeded Mutator, so a failure can be repeated from
 * its seed and case number.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;
using Ledge.Runtime.Tests.Store;
using Ledge.Tests.Fuzz;

namespace Ledge.Runtime.Tests.Fuzz;

/// <summary>Mangled settings files: the store reads every one without failing and judges it as strict JSON
/// would.</summary>
public sealed class SettingsFuzzTests(ITestOutputHelper output)
{
    private const int Seed = 3101;
    private const int ReaderCases = 50_000;
    /// <summary>
    /// Far fewer than the reader's, as each case writes files and opens the store twice.
    /// </summary>
    private const int StoreCases = 300;

    /// <summary>
    /// Covers escaped keys, the lowest 32-bit number, half of a surrogate pair as a key, a leading
    /// byte order mark and an empty object.
    /// </summary>
    private static readonly byte[][] Seeds =
    [
        Encoding.UTF8.GetBytes("{\n  \"Elf\": 1,\n  \"Layout\": 4,\n  \"WalletAmount\": 120,\n  \"odd \\\"key\\\" \\u00e9\\n\": -2147483648\n}\n"),
        Encoding.UTF8.GetBytes("{\"\\ud800\": 5, \"WalletAmount\": 125}"),
        Encoding.UTF8.GetBytes("\uFEFF{ \"Knight\": 1, \"levelReached\": 6 }"),
        Encoding.UTF8.GetBytes("{}\n"),
    ];

    /// <summary>
    /// Mixes JSON marks with values strict parsing or 32 bits refuse, such as 01, 0x10, comments
    /// and -2147483649.
    /// </summary>
    private static readonly string[] Words =
    [
        "\"", "\\", "\\u", "\\ud800", "\\udc00", "\\u0000", "\\uD83D\\uDE00", ":", ",", "{", "}", "[", "]", "\n",
        "null", "true", "1e999", "-2147483649", "2147483647", "-0", "1.0", "0x10", "01", "\"WalletAmount\": 7,",
        "\"Elf\"", "/* c */", "// c\n", "\uFEFF", "\u00e9", "\ud83d\ude00",
    ];

    [Fact]
    public void The_reader_never_fails_and_calls_a_file_clean_only_when_strict_JSON_agrees()
    {
        foreach (var seed in Seeds) SettingsFileReader.Read(seed);   // warm up
        var mutator = new Mutator(Seed, Seeds, Words);
        var slowest = TimeSpan.Zero;
        for (int i = 0; i < ReaderCases; i++)
        {
            var bytes = mutator.Next();
            var clock = Stopwatch.StartNew();
            SettingsFileReader.Result read;
            try
            {
                read = SettingsFileReader.Read(bytes);
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException(
                    $"case {i} (seed {Seed}) threw {e.GetType().Name}: {e.Message}\n{Show(bytes)}");
            }
            if (clock.Elapsed > slowest) slowest = clock.Elapsed;

            // Checked one way only: a file reported as damaged is not compared, so the reader may
            // be stricter than JSON but not looser.
            if (read.Damage == SettingsDamage.None)
                Assert.True(StrictlyEqual(bytes, read.Values),
                    $"case {i} (seed {Seed}) was called clean but strict JSON disagrees\n{Show(bytes)}");
        }
        output.WriteLine($"{ReaderCases} settings files read; slowest {slowest.TotalMilliseconds:0.###} ms");
    }

    [Fact]
    public void The_store_opens_every_mangled_file_warns_at_most_once_and_keeps_the_original()
    {
        // Another seed gives the store a different run of cases from the reader's.
        var mutator = new Mutator(Seed + 1, Seeds, Words);
        using var dir = new TempFolder();
        for (int i = 0; i < StoreCases; i++)
        {
            var bytes = mutator.Next();
            var folder = dir[$"case{i}"];
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, FileSettingsStore.FileName), bytes);
            var context = $"case {i} (seed {Seed + 1})\n{Show(bytes)}";

            var log = new MemoryLog();
            using (var store = new FileSettingsStore(folder, log))
            {
                // A mangled file must not turn saving off, and what was read must be writable.
                Assert.True(store.Saving == StoreSaving.On, context);
                Assert.True(store.Flush(), context);
            }
            Assert.True(log.Lines.Count <= 1, context);
            var copies = Directory.GetFiles(folder, "settings.corrupt-*.json");
            // Ties the warning to the copy: one line means one copy, and no line means none.
            Assert.True(copies.Length == log.Lines.Count, context);
            // The copy must hold the mangled bytes exactly, not a repaired form.
            if (copies.Length == 1) Assert.True(File.ReadAllBytes(copies[0]).AsSpan().SequenceEqual(bytes), context);

            // What was kept was saved cleanly: the next start has nothing to say.
            var again = new MemoryLog();
            // Opens the same folder again after the first store has been disposed, so it reads
            // what that one left there.
            using (new FileSettingsStore(folder, again)) { }
            Assert.True(again.Lines.Count == 0, context);
        }
    }

    // Whether a strict JSON parse gives exactly these entries (an object of unique keys and 32-bit whole numbers).
    private static bool StrictlyEqual(byte[] bytes, Dictionary<string, int> values)
    {
        ReadOnlyMemory<byte> text = bytes;
        // The mark takes three bytes in UTF-8, and JsonDocument does not accept it, so it is cut
        // off first.
        if (text.Span.StartsWith("\uFEFF"u8)) text = text[3..];
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            var seen = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Refuses 2147483648, which does not fit, and a key given twice, which TryAdd
                // turns down even if both values are equal.
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v)
                    || !seen.TryAdd(p.Name, v)) return false;
            }
            // Equal counts plus a match for each parsed entry mean neither side has an extra one.
            return seen.Count == values.Count && seen.All(kv => values.TryGetValue(kv.Key, out var v) && v == kv.Value);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Half of a surrogate pair in a key passes the parse but throws
            // InvalidOperationException when the name is read, so it counts as not strict.
            return false;
        }
    }

    /// <summary>
    /// Base64 keeps bytes that are not valid text, so the case can be rebuilt exactly; above 4096
    /// bytes only the length is shown.
    /// </summary>
    private static string Show(byte[] bytes) =>
        bytes.Length <= 4096 ? "base64: " + Convert.ToBase64String(bytes) : $"{bytes.Length} bytes";
}
