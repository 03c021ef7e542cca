using Ledge.Runtime.Core;

namespace Ledge.Gameplay.Progress;

/// <summary>
/// What happened in this run of the game, counted where it happens: deaths, coins picked up, coins banked at the
/// level-clear panel and panels reached. It lives in memory only; a scripted run reports it when it ends.
/// </summary>
public static class RunTally
{
    static RunTally() => RunStatics.Register(Reset);

    /// <summary>Deaths on spikes, enemies and shots, in levels and challenges.</summary>
    public static int Deaths { get; private set; }
    /// <summary>Coin value picked up, banked or not.</summary>
    public static long CoinsCollected { get; private set; }
    /// <summary>Coin value the level-clear panels handed to the wallet.</summary>
    public static long CoinsBanked { get; private set; }
    /// <summary>Levels and challenges whose level-clear panel came up.</summary>
    public static int LevelsCleared { get; private set; }

    /// <summary>The character died.</summary>
    public static void Died() => Deaths++;

    /// <summary>A coin of <paramref name="value"/> was picked up.</summary>
    public static void Collected(int value) => CoinsCollected += value;

    /// <summary>A level-clear panel came up and banks <paramref name="coins"/>.</summary>
    public static void Cleared(int coins)
    {
        LevelsCleared++;
        CoinsBanked += coins;
    }

    private static void Reset()
    {
        Deaths = 0;
        CoinsCollected = 0;
        CoinsBanked = 0;
        LevelsCleared = 0;
    }
}
