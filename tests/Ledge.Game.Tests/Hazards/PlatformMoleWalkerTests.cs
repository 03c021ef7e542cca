/*
 * Tests falling platforms, moles and walkers put together from bare components, so that the tags,
 * positions and fields that matter are set here. BuildPlatform and BuildMole create a scene, run
 * one frame and return a small holder with the parts a test needs. Contacts are handed straight to
 * the collision and trigger methods instead of coming from physics, and time is then stepped to
 * see what follows. The walker tests do use the physics world: where the probes and boxes sit
 * decides which probe fires.
 */
using System.Numerics;
using Ledge.Game.Hazards;
using Ledge.Game.Names;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;

namespace Ledge.Game.Tests.Hazards;

public class PlatformMoleWalkerTests
{
    private sealed class Platform
    {
        public Stage Stage = new();
        public FallingPlatform P = null!;
        public Rigidbody2D Body = null!;
        public BoxCollider2D Box = null!;
        public Collider2D Player = null!, Ground = null!;
        /// <summary>
        /// Reports a contact between the given collider and the platform's own box. The two need
        /// not overlap, which is why the player and the ground can stand far away.
        /// </summary>
        public void Touch(Collider2D who) => P.OnCollisionEnter2D(Fixtures.Touch(who, Box));
        /// <summary>
        /// Counts by name, so it must match the marker name given in BuildPlatform.
        /// </summary>
        public int Bursts => Stage.Engine.Objects.Count(o => o.Name == "burst");
    }

    private static Platform BuildPlatform()
    {
        var t = new Platform();
        t.Stage.Scene("Test", e =>
        {
            Fixtures.Audio(e);
            var obj = e.CreateObject("Falling");
            obj.Tag = Tags.FallingPlatform;
            // A place away from the origin, so that coming back to it can't be mistaken for a
            // reset to zero.
            obj.Transform.Position = new Vector3(300, 100, 0);
            obj.AddComponent(new SpriteRenderer());
            t.Body = obj.AddComponent(new Rigidbody2D { BodyType = BodyType.Kinematic });
            t.Box = obj.AddComponent(new BoxCollider2D { Size = new Vector2(64, 16) });
            // The platform is its own fallingPrefab: the object that breaks is the one that comes
            // back, and the tests can keep their references to its body and box.
            t.P = obj.AddComponent(new FallingPlatform { fallingPrefab = obj, FallingPlatformParticle = Fixtures.Marker("burst"), fallingAnim = obj.AddComponent(new Animator()) });
            // Has the player's name but the tag Untagged, so the drop is shown to work without a
            // player tag. The ground below is set up by its tag instead.
            var player = Fixtures.Tagged(e, "Untagged", new Vector3(-500, 500, 0), trigger: false);
            player.GameObject.Name = ObjectNames.Player;
            t.Player = player;
            t.Ground = Fixtures.Tagged(e, Tags.Ground, new Vector3(-900, 900, 0), trigger: false);
        });
        t.Stage.Frames(1);
        return t;
    }

