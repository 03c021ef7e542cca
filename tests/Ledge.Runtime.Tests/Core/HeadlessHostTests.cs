using System.Numerics;
using Ledge.Runtime.Core;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Input;
using Ledge.Runtime.Time;

namespace Ledge.Runtime.Tests.Core;

public sealed class HeadlessHostTests
{
    /// <summary>Wanders by the run's random numbers, steps and routines, so any nondeterminism shows in its path.</summary>
    private sealed class Wanderer : Behaviour, IStart, IUpdate, IFixedUpdate
    {
        public List<Vector3> Path { get; } = new();

        public void Start() => StartRoutine(Hop());
        public void FixedUpdate() => Transform.Position += new Vector3(Engine.Random.NextSingle() - 0.5f, 0, 0);

        public void Update()
        {
            if (Input.IsDown(KeyCode.Right)) Transform.Translate(Time.DeltaTime, 0);
            Path.Add(Transform.Position);
        }

        private IEnumerator<Wait> Hop()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1f + Engine.Random.NextSingle() * 0.2f);
                Transform.Position += Vector3.UnitY;
            }
        }
    }

    private static (HeadlessHost, Wanderer) Run(int frames)
    {
        var engine = new Engine();
        var wanderer = engine.CreateObject("w").AddComponent(new Wanderer());
        var host = new HeadlessHost(engine, script: InputScript.Parse("30 key down Right\n90 key up Right"));
        host.Run(frames);
        return (host, wanderer);
    }

    [Fact]
    public void N_frames_run_the_same_way_every_time()
    {
        var (host, first) = Run(240);
        var (_, second) = Run(240);

        Assert.Equal(240, host.FramesRun);
        Assert.Equal(240, host.Engine.Time.FrameCount);
        Assert.Equal(4.0, host.Engine.Time.Time, 4);
        Assert.Equal(240, first.Path.Count);
        Assert.Equal(first.Path, second.Path);
        Assert.True(first.Path[^1].Y > 10f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(1.5f)]
    public void A_frame_time_out_of_range_is_refused(float frameSeconds) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(new Engine(), frameSeconds));
}
