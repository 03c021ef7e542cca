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
        Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), names);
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
        using (var store = Open()) store.Write("Layout", 2);

        using var next = Open();
        Assert.Equal(defaultValue, next.Read(key, defaultValue));
        Assert.Equal(2, next.Read("Layout", defaultValue));
    }

    [Fact]
    public void A_write_reaches_the_disk_without_a_flush()
    {
        using var store = Open();
        store.Write("Elf", 1);

        // Poll rather than time: the writer thread saves soon after, and Dispose would hide it.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!(File.Exists(SettingsPath) && File.ReadAllText(SettingsPath).Contains("\"Elf\": 1")))
        {
            Assert.True(DateTime.UtcNow < deadline, "the background writer never saved");
            Thread.Sleep(5);
        }
    }

    [Theory]
    [InlineData("garbage", "this is no JSON \u0001\u00ff")]
    [InlineData("truncated", "{\n  \"WalletAmount\": 31337,\n  \"Lay")]
    [InlineData("empty", "")]
    [InlineData("array", "[31337, 2]")]
    [InlineData("string value", "{\"WalletAmount\": \"31337\"}")]
    [InlineData("64-bit value", "{\"WalletAmount\": 3133700000000}")]
    [InlineData("fraction", "{\"WalletAmount\": 31.337}")]
    [InlineData("null value", "{\"WalletAmount\": null}")]
    public void A_corrupt_file_is_kept_aside_and_the_game_starts_from_defaults(string kind, string content)
    {
        File.WriteAllText(SettingsPath, content);

        using (var store = Open())
        {
            Assert.Equal(-1, store.Read("WalletAmount", -1));
            store.Write("Layout", 2);
            Assert.True(store.Flush(), kind);
        }

        var aside = Assert.Single(_dir.CorruptFiles());
        Assert.Matches(@"^settings\.corrupt-\d{8}-\d{6}\.json$", Path.GetFileName(aside));
        Assert.Equal(content, File.ReadAllText(aside));

        var warning = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("was unreadable", warning.Line);
        Assert.Contains(Path.GetFileName(aside), warning.Line);
        Assert.Contains("starts from defaults", warning.Line);
        Assert.DoesNotContain("31337", warning.Line);

        using var next = Open();
        Assert.Equal(2, next.Read("Layout", 0));
    }

    [Fact]
    public void Corrupt_files_never_replace_one_set_aside_earlier()
    {
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(SettingsPath, "bad " + i);
            Open().Dispose();
        }

        var kept = _dir.CorruptFiles().Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "bad 0", "bad 1", "bad 2" }, kept);
    }

    [Fact]
    public void A_byte_order_mark_and_leftover_temp_files_do_not_spoil_loading()
    {
        File.WriteAllText(SettingsPath, "{ \"Knight\": 1 }", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        File.WriteAllText(_dir["settings.0f3c9a.tmp"], "{ \"Knight\": ");   // a run killed mid-save

        using var store = Open();
        Assert.Equal(1, store.Read("Knight", 0));
        Assert.Empty(_log.Lines);
        Assert.Empty(_dir.CorruptFiles());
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
            Assert.False(store.Flush());

            Assert.Equal(31337, store.Read("WalletAmount", 0));
            Assert.Equal(3, store.Read("Layout", 0));
            var warning = Assert.Single(_log.At(LogLevel.Warning));
            Assert.Contains("could not be saved", warning);
            Assert.DoesNotContain("31337", warning);

            Directory.Delete(SettingsPath);
            store.Write("Elf", 1);
            Assert.True(store.Flush());

            // A new fault is news again.
            File.Delete(SettingsPath);
            Directory.CreateDirectory(SettingsPath);
            store.Write("Elf", 2);
            Assert.False(store.Flush());
            Assert.Equal(2, _log.At(LogLevel.Warning).Count);
            Directory.Delete(SettingsPath);
        }

        using var next = Open();
        Assert.Equal((1, 31337, 3, 2),
            (next.Read("Zombie", 0), next.Read("WalletAmount", 0), next.Read("Layout", 0), next.Read("Elf", 0)));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_leaves_a_working_memory_store()
    {
        File.WriteAllText(_dir["blocker"], "");
        using var store = new FileSettingsStore(Path.Combine(_dir["blocker"], "Ledge"), _log);

        store.Write("Layout", 2);
        Assert.Equal(2, store.Read("Layout", 0));
        Assert.False(store.Flush());
        Assert.Single(_log.At(LogLevel.Warning));
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_moved_aside_is_never_saved_over()
    {
        Directory.CreateDirectory(SettingsPath);
        File.WriteAllText(Path.Combine(SettingsPath, "inside"), "keep me");

        using (var store = Open())
        {
            store.Write("Layout", 2);
            Assert.Equal(2, store.Read("Layout", 0));
            Assert.False(store.Flush());
        }

        Assert.Equal("keep me", File.ReadAllText(Path.Combine(SettingsPath, "inside")));
        Assert.Contains("could not be moved aside", Assert.Single(_log.Lines).Line);
    }

    [Fact]
    public void Two_instances_saving_at_once_leave_one_whole_file()
    {
        var logB = new MemoryLog();
        const int Rounds = 200;
        using (var a = Open())
        using (var b = new FileSettingsStore(_dir.Path, logB))
        {
            void Hammer(FileSettingsStore store, string key)
            {
                for (var i = 1; i <= Rounds; i++)
                {
                    store.Write(key, i);
                    Assert.True(store.Flush());
                }
            }
            Parallel.Invoke(() => Hammer(a, "A"), () => Hammer(b, "B"));
        }

        using var next = Open();
        Assert.Empty(_log.Lines);
        Assert.Empty(logB.Lines);
        Assert.Empty(_dir.CorruptFiles());
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
        // Last writer wins: the file is one instance's whole state.
        var seen = (next.Read("A", -1), next.Read("B", -1));
        Assert.Contains(seen, new[] { (Rounds, -1), (-1, Rounds) });
    }
}
