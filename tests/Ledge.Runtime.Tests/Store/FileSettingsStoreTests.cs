/*
 * Runs FileSettingsStore against a real temporary folder and checks what reaches settings.json,
 * what a later store reads back, and what is logged. Most tests write through one store, dispose
 * it so that its values are saved and its lock is released, then open another on the same folder
 * to stand for the next run. The damage and fault tests prepare the folder first, then look at the
 * Saving state, the result of Flush and the files left behind. The shared log matters as much as
 * the values: a test expects either silence or a single warning for each fault.
 */
using System.Text;
using System.Text.Json;
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;

namespace Ledge.Runtime.Tests.Store;

public sealed class FileSettingsStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Dispose an earlier store before calling this again: while one is open on the folder, a
    /// second reports HeldByOtherInstance and cannot save.
    /// </summary>
    private FileSettingsStore Open() => new(_dir.Path, _log);

    private string SettingsPath => _dir["settings.json"];

    // Keys that need JSON escaping, plus two that differ only in case.
    private static readonly (string Key, int Value)[] Awkward =
    {
        ("WalletAmount", 120),
        ("Layout", 4),
        ("layout", 3),
        ("quote\" back\\slash /", -5),
        ("tab\tnew\nline\u0001", int.MinValue),
        ("\u00e9\u4e2d\ud83d\ude00", int.MaxValue),
        ("", 0),
    };

    [Fact]
    public void Values_survive_a_new_run()
    {
        using (var store = Open())
        {
            store.Write("WalletAmount", 1);   // overwritten below: only the last value counts
            foreach (var (key, value) in Awkward) store.Write(key, value);
        }

        using var next = Open();
        // 77 is not among the stored values, so a key lost on the way would show up as a mismatch.
        foreach (var (key, value) in Awkward) Assert.Equal(value, next.Read(key, 77));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_file_is_one_sorted_indented_object_of_whole_numbers()
    {
        using (var store = Open())
            foreach (var (key, value) in Awkward) store.Write(key, value);

        var text = File.ReadAllText(SettingsPath);
        Assert.Contains("\n  \"Layout\": 4", text);
        using var doc = JsonDocument.Parse(text);
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
        // Ordinal order compares character codes, so "Layout" (L is 76) comes before "layout" (l
        // is 108). A culture-aware sort could order them differently.
        Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), names);
        // All seven keys must be there; folding case would merge "Layout" and "layout" and leave
        // six.
        Assert.Equal(Awkward.Length, names.Count);
    }

    [Theory]
    [InlineData("levelReached", 1)]
    [InlineData("WhichSkin", 0)]
    [InlineData("KeyUnlock", -1)]
    [InlineData("layout", 42)]      // "Layout" is stored; keys are case-sensitive
    [InlineData("Layout ", 9)]
    [InlineData("", int.MinValue)]
    public void Unwritten_keys_give_the_callers_default(string key, int defaultValue)
    {
        // The using statement ends with this line, so the store is disposed, and its value saved,
        // before the next one opens.
        using (var store = Open()) store.Write("Layout", 2);

        using var next = Open();
        Assert.Equal(defaultValue, next.Read(key, defaultValue));
        // Asking for a missing key must not disturb the stored one, whatever default was passed.
        Assert.Equal(2, next.Read("Layout", defaultValue));
    }

    [Fact]
    public void A_write_reaches_the_disk_without_a_flush()
    {
        using var store = Open();
        store.Write("Elf", 1);

        // Poll rather than time: the writer thread saves soon after, and Dispose would hide it.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Until the first save there is no file, and ReadAllText would throw; the Exists check
        // guards the read.
        while (!(File.Exists(SettingsPath) && File.ReadAllText(SettingsPath).Contains("\"Elf\": 1")))
        {
            Assert.True(DateTime.UtcNow < deadline, "the background writer never saved");
            Thread.Sleep(5);
        }
    }

    // Each file, and the entries the store must keep from it; everything else in it is damage.
    public static TheoryData<string, byte[], string> DamagedFiles => new()
    {
        { "lone surrogate key", Utf8("{\"\\ud800\": 5, \"WalletAmount\": 125}"), "WalletAmount=125" },
        { "invalid UTF-8 key", [.. Utf8("{\"Elf\": 1, \""), 0xC3, 0x28, .. Utf8("\": 7, \"Knight\": 1}")], "Elf=1 Knight=1" },
        { "duplicate keys", Utf8("{\"Layout\": 1, \"Elf\": 1, \"Layout\": 3}"), "Elf=1 Layout=3" },
        { "wrong types", Utf8("{\"WalletAmount\": \"31337\", \"a\": null, \"b\": [1, {}], \"c\": {\"d\": 1}, \"e\": 1.5, \"Elf\": 1, \"f\": true}"), "Elf=1" },
        { "huge numbers", Utf8("{\"WalletAmount\": 3133700000000, \"x\": 1e999, \"Elf\": -2147483648}"), "Elf=-2147483648" },
        { "cut after an entry", Utf8("{\n  \"Elf\": 1,\n  \"WalletAmount\": 31337,\n  \"Lay"), "Elf=1 WalletAmount=31337" },
        { "cut inside a number", Utf8("{\n  \"Elf\": 1,\n  \"WalletAmount\": 313"), "Elf=1" },
        { "garbage line inside", Utf8("{\n  \"Elf\": 1,\n  zz\u00ff!,\n  \"Knight\": 1\n}\n"), "Elf=1 Knight=1" },
        { "cut after garbage", Utf8("{\n  \"Elf\": 1,\n  zz,\n  \"WalletAmount\": 313"), "Elf=1" },
        { "one line, cut", Utf8("{\"Elf\": 1, \"Knight\": 1, \"WalletAmount\": 3"), "Elf=1 Knight=1" },
        { "trailing garbage", Utf8("{\"Elf\": 1}\n}}"), "Elf=1" },
        { "empty", [], "" },
        { "array", Utf8("[31337, 2]"), "" },
        { "no JSON at all", [0x00, 0xFF, 0xFE, .. Utf8("this is no JSON")], "" },
    };

    /// <summary>
    /// Each case gives the damaged bytes and the entries worth keeping. With duplicate keys the
    /// last wins: Layout 1, then 3, gives 3. Numbers must fit an int, so 3133700000000 is dropped
    /// while -2147483648 stays. A number that ends with the file is dropped too, since 313 may be
    /// the start of 31337; in "cut after an entry" the comma proves 31337 complete.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_keeps_its_good_entries_warns_once_and_is_kept_beside(string kind, byte[] content,
        string kept)
    {
        File.WriteAllBytes(SettingsPath, content);

        using (var store = Open())
        {
            AssertHolds(store, kept);
            // Damage alone does not stop saving, because the damaged bytes could be set aside
            // first. Compare FileUnreadable, where the store keeps its hands off the file.
            Assert.Equal(StoreSaving.On, store.Saving);
            Assert.True(store.Flush(), kind);
        }

        // The mended file holds the kept entries and nothing else.
        using (var mended = JsonDocument.Parse(File.ReadAllBytes(SettingsPath)))
            Assert.Equal(kept.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length,
                mended.RootElement.EnumerateObject().Count());

        // Exactly one copy is set aside, and it must match the damaged input byte for byte,
        // including parts that are not valid text.
        var aside = Assert.Single(_dir.CorruptFiles());
        Assert.Matches(@"^settings\.corrupt-\d{8}-\d{6}\.json$", Path.GetFileName(aside));
        Assert.Equal(content, File.ReadAllBytes(aside));

        var warning = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(SettingsPath, warning.Line);
        Assert.Contains(Path.GetFileName(aside), warning.Line);
        // Several cases hold 31337 as a value; the warning may name the files but must not repeat
        // what was stored in them.
        Assert.DoesNotContain("31337", warning.Line);

        // The mended file was saved: the next run reads the same entries without a word.
        var log = new MemoryLog();
        // A separate log, because _log already holds the warning from the first opening.
        using var next = new FileSettingsStore(_dir.Path, log);
        AssertHolds(next, kept);
        Assert.Empty(log.Lines);
    }

    // The store holds exactly the entries listed as "key=value ..." (checked with the keys they name and two more).
    private static void AssertHolds(FileSettingsStore store, string kept)
    {
        // "Elf=1 Layout=3" becomes Elf to 1 and Layout to 3; an empty string gives no entries, so
        // only the two extra keys are checked.
        var expected = kept.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Split('='))
            .ToDictionary(p => p[0], p => int.Parse(p[1]));
        // The two extra keys catch entries that should have been dropped. For "cut inside a
        // number" only Elf is expected, so WalletAmount must give the default -99, not 313.
        foreach (var key in expected.Keys.Union(["WalletAmount", "Layout"]))
            Assert.Equal(expected.TryGetValue(key, out var v) ? v : -99, store.Read(key, -99));
    }

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    [Fact]
    public void Corrupt_files_never_replace_one_set_aside_earlier()
    {
        // Each round damages the file anew and opens a store, which sets the bytes aside. The
        // rounds follow at once, so the names must differ even for copies made moments apart.
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(SettingsPath, "bad " + i);
            Open().Dispose();
        }

        // Sorted because the order in which a folder lists its files is not guaranteed.
        var kept = _dir.CorruptFiles().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "bad 0", "bad 1", "bad 2" }, kept);
    }

    [Fact]
    public void A_byte_order_mark_and_leftover_temp_files_do_not_spoil_loading()
    {
        // This encoding puts the bytes EF BB BF before the brace; they must not count as damage.
        File.WriteAllText(SettingsPath, "{ \"Knight\": 1 }", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        File.WriteAllText(_dir["settings.0f3c9a.tmp"], "{ \"Knight\": ");   // a run killed mid-save

        using var store = Open();
        Assert.Equal(1, store.Read("Knight", 0));
        Assert.Empty(_log.Lines);
        Assert.Empty(_dir.CorruptFiles());
        // Opening the store also clears away the leftover temp file.
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
    }

    [Fact]
    public void A_failed_write_keeps_values_in_memory_warns_once_and_recovers()
    {
        using (var store = Open())
        {
            store.Write("Zombie", 1);
            Assert.True(store.Flush());

            // A directory where the file belongs fails every save, even for root.
            File.Delete(SettingsPath);
            Directory.CreateDirectory(SettingsPath);
            store.Write("WalletAmount", 31337);
            Assert.False(store.Flush());
            store.Write("Layout", 3);
            // The second save fails for the same reason, but must not add a second warning; the
            // count is checked below.
            Assert.False(store.Flush());

            Assert.Equal(31337, store.Read("WalletAmount", 0));
            Assert.Equal(3, store.Read("Layout", 0));
            var warning = Assert.Single(_log.At(LogLevel.Warning));
            Assert.Contains("could not be saved", warning);
            Assert.DoesNotContain("31337", warning);

            Directory.Delete(SettingsPath);
            store.Write("Elf", 1);
            // One good save writes out what the failed ones left in memory, WalletAmount and
            // Layout included, and ends the run of failures.
            Assert.True(store.Flush());

            // A new fault is news again.
            File.Delete(SettingsPath);
            Directory.CreateDirectory(SettingsPath);
            store.Write("Elf", 2);
            Assert.False(store.Flush());
            Assert.Equal(2, _log.At(LogLevel.Warning).Count);
            // Clears the way before the store is disposed, so that Elf = 2, still unsaved, can
            // reach the disk for the check below.
            Directory.Delete(SettingsPath);
        }

        using var next = Open();
        Assert.Equal((1, 31337, 3, 2),
            (next.Read("Zombie", 0), next.Read("WalletAmount", 0), next.Read("Layout", 0), next.Read("Elf", 0)));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_leaves_a_working_memory_store()
    {
        // A plain file stands where a parent folder is needed, so creating the data folder under
        // it must fail.
        File.WriteAllText(_dir["blocker"], "");
        using var store = new FileSettingsStore(Path.Combine(_dir["blocker"], "Ledge"), _log);

        store.Write("Layout", 2);
        Assert.Equal(2, store.Read("Layout", 0));
        Assert.False(store.Flush());
        Assert.Single(_log.At(LogLevel.Warning));
    }

    [Fact]
    public void A_folder_where_the_file_belongs_is_unreadable_and_left_alone()
    {
        Directory.CreateDirectory(SettingsPath);
        // Something inside the folder lets the test see whether the store deleted or replaced it.
        File.WriteAllText(Path.Combine(SettingsPath, "inside"), "keep me");

        using (var store = Open())
        {
            Assert.Equal(StoreSaving.FileUnreadable, store.Saving);
            store.Write("Layout", 2);
            Assert.Equal(2, store.Read("Layout", 0));
            Assert.False(store.Flush());
        }

        Assert.Equal("keep me", File.ReadAllText(Path.Combine(SettingsPath, "inside")));
        Assert.Contains("could not be read", Assert.Single(_log.Lines).Line);
        Assert.Empty(_dir.CorruptFiles());
    }

    [Fact]
    public void A_second_instance_reads_the_folder_but_never_saves_over_the_first()
    {
        var logB = new MemoryLog();
        // The first store has to open before the second, because the one that opens first holds
        // the lock.
        using (var first = Open())
        {
            first.Write("WalletAmount", 120);
            Assert.True(first.Flush());

            using (var second = new FileSettingsStore(_dir.Path, logB))
            {
                Assert.Equal(StoreSaving.HeldByOtherInstance, second.Saving);
                Assert.Equal(120, second.Read("WalletAmount", 0));
                Assert.True(second.Flush());   // nothing of its own yet
                second.Write("WalletAmount", 5);
                second.Write("Elf", 1);
                // Now there is a value of its own that cannot be saved, so Flush reports failure,
                // while the read below still gives 5 from memory.
                Assert.False(second.Flush());
                Assert.Equal(5, second.Read("WalletAmount", 0));
            }

            first.Write("Layout", 3);
            Assert.True(first.Flush());
        }

        Assert.Contains("Another instance", Assert.Single(logB.Lines).Line);
        Assert.Empty(_log.Lines);

        // The lock went with the first instance; the next one saves again and sees only the first's progress.
        using var next = Open();
        Assert.Equal(StoreSaving.On, next.Saving);
        // 120 and 3 come from the first store. The second's 5 and its Elf = 1 lived only in its
        // memory, so Elf gives the default 0.
        Assert.Equal((120, 3, 0), (next.Read("WalletAmount", 0), next.Read("Layout", 0), next.Read("Elf", 0)));
    }
}
