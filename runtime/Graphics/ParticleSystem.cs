using System.Numerics;
using Ledge.Runtime.Core;

namespace Ledge.Runtime.Graphics;

/// <summary>A burst of small sprites flying out from the object and fading; "playing" while any is alive.</summary>
public sealed class ParticleSystem : Renderer, ILateUpdate
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Spin, Angle;
        public Rgba Color;
    }

    [Transient("room for the particles of a burst, grown to its count")]
    private Particle[] _particles = Array.Empty<Particle>();
    private int _alive;
    private bool _playing;

    /// <summary>How many particles one burst makes.</summary>
    public int BurstCount { get; set; } = 24;
    /// <summary>Shortest and longest life of a particle, seconds.</summary>
    public Vector2 Lifetime { get; set; } = new(0.4f, 0.9f);
    /// <summary>Slowest and fastest start speed, world units per second.</summary>
    public Vector2 Speed { get; set; } = new(150f, 450f);
    /// <summary>Smallest and largest size, world units.</summary>
    public Vector2 SizeRange { get; set; } = new(6f, 14f);
    /// <summary>Spread of directions around straight up, degrees (360 for all round).</summary>
    public float SpreadDegrees { get; set; } = 360f;
    /// <summary>Downward pull, world units per second squared.</summary>
    public float Gravity { get; set; } = 1200f;
    /// <summary>The colours particles pick from.</summary>
    public Rgba[] Colors { get; set; } = { Rgba.White };
    /// <summary>The sprite drawn per particle (tinted); a solid square when null.</summary>
    public Sprite? Sprite { get; set; }
    /// <summary>Where the burst starts relative to the object, world units.</summary>
    public Vector2 EmitOffset { get; set; }
    /// <summary>Whether it bursts as soon as it comes to life.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>
    /// Keeps how it bursts, for a scene started over; one its build left bursting bursts anew, as a load's would, and
    /// any other burst is over.
    /// </summary>
    public override void Keep(StartState state)
    {
        base.Keep(state);
        BurstCount = state.Kept(BurstCount);
        Lifetime = state.Kept(Lifetime);
        Speed = state.Kept(Speed);
        SizeRange = state.Kept(SizeRange);
        SpreadDegrees = state.Kept(SpreadDegrees);
        Gravity = state.Kept(Gravity);
        Colors = state.KeptRef(Colors);
        Sprite = state.KeptRef(Sprite);
        EmitOffset = state.Kept(EmitOffset);
        PlayOnAwake = state.Kept(PlayOnAwake);
        bool playing = _playing;
        state.Value(ref playing);
        if (!state.Restoring) return;
        _alive = 0;
        _playing = false;
        if (playing) Play();
    }

    /// <summary>Whether a burst is still running.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Starts a burst at the object's position.</summary>
    public void Play()
    {
        if (_particles.Length < BurstCount) _particles = new Particle[BurstCount];
        var rng = Engine.Random;
        var origin = Transform.Position + new Vector3(EmitOffset, 0f);
        _alive = BurstCount;
        for (int i = 0; i < _alive; i++)
        {
            float angle = (90f + (float)(rng.NextDouble() - 0.5) * SpreadDegrees) * MathF.PI / 180f;
            float speed = Lerp(Speed, rng);
            _particles[i] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = Lerp(Lifetime, rng),
                Size = Lerp(SizeRange, rng),
                Spin = (float)(rng.NextDouble() - 0.5) * 720f,
                Color = Colors[rng.Next(Colors.Length)],
            };
        }
        _playing = _alive > 0;
    }

    /// <inheritdoc />
    protected internal override void OnCreated()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>Moves the particles (the engine calls this every frame).</summary>
    public void LateUpdate()
    {
        if (!_playing) return;
        float dt = Engine.Time.FrameDeltaTime;
        int alive = 0;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            _particles[alive++] = p;
        }
        _alive = alive;
        _playing = alive > 0;
    }

    internal override void Draw(DrawList list, in ScreenMapping map)
    {
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            float fade = 1f - p.Age / p.Life;
            float size = p.Size * (0.4f + 0.6f * fade);
            var dest = map.ToScreen(p.Position.X - size / 2, p.Position.Y - size / 2, size, size);
            if (!map.Visible(dest)) continue;
            var tint = p.Color.WithAlpha(MathF.Min(1f, fade * 1.5f));
            if (Sprite is null) list.AddRect(dest, tint);
            else list.AddImage(Sprite.Image, Sprite.Source, dest, tint, false, p.Angle);
        }
    }

    private static float Lerp(Vector2 range, Random rng) => range.X + (range.Y - range.X) * (float)rng.NextDouble();
}
