using Ledge.Editor.PlayTest;
using Ledge.Runtime.Input;
using Ledge.Screens.Levels;
using Ledge.Server.Api;

namespace Ledge.Server.Checks;

/// <summary>What a check of a level and its route came to: the frames of a clear, or the refusal.</summary>
public readonly record struct CheckResult(int Frames, string? Refusal, bool Busy = false)
{
    public bool Cleared => Refusal is null;
}

/// <summary>
/// Proves a level clearable: the game's parser reads it, the game's timeline reader reads the route, and the
/// editor's play-test replays it headless within the budget. Replays take turns (the engine runs one game a
/// process); a request that cannot get its turn in time is told the server is busy.
/// </summary>
public sealed class RouteChecker(ServerSettings settings)
{
    /// <summary>The name the parser's messages give an uploaded level, and the route's.</summary>
    public const string LevelFileName = "level.txt", RouteFileName = "route.input";

    private readonly SemaphoreSlim _turn = new(1, 1);
    private readonly ReplayBudget _budget =
        new(settings.ReplayMaxFrames, TimeSpan.FromSeconds(settings.ReplayMaxSeconds));

    /// <summary>The parser's message for a level text that cannot be played, or null when it can.</summary>
    public static string? LevelProblem(string text)
    {
        try
        {
            LevelParser.Parse(text, LevelFileName);
            return null;
        }
        catch (LevelFormatException e)
        {
            return Refusals.OneLine(e.Message);
        }
    }

    /// <summary>Checks that <paramref name="route"/> clears the level <paramref name="text"/> (already parsed
    /// fine).</summary>
    public async Task<CheckResult> Check(string text, string route, CancellationToken cancel)
    {
        InputScript script;
        try
        {
            script = InputScript.Parse(route, RouteFileName);
        }
        catch (InputScriptException e)
        {
            return new CheckResult(0, Refusals.OneLine(e.Message));
        }
        if (!await _turn.WaitAsync(TimeSpan.FromSeconds(settings.ReplayQueueSeconds), cancel)) return new CheckResult(
            0, Refusals.Busy, Busy: true);
        try
        {
            // On a thread of its own: a replay is seconds of work that would hold a pool thread.
            var outcome =
                await Task.Factory.StartNew(() => RouteReplay.Run(text, LevelFileName, script, _budget, cancel),
                cancel, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            if (outcome.AtDoor) return new CheckResult(outcome.TestFrames, null);
            return new CheckResult(0, outcome.How == RouteReplay.EndedByTime
                ? Refusals.TooSlow(outcome.Column, outcome.Frame, _budget.MaxTime.TotalSeconds)
                : Refusals.MissesDoor(outcome.Column, outcome.Frame));
        }
        finally
        {
            _turn.Release();
        }
    }
}
