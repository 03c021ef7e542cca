using Ledge.Gameplay.Race;
using static Ledge.Game.Tests.Race.Loopback;
using Ledge.Tests.Allocations;

namespace Ledge.Game.Tests.Race;

public sealed class SnapshotAllocationTests
{
    [Fact]
    public void Receiving_snapshots_and_moving_ghosts_between_them_makes_no_garbage()
    {
        using var host = Loopback.Host();
        using var ann = NetSession.Join("Ann", At(host), RaceLevels);
        using var bob = NetSession.Join("Bob", At(host), RaceLevels);
        Until(() => host.Players.Count == 3 && ann.State == NetState.Lobby && bob.State == NetState.Lobby, host, ann,
            bob);
        host.SetReady(true);
        ann.SetReady(true);
        bob.SetReady(true);
        Until(() => host.EveryoneReady, host, ann, bob);
        host.StartRace();
        Until(() => ann.State == NetState.Racing && bob.State == NetState.Racing, host, ann, bob);

        // Bob only receives: the host's own snapshots and Ann's, passed on. (LiteNetLib's send path may take a
        // packet from its pool now and then; what the game does with a packet once it arrives makes no garbage.)
        uint t = 0;
        long receiving = 0;
        void Round()
        {
            t += 50;
            ann.SendSnapshot(new Snapshot { TimeMs = t, X = t, Y = 1, Look = 1 });
            host.SendSnapshot(new Snapshot { TimeMs = t, X = -t, Y = 1, Look = 2 });
            Thread.Sleep(2);
            host.Poll(t / 1000.0);
            ann.Poll(t / 1000.0);
            // Inside the held region below, so the differences are this thread's own.
            long before = GC.GetAllocatedBytesForCurrentThread();
            bob.Poll(t / 1000.0);
            bob.Ghost(ann.LocalId).Sample(t / 1000.0, out _);
            receiving += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        for (int i = 0; i < 50; i++) Round(); // warm up the library's pools
        ThreadAllocations.Held(() =>
        {
            receiving = 0;
            for (int i = 0; i < 200; i++) Round();
        });

        Assert.True(bob.Ghost(ann.LocalId).Newest.TimeMs > 2500 && bob.Ghost(0).Newest.TimeMs > 2500);
        Assert.Equal(0, receiving);
    }
}
