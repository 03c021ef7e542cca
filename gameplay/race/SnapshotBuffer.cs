namespace Ledge.Gameplay.Race;

/// <summary>
/// The last snapshots of one remote racer, and their motion between them: a ghost is drawn a little in the past, so
/// there are nearly always two snapshots around the moment it shows.
/// </summary>
public sealed class SnapshotBuffer
{
    /// <summary>How far behind the newest snapshot a ghost is shown, in seconds (two snapshot intervals).</summary>
    public const double DelaySeconds = 2.0 / NetProtocol.SnapshotsPerSecond;

    private const int Capacity = 16; // snapshots kept: well over a second at 20 a second

    private readonly Snapshot[] _ring = new Snapshot[Capacity];
    private int _newest = -1;
    private int _count;
    private double _newestArrival;

    /// <summary>Whether any snapshot has arrived.</summary>
    public bool HasAny => _count > 0;

    /// <summary>The newest snapshot (meaningless while <see cref="HasAny"/> is false).</summary>
    public Snapshot Newest => _count > 0 ? _ring[_newest] : default;

    /// <summary>Forgets every snapshot (a new race).</summary>
    public void Clear()
    {
        _count = 0;
        _newest = -1;
    }

    /// <summary>Keeps a snapshot that arrived at local time <paramref name="localSeconds"/>; an old or repeated one is
    /// ignored.</summary>
    public void Add(in Snapshot snapshot, double localSeconds)
    {
        if (_count > 0 && snapshot.TimeMs <= _ring[_newest].TimeMs) return;
        _newest = (_newest + 1) % Capacity;
        _ring[_newest] = snapshot;
        if (_count < Capacity) _count++;
        _newestArrival = localSeconds;
    }

    /// <summary>
    /// Where the racer is shown at local time <paramref name="localSeconds"/>: the position between the two snapshots
    /// around that moment, and the look and pose of the earlier one. False before the first snapshot.
    /// </summary>
    public bool Sample(double localSeconds, out Snapshot shown)
    {
        shown = default;
        if (_count == 0) return false;
        var newest = _ring[_newest];
        // The racer's clock as it is now here, less the delay; never ahead of what has arrived.
        double playMs = newest.TimeMs + (localSeconds - _newestArrival - DelaySeconds) * 1000.0;
        if (playMs >= newest.TimeMs)
        {
            shown = newest;
            return true;
        }
        for (int back = 1; back < _count; back++)
        {
            var earlier = _ring[(_newest - back + Capacity) % Capacity];
            if (earlier.TimeMs > playMs) continue;
            var later = _ring[(_newest - back + 1 + Capacity) % Capacity];
            float t = (float)((playMs - earlier.TimeMs) / (later.TimeMs - earlier.TimeMs));
            shown = earlier;
            shown.X = earlier.X + (later.X - earlier.X) * t;
            shown.Y = earlier.Y + (later.Y - earlier.Y) * t;
            return true;
        }
        shown = _ring[(_newest - _count + 1 + Capacity) % Capacity];
        return true;
    }
}
