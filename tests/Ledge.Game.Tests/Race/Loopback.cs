using System.Diagnostics;
using System.Net;
using Ledge.Gameplay.Race;

namespace Ledge.Game.Tests.Race;

/// <summary>Runs race sessions against each other on this machine only, in bounded loops.</summary>
internal static class Loopback
{
    public static readonly string[] RaceLevels = ["Level01", "Level02"];
    // The clock ends a wait: a loaded machine can take many seconds to pass packets an idle one passes at once, and
    // a wait that gets there returns at once. The round count (each polls every session once, then sleeps 2 ms) is a
    // backstop the clock always reaches first.
    private static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(60);
    private const int MaxRounds = 60_000;

    public static IPEndPoint At(NetSession host) => new(IPAddress.Loopback, host.Port);

    public static NetSession Host(int capacity = NetProtocol.MaxPlayers) =>
        NetSession.Host("Host", 0, RaceLevels, capacity);

    /// <summary>Polls the sessions until <paramref name="done"/> holds; fails when it does not within the
    /// bounds.</summary>
    public static void Until(Func<bool> done, params NetSession[] sessions)
    {
        var clock = Stopwatch.StartNew();
        for (int round = 0; round < MaxRounds && clock.Elapsed < MaxWait; round++)
        {
            foreach (var s in sessions) s.Poll(clock.Elapsed.TotalSeconds);
            if (done()) return;
            Thread.Sleep(2);
        }
        Assert.Fail("the sessions did not get there in time");
    }

    /// <summary>Polls the sessions for a short while, for things that should not happen.</summary>
    public static void For(TimeSpan span, params NetSession[] sessions)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < span)
        {
            foreach (var s in sessions) s.Poll(clock.Elapsed.TotalSeconds);
            Thread.Sleep(2);
        }
    }
}
