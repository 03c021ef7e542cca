using System.Numerics;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Content.Scenes;

/// <summary>The first scene until the menus exist: the game's name and something moving.</summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Build(Engine engine)
    {
        var cam = engine.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent(new Camera { OrthographicSize = 360, Background = Rgba.Hex(0x29366f) });

        var ground = engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -300, 0);
        ground.AddComponent(new ShapeRenderer { Size = new Vector2(1400, 120), Color = Rgba.Hex(0x3b5dc9) });

        var box = engine.CreateObject("Bouncer");
        box.AddComponent(new ShapeRenderer { Size = new Vector2(64, 64), Color = Rgba.Hex(0xffcd75) });
        box.AddComponent(new Bouncer());
    }

    /// <summary>Moves its object along a bouncing path so a player sees the game run.</summary>
    private sealed class Bouncer : Behaviour, IUpdate
    {
        private const float SpeedX = 300f; // world units per second
        private const float HopHeight = 180f;
        private float _x;
        private float _dir = 1f;

        public void Update()
        {
            _x += SpeedX * _dir * Time.DeltaTime;
            if (MathF.Abs(_x) > 560f) { _x = MathF.CopySign(560f, _x); _dir = -_dir; }
            float hop = MathF.Abs(MathF.Sin((float)Time.Time * 3f)) * HopHeight;
            Transform.Position = new Vector3(_x, -208 + hop, 0);
            Transform.LocalRotation = -_x * 0.5f;
        }
    }
}