    [Fact]
    public void A_touched_platform_drops_after_half_a_second_breaks_on_landing_and_comes_back_two_seconds_later()
    {
        var t = BuildPlatform();
        t.Touch(t.Player);
        Assert.True(t.P.fallingAnim!.IsTriggerSet(AnimatorParameters.Shake) || t.P.fallingAnim.CurrentState is null);
        // Stops just short of the half second; the single frame after it must start the fall.
        t.Stage.Seconds(0.48f);
        Assert.False(t.P.isFalling);
        t.Stage.Frames(1);
        Assert.True(t.P.isFalling);
        Assert.False(t.Body.IsKinematic);

        // Landing acts within the call: no frame runs before the asserts, so the body must be
        // kinematic again and the box and drawing off when Touch returns.
        t.Touch(t.Ground);
        Assert.False(t.P.isFalling);
        Assert.True(t.Body.IsKinematic);
        Assert.False(t.Box.Enabled);
        Assert.False(t.P.GameObject.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(1, t.Bursts);

        // Moved far below by hand, so that the final position proves the platform is put back and
        // not merely left where it was.
        t.P.GameObject.Transform.Position = new Vector3(300, -400, 0);
        t.Stage.Seconds(2f);
        Assert.True(t.Box.Enabled);
        Assert.True(t.P.GameObject.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(new Vector3(300, 100, 0), t.P.GameObject.Transform.Position);
        // The fail-safe finds the platform already broken and does nothing more.
        t.Stage.Seconds(1f);
        Assert.Equal(1, t.Bursts);
    }

    [Fact]
    public void A_second_landing_within_the_debounce_is_ignored()
    {
        var t = BuildPlatform();
        // Set by hand to skip the half-second wait. A counted landing clears the flag, so it has
        // to be set again before the next one.
        t.P.isFalling = true;
        t.Touch(t.Ground);
        t.P.isFalling = true;
        // The landings come at 0, 0.2 and 0.32 s. The first counts, the second is dropped and
        // leaves isFalling true, and the third counts again, so the debounce runs out between 0.2
        // and 0.32 s.
        t.Stage.Seconds(0.2f);
        t.Touch(t.Ground);
        Assert.Equal(1, t.Bursts);
        Assert.True(t.P.isFalling);
        t.Stage.Seconds(0.12f);
        t.Touch(t.Ground);
        Assert.Equal(2, t.Bursts);
    }

    [Fact]
    public void A_platform_that_never_lands_breaks_in_the_air_after_its_fail_safe_time()
    {
        var t = BuildPlatform();
        t.Touch(t.Player);
        // Half a second of waiting and then 2.18 s of falling leave it whole; 0.04 s later it has
        // broken. The fail-safe time, counted from the drop, lies between 2.18 and 2.22 s.
        t.Stage.Seconds(0.5f + 2.18f);
        Assert.Equal(0, t.Bursts);
        t.Stage.Seconds(0.04f);
        Assert.Equal(1, t.Bursts);
        Assert.True(t.Body.IsKinematic);
        // Breaking in the air leads to the same return about two seconds later as a landing does,
        // and the body must stay kinematic or the platform would fall again.
        t.Stage.Seconds(2.02f);
        Assert.True(t.Box.Enabled);
        Assert.True(t.Body.IsKinematic);
    }

    private sealed class Mole
    {
        public Stage Stage = new();
        public MoleAI AI = null!;
        public GameObject Target = null!;
        public int Shots => Stage.Engine.Objects.Count(o => o.Name == "shot");
    }

    private static Mole BuildMole(float shootInterval = 1f)
    {
        var m = new Mole();
        m.Stage.Scene("Test", e =>
        {
            var obj = e.CreateObject("Mole");
            m.Target = e.CreateObject("Target");
            var left = e.CreateObject("Left point");
            var right = e.CreateObject("Right point");
            m.AI = obj.AddComponent(new MoleAI
            {
                wakeRange = 300, shootInterval = shootInterval, projectile = Fixtures.Marker("shot"),
                target = m.Target.Transform, shootPointLeft = left.Transform, shootPointRight = right.Transform,
            });
            // No field hands this animator to the mole, yet the lag test reads the mole's flags
            // from it, so the mole has to find it on its own object.
            obj.AddComponent(new Animator());
        });
        // Lets the mole run once before a test touches it; the lag test counts its frames from
        // here.
        m.Stage.Frames(1);
        return m;
    }

    /// <summary>
    /// The range itself belongs to neither side: at exactly 300 the mole keeps whatever state it
    /// had, so both starting states are tried there.
    /// </summary>
    [Theory]
    [InlineData(false, 299f, true)]
    [InlineData(false, 301f, false)]
    [InlineData(false, 300f, false)]
    [InlineData(true, 300f, true)]
    public void A_mole_wakes_inside_its_range_and_keeps_its_state_exactly_at_the_range(bool awakeBefore, float distance, bool awakeAfter)
    {
        var m = BuildMole();
        m.AI.awake = awakeBefore;
        m.Target.Transform.Position = new Vector3(0, distance, 0);
        m.Stage.Frames(1);
        Assert.Equal(awakeAfter, m.AI.awake);
    }

    [Fact]
    public void The_animation_flags_lag_one_frame_behind()
    {
        var m = BuildMole();
        var anim = m.AI.GameObject.GetComponent<Animator>()!;
        m.Stage.Frames(1);
        Assert.True(anim.GetBool("Awake"));
        Assert.False(anim.GetBool("Right"));
        // From here the mole's fields change in the first frame and the animator flags in the
        // second.
        m.Target.Transform.Position = new Vector3(1000, 0, 0);
        m.Stage.Frames(1);
        Assert.False(m.AI.awake);
        Assert.True(m.AI.right);
        Assert.True(anim.GetBool("Awake"));
        Assert.False(anim.GetBool("Right"));
        m.Stage.Frames(1);
        Assert.False(anim.GetBool("Awake"));
        Assert.True(anim.GetBool("Right"));
    }

    /// <summary>
    /// Every call from a cone advances the one timer of the mole. Two cones over three steps make
    /// six calls, which pass 0.09 s once; one cone makes three, which fall short. With an interval
    /// of zero each call shoots, so four steps give four shots.
    /// </summary>
    [Theory]
    [InlineData(2, 0.09f, 3, 1)]
    [InlineData(1, 0.09f, 3, 0)]
    [InlineData(1, 0f, 4, 4)]
    public void Each_cone_runs_the_timer_once_a_step_so_two_cones_shoot_twice_as_fast(int cones, float interval, int steps, int shots)
    {
        var m = BuildMole(interval);
        var player = Fixtures.Tagged(m.Stage.Engine, Tags.Player, Vector3.Zero);
        // The cones share one MoleAI and hence one timer. The first is the left one, and they are
        // called directly with no frames in between.
        var all = Enumerable.Range(0, cones).Select(i => new MoleAttackCone { MoleAI = m.AI, isLeft = i == 0 }).ToArray();
        for (int step = 0; step < steps; step++)
            foreach (var cone in all) cone.OnTriggerStay2D(player);
        Assert.Equal(shots, m.Shots);
    }

    [Fact]
    public void A_dead_player_stops_the_shooting_and_the_timer()
    {
        // An interval of zero would shoot on every call, so the absence of shots comes from
        // PlayerDead and not from a timer still running up.
        var m = BuildMole(0f);
        m.AI.PlayerDead = true;
        for (int step = 0; step < 5; step++) m.AI.Attack(true);
        Assert.Equal(0, m.Shots);
        Assert.Equal(0f, m.AI.projectileTimer);
    }
}

/// <summary>
/// Tests walkers whose probes are placed by hand, so that the outcome is settled by distances that
/// can be checked on paper.
/// </summary>
public class PatrolAndKeyTests
{
    [Fact]
    public void A_walker_whose_ground_and_wall_probes_fire_together_turns_twice_and_keeps_its_way()
    {
        var stage = new Stage();
        Patrol? patrol = null;
        stage.Scene("Test", e =>
        {
            // A wall just ahead on the right, and no ground under the right probe.
            var wall = e.CreateObject("Wall");
            // The wall covers x from 50 to 70. The right wall probe starts at 30 and has a
            // distance of 40, enough to reach it at once.
            wall.Transform.Position = new Vector3(60, 0, 0);
            wall.AddComponent(new BoxCollider2D { Size = new Vector2(20, 200) });
            var walker = e.CreateObject("Walker");
            walker.AddComponent(new SpriteRenderer());
            var gr = e.CreateObject("gr", walker); gr.Transform.LocalPosition = new Vector3(30, 0, 0);
            var gl = e.CreateObject("gl", walker); gl.Transform.LocalPosition = new Vector3(-30, -40, 0);
            var wr = e.CreateObject("wr", walker); wr.Transform.LocalPosition = new Vector3(30, 0, 0);
            var wl = e.CreateObject("wl", walker); wl.Transform.LocalPosition = new Vector3(-30, 0, 0);
            patrol = walker.AddComponent(new Patrol
            {
                speed = 50, distance = 40,
                groundDetectionRightT = gr.Transform, groundDetectionLeftT = gl.Transform, wallDetectionRightT = wr.Transform, wallDetectionLeftT = wl.Transform,
                groundDetectionRight = gr, groundDetectionLeft = gl, wallDetectionRight = wr, wallDetectionLeft = wl,
            });
        });
        stage.Frames(1);
        // Two turns in one frame cancel out in the speed, while movingRight, the flipped drawing
        // and the active probes are those of a walker facing left.
        Assert.Equal(50f, patrol!.speed);
        Assert.False(patrol.movingRight);
        Assert.True(patrol.spriteR!.FlipX);
        Assert.True(patrol.groundDetectionLeft!.ActiveSelf);
        Assert.False(patrol.wallDetectionRight!.ActiveSelf);
    }

    [Fact]
    public void A_walker_does_not_turn_at_the_character()
    {
        var stage = new Stage();
        Patrol? patrol = null;
        stage.Scene("Test", e =>
        {
            var floor = e.CreateObject("Floor");
            // The top of the floor is at -40, within the ground probe's distance of 60, so missing
            // ground can't cause a turn.
            floor.Transform.Position = new Vector3(0, -50, 0);
            floor.AddComponent(new BoxCollider2D { Size = new Vector2(2000, 20) });
            var player = e.CreateObject("Player");
            player.Tag = Tags.Player;
            // The character's box covers x from 40 to 60, and the wall probe starts at 20 with a
            // distance of 60. It does meet the character and must pass over it.
            player.Transform.Position = new Vector3(50, 0, 0);
            player.AddComponent(new BoxCollider2D { Size = new Vector2(20, 60) });
            var walker = e.CreateObject("Walker");
            var gr = e.CreateObject("gr", walker); gr.Transform.LocalPosition = new Vector3(20, 0, 0);
            var wr = e.CreateObject("wr", walker); wr.Transform.LocalPosition = new Vector3(20, 0, 0);
            // The left probes stay unset, as the walker is expected to keep going right
            // throughout.
            patrol = walker.AddComponent(new Patrol { speed = 10, distance = 60, groundDetectionRightT = gr.Transform, wallDetectionRightT = wr.Transform });
        });
        stage.Frames(5);
        Assert.True(patrol!.movingRight);
        Assert.Equal(10f, patrol.speed);
    }
}
