using System.Numerics;
using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Camera;
using Ledge.Gameplay.Hazards;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Player;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Audio;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests;

/// <summary>Small hand-built scenes with just the objects a behaviour works with.</summary>
public static class Fixtures
{
    /// <summary>Skips a loaded challenge's start countdown, as a jump would: the clock starts at the end of the next
    /// frame.</summary>
    public static void SkipCountdown(Engine e) => e.FindObjectOfType<Gameplay.Challenges.ChallengeCountdown>()?.Skip();

    /// <summary>An audio manager with every sound name, each a short silent clip.</summary>
    public static AudioManager Audio(Engine e)
    {
        var obj = e.CreateObject("AudioManager");
        return obj.AddComponent(new AudioManager
        {
            sounds = SoundNames.All.Select(n => new Sound { name = n, clip = new AudioClip(n, 1000, new float[200]), volume = 0.8f, pitch = 1f }).ToArray(),
        });
    }

    /// <summary>A scene fader with an overlay and a straight 0.35 s curve.</summary>
    public static SceneFader Fader(Engine e, bool fadeIn = true)
    {
        var obj = e.CreateObject("Fader");
        var img = obj.AddComponent(new UiImage { Size = Vector2.Zero, Color = Rgba.Clear });
        return obj.AddComponent(
            new SceneFader { img = img, curve = AnimationCurve.Straight(0, 0, SceneFader.FadeSeconds, 1), LevelFadeIn = fadeIn });
    }

    /// <summary>A virtual camera with noise and a camera shake.</summary>
    public static (GameObject Camera, CameraShake Shake) Camera(Engine e)
    {
        var vcam = e.CreateObject("vcam");
        var v = vcam.AddComponent(new VirtualCamera());
        vcam.AddComponent(new CameraNoise());
        return (vcam, vcam.AddComponent(new CameraShake { VirtualCamera = v }));
    }

    /// <summary>The character's object with the parts the death sequences touch, standing at <paramref name="at"/> in
    /// the air.</summary>
    public static GameObject Character(Engine e, Vector3 at)
    {
        var player = e.CreateObject(ObjectNames.Player);
        player.Tag = Tags.Player;
        player.Layer = Layers.Player;
        player.Transform.Position = at;
        player.AddComponent(new SpriteRenderer());
        player.AddComponent(new Rigidbody2D { Constraints = RigidbodyConstraints.FreezeRotation, GravityScale = 0f });
        player.AddComponent(new BoxCollider2D { Size = new Vector2(36, 64), Offset = new Vector2(0, 32) });
        var controller = player.AddComponent(new CharacterController2D());
        var anim = player.AddComponent(new CharacterAnim());
        player.AddComponent(new PlayerMovement { controller = controller, Anim = anim });
        return player;
    }

    /// <summary>A collider on an object of its own with the given tag.</summary>
    public static BoxCollider2D Tagged(Engine e, string tag, Vector3 at, bool trigger = true)
    {
        var obj = e.CreateObject(tag + " thing");
        obj.Tag = tag;
        obj.Transform.Position = at;
        return obj.AddComponent(new BoxCollider2D { IsTrigger = trigger, Size = new Vector2(10, 10) });
    }

    /// <summary>A template of an empty object, so tests can count its copies.</summary>
    public static Template Marker(string name) => new(name, e => e.CreateObject(name));

    /// <summary>A collision with the given object, as the physics world would report it.</summary>
    public static Collision2D Touch(Collider2D other, Collider2D own) => Collision2D.For(other, own);
}
