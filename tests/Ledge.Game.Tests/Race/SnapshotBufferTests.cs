using Ledge.Gameplay.Race;

namespace Ledge.Game.Tests.Race;

public sealed class SnapshotBufferTests
{
    private static Snapshot At(uint ms, float x, Pose pose = Pose.None) =>
        new() { TimeMs = ms, X = x, Y = 10, Look = 2, Pose = pose };

    [Fact]
    public void A_ghost_moves_smoothly_between_snapshots_shown_a_little_in_the_past()
    {
        var buffer = new SnapshotBuffer();
        Assert.False(buffer.Sample(0, out _));
        // Snapshots every 50 ms, arriving on time; the ghost runs 100 ms behind.
        for (uint i = 0; i <= 4; i++) buffer.Add(At(i * 50, i * 10f, i < 2 ? Pose.None : Pose.Walking), i * 0.05);

        Assert.True(buffer.Sample(0.2, out var shown));
        Assert.Equal(20f, shown.X, 3);          // the snapshot of 100 ms
        buffer.Sample(0.225, out shown);
        Assert.Equal(25f, shown.X, 3);          // halfway to the next
        Assert.Equal(Pose.Walking, shown.Pose); // the pose of the earlier snapshot
        Assert.Equal(10f, shown.Y);
    }

    [Fact]
    public void Late_and_repeated_snapshots_are_ignored_and_a_silent_racer_stays_where_last_seen()
    {
        var buffer = new SnapshotBuffer();
        buffer.Add(At(100, 1f), 0.1);
        buffer.Add(At(150, 2f), 0.15);
        buffer.Add(At(120, 99f), 0.16);   // arrived out of order
        buffer.Add(At(150, 99f), 0.17);   // a repeat
        Assert.Equal(2f, buffer.Newest.X);
        buffer.Sample(5.0, out var shown);
        Assert.Equal(2f, shown.X);
        buffer.Sample(0.0, out shown);     // before anything: the oldest kept
        Assert.Equal(1f, shown.X);
    }
}
