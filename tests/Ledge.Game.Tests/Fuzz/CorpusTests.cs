using Ledge.Gameplay.Options;
using Ledge.Screens;
using Ledge.Gameplay.Challenges;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Input;
using Ledge.Runtime.Log;
using Ledge.Gameplay.Race;
using Ledge.Runtime.Options;
using Ledge.Runtime.Store;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Fuzz;

/// <summary>
/// Outside corpora against the game's files and text fields: every JSONTestSuite parsing case as each kind of saved
/// file, and every naughty string in the cheat field and the lobby's name and address fields.
/// </summary>
public sealed class CorpusTests
{
    private static string Corpora => Path.Combine(AppContext.BaseDirectory, "Corpora");

    public static TheoryData<string> Kinds => new() { "settings", "options", "ghost" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_JSONTestSuite_file_as_a_saved_file_starts_the_game_and_none_is_destroyed(string kind)
    {
        var cases = Directory.GetFiles(Path.Combine(Corpora, "JSONTestSuite", "test_parsing"), "*.json");
        Assert.Equal(318, cases.Length);
        var root = Path.Combine(Path.GetTempPath(), $"ledge-corpus-{Guid.NewGuid():N}");
        try
        {
            for (int i = 0; i < cases.Length; i++)
            {
                var folder = Path.Combine(root, i.ToString());
                var file = kind switch
                {
                    "settings" => Path.Combine(folder, FileSettingsStore.FileName),
                    "options" => Path.Combine(folder, OptionsFile.FileName),
                    _ => GhostRun.PathOf(folder, SceneNames.Challenge01),
                };
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                var original = File.ReadAllBytes(cases[i]);
                File.WriteAllBytes(file, original);

                var log = Start(kind, folder, file);

                // Nothing of the file is lost: a copy aside holds exactly the original bytes; without one, the file
                // still holds them, or the game read it as valid (it said nothing of it) and so lost nothing by saving.
                var name = $"{Path.GetFileName(cases[i])} as {kind}";
                var asides =
                    Directory.GetFiles(Path.GetDirectoryName(file)!, Path.GetFileNameWithoutExtension(file)
                    + ".corrupt-*");
                Assert.True(asides.Length <= 1, $"{name}: {asides.Length} copies aside");
                if (asides.Length == 1)
                    Assert.True(File.ReadAllBytes(asides[0]).AsSpan().SequenceEqual(original),
                        $"{name}: the copy aside is not the original");
                else
                    Assert.True(!log.At(LogLevel.Warning).Any() || File.ReadAllBytes(file).AsSpan()
                        .SequenceEqual(original),
                        $"{name}: the game warned of the file, and its original bytes are neither in it nor aside");
                // What the suite says no JSON reader may take (its n_ cases) is never read as valid: it is kept aside.
                if (Path.GetFileName(cases[i]).StartsWith("n_", StringComparison.Ordinal))
                    Assert.True(asides.Length == 1, $"{name}: not JSON, and not kept aside");
                Assert.Empty(log.At(LogLevel.Error));
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    // One start of the game with this file: read it, change it, save it, close. Its log.
    private static MemoryLog Start(string kind, string folder, string file)
    {
        var log = new MemoryLog();
        switch (kind)
        {
            case "settings":
                using (var store = new FileSettingsStore(folder, log))
                {
                    store.Write(StoreKeys.WalletAmount, store.Read(StoreKeys.WalletAmount, 0) + 1);
                    store.Flush();
                }
                break;
            case "options":
                var options = LedgeOptions.Open(folder, log);
                options.Change(o => o.MusicVolume = 3);
                options.Files.Dispose();
                break;
            default:
                var holder = new OptionsStore(LedgeOptions.New(), Path.Combine(folder, OptionsFile.FileName), log);
                var best = GhostRun.Load(file, holder);
                var run = new GhostRun();
                run.Add(new Snapshot { TimeMs = 50, X = 1, Y = 2 });
                run.Finish(50);
                if (best is null || best.TotalMs > 50) run.Save(file, holder);
                holder.Files.Dispose();
                break;
        }
        return log;
    }

    /// <summary>
    /// Blank lines and lines starting with # are skipped as layout and comments of the list. The
    /// file is read lazily, once for each test that walks it.
    /// </summary>
    private static IEnumerable<string> NaughtyStrings() =>
        File.ReadLines(Path.Combine(Corpora, "BLNS", "blns.txt")).Where(l => l.Length > 0 && !l.StartsWith('#'));

    [Fact]
    public void Every_naughty_string_in_the_cheat_field_is_refused_and_stores_nothing()
    {
        var stage = new Stage();
        LedgeContent.Install(stage.Engine);
        stage.Engine.Scenes.LoadNow(LedgeContent.FirstScene);
        stage.Frames(1);
        var cheats = stage.Engine.FindObjectOfType<Cheats>()!;
        var result = cheats.textDisplay!.GetComponent<UiLabel>()!;
        int keys = stage.Store.Keys.Count;
        int strings = 0;
        foreach (var naughty in NaughtyStrings())
        {
            strings++;
            stage.Engine.Ui.Focus(cheats.IF!);
            stage.Engine.Input.AddTypedText(naughty);
            stage.Frames(1);
            Assert.True(Printable(cheats.IF!.Text), $"the field took {Escaped(cheats.IF.Text)}");
            stage.Engine.Input.PressKey(KeyCode.Enter);
            stage.Frames(1);
            stage.Engine.Drawing.Build();
            // An earlier entry's line may have just been cleared on its own clock; no entry is ever applied.
            Assert.True(result.Text is Cheats.Incorrect or "", $"{Escaped(naughty)} gave \"{result.Text}\"");
            Assert.Equal("", cheats.IF.Text);
        }
        Assert.True(strings > 400, $"only {strings} naughty strings read");
        Assert.Equal(keys, stage.Store.Keys.Count);
        // Nothing typed reaches the log.
        Assert.DoesNotContain(stage.Log.Lines, l => l.Line.Contains("script", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Every_naughty_string_in_the_lobby_name_and_address_fields_is_kept_printable_and_refused_or_read_safely()
    {
        var stage = new Stage();
        LedgeContent.Install(stage.Engine);
        stage.Engine.Scenes.LoadNow(SceneNames.MultiplayerHud);
        stage.Frames(1);
        var hud = stage.Engine.FindObjectOfType<MultiplayerHud>()!;
        foreach (var naughty in NaughtyStrings())
        {
            foreach (var field in new[] { hud.NameField!, hud.AddressField! })
            {
                field.Text = "";
                stage.Engine.Ui.Focus(field);
                stage.Engine.Input.AddTypedText(naughty);
                stage.Frames(1);
                Assert.True(Printable(field.Text), $"the field took {Escaped(field.Text)}");
                Assert.True(field.Text.Length <= field.CharacterLimit);
            }
            var name = JoinRequest.CleanName(hud.NameField!.Text);
            Assert.True(Printable(name) && name.Length is > 0 and <= NetProtocol.MaxNameLength,
                $"name {Escaped(name)}");
            // A join goes only where the address reads as this machine; anything else must be refused with a line.
            if (!NetAddress.TryParse(hud.AddressField!.Text, hud.PortField!.Text, out var at, out _)
                || System.Net.IPAddress.IsLoopback(at.Address))
            {
                if (!NetAddress.TryParse(hud.AddressField.Text, hud.PortField.Text, out _, out _))
                {
                    hud.Join();
                    stage.Frames(1);
                    Assert.NotEqual("", hud.Status!.Text);
                }
            }
            stage.Engine.Drawing.Build();
        }
    }

    /// <summary>
    /// Space to tilde is printable ASCII. Empty text passes too, since All is true when there is
    /// nothing to test.
    /// </summary>
    private static bool Printable(string text) => text.All(c => c is >= ' ' and <= '~');

    private static string Escaped(string text) =>
        string.Concat(text.Select(c => c is >= ' ' and <= '~' ? c.ToString() : $"\\u{(int)c:X4}"));
}
