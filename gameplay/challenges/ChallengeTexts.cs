using System.Globalization;

namespace Ledge.Gameplay.Challenges;

/// <summary>The challenges' own words on screen, and how their times are written.</summary>
public static class ChallengeTexts
{
    public const string TimesUp = "TIME'S UP";
    public const string Complete = "CHALLENGE COMPLETE";
    public const string NewRecord = "NEW RECORD";
    public const string Go = "GO";
    public const string SkipHint = "JUMP TO START";
    public const string NoBest = "NO BEST YET";

    /// <summary>The countdown's numbers, from the last to the first: "1", "2", "3".</summary>
    public static readonly string[] Count = ["1", "2", "3"];

    /// <summary>A challenge time as minutes, seconds and tenths: "0:23.4".</summary>
    public static string Time(int ms) =>
        string.Create(CultureInfo.InvariantCulture, $"{ms / 60000}:{ms / 1000 % 60:00}.{ms / 100 % 10}");

    /// <summary>The coins against the goal: "COINS 96/140".</summary>
    public static string Coins(int coins, int goal) =>
        string.Create(CultureInfo.InvariantCulture, $"COINS {coins}/{goal}");

    /// <summary>The coin goal on a challenge's tile: "GOAL 140".</summary>
    public static string Goal(int goal) => string.Create(CultureInfo.InvariantCulture, $"GOAL {goal}");

    /// <summary>The best time line: "BEST 0:21.0", or <see cref="NoBest"/>.</summary>
    public static string Best(int? ms) => ms is { } t ? "BEST " + Time(t) : NoBest;

    /// <summary>The time-taken line: "TIME 0:23.4".</summary>
    public static string Taken(int ms) => "TIME " + Time(ms);
}
