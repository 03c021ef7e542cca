/*
 * Feeds small level texts to the level parser and checks both what it reads and how it refuses.
 * Every text is put together from the constants by the Level helper, so a case spells out only the
 * part it breaks and the positions in the expected messages can be worked out from the layout. The
 * fault table drives one theory, which compares the start of the exception's message. The other
 * tests parse sound levels and read back header, grid and tuning values, or load an oversized file
 * from disk. Adding a line to a shared header constant moves the line numbers in the expectations.
 */
using Ledge.Screens.Levels;
using Ledge.Assets.Sprites;

namespace Ledge.Game.Tests.Levels;

public class LevelParserTests
{
    // Lines 1-4; the separator is line 5 and the grid starts on line 6.
    private const string Header = "name: T\ntheme: City\nnextLevel: Level02\nlevelToUnlock: 2";
    /// <summary>
    /// The smallest level the cases start from: two rows of six tiles, with the start in column 3
    /// and the door in column 6. The override cases use a variant of the same size, hence the
    /// "(6x2)" in one message.
    /// </summary>
    private const string Grid = "..P..D\n######";
    private const string Challenge = Header + "\nkind: Challenge\ntimer: 30\nRespawnLoss: 5\ncoinGoal: 1";

    private static string Level(string grid = Grid, string header = Header, string? overrides = null) =>
        header + "\n---\n" + grid + (overrides is null ? "" : "\n---\n" + overrides) + "\n";

