using System.Numerics;
using Ledge.Game.Audio;
using Ledge.Game.Hazards;
using Ledge.Game.Menus;
using Ledge.Game.Names;
using Ledge.Game.Player;
using Ledge.Game.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Hazards;

public class KeyLevelTests
{
    private sealed class KeyLevel
    {
        public Stage Stage = new();
        public Key Key = null!;
        public GameObject Player = null!, Camera = null!;
        public GameObject[] Walls = null!;
        public BoxCollider2D KeyCollider = null!;
        public float JumpVolume => AudioManager.instance!.sounds.First(s => s.name == SoundNames.Jump).source!.Volume;
    }

    private static KeyLevel Build()
    {
        var k = new KeyLevel();
        k.Stage.Scene("Level06", e =>
        {
            Fixtures.Audio(e);
            var (cam, _) = Fixtures.Camera(e);
            k.Camera = cam;
            var respawnObj = e.CreateObject("Respawn");
            var respawn = respawnObj.AddComponent(new SceneFaderChallenges { img = respawnObj.AddComponent(new UiImage()) });
            k.Player = Fixtures.Character(e, new Vector3(64, 0, 0));
            k.Key = k.Player.AddComponent(new Key { Camera = cam, sceneFader = respawn, other = k.Player.GetComponent<PlayerMovement>() });
            k.Walls = new[] { e.CreateObject("Wall1"), e.CreateObject("Wall2"), e.CreateObject("Wall3") };
            foreach (var w in k.Walls) w.SetActive(false);
            e.CreateObject("Events").AddComponent(new EventSystemLevel06 { Wall1 = k.Walls[0], Wall2 = k.Walls[1], Wall3 = k.Walls[2] });
            k.KeyCollider = Fixtures.Tagged(e, Tags.Key, new Vector3(900, 0, 0));
        });
        k.Stage.Frames(1);
        return k;
    }

    private static void PickUp(KeyLevel k, Vector3 where)
    {
        k.Player.Transform.Position = where;
        k.Key.OnTriggerEnter2D(k.KeyCollider);
    }

    [Fact]
    public void A_key_freezes_the_character_then_puts_it_back_at_the_start_a_second_later_with_the_camera_off_between()
    {
        var k = Build();
        PickUp(k, new Vector3(900, 30, 4));
        var rb = k.Player.GetComponent<Rigidbody2D>()!;
        Assert.Equal(0f, k.JumpVolume);
        Assert.Equal(RigidbodyConstraints.FreezeAll, rb.Constraints);
        Assert.Equal(1000f, rb.Mass);
        Assert.False(k.Player.GetComponent<CharacterController2D>()!.Enabled);
        Assert.False(k.Player.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(new Vector3(900, 30, 0), k.Player.Transform.Position);
        Assert.False(k.Stage.Log.Has(LogLines.PlayerDead));
        Assert.DoesNotContain(k.Stage.Engine.Objects, o => o.Name.Contains("burst"));

        k.Stage.Seconds(0.72f);
        Assert.False(k.Camera.ActiveSelf);
        Assert.Equal(new Vector3(900, 30, 0), k.Player.Transform.Position);
        k.Stage.Seconds(0.3f);
        Assert.True(k.Camera.ActiveSelf);
        Assert.Equal(new Vector3(64, 0, 0), k.Player.Transform.Position);
        Assert.Equal(1f, rb.Mass);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, rb.Constraints);
        Assert.True(k.Player.GetComponent<CharacterController2D>()!.Enabled);
        Assert.True(k.Player.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(0.8f, k.JumpVolume);
        Assert.True(k.Key.Once);
    }

    [Fact]
    public void The_walls_open_in_order_one_a_key_and_a_key_during_a_pick_up_does_not_count()
    {
        var k = Build();
        Assert.All(k.Walls, w => Assert.True(w.ActiveSelf));
        for (int key = 1; key <= 4; key++)
        {
            PickUp(k, new Vector3(900, 0, 0));
            PickUp(k, new Vector3(900, 0, 0));
            k.Stage.Frames(1);
            Assert.Equal(key, k.Stage.Store.Read(StoreKeys.KeyUnlock, 0));
            Assert.Equal(key >= 1, !k.Walls[0].ActiveSelf);
            Assert.Equal(key >= 2, !k.Walls[1].ActiveSelf);
            Assert.Equal(key >= 3, !k.Walls[2].ActiveSelf);
            k.Stage.Seconds(1.1f);
        }
    }

    [Fact]
    public void A_key_vanishes_a_second_after_the_character_touches_it()
    {
        var stage = new Stage();
        KeyObject? key = null;
        Collider2D? player = null;
        stage.Scene("Test", e =>
        {
            key = e.CreateObject("Key").AddComponent(new KeyObject());
            player = Fixtures.Tagged(e, Tags.Player, Vector3.Zero);
        });
        stage.Frames(1);
        key!.OnTriggerEnter2D(player!);
        stage.Seconds(0.98f);
        Assert.False(key.IsRemoved);
        stage.Seconds(0.04f);
        Assert.True(key.IsRemoved);
    }
}
