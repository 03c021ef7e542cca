/*
 * Checks when a mole wakes, how often it fires and what its shots do. Two tests play a small level
 * drawn as text, with the real character, and count shots by object name or wait for the death.
 * The others use Mole(), which builds one mole and a plain target object, then move the target and
 * step single frames, since the rules they check turn on which frame a field changes.
 */
using System.Numerics;
using Ledge.Screens.Prefabs.Level;
using Ledge.Gameplay.Hazards;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Input;

namespace Ledge.Game.Tests.Hazards;

/// <summary>Moles built from the mole prefab, shooting at the real character.</summary>
public class MoleTests
{
    private const string Shot = "Mole shot";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_character_in_a_cone_draws_one_shot_per_interval_standing_or_crouching(bool crouching)
    {
        // Shots this slow never arrive, so they pile up in the air and can be counted.
        var level = new PlayedLevel("""
            ...................
            ..M..P..........D..
            ###################
            """, header: "moleShootInterval: 0.5\nmoleProjectileSpeed: 1\n");
        if (crouching) level.Hold(KeyCode.Down);
        // 2.2 s holds four whole intervals of 0.5 s and stops well before a fifth ends at 2.5 s,
        // so a frame more or less does not change the count.
        level.Seconds(2.2f);
        Assert.False(level.Dead);
        Assert.Equal(4, level.Count(Shot));
    }

    [Fact]
    public void A_shot_flies_through_trigger_areas_and_kills_the_character_where_it_stands()
    {
        // The respawn delay of 3 s outlasts the 1 s played after the death, so the level does not
        // reload while the mole and its shots are checked.
        var level = new PlayedLevel("""
            ...................
            ..M.o.P.........D..
            ###################
            """, header: "moleShootInterval: 0.3\nmoleProjectileSpeed: 400\nrespawnDelay: 3\n");
        var mole = level.Find<MoleAI>();
        var at = level.Player.Transform.Position;
        level.Until(() => level.Dead, 2f, "a shot killing the character");
        Assert.True(level.Stage.Log.Has(LogLines.PlayerDead));
        Assert.True(mole.PlayerDead);
        // It passed the coin without taking it, and the character died where it stood.
        Assert.Single(level.All<Coin>());
        Assert.Equal(at.X, level.Player.Transform.Position.X, 0.5f);
        Assert.Equal(1, level.Count("Death burst"));

        // The shots still in the air end at the character; the mole that was told of the death shoots no more,
        // and its timer stands still.
        float timer = mole.projectileTimer;
        level.Seconds(1f);
        Assert.Equal(0, level.Count(Shot));
        Assert.Equal(timer, mole.projectileTimer);
    }

    private sealed class LoneMole
    {
        public Stage Stage = new();
        public MoleAI AI = null!;
        public GameObject Target = null!;
    }

    private static LoneMole Mole()
    {
        var m = new LoneMole();
        m.Stage.Scene("Test", e =>
        {
            m.Target = e.CreateObject("Target");
            m.AI = MolePrefab.Build(e, Vector3.Zero, new MolePrefab.Tuning(300, 1, 100), m.Target.Transform)
                .GetComponent<MoleAI>()!;
        });
        // The target starts on top of the mole, so this frame leaves the mole awake.
        m.Stage.Frames(1);
        return m;
    }

    /// <summary>
    /// At exactly 300 neither waking nor falling asleep applies: a sleeping mole stays asleep and
    /// an awake one stays awake.
    /// </summary>
    [Theory]
    [InlineData(false, 299f, true)]
    [InlineData(false, 301f, false)]
    [InlineData(false, 300f, false)]
    [InlineData(true, 300f, true)]
    public void A_mole_wakes_inside_its_range_and_keeps_its_state_exactly_at_the_range(bool awakeBefore,
        float distance, bool awakeAfter)
    {
        var m = Mole();
        // Mole() returns an awake mole, so the starting state is set by hand.
        m.AI.awake = awakeBefore;
        m.Target.Transform.Position = new Vector3(0, distance, 0);
        m.Stage.Frames(1);
        Assert.Equal(awakeAfter, m.AI.awake);
    }

    [Fact]
    public void The_animation_flags_lag_one_frame_behind()
    {
        var m = Mole();
        var anim = m.AI.anim!;
        m.Stage.Frames(1);
        Assert.True(anim.GetBool(AnimatorParameters.Awake));
        Assert.False(anim.GetBool(AnimatorParameters.Right));
        // Out of range and to the right at once: both fields change in the next frame, while the
        // animator still holds the values from the frame before.
        m.Target.Transform.Position = new Vector3(1000, 0, 0);
        m.Stage.Frames(1);
        Assert.False(m.AI.awake);
        Assert.True(m.AI.right);
        Assert.True(anim.GetBool(AnimatorParameters.Awake));
        Assert.False(anim.GetBool(AnimatorParameters.Right));
        m.Stage.Frames(1);
        Assert.False(anim.GetBool(AnimatorParameters.Awake));
        Assert.True(anim.GetBool(AnimatorParameters.Right));
    }
}
