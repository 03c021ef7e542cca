using System.Globalization;
using Ledge.Gameplay.Challenges;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;

namespace Ledge.App;

/// <summary>
/// The one line a headless run ends with on stdout, so a scripted run can be checked without opening the save:
/// <c>Run summary: scene=Level02 frames=1000 deaths=0 coinsCollected=93 coinsBanked=93 levelsCleared=1
/// levelReached=2</c>.
/// Fields are <c>key=value</c> pairs separated by single spaces, always in this order; new fields go at the end.
/// A run that ends in a challenge adds <c>timeLeft=</c> the seconds left on its clock, one decimal.
/// </summary>
public static class RunSummary
{
    /// <summary>What the line starts with.</summary>
    public const string Prefix = "Run summary:";

    /// <summary>The line for an engine that has run <paramref name="frames"/> frames.</summary>
    public static string Line(Engine engine, int frames)
    {
        string line = string.Create(CultureInfo.InvariantCulture,
            $"{Prefix} scene={engine.Scenes.ActiveSceneName} frames={frames} deaths={RunTally.Deaths} " +
            $"coinsCollected={RunTally.CoinsCollected} coinsBanked={RunTally.CoinsBanked} levelsCleared={RunTally.LevelsCleared} " +
            // Nothing stored means only the first level is open.
            $"levelReached={engine.Store.Read(StoreKeys.levelReached, 1)}");
        // A run that ends in a challenge says how much of its clock was left.
        return engine.FindObjectOfType<Gameplay.Challenges.Timer>() is { } clock
            ? line + " timeLeft=" + clock.SecondsLeft.ToString("0.0", CultureInfo.InvariantCulture)
            : line;
    }
}
