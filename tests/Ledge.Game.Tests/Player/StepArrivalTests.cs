using System.Numerics;
using Ledge.Runtime.Input;
using Ledge.Screens;
using Ledge.Screens.Levels;
using Ledge.Gameplay.Hazards;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Player;
using Ledge.Runtime.Core;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Physics;
using Ledge.Runtime.Time;

namespace Ledge.Game.Tests.Player;

/// <summary>
/// The character of the shipped levels running at full speed into a one-tile step jumps at whatever frame the
/// press comes: well before it meets the face, as it sinks into it on arrival, and once it stands against it.
/// </summary>
public class StepArrivalTests
{
    /// <summary>A one-tile step: its face tile, which way the character runs into it, and the open floor before it,
    /// tiles.</summary>
    public readonly record struct Step(GridPos Face, int Push, int RunUp);

    // Full running speed, world units a second: the controller's target for the run speed's move of a step.
    private const float RunSpeed = PlayerMovement.DefaultRunSpeed * GameTime.DefaultFixedDeltaTime * 10f;
    // Longest a run to the face may take, seconds.
    private const float MostRunSeconds = 3f;
    // Most tiles of run-up taken before a face (more only lengthens the try).
    private const int MostRunUpTiles = 3;
    // Presses are tried this long either side of the frame the face stops the character, seconds.
    private const float PressWindowSeconds = 0.12f;
    // How long after a press the feet must have risen, seconds, and how far (a step-up needs a jump).
    private const float RiseSeconds = 0.3f;
    private const float JumpRise = LevelBuild.Tile / 2;

    private static bool Solid(LevelGrid g, int x, int y) => g[x, y] == TileLegend.Ground;
    private static bool Open(LevelGrid g, int x, int y) =>
        g[x, y] is not (TileLegend.Ground or '^' or '=' or 'c' or '_' or 'A' or 'B' or 'C');

    /// <summary>
    /// Every face one tile high with open floor before it and room above both sides: the character can run into
    /// it and jump onto it.
    /// </summary>
    public static List<Step> Steps(LevelGrid g)
    {
        var steps = new List<Step>();
        for (int y = 1; y < g.Height; y++)
            for (int x = 0; x < g.Width; x++)
            {
                if (!Solid(g, x, y) || !Open(g, x, y + 1) || !Open(g, x, y + 2)) continue;
                foreach (int push in new[] { 1, -1 })
                {
                    int run = 0;
                    for (int sx = x - push; Solid(g, sx, y - 1) && Open(g, sx, y) && Open(g, sx, y + 1)
                        && Open(g, sx, y + 2); sx -= push) run++;
                    if (run > 0) steps.Add(new Step(new GridPos(x, y), push, run));
                }
            }
        return steps;
    }

    public static TheoryData<float> FrameTimes() => new() { 1f / 30, 1f / 50, 1f / 60, 1f / 144 };

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void Running_into_any_step_a_press_at_any_frame_jumps(float frameSeconds)
    {
        var failed = new List<string>();
        int steps = 0, presses = 0;
        var level01 = new List<Step>();
        foreach (var scene in LevelScenes.All)
        {
            var grid = LevelParser.Load(LevelScenes.PathOf(scene)).Grid;
            foreach (var step in Steps(grid))
            {
                steps++;
                if (scene == SceneNames.Level01) level01.Add(step);
                var where = $"{scene} {grid.Where(step.Face)} push {step.Push}";
                int contact = Run(scene, step, frameSeconds, pressAt: -1).Contact;
                if (contact < 0)
                {
                    failed.Add($"{where}: never stopped by the face");
                    continue;
                }
                int window = (int)MathF.Ceiling(PressWindowSeconds / frameSeconds);
                for (int press = System.Math.Max(0, contact - window); press <= contact + window; press++)
                {
                    presses++;
                    var (_, rise) = Run(scene, step, frameSeconds, press);
                    if (rise
                        < JumpRise) failed.Add(
                            $"{where}: a press at frame {press - contact:+0;-0;0} from the stop rose {rise:0.0}");
                }
            }
        }
        // The steps are read from the level data: Level01's staircase is three of them.
        Assert.Equal(3, level01.Count);
        Assert.True(presses >= steps * (int)(PressWindowSeconds / frameSeconds), $"{presses} presses at {steps} steps");
        Assert.True(failed.Count == 0,
            $"{failed.Count} of {presses} presses lost at {1 / frameSeconds:0} frames a second:\n"
            + string.Join("\n", failed));
    }

    // One run at full speed into the step, with a jump tapped at frame pressAt (none when negative): the first frame
    // that ends with the face stopping the character, and how high the feet rose within a moment of the press.
    private static (int Contact, float Rise) Run(string scene, Step step, float frameSeconds, int pressAt)
    {
        var stage = new Stage();
        LedgeContent.Install(stage.Engine, checkLevels: false);
        var host = new HeadlessHost(stage.Engine, frameSeconds);
        stage.Engine.Scenes.LoadNow(scene);
        host.RunSeconds(0.1f);
        Fixtures.SkipCountdown(stage.Engine);
        host.RunSeconds(0.1f);
        StandDown(stage.Engine);

        var player = stage.Engine.Find(ObjectNames.Player)!;
        var body = player.GetComponent<Rigidbody2D>()!;
        var controller = player.GetComponent<CharacterController2D>()!;
        float faceX = (step.Face.X + (step.Push > 0 ? 0 : 1)) * LevelBuild.Tile;
        float floor = step.Face.Y * LevelBuild.Tile;
        float startX =
            faceX - step.Push * (System.Math.Min(step.RunUp, MostRunUpTiles) * LevelBuild.Tile - LevelBuild.Tile / 2);
        var toward = step.Push > 0 ? KeyCode.Right : KeyCode.Left;
        stage.Engine.Input.SetKey(toward, true);
        player.Transform.Position = new Vector3(startX, floor + 1, 0);
        body.Velocity = Vector2.Zero;
        host.RunSeconds(0.1f);
        // Settled and steering: now at full speed from the start.
        player.Transform.Position = new Vector3(startX, player.Transform.Position.Y, 0);
        body.Velocity = new Vector2(step.Push * RunSpeed, 0);
        controller.m_Velocity = Vector3.Zero;

        int contact = -1;
        float top = floor;
        int last = pressAt < 0 ? (int)(MostRunSeconds / frameSeconds) : pressAt
            + (int)MathF.Ceiling(RiseSeconds / frameSeconds);
        for (int frame = 0; frame <= last && (pressAt >= 0 || contact < 0); frame++)
        {
            stage.Engine.Input.SetKey(KeyCode.Space, frame == pressAt);
            host.Step();
            if (contact < 0 && body.Velocity.X * step.Push < RunSpeed / 2) contact = frame;
            if (pressAt >= 0 && frame >= pressAt) top = MathF.Max(top, player.Transform.Position.Y);
        }
        return (contact, top - floor);
    }

    // Nothing else may end a try: the moles and walkers stand down.
    private static void StandDown(Engine engine)
    {
        var moles = new List<MoleAI>();
        engine.FindObjectsOfType(moles);
        foreach (var m in moles) m.GameObject.SetActive(false);
        var walkers = new List<Patrol>();
        engine.FindObjectsOfType(walkers);
        foreach (var w in walkers) w.GameObject.SetActive(false);
    }
}
