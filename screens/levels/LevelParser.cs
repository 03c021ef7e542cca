/*
 * Turns level text into a LevelFile whose header, grid and overrides agree with one another,
 * stopping at the first fault met. Load and both Parse overloads check the size and end in Read,
 * which passes one line cursor by reference through the header, grid and override readers, so each
 * starts where the last stopped. Header values are held as text with their place until the grid
 * has been read, then converted and range-checked. Overrides come last because each is compared
 * with the finished grid. The class keeps no state between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Ledge.Assets.Sprites;

namespace Ledge.Screens.Levels;

/// <summary>
/// Reads level files: a header of "key: value" lines, a line "---", the grid (one character per tile, the last row
/// is the lowest), and optionally another "---" and override lines ("M at 12,3: wakeRange=700"). Lines starting
/// with '#' are comments in the header and the overrides; in the grid every line is a row. Every fault throws a
/// <see cref="LevelFormatException"/> naming the file, line and column.
/// </summary>
public static partial class LevelParser
{
    /// <summary>Largest level file, bytes (room for the widest grid at its full height).</summary>
    public const int MaxBytes = 2 * 1024 * 1024;
    /// <summary>Largest grid, tiles: a long level runs to 20,000 columns (a frame costs what is on screen, not the
    /// width).</summary>
    public const int MaxWidth = 20_000, MaxHeight = 60;
    /// <summary>The line between the header and the grid, and between the grid and the overrides.</summary>
    public const string Separator = "---";

    /// <summary>
    /// Listing a key here only makes ReadHeader accept it. Its absence is reported by BuildHeader,
    /// so a new required key has to be handled in both places.
    /// </summary>
    private static readonly string[] RequiredKeys =
        [LevelHeader.NameKey, LevelHeader.ThemeKey, LevelHeader.NextLevelKey, LevelHeader.LevelToUnlockKey];

    /// <summary>
    /// When absent, these fall back in BuildHeader: one second of delay, the level's own name,
    /// shaking platforms, a plain level, and the scenery that goes with the theme.
    /// </summary>
    private static readonly string[] OptionalKeys =
        [LevelHeader.RespawnDelayKey, LevelHeader.LevelToRestartKey, LevelHeader.PlatformsKey, LevelHeader.KindKey, LevelHeader.SceneryKey];

    // A challenge needs all three, and a level none of them.
    private static readonly string[] ChallengeKeys =
        [LevelHeader.TimerKey, LevelHeader.RespawnLossKey, LevelHeader.CoinGoalKey];

    /// <summary>
    /// A trimmed header value with the line and column of its first character, both counted from 1,
    /// so that a check made long after the line was read can still point at it.
    /// </summary>
    private readonly record struct Entry(string Value, int Line, int Column);

    /// <summary>Reads and checks a level file, never waiting on it (a FIFO is refused) and never reading more than a
    /// level may be.</summary>
    public static LevelFile Load(string path)
    {
        var name = Path.GetFileName(path);
        // The length is tested again before decoding, so an oversized file is refused without
        // being turned into text. The message takes its size from the file system because the
        // array only tells how much was read.
        var bytes = Runtime.Store.StoreFiles.Real.Read(path, MaxBytes);
        if (bytes.Length > MaxBytes) throw TooBig(name, new FileInfo(path).Length);
        // GetString keeps a leading byte order mark, which Parse then drops, and turns invalid
        // bytes into U+FFFD instead of throwing.
        return Parse(Encoding.UTF8.GetString(bytes), name);
    }

    /// <summary>Reads and checks the text of a level file; <paramref name="fileName"/> names it in messages.</summary>
    public static LevelFile Parse(string text, string fileName)
    {
        // An editor may save a byte order mark; it is not part of the first line.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        // Counted in UTF-8 bytes rather than characters, to match the limit on files, and after
        // the byte order mark is gone, so the mark does not count here.
        int bytes = Encoding.UTF8.GetByteCount(text);
        if (bytes > MaxBytes) throw TooBig(fileName, bytes);
        return Read(LevelText.Read(text), fileName);
    }

    /// <summary>Checks a level's text as it stands (the editor's, say); <paramref name="fileName"/> names it in
    /// messages.</summary>
    public static LevelFile Parse(LevelText text, string fileName)
    {
        int bytes = text.ByteCount;
        if (bytes > MaxBytes) throw TooBig(fileName, bytes);
        return Read(text, fileName);
    }

    /// <summary>
    /// The order of the steps decides which fault is reported when a file has several: a bad tile
    /// in the grid is named before a bad header value, and both before a bad override.
    /// </summary>
    private static LevelFile Read(LevelText text, string fileName)
    {
        var lines = text.Lines();
        int count = lines.Length;

        int i = 0;
        var entries = ReadHeader(lines, count, fileName, ref i);
        int separatorLine = i;
        var grid = ReadGrid(lines, count, fileName, ref i);
        var header = BuildHeader(entries, fileName, separatorLine);
        TileLegend.Check(grid, separatorLine + 1, header.Challenge != null);
        // The lookup cannot miss: a header only has challenge rules if ReadChallenge found the
        // coin goal among these same entries.
        if (header.Challenge is { } rules) CheckCoinGoal(grid, rules, entries[LevelHeader.CoinGoalKey], fileName);
        var overrides = ReadOverrides(lines, count, grid, ref i);
        return new LevelFile(header, grid, overrides);
    }

    private static LevelFormatException TooBig(string file, long bytes) =>
        new(file, 1, 1, $"the file is {bytes / 1024.0:0.#} KiB; a level file may be at most {MaxBytes / 1024} KiB");

    private static bool IsSeparator(string line) => LevelText.IsSeparator(line);

    /// <summary>
    /// A '#' counts only as the first character after any indent. Later in a line it is ordinary
    /// text, so "name: Cave #2" keeps its "#2".
    /// </summary>
    private static bool IsBlankOrComment(string line)
    {
        var t = line.TrimStart();
        return t.Length == 0 || t[0] == '#';
    }

    /// <summary>
    /// The column, from 1, of the first character that is not white space: two leading spaces give
    /// 3. Callers have already skipped blank lines, for which the result would lie past the end.
    /// </summary>
    private static int FirstColumn(string line) => line.Length - line.TrimStart().Length + 1;

    // Leaves i on the line after the separator; returns the entries by key.
    private static Dictionary<string, Entry> ReadHeader(string[] lines, int count, string file, ref int i)
    {
        // Ordinal comparison makes keys case-sensitive, as IsHeaderKey also is: "Name" is an
        // unknown key, not a second "name".
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        for (; i < count; i++)
        {
            var line = lines[i];
            int lineNo = i + 1;
            if (IsSeparator(line))
            {
                i++;
                return entries;
            }
            if (IsBlankOrComment(line)) continue;
            // Only the first colon splits the line, so a value may contain more of them: "name:
            // Cave: East" gives "Cave: East".
            int colon = line.IndexOf(':');
            if (colon
                < 0) throw new LevelFormatException(file, lineNo, FirstColumn(line),
                    $"expected 'key: value' or '{Separator}'");
            var key = line[..colon].Trim();
            if (key.Length == 0) throw new LevelFormatException(file, lineNo, colon + 1, "missing key before ':'");
            int keyColumn = FirstColumn(line);
            if (!IsHeaderKey(key)) throw new LevelFormatException(file, lineNo, keyColumn,
                $"unknown header key '{key}'");
            if (entries.TryGetValue(key, out var first))
                throw new LevelFormatException(file, lineNo, keyColumn,
                    $"duplicate header key '{key}' (first on line {first.Line})");
            var rest = line[(colon + 1)..];
            var value = rest.Trim();
            // The index after the colon is colon + 1, one more makes it count from 1, and the
            // blanks skipped are added. In "name:  X" the colon is at 4 and two blanks follow,
            // giving column 8.
            int valueColumn = colon + 2 + (rest.Length - rest.TrimStart().Length);
            if (value.Length
                == 0) throw new LevelFormatException(file, lineNo, colon + 2, $"missing value for '{key}'");
            entries[key] = new Entry(value, lineNo, valueColumn);
        }
        throw new LevelFormatException(file, System.Math.Max(count, 1), 1,
            $"missing '{Separator}' between the header and the grid");
    }

    /// <summary>
    /// Tunables bring their own header keys, so a new tunable with one is accepted here and picked
    /// up by BuildHeader without a change to the arrays.
    /// </summary>
    private static bool IsHeaderKey(string key) =>
        Array.IndexOf(RequiredKeys, key) >= 0 || Array.IndexOf(OptionalKeys, key) >= 0
        || Array.IndexOf(ChallengeKeys, key) >= 0 || Tunables.ByHeaderKey(key) != null;

    // Leaves i on the line after the second separator (or at the end).
    private static LevelGrid ReadGrid(string[] lines, int count, string file, ref int i)
    {
        // Line number, from 1, of the first line after the separator. It is kept because the
        // cursor moves on while the blank lines above the grid are only counted afterwards.
        int firstLine = i + 1;
        var rows = new List<string>();
        for (; i < count; i++)
        {
            if (IsSeparator(lines[i]))
            {
                i++;
                break;
            }
            rows.Add(lines[i]);
        }
        // Blank lines around the grid are not rows; blank lines inside it are empty rows.
        int top = 0;
        while (top < rows.Count && rows[top].Trim().Length == 0) top++;
        // Stopping at top keeps a grid of nothing but blank lines from running below zero; the two
        // then meet, which is the empty case tested next.
        int bottom = rows.Count;
        while (bottom > top && rows[bottom - 1].Trim().Length == 0) bottom--;
        if (top == bottom) throw new LevelFormatException(file, firstLine, 1, "the grid is empty");
        rows = rows.GetRange(top, bottom - top);
        int topLine = firstLine + top;

        for (int r = 0; r < rows.Count; r++)
        {
            int lineNo = topLine + r;
            // Index 60 is the 61st row, so the fault lands on the first row too many, after the 60
            // allowed rows have been checked.
            if (r == MaxHeight) throw new LevelFormatException(file, lineNo, 1,
                $"the grid has more than {MaxHeight} rows");
            // Trailing blanks are dropped before the width is measured, so they neither widen the
            // level nor count as tiles. Leading ones stay, since they hold the columns in place.
            // LevelGrid pads short rows with empty tiles.
            var row = rows[r].TrimEnd();
            rows[r] = row;
            if (row.Length > MaxWidth)
                throw new LevelFormatException(file, lineNo, MaxWidth + 1,
                    string.Create(CultureInfo.InvariantCulture,
                    $"the row is {row.Length} tiles wide; a level is at most {MaxWidth} wide"));
            for (int x = 0; x < row.Length; x++)
                if (!TileLegend.IsKnown(row[x])) throw new LevelFormatException(file, lineNo, x + 1,
                    $"unknown tile {Describe(row[x])}");
        }
        return new LevelGrid(file, rows, topLine);
    }

    /// <summary>
    /// Control characters would be invisible or break the message, so they appear as a code, such
    /// as U+001B. The tab has its own case first because it is a control character too.
    /// </summary>
    private static string Describe(char c) => c switch
    {
        '\t' => "'\\t' (a tab; use spaces or '.')",
        _ when char.IsControl(c) => $"U+{(int)c:X4}",
        _ => $"'{c}'",
    };

    /// <summary>
    /// A missing key has no place of its own, so it is reported at column 1 of the separator line,
    /// where the header ends.
    /// </summary>
    private static LevelHeader BuildHeader(Dictionary<string, Entry> entries, string file, int separatorLine)
    {
        Entry Required(string key) => entries.TryGetValue(key, out var e)
            ? e
            : throw new LevelFormatException(file, separatorLine, 1, $"missing header key '{key}'");

        var name = Required(LevelHeader.NameKey).Value;
        // The theme has to be known before the scenery is read, because it supplies the scenery's
        // fallback. City is never returned as a fallback here: a missing theme throws.
        var theme = Choice(entries, LevelHeader.ThemeKey, Theme.City, file, required: true, separatorLine);
        float respawnDelay = entries.TryGetValue(LevelHeader.RespawnDelayKey, out var rd)
            ? Number(rd, LevelHeader.RespawnDelayKey, 0f, LevelHeader.MaxRespawnDelay, file)
            : LevelHeader.DefaultRespawnDelay;
        var restart = entries.TryGetValue(LevelHeader.LevelToRestartKey, out var lr) ? lr.Value : name;
        var next = Required(LevelHeader.NextLevelKey).Value;
        int unlock =
            Whole(Required(LevelHeader.LevelToUnlockKey), LevelHeader.LevelToUnlockKey, 1,
            LevelHeader.MaxLevelToUnlock, file);
        var platforms =
            Choice(entries, LevelHeader.PlatformsKey, PlatformKind.Shaking, file, required: false, separatorLine);

        // Holds only the tunables the header names, each checked against its own range.
        // LevelHeader.Default supplies the built-in value for a key not found here, so absence
        // must stay absence.
        var defaults = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var t in Tunables.All)
            if (entries.TryGetValue(t.HeaderKey, out var e)) defaults[t.HeaderKey] = Number(e, t.HeaderKey, t.Min,
                t.Max, file);
        var kind = Choice(entries, LevelHeader.KindKey, LevelKind.Level, file, required: false, separatorLine);
        var challenge = ReadChallenge(entries, kind, file, separatorLine);
        var scenery =
            Choice(entries, LevelHeader.SceneryKey, Sceneries.For(theme), file, required: false, separatorLine);
        return new LevelHeader(name, theme, respawnDelay, restart, next, unlock, platforms, defaults,
            challenge)
        { Scenery = scenery };
    }

    /// <summary>
    /// Returns null for a plain level, which the rest of the code reads as "not a challenge".
    /// Challenge keys in a plain level are refused rather than ignored, so a forgotten 'kind' line
    /// is noticed.
    /// </summary>
    private static ChallengeRules? ReadChallenge(Dictionary<string, Entry> entries, LevelKind kind, string file,
        int separatorLine)
    {
        if (kind == LevelKind.Level)
        {
            foreach (var key in ChallengeKeys)
                if (entries.TryGetValue(key, out var e))
                    throw new LevelFormatException(file, e.Line, e.Column, $"'{key}' belongs to a challenge; add 'kind: Challenge' or remove it");
            return null;
        }
        Entry Required(string key) => entries.TryGetValue(key, out var e)
            ? e
            : throw new LevelFormatException(file, separatorLine, 1,
            $"missing header key '{key}' (a challenge needs {string.Join(", ", ChallengeKeys)})");
        int timer = Whole(Required(LevelHeader.TimerKey), LevelHeader.TimerKey, 1, ChallengeRules.MaxTimer, file);
        // Zero is allowed, for a death that costs no time, whereas the clock and the coin goal
        // start at 1.
        int loss =
            Whole(Required(LevelHeader.RespawnLossKey), LevelHeader.RespawnLossKey, 0, ChallengeRules.MaxTimer, file);
        int goal =
            Whole(Required(LevelHeader.CoinGoalKey), LevelHeader.CoinGoalKey, 1, ChallengeRules.MaxCoinGoal, file);
        return new ChallengeRules(timer, loss, goal);
    }

    // A goal above every coin of the grid could never be reached.
    private static void CheckCoinGoal(LevelGrid grid, ChallengeRules rules, Entry goal, string file)
    {
        // Each coin symbol counts by its worth, not as one coin. If the grid held ten coins worth
        // 5 each, a goal of 50 would pass and 51 would be refused.
        int total = 0;
        foreach (var (symbol, value) in TileLegend.CoinValues) total += grid.Count(symbol) * value;
        if (rules.CoinGoal > total)
            throw new LevelFormatException(file, goal.Line, goal.Column,
                $"{LevelHeader.CoinGoalKey} {rules.CoinGoal} cannot be reached: the grid holds {total} in coins");
    }

    private static T Choice<T>(Dictionary<string, Entry> entries, string key, T fallback, string file, bool required,
        int separatorLine)
        where T : struct, Enum
    {
        if (!entries.TryGetValue(key, out var e))
        {
            if (required) throw new LevelFormatException(file, separatorLine, 1, $"missing header key '{key}'");
            return fallback;
        }
        // Comparing names, rather than using Enum.TryParse, refuses numbers such as "1" and
        // requires the exact case: "challenge" is not "Challenge".
        foreach (var option in Enum.GetValues<T>())
            if (option.ToString() == e.Value) return option;
        throw new LevelFormatException(file, e.Line, e.Column,
            $"{key} must be {string.Join(" or ", Enum.GetNames<T>())}, not '{e.Value}'");
    }

    private static float Number(Entry e, string key, float min, float max, string file) =>
        Number(e.Value, key, min, max, file, e.Line, e.Column);

    private static float Number(string text, string key, float min, float max, string file, int line, int column)
    {
        // NaN has to be stopped here, because both comparisons of the range check are false for
        // it. The invariant culture makes the point the decimal sign on every machine, and
        // exponents are read: "1e1" is 10.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new LevelFormatException(file, line, column, $"{key}: '{text}' is not a number");
        if (v < min || v > max)
            throw new LevelFormatException(file, line, column,
                $"{key} must be between {Show(min)} and {Show(max)}, not {text}");
        return v;
    }

    private static int Whole(Entry e, string key, int min, int max, string file)
    {
        // A sign is allowed so that "-1" gets the message about the range. Decimals, and numbers
        // too large for an int, are reported as not whole.
        if (!int.TryParse(e.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw new LevelFormatException(file, e.Line, e.Column, $"{key}: '{e.Value}' is not a whole number");
        if (v < min || v > max)
            throw new LevelFormatException(file, e.Line, e.Column,
                $"{key} must be between {min} and {max}, not {e.Value}");
        return v;
    }

    private static string Show(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether a line is an override ("M at 12,3: ..."); if so, its tile and place (the numbers unchecked
    /// beyond being whole).</summary>
    public static bool TryReadOverridePlace(string line, out char tile, out GridPos at)
    {
        // Looks only at the form of the line, with no grid to compare against. When the form fits
        // but a number does not, as in "M at x,3:", the result is false though tile is already
        // 'M'.
        var m = OverrideLine().Match(line);
        tile = m.Success ? m.Groups[2].Value[0] : '\0';
        at = default;
        if (!m.Success) return false;
        if (!int.TryParse(m.Groups[3].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int x) ||
            !int.TryParse(m.Groups[4].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int y)) return false;
        at = new GridPos(x, y);
        return true;
    }

    /// <summary>
    /// Groups 2 to 5 are the tile, x, y and the assignments. The coordinates match any non-blank
    /// text, not just digits, so Coordinate can point at the bad one instead of the whole line
    /// being rejected: "M at 1,2,3:" gives "1" and "2,3", and the second is refused.
    /// </summary>
    [GeneratedRegex(@"^(\s*)(\S)\s+at\s+(\S+?)\s*,\s*(\S+?)\s*:(.*)$")]
    private static partial Regex OverrideLine();

    [GeneratedRegex(@"\S+")]
    private static partial Regex Word();

    private static Dictionary<GridPos, IReadOnlyDictionary<string, float>> ReadOverrides(string[] lines, int count,
        LevelGrid grid, ref int i)
    {
        var file = grid.FileName;
        var overrides = new Dictionary<GridPos, IReadOnlyDictionary<string, float>>();
        // Remembers where each tile was first overridden, which the result does not hold, so that
        // a second override can name the earlier line.
        var firstLineOf = new Dictionary<GridPos, int>();
        for (; i < count; i++)
        {
            var line = lines[i];
            int lineNo = i + 1;
            if (IsBlankOrComment(line)) continue;
            if (IsSeparator(line)) throw new LevelFormatException(file, lineNo, FirstColumn(line),
                $"a third '{Separator}'; overrides end the file");
            var m = OverrideLine().Match(line);
            if (!m.Success)
                throw new LevelFormatException(file, lineNo, FirstColumn(line),
                    "expected an override like 'M at 12,3: wakeRange=700'");
            char tile = m.Groups[2].Value[0];
            var at = new GridPos(Coordinate(m.Groups[3], file, lineNo), Coordinate(m.Groups[4], file, lineNo));
            int atColumn = m.Groups[3].Index + 1;
            // Only the upper bounds need a test, since Coordinate never returns a negative number.
            if (at.X >= grid.Width || at.Y >= grid.Height)
                throw new LevelFormatException(file, lineNo, atColumn,
                    $"{at} is outside the grid ({grid.Width}x{grid.Height})");
            // The tile is repeated in the line as a cross-check: if the grid is edited and the
            // object moves, its old override fails here instead of tuning whatever now stands
            // there.
            if (grid[at] != tile)
                throw new LevelFormatException(file, lineNo, atColumn,
                    $"no '{tile}' at {at} (the tile there is '{grid[at]}')");
            if (!Tunables.Tunes(tile))
                throw new LevelFormatException(file, lineNo, m.Groups[2].Index + 1, $"'{tile}' takes no overrides");
            if (firstLineOf.TryGetValue(at, out var firstLine))
                throw new LevelFormatException(file, lineNo, atColumn,
                    $"second override of {at} (the first is on line {firstLine})");
            firstLineOf[at] = lineNo;

            var values = new Dictionary<string, float>(StringComparer.Ordinal);
            var assignments = m.Groups[5];
            foreach (Match w in Word().Matches(assignments.Value))
            {
                // Both indexes count from 0, the second within the group. In "M at 12,3:
                // wakeRange=700" they are 10 and 1, so the key is at column 12; its '=' is at 9 in
                // the word, which puts the value at column 22.
                int column = assignments.Index + w.Index + 1;
                int eq = w.Value.IndexOf('=');
                // Covers a word without '=', one with no key and one with no value. Words are
                // split at blanks, so "wakeRange = 700" fails here on its first word.
                if (eq <= 0 || eq == w.Value.Length - 1)
                    throw new LevelFormatException(file, lineNo, column, $"expected key=value, not '{w.Value}'");
                var key = w.Value[..eq];
                var tunable = Tunables.Find(tile, key) ?? throw new LevelFormatException(file, lineNo, column,
                    $"unknown key '{key}' for '{tile}' (known: {string.Join(", ", Tunables.All.Where(t => t.Tile == tile).Select(t => t.Key))})");
                if (values.ContainsKey(key)) throw new LevelFormatException(file, lineNo, column,
                    $"'{key}' is given twice");
                values[key] = Number(w.Value[(eq + 1)..], key, tunable.Min, tunable.Max, file, lineNo, column + eq + 1);
            }
            // An override with only blanks after the colon never enters the loop. The column is
            // just past the end of the line, where an assignment was expected.
            if (values.Count
                == 0) throw new LevelFormatException(file, lineNo, line.Length + 1, "nothing to override after ':'");
            overrides[at] = values;
        }
        return overrides;
    }

    /// <summary>
    /// NumberStyles.None accepts digits alone, so signs, as well as numbers too large for an int,
    /// are refused and the result is zero or more.
    /// </summary>
    private static int Coordinate(Group g, string file, int line)
    {
        if (!int.TryParse(g.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var v))
            throw new LevelFormatException(file, line, g.Index + 1, $"'{g.Value}' is not a tile coordinate");
        return v;
    }
}