    public static TheoryData<string, string> Faults => new()
    {
        // The grid.
        { Level("..Px.D\n######"), "T.txt:6:4: unknown tile 'x'" },
        { Level("..P\t.D\n######"), "T.txt:6:4: unknown tile '\\t'" },
        { Level(".....D\n######"), "T.txt:6:1: no start 'P' in the grid" },
        { Level("..P..D\n.P....\n######"), "T.txt:7:2: second start 'P' (the first is on line 6, column 3)" },
        { Level("..P...\n######"), "T.txt:6:1: no exit door 'D' in the grid" },
        { Level("..P1.1D\n#######"), "T.txt:6:6: second key '1'" },
        { Level("P" + new string('.', LevelParser.MaxWidth - 1) + "D.\n#"), "T.txt:6:20001: the row is 20002 tiles wide; a level is at most 20000 wide" },
        { Level(string.Concat(Enumerable.Repeat("......\n", 59)) + Grid),
        "T.txt:66:1: the grid has more than 60 rows" },
        { Level("\n\n"), "T.txt:6:1: the grid is empty" },
        { Level("..P.A.D\n....AA.\n#######"), "T.txt:6:6: wall 'A' must fill one rectangle, but this tile inside it is '.'" },
        { Level("..P._#D\n#######"), "T.txt:6:5: falling platform '_' right beside '#'" },
        { Level("..PcD\n...#.\n#####"), "T.txt:6:4: crouch platform 'c' needs an open tile below it" },
        // The header.
        { Header + "\n" + Grid, "T.txt:5:1: expected 'key: value' or '---'" },
        { "name: T\ntheme: City\n", "T.txt:2:1: missing '---' between the header and the grid" },
        { Level(header: Header + "\ncolour: red"), "T.txt:5:1: unknown header key 'colour'" },
        { Level(header: Header + "\ntheme: Factory"), "T.txt:5:1: duplicate header key 'theme' (first on line 2)" },
        { Level(header: "name: T\ntheme: City\nlevelToUnlock: 2"), "T.txt:4:1: missing header key 'nextLevel'" },
        { Level(header: Header + "\nrespawnDelay: soon"), "T.txt:5:15: respawnDelay: 'soon' is not a number" },
        { Level(header: Header + "\nrespawnDelay: 11"), "T.txt:5:15: respawnDelay must be between 0 and 10, not 11" },
        { Level(header: Header + "\nmoleWakeRange: NaN"), "T.txt:5:16: moleWakeRange: 'NaN' is not a number" },
        { Level(header: Header.Replace("levelToUnlock: 2", "levelToUnlock: 2.5")), "T.txt:4:16: levelToUnlock: '2.5' is not a whole number" },
        { Level(header: Header.Replace("theme: City", "theme: Jungle")), "T.txt:2:8: theme must be City or Factory, not 'Jungle'" },
        { Level(header: Header + "\nscenery:  cityNight"), "T.txt:5:11: scenery must be CityDay or CityDusk or CityNight or CityDawn or FactoryYard or FactoryHall, not 'cityNight'" },
        { Level(header: Header + "\nplatforms: Wobbly"), "T.txt:5:12: platforms must be Shaking or Level02, not 'Wobbly'" },
        { Level(header: Header + "\n# " + new string('x', LevelParser.MaxBytes)), "T.txt:1:1: the file is 2048" },
        // A challenge: its clock, its penalty and its coin goal (lines 5-8), and no door.
        { Level("..Po.\n#####", header: Header + "\nkind: Challenge\ntimer: 30\nRespawnLoss: 5"), "T.txt:8:1: missing header key 'coinGoal' (a challenge needs timer, RespawnLoss, coinGoal)" },
        { Level("..Po.\n#####", header: Challenge.Replace("timer: 30", "timer: 180")), "T.txt:6:8: timer must be between 1 and 179, not 180" },
        { Level("..Po.\n#####", header: Challenge.Replace("RespawnLoss: 5", "RespawnLoss: -1")), "T.txt:7:14: RespawnLoss must be between 0 and 179, not -1" },
        { Level("..Po.\n#####", header: Challenge.Replace("coinGoal: 1", "coinGoal: 2")), "T.txt:8:11: coinGoal 2 cannot be reached: the grid holds 1 in coins" },
        { Level("..PoD\n#####", header: Challenge), "T.txt:10:5: a challenge has no exit door 'D'" },
        { Level(header: Header + "\ntimer: 30"), "T.txt:5:8: 'timer' belongs to a challenge; add 'kind: Challenge' or remove it" },
        { Level(header: Header + "\nkind: Race"), "T.txt:5:7: kind must be Level or Challenge, not 'Race'" },
        // The overrides (line 9), on a mole at 3,1.
        { Level("..PM.D\n######", overrides: "M at 9,1: wakeRange=1"), "T.txt:9:6: 9,1 is outside the grid (6x2)" },
        { Level("..PM.D\n######", overrides: "M at 2,1: wakeRange=1"), "T.txt:9:6: no 'M' at 2,1 (the tile there is 'P')" },
        { Level("..PM.D\n######", overrides: "P at 2,1: speed=1"), "T.txt:9:1: 'P' takes no overrides" },
        { Level("..PM.D\n######", overrides: "M at 3,1: range=1"), "T.txt:9:11: unknown key 'range' for 'M' (known: wakeRange, shootInterval, projectileSpeed)" },
        { Level("..PM.D\n######", overrides: "M at 3,1: shootInterval=-1"), "T.txt:9:25: shootInterval must be between 0 and 60, not -1" },
        { Level("..PM.D\n######", overrides: "M at 3,1: wakeRange=1 wakeRange=2"), "T.txt:9:23: 'wakeRange' is given twice" },
        { Level("..PM.D\n######", overrides: "M at 3,1: wakeRange=100\nM at 3,1: shootInterval=1"), "T.txt:10:6: second override of 3,1 (the first is on line 9)" },
        { Level("..PM.D\n######", overrides: "M at 3,1:"), "T.txt:9:10: nothing to override after ':'" },
        { Level("..PM.D\n######", overrides: "M 3,1 wakeRange=1"), "T.txt:9:1: expected an override like" },
        { Level("..PM.D\n######", overrides: "---"), "T.txt:9:1: a third '---'" },
    };

