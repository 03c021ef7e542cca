/*
 * Checks how player options are written to, read from and repaired in a JSON file inside a
 * temporary folder. Load reads one file and replaces bad values with defaults, while Open works on
 * the folder, returns a store, and also keeps a damaged file aside and saves a mended one. Most
 * comparisons go through OptionsFile.ToJson, so one assertion covers the options it writes. The
 * log collects the warnings that the tests count.
 */
using Ledge.Gameplay.Controls;
using Ledge.Gameplay.Options;
using Ledge.Runtime.Input;
using Ledge.Runtime.Log;
using Ledge.Runtime.Options;
using Ledge.Runtime.Tests.Store;

namespace Ledge.Game.Tests.Options;

public sealed class OptionsFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own folder
    /// and log, and Dispose removes the folder afterwards.
    /// </summary>
    private readonly TempFolder _dir = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _dir.Dispose();

    private string FilePath => _dir[OptionsFile.FileName];

    private PlayerOptions LoadText(string json)
    {
        File.WriteAllText(FilePath, json);
        return LedgeOptions.Load(FilePath, _log);
    }

    /// <summary>
    /// Filtered afresh from the log at each access, so it includes warnings logged since the last
    /// look, in the order they were logged.
    /// </summary>
    private string[] Warnings => _log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Line).ToArray();

    [Fact]
    public void Every_option_survives_a_save_and_a_load()
    {
        // Values such as volume 3 (default 8) and fullscreen true (default false) differ from the
        // defaults, so an option lost on the way would come back changed and show up in the
        // comparison.
        var o = new PlayerOptions(InputActions.Layout,
            new LedgeOptions())
        { MusicVolume = 3, EffectsVolume = 0, Fullscreen = true, PixelPerfect = false, Window = new WindowPlacement(-20, 40, 800, 450), ChallengeGhost = false, PlayerName = "Hana 2", LevelServer = "http://levels.example:8080" };
        o.Bindings.SetKeys(InputAction.Jump, [KeyCode.J, KeyCode.Space]);
        o.Bindings.SetPad(InputAction.Pause, PadButton.Select);
        Assert.True(new OptionsStore(o, FilePath, _log).Save());

        var back = LedgeOptions.Load(FilePath, _log);
        Assert.Equal(OptionsFile.ToJson(o), OptionsFile.ToJson(back));
        // Reads the bindings directly, so this check does not depend on ToJson, which produced
        // both sides of the one above.
        Assert.Equal([KeyCode.J, KeyCode.Space], back.Bindings.KeysOf(InputAction.Jump));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void No_file_gives_the_defaults_quietly()
    {
        var o = LedgeOptions.Load(FilePath, _log);
        Assert.Equal(OptionsFile.ToJson(LedgeOptions.New()), OptionsFile.ToJson(o));
        // Stricter than having no warnings: a missing file must log nothing at any level.
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The raw strings leave escapes to the JSON reader, so "tab\tname" reaches the file as a
    /// backslash and a t and becomes a tab when parsed. Each warning is matched by a fragment
    /// naming the key.
    /// </summary>
    [Theory]
    [InlineData("""{ "musicVolume": 11 }""", "\"musicVolume\" is 11, not a whole number from 0 to 10; using 8.")]
    [InlineData("""{ "musicVolume": 2.5 }""", "\"musicVolume\" is 2.5")]
    [InlineData("""{ "effectsVolume": "loud" }""", "\"effectsVolume\" is \"loud\"")]
    [InlineData("""{ "fullscreen": 1 }""", "\"fullscreen\" is 1, not true or false; using false.")]
    [InlineData("""{ "scaling": "zoom" }""", "\"scaling\" is \"zoom\"")]
    [InlineData("""{ "window": { "x": 0, "y": 0, "width": 10, "height": 10 } }""", "\"window\" is")]
    [InlineData("""{ "keys": { "jump": ["NoSuchKey"] } }""", "\"keys.jump\" is [\"NoSuchKey\"]")]
    [InlineData("""{ "keys": { "left": ["3"] } }""", "\"keys.left\" is")]
    [InlineData("""{ "keys": { "left": [] } }""", "\"keys.left\" is []")]
    [InlineData("""{ "pad": { "pause": "Turbo" } }""", "\"pad.pause\" is \"Turbo\"")]
    [InlineData("""{ "playerName": 5 }""", "\"playerName\" is 5")]
    [InlineData("""{ "playerName": "" }""", "\"playerName\" is \"\"")]
    [InlineData("""{ "playerName": "a name far too long for a race" }""", "\"playerName\" is")]
    [InlineData("""{ "playerName": "tab\tname" }""", "\"playerName\" is")]
    [InlineData("""{ "levelServer": "" }""", "\"levelServer\" is \"\", not an address")]
    [InlineData("""{ "levelServer": "my server:5080" }""", "\"levelServer\" is")]
    [InlineData("""{ "levelServer": 5080 }""", "\"levelServer\" is 5080")]
    public void A_bad_value_falls_back_to_its_default_with_a_warning_and_the_rest_still_counts(string json,
        string warning)
    {
        // Inserted just after the opening brace, so { "musicVolume": 11 } becomes {
        // "challengeGhost": false, "musicVolume": 11 }. The good value comes first and must
        // survive the bad one.
        var o = LoadText(json.Insert(1, """ "challengeGhost": false, """));
        Assert.Contains(Warnings, w => w.Contains(warning));
        Assert.Single(Warnings);
        Assert.False(o.ChallengeGhost); // the good value beside the bad one
        // Comparing the whole output shows that the bad value became its default and that no other
        // written option moved.
        Assert.Equal(
            OptionsFile.ToJson(new PlayerOptions(InputActions.Layout, new LedgeOptions()) { ChallengeGhost = false }),
            OptionsFile.ToJson(o));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_file_that_is_not_json_gives_the_defaults_and_is_kept_aside_once(string text)
    {
        File.WriteAllText(FilePath, text);
        var o = LedgeOptions.Open(_dir.Path, _log).Current;
        Assert.Equal(OptionsFile.ToJson(LedgeOptions.New()), OptionsFile.ToJson(o));
        Assert.Contains("using the default options", Warnings[0]);
        Assert.Contains("the original is kept as", Warnings[1]);
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "options.corrupt-*.json"));
        Assert.Equal(text, File.ReadAllText(aside));

        // The file was saved mended, so later starts neither warn nor copy again.
        for (int start = 0; start < 4; start++) LedgeOptions.Open(_dir.Path, _log);
        Assert.Equal(2, Warnings.Length);
        Assert.Single(Directory.GetFiles(_dir.Path, "options.corrupt-*.json"));
        Assert.Equal(OptionsFile.ToJson(LedgeOptions.New()), File.ReadAllText(FilePath));
    }

    /// <summary>
    /// The escapes are lone surrogate halves: well-formed as JSON syntax, but not valid Unicode
    /// text. They are tried as keys and as values. Volume 3 differs from the default 8, so its
    /// survival is visible.
    /// </summary>
    [Theory]
    [InlineData("""{"\uDFAA":0, "musicVolume": 3}""", "a key is not valid text")]
    [InlineData("""{"scaling":"\uDFAA", "musicVolume": 3}""", "\"scaling\" is")]
    [InlineData("""{"keys":{"left":["\uD800"]}, "musicVolume": 3}""", "\"keys.left\" is")]
    [InlineData("""{"pad":{"jump":"\uDC00x"}, "musicVolume": 3}""", "\"pad.jump\" is")]
    [InlineData("""{"keys":{"\uD800":["A"]}, "musicVolume": 3}""", "a key is not valid text")]
    public void Text_that_is_not_valid_keeps_the_good_values_and_the_file_is_kept_aside(string json, string problem)
    {
        File.WriteAllText(FilePath, json);
        var store = LedgeOptions.Open(_dir.Path, _log);
        Assert.Equal(3, store.Current.MusicVolume);
        Assert.Contains(Warnings, w => w.Contains(problem));
        // The copy must hold the text exactly as it was, invalid escapes included.
        Assert.Equal(json, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir.Path, "options.corrupt-*.json"))));
        // Reads the mended file, showing that the good value was saved and not just held in
        // memory.
        Assert.Equal(3, LedgeOptions.Load(FilePath, _log).MusicVolume);
    }

    [Fact]
    public void Changes_through_the_store_apply_at_once_and_are_saved()
    {
        var store = LedgeOptions.Open(_dir.Path, _log);
        var seen = new List<int>();
        store.Follow(o => seen.Add(o.MusicVolume));
        store.Change(o => o.MusicVolume = 2);
        // Two entries, because Follow calls back at once with the current options and then again
        // on the change.
        Assert.Equal([PlayerOptions.DefaultMusicVolume, 2], seen);
        Assert.Equal(2, LedgeOptions.Load(FilePath, _log).MusicVolume);
    }
}
