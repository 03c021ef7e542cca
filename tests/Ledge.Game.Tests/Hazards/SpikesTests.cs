/*
 * Checks what kills the character on spikes, what the death changes at once, and how the level
 * starts over. RunIntoSpikes lays one row of tiles over solid ground and holds the right key, so
 * the character runs into the spikes by itself; the tests then wait for the death and read the
 * character, sounds, camera and counters. The last test puts a tagged box on a standing character
 * instead, to check the tag alone.
 */
using System.Numerics;
using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Camera;
using Ledge.Gameplay.Hazards;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Player;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Input;
using Ledge.Runtime.Physics;

namespace Ledge.Game.Tests.Hazards;

/// <summary>The real character running onto the real spikes of a small level.</summary>
public class SpikesTests
{
    private const string Burst = "Death burst";
    private const float JumpVolume = 0.5f;

    private static PlayedLevel RunIntoSpikes(string row, string header = "")
    {
        var level = new PlayedLevel($"""
            ..................
            {row}
            ##################
            """, header);
        // The key stays down until the test calls Hold again, so movement is still asked for after
        // the death.
        level.Hold(KeyCode.Right);
        return level;
    }

    [Fact]
    public void A_spike_contact_runs_every_death_step_in_the_same_frame_and_the_character_stays_frozen()
    {
        var level = RunIntoSpikes("..P...^^.......D..");
        level.Frames(1);
        // Standing off the depth of the world, it is put back on it.
        var p = level.Player.Transform.Position;
        level.Player.Transform.Position = new Vector3(p.X, p.Y, 3);
        level.Until(() => level.Dead, 2f, "the death on the spikes");

        // No frame is played between seeing the death and these reads, so a step put off to a
        // later frame would fail here.
        var rb = level.Player.GetComponent<Rigidbody2D>()!;
        Assert.True(AudioManager.instance!.sounds.First(s => s.name == SoundNames.PlayerDamage).source!.IsPlaying);
        Assert.Equal(0f, level.Volume(SoundNames.Jump));
        Assert.Equal(RigidbodyConstraints.FreezeAll, rb.Constraints);
        Assert.Equal(1000f, rb.Mass);
        Assert.Equal(0f, level.Player.GetComponent<PlayerMovement>()!.runSpeed);
        Assert.True(level.Find<CameraShake>().ShakeElapsedTime > 0);
        Assert.Equal(1, level.Count(Burst));
        Assert.False(level.Player.GetComponent<CharacterController2D>()!.Enabled);
        Assert.False(level.Player.GetComponent<SpriteRenderer>()!.Enabled);
        var at = level.Player.Transform.Position;
        Assert.Equal(0f, at.Z);

        // It neither falls nor slides while it waits, though the right key is still held.
        level.Seconds(0.5f);
        Assert.Equal(at, level.Player.Transform.Position);
    }

    [Fact]
    public void One_death_per_attempt_then_the_level_reloads_with_its_coins_back_at_zero_and_the_jump_restored()
    {
        // The coin lies before the spikes, so the count is 1 at the death and its reset by the
        // reload can be seen.
        var level = RunIntoSpikes("..Po^^^^.......D..", "respawnDelay: 1\n");
        level.Until(() => level.Dead, 2f, "the death on the spikes");
        Assert.Equal(1, CoinCount.coinAmount);
        int loads = level.Engine.Scenes.LoadCount;

        // The character's boxes and collector all lie in the spikes; still one death, one burst.
        level.Seconds(0.9f);
        Assert.Equal(1, RunTally.Deaths);
        Assert.Equal(1, level.Count(Burst));
        Assert.Equal(0f, level.Volume(SoundNames.Jump));
        // After the delay the jump sound is back and the fade to the same level begins.
        level.Seconds(0.14f);
        // 0.9 s was inside the 1 s delay and 1.04 s is just past it. The load waits for the fade,
        // so the coin count still stands.
        Assert.Equal(JumpVolume, level.Volume(SoundNames.Jump));
        Assert.Equal(loads, level.Engine.Scenes.LoadCount);
        Assert.Equal(1, CoinCount.coinAmount);

        // Hold with no key lets go of the right key, or the reloaded character would run for the
        // spikes again.
        level.Hold();
        level.Until(() => level.Engine.Scenes.LoadCount > loads, 1f, "the reload");
        level.Frames(1);
        Assert.False(level.Dead);
        Assert.Equal(0, CoinCount.coinAmount);
        Assert.Single(level.All<Coin>());
        Assert.Equal(JumpVolume, level.Volume(SoundNames.Jump));
        Assert.True(level.Player.GetComponent<SpriteRenderer>()!.Enabled);
    }

    /// <summary>
    /// The near misses differ by case, a missing letter or a trailing space, so the tag must match
    /// as exact text.
    /// </summary>
    [Theory]
    [InlineData("spikes", false)]
    [InlineData("Spike", false)]
    [InlineData("Spikes ", false)]
    [InlineData(Tags.Player, false)]
    [InlineData(Tags.Spikes, true)]
    public void Only_the_exact_tag_kills(string tag, bool kills)
    {
        var level = new PlayedLevel("""
            ..................
            ..P............D..
            ##################
            """);
        level.Frames(1);
        var thing = Fixtures.Tagged(level.Engine, tag, level.Player.Transform.Position + new Vector3(0, 20, 0));
        // At 40 by 40, set 20 above the character's position, the box reaches the character; the
        // tag is what differs between the cases.
        thing.Size = new Vector2(40, 40);
        level.Frames(3);
        Assert.Equal(kills, level.Dead);
    }
}
