using System.Numerics;

namespace Ledge.Runtime.Math;

/// <summary>Vector helpers the behaviours use: distances, normalising, length limits, interpolation and
/// smoothing.</summary>
public static class Vec
{
    /// <summary>Distance between two points in all three axes.</summary>
    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>The vector scaled to length 1, or zero when it is (nearly) zero.</summary>
    public static Vector2 Normalized(Vector2 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector2.Zero;
    }

    /// <summary>The vector shortened to <paramref name="maxLength"/> when it is longer.</summary>
    public static Vector2 ClampLength(Vector2 v, float maxLength)
    {
        float sq = v.LengthSquared();
        if (sq <= maxLength * maxLength) return v;
        return v / MathF.Sqrt(sq) * maxLength;
    }

    /// <summary>Linear interpolation with t limited to 0..1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * System.Math.Clamp(t, 0f, 1f);

    /// <summary>Linear interpolation of floats with t limited to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * System.Math.Clamp(t, 0f, 1f);

    /// <summary>
    /// Critically damped smoothing of a vector towards a target over <paramref name="smoothTime"/> seconds.
    /// <paramref name="velocity"/> carries the smoothing state from call to call. There is no speed limit.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime,
        float deltaTime)
    {
        float t = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / t;
        float x = omega * deltaTime;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector3 result;
        result.X = Component(current.X, target.X, ref velocity.X, omega, deltaTime, e);
        result.Y = Component(current.Y, target.Y, ref velocity.Y, omega, deltaTime, e);
        result.Z = Component(current.Z, target.Z, ref velocity.Z, omega, deltaTime, e);
        // A result past the target snaps onto it and stops the smoothing.
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }

    private static float Component(float current, float target, ref float v, float omega, float dt, float e)
    {
        float c = current - target;
        float t = (v + omega * c) * dt;
        v = (v - omega * t) * e;
        return target + (c + t) * e;
    }
}