    [Fact]
    public void A_challenge_reads_its_clock_penalty_and_goal_and_a_level_has_none()
    {
        // The goal is raised to 10 with a single 't' in the grid, so parsing succeeds only if that
        // one coin counts for at least 10. In the fault table a lone 'o' is worth 1 and cannot
        // meet a goal of 2.
        var challenge =
            LevelParser.Parse(Level("..Pt.\n#####", header: Challenge.Replace("coinGoal: 1", "coinGoal: 10")),
            "T.txt").Header;
        Assert.Equal(new ChallengeRules(30, 5, 10), challenge.Challenge);
        // A header without a kind line is an ordinary level, and its rules are null rather than a
        // set of zeros.
        Assert.Null(LevelParser.Parse(Level(), "T.txt").Header.Challenge);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_level_names_the_file_line_and_column(string text, string expected)
    {
        // Throws accepts this exact exception type only, so another exception escaping from the
        // parser fails the case as well.
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse(text, "T.txt"));
        // Only the start is compared, which lets a row stop before the tail of a long message, as
        // the size and override-syntax rows do.
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void The_grid_reads_bottom_up_with_defaults_overrides_and_comments()
    {
        var text = """
            # a comment before the header
            name: Test Street
            theme: Factory
            nextLevel: Level02
            levelToUnlock: 2
            platforms: Level02
            moleShootInterval: 3
            ---
            .M....
            ..P.MD
            ######
            ---
            # the upper mole is slower to wake
            M at 1,2: wakeRange=900
            """.Replace("\n", "\r\n");

        var level = LevelParser.Parse(text, "T.txt");

        Assert.Equal(Theme.Factory, level.Header.Theme);
        // Without a scenery line a level is set against the backdrop of its tiles.
        Assert.Equal(Scenery.FactoryYard, level.Header.Scenery);
        Assert.Equal(PlatformKind.Level02, level.Header.Platforms);
        // The name line comes back as LevelToRestart, with its inner space kept.
        Assert.Equal("Test Street", level.Header.LevelToRestart);
        // The text has no respawnDelay line, so the default must fill in.
        Assert.Equal(LevelHeader.DefaultRespawnDelay, level.Header.RespawnDelay);
        Assert.Equal((6, 3), (level.Grid.Width, level.Grid.Height));
        // Row 0 is the bottom row, the last one written, so this cell is ground and not the '.' at
        // the top left.
        Assert.Equal('#', level.Grid[0, 0]);
        Assert.Equal(new GridPos(2, 1), level.Start);
        Assert.Equal((10, 3), level.Grid.Where(level.Start));
        // The override reaches only the mole it names: the upper one at 1,2 wakes at 900 and the
        // one at 4,1 keeps the default of 600.
        Assert.Equal(900f, level.Tuning(new GridPos(1, 2), Tunables.WakeRange));
        Assert.Equal(600f, level.Tuning(new GridPos(4, 1), Tunables.WakeRange));
        // The upper mole's override does not mention the shoot interval, so the header's
        // moleShootInterval still holds for it. An override replaces single values, not the whole
        // set.
        Assert.Equal(3f, level.Tuning(new GridPos(1, 2), Tunables.ShootInterval));
    }

    [Fact]
    public void A_file_over_the_size_limit_is_refused_before_it_is_read()
    {
        // The random part of the name keeps runs that share the temp folder from meeting in one
        // file.
        var path = Path.Combine(Path.GetTempPath(), $"ledge-big-{Guid.NewGuid():N}.txt");
        try
        {
            // A sound level is padded with as many bytes as the limit allows, so the total is over
            // it by the length of the level itself.
            File.WriteAllText(path, Level() + new string('.', LevelParser.MaxBytes));
            var e = Assert.Throws<LevelFormatException>(() => LevelParser.Load(path));
            // The size error concerns the file as a whole and is placed at 1:1. The exception
            // carries the bare file name without its folder.
            Assert.Equal((Path.GetFileName(path), 1, 1), (e.File, e.Line, e.Column));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
