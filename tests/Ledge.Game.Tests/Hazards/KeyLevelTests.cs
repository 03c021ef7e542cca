/*
 * Plays small key levels with the real character and checks the key count in the store, the
 * pick-up sequence and the walls. KeyLevel puts a test's own ground row into a fixed map, the test
 * holds Right, and Until steps the level until a condition is met or its time runs out. Keys and
 * WallsUp then read the stored count and which of the three walls still stand. The tests cover a
 * full run to the door, a second key touched during a pick-up, and a death that resets the level.
 */
using System.Numerics;
using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Hazards;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Player;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Input;
using Ledge.Runtime.Physics;

namespace Ledge.Game.Tests.Hazards;

/// <summary>The real character picking up the real keys of a small key level, and the walls they open.</summary>
public class KeyLevelTests
{
    // Walls four tiles tall, out of jumping reach.
    private static PlayedLevel KeyLevel(string row) => new($"""
        ......................................
        ......................A....B....C.....
        ......................A....B....C.....
        ......................A....B....C.....
        {row}
        ######################################
        """);

    /// <summary>
    /// The fallback of -1 tells a count that was never stored from a stored zero.
    /// </summary>
    private static int Keys(PlayedLevel level) => level.Stage.Store.Read(StoreKeys.KeyUnlock, -1);

    /// <summary>
    /// The result is in wall order, so [false, true, true] means that only Wall1 is open.
    /// </summary>
    private static bool[] WallsUp(PlayedLevel level) =>
        [.. Enumerable.Range(1, 3).Select(n => level.Engine.Objects.Single(o => o.Name == $"Wall{n}").ActiveSelf)];

    [Fact]
    public void Each_key_sends_the_character_back_to_the_start_a_second_later_and_opens_the_next_wall()
    {
        // P is the start, 1 to 3 are the keys, A to C the bottom tiles of the walls and D the
        // door; each key after the first lies behind the wall that the key before it opens.
        var level = KeyLevel("..P...1...............A..2.B..3.C...D.");
        var camera = level.Engine.Objects.Single(o => o.Name == "CM vcam");
        var rb = level.Player.GetComponent<Rigidbody2D>()!;
        var controller = level.Player.GetComponent<CharacterController2D>()!;
        var key1 = level.Engine.Objects.Single(o => o.Name == "Key 1");
        float startX = level.Player.Transform.Position.X;
        // Right stays held for the whole test, so the character sets off again by itself after
        // each return to the start.
        level.Hold(KeyCode.Right);

        level.Until(() => Keys(level) == 1, 3f, "the first key");
        // Taken at the moment of the pick-up, to show later that the frozen character has not
        // moved.
        var at = level.Player.Transform.Position;
        Assert.True(AudioManager.instance!.sounds.First(s => s.name == SoundNames.Key).source!.IsPlaying);
        Assert.Equal(0f, level.Volume(SoundNames.Jump));
        Assert.Equal(RigidbodyConstraints.FreezeAll, rb.Constraints);
        Assert.Equal(1000f, rb.Mass);
        Assert.False(controller.Enabled);
        Assert.False(level.Player.GetComponent<SpriteRenderer>()!.Enabled);
        // No damage: no burst, no death.
        Assert.Equal(0, level.Count("Death burst"));
        Assert.False(level.Dead);

        // Times add up from the pick-up: at 0.72 s the camera is off, at 0.96 s the key is still
        // there, and at 1.02 s all is restored, which brackets the one-second wait.
        level.Seconds(0.72f);
        Assert.False(camera.ActiveSelf);
        Assert.Equal(at, level.Player.Transform.Position);
        level.Seconds(0.24f);
        Assert.False(key1.IsRemoved);
        level.Seconds(0.06f);
        Assert.True(key1.IsRemoved);
        Assert.True(camera.ActiveSelf);
        // One unit of slack, because Right is still held when control returns.
        Assert.Equal(startX, level.Player.Transform.Position.X, 1f);
        Assert.Equal(1f, rb.Mass);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, rb.Constraints);
        Assert.True(controller.Enabled);
        Assert.Equal(0.5f, level.Volume(SoundNames.Jump));
        Assert.Equal([false, true, true], WallsUp(level));

        // Run after run, the walls open one a key, and the last run reaches the door.
        level.Until(() => Keys(level) == 2, 5f, "the second key");
        // The count can change before the walls have followed it, so one more frame runs before
        // they are read.
        level.Frames(1);
        Assert.Equal([false, false, true], WallsUp(level));
        level.Until(() => Keys(level) == 3, 6f, "the third key");
        level.Frames(1);
        Assert.Equal([false, false, false], WallsUp(level));
        level.Until(() => level.Find<LevelEnd>().LevelClearUI!.ActiveSelf, 8f, "the door");
    }

    [Fact]
    public void A_key_touched_while_a_pick_up_runs_is_not_counted_but_still_vanishes()
    {
        var level = KeyLevel("..P...1....2..........A....B....C...D.");
        var key2 = level.Engine.Objects.Single(o => o.Name == "Key 2");
        level.Hold(KeyCode.Right);
        level.Until(() => Keys(level) == 1, 3f, "the first key");

        // Moves the character onto the second key by hand while the first pick-up is still
        // running, since it is frozen and could not walk there.
        level.Player.Transform.Position = key2.Transform.Position - new Vector3(0, 20, 0);
        // Long enough for the one-second pick-up to finish.
        level.Seconds(1.1f);
        Assert.Equal(1, Keys(level));
        Assert.True(key2.IsRemoved);
        Assert.Equal([false, true, true], WallsUp(level));
    }

    [Fact]
    public void A_death_in_the_key_level_closes_every_wall_again()
    {
        var level = KeyLevel("..P...1....^^.........A....B....C...D.");
        level.Hold(KeyCode.Right);
        level.Until(() => Keys(level) == 1, 3f, "the first key");
        level.Until(() => level.Dead, 5f, "the death on the spikes");
        int loads = level.Engine.Scenes.LoadCount;
        // Lets go of Right, or the character would run to the first key again after the reload and
        // spoil the count.
        level.Hold();
        level.Until(() => level.Engine.Scenes.LoadCount > loads, 3f, "the reload");
        level.Frames(1);
        // Zero and not -1: the count has been written back to the store, not just left unset.
        Assert.Equal(0, Keys(level));
        Assert.Equal([true, true, true], WallsUp(level));
        // The key taken before the death is back in the reloaded level, exactly once.
        Assert.Single(level.All<KeyObject>(), k => k.GameObject.Name == "Key 1");
    }
}
