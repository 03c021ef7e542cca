using System.Numerics;
using Ledge.Runtime.Core;
using Ledge.Runtime.Time;

namespace Ledge.Bench;

/// <summary>
/// The runtime's own cost: ~200 active objects with per-frame and per-step work, ~50 of them with waiting routines.
/// No physics bodies, drawing or sound, so what is measured is the frame loop, moments, transforms and routines.
/// </summary>
public sealed class RuntimeCase : IBenchCase
{
    /// <summary>Groups of objects under one parent each, so world positions go through a parent.</summary>
    public const int Groups = 10;

    /// <summary>Objects under each group's parent.</summary>
    public const int ChildrenPerGroup = 19;

    /// <summary>Every how many children one also runs a routine: 48 of the 190, plus one on each group
    /// parent.</summary>
    public const int RoutineEvery = 4;

    public string Name => "runtime";

    public string Description => "200 objects: Update math on transforms, FixedUpdate motion, ~50 waiting routines";

    public void Build(Engine engine) => engine.Build(() =>
    {
        int n = 0;
        for (int g = 0; g < Groups; g++)
        {
            var group = engine.CreateObject($"group {g}");
            group.Transform.Position = new Vector3(g * 4f, 0, 0);
            group.AddComponent(new Spinner { DegreesPerSecond = 15f + g });
            group.AddComponent(new Pulser { Period = 0.2f + g * 0.05f });
            for (int c = 0; c < ChildrenPerGroup; c++, n++)
            {
                var child = engine.CreateObject($"item {g}.{c}", group);
                child.Transform.LocalPosition = new Vector3(c * 0.5f, c % 3, 0);
                child.AddComponent(new Drifter { Phase = n * 0.37f, Radius = 0.25f + c * 0.01f });
                if (n % RoutineEvery == 0) child.AddComponent(new Pulser { Period = 0.1f + (n % 7) * 0.03f });
            }
        }
    });

    /// <summary>Turns its object at a steady rate.</summary>
    private sealed class Spinner : Behaviour, IUpdate
    {
        public float DegreesPerSecond { get; init; }

        public void Update() => Transform.LocalRotation += DegreesPerSecond * Time.DeltaTime;
    }

    /// <summary>Circles about its start each frame and falls and bounces each physics step.</summary>
    private sealed class Drifter : Behaviour, IAwake, IUpdate, IFixedUpdate
    {
        private const float Gravity = -9.8f; // units per second squared
        private const float Bounce = 0.8f;    // share of the speed kept on a bounce

        public float Phase { get; init; }
        public float Radius { get; init; }
        private Vector3 _home;
        private float _height, _fallSpeed;
        public float Farthest { get; private set; }

        public void Awake() => _home = Transform.LocalPosition;

        public void Update()
        {
            float a = (float)Time.Time * 2f + Phase;
            Transform.LocalPosition = _home + new Vector3(MathF.Cos(a) * Radius, MathF.Sin(a) * Radius + _height, 0);
            // A world-space read, as a game behaviour would for distances.
            Farthest = MathF.Max(Farthest, Transform.Position.LengthSquared());
        }

        public void FixedUpdate()
        {
            _fallSpeed += Gravity * Time.DeltaTime;
            _height += _fallSpeed * Time.DeltaTime;
            if (_height < 0f)
            {
                _height = 0f;
                _fallSpeed = -_fallSpeed * Bounce + 1f;
            }
        }
    }

    /// <summary>Pulses its scale from a routine that waits game seconds, then a few single frames.</summary>
    private sealed class Pulser : Behaviour, IStart
    {
        public float Period { get; init; }

        public void Start() => StartRoutine(Pulse());

        private IEnumerator<Wait> Pulse()
        {
            while (true)
            {
                yield return Wait.Seconds(Period);
                for (int i = 0; i < 3; i++)
                {
                    Transform.LocalScale = new Vector3(1.1f - i * 0.05f, 1.1f - i * 0.05f, 1f);
                    yield return Wait.Frame;
                }
                Transform.LocalScale = Vector3.One;
            }
        }
    }
}
