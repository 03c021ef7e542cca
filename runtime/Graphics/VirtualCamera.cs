using System.Numerics;
using Ledge.Runtime.Core;

namespace Ledge.Runtime.Graphics;

/// <summary>
/// Positions the main camera: each frame the main camera goes to this object's position plus the noise of its
/// <see cref="CameraNoise"/>, and its half-height follows the lens (keeping at least the given width in view).
/// </summary>
public sealed class VirtualCamera : Component, ILateUpdate, IRestart
{
    /// <summary>Half-height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = 360f;
    /// <summary>When above 0, the half-height grows on narrow screens so at least this much width stays in
    /// view.</summary>
    public float MinVisibleWidth { get; set; }
    /// <summary>When set, the main camera stops where its view, shake included, would leave this world area.</summary>
    public ViewBounds? Confine { get; set; }
    /// <summary>Keeps the lens and the area its build gave, for a scene started over.</summary>
    public void Keep(StartState state)
    {
        OrthographicSize = state.Kept(OrthographicSize);
        MinVisibleWidth = state.Kept(MinVisibleWidth);
        Confine = state.Kept(Confine);
    }

    /// <summary>The noise component on this object, if any.</summary>
    public CameraNoise? Noise => GameObject.GetComponent<CameraNoise>();

    /// <summary>Half the width and half the height of the view this lens gives on the current screen, world
    /// units.</summary>
    public Vector2 HalfView
    {
        get
        {
            float aspect = Engine.Input.ScreenWidth / (float)Engine.Input.ScreenHeight;
            float size = OrthographicSize;
            if (MinVisibleWidth > 0f) size = MathF.Max(size, MinVisibleWidth / 2f / aspect);
            return new Vector2(size * aspect, size);
        }
    }

    /// <summary>Moves the main camera (the engine calls this every frame).</summary>
    public void LateUpdate()
    {
        var main = Camera.Main(Engine);
        if (main is null || main.GameObject == GameObject) return;
        var noise = Noise;
        var offset = noise is { IsLive: true } ? noise.Sample(Engine.Time.FrameDeltaTime) : Vector2.Zero;
        // A virtual camera moved in physics steps is followed smoothly between them.
        var p = GameObject.GetComponent<SmoothMotion>()?.DrawPosition ?? Transform.Position;
        var half = HalfView;
        var at = new Vector2(p.X + offset.X, p.Y + offset.Y);
        if (Confine is { } bounds) at = bounds.Keep(at, half);
        main.Transform.Position = new Vector3(at, main.Transform.Position.Z);
        main.OrthographicSize = half.Y;
    }
}

/// <summary>
/// A world area a view stays inside: its left, right and bottom edges (the top is open). A view wider than the
/// area is centred on it.
/// </summary>
public readonly record struct ViewBounds(float Left, float Right, float Bottom)
{
    /// <summary>The nearest centre to <paramref name="centre"/> whose view of half-size <paramref name="halfView"/>
    /// stays inside.</summary>
    public Vector2 Keep(Vector2 centre, Vector2 halfView)
    {
        float x = Right - Left < 2 * halfView.X
            ? (Left + Right) / 2
            : System.Math.Clamp(centre.X, Left + halfView.X, Right - halfView.X);
        return new Vector2(x, MathF.Max(centre.Y, Bottom + halfView.Y));
    }
}

/// <summary>A smooth shake for a virtual camera: amplitude and frequency gains scale a gradient-noise wobble.</summary>
public sealed class CameraNoise : Component, IRestart
{
    private float _phase;

    /// <summary>Wobble size at gain 1, world units.</summary>
    public float BaseAmplitude { get; set; } = 12f;
    /// <summary>Wobbles per second at gain 1.</summary>
    public float BaseFrequency { get; set; } = 8f;
    /// <summary>Multiplies the amplitude; 0 keeps the camera still.</summary>
    public float AmplitudeGain { get; set; }
    /// <summary>Multiplies the frequency.</summary>
    public float FrequencyGain { get; set; } = 1f;

    /// <summary>Keeps the gains a shake sets and the wobble's phase, for a scene started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref _phase);
        float amplitude = AmplitudeGain, frequency = FrequencyGain;
        state.Value(ref amplitude);
        state.Value(ref frequency);
        AmplitudeGain = amplitude;
        FrequencyGain = frequency;
        BaseAmplitude = state.Kept(BaseAmplitude);
        BaseFrequency = state.Kept(BaseFrequency);
    }

    internal Vector2 Sample(float dt)
    {
        _phase += dt * BaseFrequency * FrequencyGain;
        if (AmplitudeGain == 0f) return Vector2.Zero;
        float a = BaseAmplitude * AmplitudeGain;
        return new Vector2(Noise1(_phase) * a, Noise1(_phase + 71.3f) * a);
    }

    /// <summary>Smooth gradient noise in about -1..1.</summary>
    public static float Noise1(float x)
    {
        int i = (int)MathF.Floor(x);
        float f = x - i;
        float g0 = Gradient(i), g1 = Gradient(i + 1);
        float u = f * f * f * (f * (f * 6 - 15) + 10);
        return 2f * ((1 - u) * g0 * f + u * g1 * (f - 1));
    }

    private static float Gradient(int i)
    {
        uint h = (uint)i * 0x9E3779B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
