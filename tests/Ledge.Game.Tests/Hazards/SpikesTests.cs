using System.Numerics;
using Ledge.Game.Audio;
using Ledge.Game.Camera;
using Ledge.Game.Hazards;
using Ledge.Game.Names;
using Ledge.Game.Player;
using Ledge.Game.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;

namespace Ledge.Game.Tests.Hazards;

public class SpikesTests
{
    private const float RespawnDelay = 1.0f;

    private sealed class Level
    {
        public Stage Stage = new();
        public Spikes Spikes => Stage.Engine.FindObjectOfType<Spikes>()!;
        public GameObject Player => Stage.Engine.Find(ObjectNames.Player)!;
        public BoxCollider2D SpikeCollider = null!;
        public int Particles => Stage.Engine.Objects.Count(o => o.Name == "burst" && !o.IsRemoved);
        public AudioManager Audio => AudioManager.instance!;
        public float Volume(string sound) => Audio.sounds.First(s => s.name == sound).source!.Volume;
        public bool Playing(string sound) => Audio.sounds.First(s => s.name == sound).source!.IsPlaying;
    }

    private static Level Build()
    {
        var level = new Level();
        level.Stage.Scene("Level01", e =>
        {
            Fixtures.Audio(e);
            var (_, _) = Fixtures.Camera(e);
            var fader = Fixtures.Fader(e);
            var coin = e.CreateObject("Coins").AddComponent(new CoinCount());
            var player = Fixtures.Character(e, new Vector3(100, 200, 5));
            player.AddComponent(new Spikes
            {
                deathParticle = Fixtures.Marker("burst"),
                respawnDelay = RespawnDelay,
                sceneFader = fader,
                other = player.GetComponent<PlayerMovement>(),
                coin = coin,
            });
            level.SpikeCollider = Fixtures.Tagged(e, Tags.Spikes, new Vector3(500, 0, 0));
        });
        level.Stage.Frames(1);
        return level;
    }

    [Fact]
    public void A_spike_contact_runs_every_death_step_in_the_same_frame()
    {
        var level = Build();
        CoinCount.coinAmount = 35;
        level.Spikes.OnTriggerEnter2D(level.SpikeCollider);

        var rb = level.Player.GetComponent<Rigidbody2D>()!;
        Assert.True(level.Playing(SoundNames.PlayerDamage));
        Assert.Equal(0f, level.Volume(SoundNames.Jump));
        Assert.Equal(2, level.Spikes.respawn);
        Assert.Equal(RigidbodyConstraints.FreezeAll, rb.Constraints);
        Assert.Equal(0f, level.Player.GetComponent<PlayerMovement>()!.runSpeed);
        Assert.Equal(1000f, rb.Mass);
        Assert.True(level.Stage.Engine.FindObjectOfType<CameraShake>()!.ShakeElapsedTime > 0);
        Assert.Equal(1, level.Particles);
        Assert.False(level.Player.GetComponent<CharacterController2D>()!.Enabled);
        Assert.False(level.Player.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(new Vector3(100, 200, 0), level.Player.Transform.Position);
    }

    [Fact]
    public void One_death_per_attempt_then_the_level_reloads_with_its_coins_at_zero_and_the_jump_restored()
    {
        var level = Build();
        CoinCount.coinAmount = 35;
        level.Spikes.OnTriggerEnter2D(level.SpikeCollider);
        level.Stage.Seconds(0.5f);
        level.Spikes.OnTriggerEnter2D(level.SpikeCollider);
        level.Spikes.MoleKill();
        Assert.Equal(1, level.Particles);

        int loads = level.Stage.Engine.Scenes.LoadCount;
        level.Stage.Seconds(RespawnDelay - 0.5f);
        Assert.Equal(0.8f, level.Volume(SoundNames.Jump));
        Assert.Equal(loads, level.Stage.Engine.Scenes.LoadCount);
        Assert.Equal(35, CoinCount.coinAmount);

        level.Stage.Seconds(0.4f);
        Assert.Equal(loads + 1, level.Stage.Engine.Scenes.LoadCount);
        level.Stage.Frames(1);
        Assert.Equal(1, level.Spikes.respawn);
        Assert.Equal(0, CoinCount.coinAmount);
        Assert.Equal(0.8f, level.Volume(SoundNames.Jump));
    }

    [Theory]
    [InlineData("spikes")]
    [InlineData("Spike")]
    [InlineData("Spikes ")]
    [InlineData("Player")]
    public void Only_the_exact_tag_kills(string tag)
    {
        var level = Build();
        var other = Fixtures.Tagged(level.Stage.Engine, tag, Vector3.Zero);
        level.Spikes.OnTriggerEnter2D(other);
        Assert.Equal(1, level.Spikes.respawn);
        Assert.Equal(0, level.Particles);
    }

    [Fact]
    public void A_mole_hit_kills_where_the_character_stands()
    {
        var level = Build();
        level.Player.Transform.Position = new Vector3(-40, 75, 3);
        level.Spikes.MoleKill();
        Assert.Equal(2, level.Spikes.respawn);
        Assert.Equal(new Vector3(-40, 75, 0), level.Player.Transform.Position);
        Assert.Equal(1, level.Particles);
    }
}
