/*
 * Checks how frame time turns into physics steps of 0.02 s. Run adds one Clock to a new engine,
 * drives it through a headless host for a set number of frames and hands the Clock back with its
 * notes. The tests compare those notes with what the frame length and time scale call for.
 */
using Ledge.Runtime.Core;
using Ledge.Runtime.Hosts;

namespace Ledge.Runtime.Tests.Time;

public sealed class GameTimeTests
{
    /// <summary>Notes the clock as Update and FixedUpdate see it, and how many physics steps each frame had.</summary>
    private sealed class Clock : Behaviour, IUpdate, IFixedUpdate
    {
        public List<int> StepsPerFrame { get; } = new();
        public List<float> StepDeltas { get; } = new();
        public float FrameDelta { get; private set; }
        private int _steps;

        public void FixedUpdate()
        {
            _steps++;
            StepDeltas.Add(Time.DeltaTime);
        }

        public void Update()
        {
            FrameDelta = Time.DeltaTime;
            StepsPerFrame.Add(_steps);
            // Reset once the frame's steps are noted, so an entry covers one frame and a frame
            // without a step adds 0.
            _steps = 0;
        }
    }

    private static Clock Run(float frameSeconds, float timeScale, int frames)
    {
        var engine = new Engine();
        engine.Time.TimeScale = timeScale;
        var clock = engine.CreateObject("clock").AddComponent(new Clock());
        new HeadlessHost(engine, frameSeconds).Run(frames);
        return clock;
    }

    /// <summary>
    /// Time short of a step carries over: 0.05 s holds 2.5 steps, so frames alternate between 2 and
    /// 3. The cap holds a 1 s frame to 5 steps instead of 50.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, "1 1 1 1 1 1")]
    [InlineData(0.05f, 1f, "2 3 2 3 2 3")]
    [InlineData(1f, 1f, "5 5 5")]
    [InlineData(0.02f, 0f, "0 0 0")]
    [InlineData(0.02f, 0.5f, "0 1 0 1")]
    [InlineData(0.01f, 1f, "0 1 0 1")]
    public void Physics_steps_per_frame_follow_the_scaled_time_with_a_cap(float frameSeconds, float timeScale,
        string steps)
    {
        var expected = steps.Split(' ').Select(int.Parse).ToArray();
        var clock = Run(frameSeconds, timeScale, expected.Length);
        Assert.Equal(expected, clock.StepsPerFrame);
    }

    [Fact]
    public void Sixty_frames_a_second_give_fifty_steps_a_second()
    {
        // 600 frames of 1/60 s make 10 s, or 500 steps of 0.02 s.
        var clock = Run(1f / 60f, 1f, 600);
        Assert.Equal(500, clock.StepsPerFrame.Sum());
    }

    [Theory]
    [InlineData(0.05f, 1f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.05f, 0f)]
    [InlineData(0.03f, 2f)]
    public void DeltaTime_is_scaled_frame_time_in_Update_and_the_step_time_in_FixedUpdate(float frameSeconds,
        float timeScale)
    {
        var clock = Run(frameSeconds, timeScale, 3);
        Assert.Equal(frameSeconds * timeScale, clock.FrameDelta, 6);
        Assert.All(clock.StepDeltas, d => Assert.Equal(0.02f, d));
    }
}
