namespace Ledge.Runtime.Animation;

/// <summary>One key of a curve: a value at a time.</summary>
public readonly record struct Keyframe(float Time, float Value);

/// <summary>A value over time through keys, smoothly eased between them and held flat beyond the first and last
/// key.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    /// <summary>Makes a curve through the keys (sorted by time here).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>The keys, in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>Whether neighbouring keys are joined by straight lines instead of eased ones.</summary>
    public bool Linear { get; init; }

    /// <summary>A curve from (t0, v0) to (t1, v1), eased in and out.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Straight(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1)) { Linear = true };

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var k = _keys;
        if (!float.IsFinite(time) || time <= k[0].Time) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;
        int i = 1;
        while (k[i].Time < time) i++;
        var a = k[i - 1];
        var b = k[i];
        float u = (time - a.Time) / (b.Time - a.Time);
        if (!Linear) u = u * u * (3f - 2f * u);
        return a.Value + (b.Value - a.Value) * u;
    }
}
