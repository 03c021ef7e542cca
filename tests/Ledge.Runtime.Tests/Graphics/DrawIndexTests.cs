using System.Numerics;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Runtime.Tests.Graphics;

/// <summary>
/// The frame finds what to draw through an index of still scenery; whatever moves, turns, grows, shakes or comes and
/// goes, it must draw exactly what testing every renderer against the camera's view would draw.
/// </summary>
public sealed class DrawIndexTests
{
    private static readonly PixelImage Image = new("test", 8, 8);
    private static readonly Sprite Small = new(Image, new RectI(0, 0, 4, 4), 0.5f, 0f, 0.25f);
    private static readonly Sprite Large = new(Image, new RectI(0, 0, 8, 8), 0.5f, 0f, 0.25f);

    /// <summary>Moves its object each frame by a step, so its children ride along (a backdrop layer).</summary>
    private sealed class Slide(Vector3 step) : Behaviour, IUpdate
    {
        public void Update() => Transform.LocalPosition += step;
    }

    /// <summary>Turns its object a little each frame.</summary>
    private sealed class Turn : Behaviour, IUpdate
    {
        public void Update() => Transform.LocalRotation += 7f;
    }

    private sealed record Scene(Engine Engine, CameraNoise Noise, GameObject Layer, SpriteRenderer Grower,
        GameObject Gone, SpriteRenderer Blinker);

    private static Scene Build()
    {
        var engine = new Engine();
        Scene? scene = null;
        engine.Build(() =>
        {
            var cam = engine.CreateObject("cam");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent(new Camera { OrthographicSize = 360 });
            var rig = engine.CreateObject("rig");
            rig.AddComponent(new VirtualCamera { OrthographicSize = 360 });
            var noise = rig.AddComponent(new CameraNoise { BaseAmplitude = 40f, BaseFrequency = 9f });
            rig.AddComponent(new Slide(new Vector3(9, 0, 0)));

            // A long street of still tiles under one root, and still coins on their own.
            var ground = engine.CreateObject("ground");
            for (int i = 0; i < 400; i++)
            {
                var tile = engine.CreateObject("tile", ground);
                tile.Transform.LocalPosition = new Vector3(i * 64f, -300, 0);
                tile.AddComponent(new SpriteRenderer { Sprite = Small, SortingOrder = 1 });
            }
            for (int i = 0; i < 100; i++)
            {
                var coin = engine.CreateObject("coin");
                coin.Transform.Position = new Vector3(i * 250f, -100, 0);
                coin.AddComponent(new SpriteRenderer { Sprite = Small, SortingOrder = 2 });
            }
            // A layer that slides while its tiles keep still under it; one of them wanders on its own.
            var layer = engine.CreateObject("layer");
            layer.AddComponent(new Slide(new Vector3(5, 0, 0)));
            for (int i = 0; i < 100; i++)
            {
                var tile = engine.CreateObject("layer tile", layer);
                tile.Transform.LocalPosition = new Vector3(i * 300f - 2000f, 100, 0);
                tile.AddComponent(new SpriteRenderer { Sprite = Small });
                if (i == 10) tile.AddComponent(new Slide(new Vector3(-3, 1, 0)));
            }
            var spinner = engine.CreateObject("spinner");
            spinner.Transform.Position = new Vector3(700, 0, 0);
            spinner.AddComponent(new Turn());
            spinner.AddComponent(new ShapeRenderer { Size = new Vector2(400, 10) });
            var grower = engine.CreateObject("grower");
            grower.Transform.Position = new Vector3(900, 300, 0);
            var growing = grower.AddComponent(new SpriteRenderer { Sprite = Small, SortingOrder = 3 });
            var gone = engine.CreateObject("gone");
            gone.Transform.Position = new Vector3(1200, 0, 0);
            gone.AddComponent(new ShapeRenderer());
            var blinker = engine.CreateObject("blinker");
            blinker.Transform.Position = new Vector3(1500, 0, 0);
            var blinking = blinker.AddComponent(new SpriteRenderer { Sprite = Large });
            scene = new Scene(engine, noise, layer, growing, gone, blinking);
        });
        return scene!;
    }

    // What drawing every live renderer that is in view gives, in the frame's order.
    private static List<DrawCommand> EveryRenderer(Engine engine)
    {
        var camera = Camera.Main(engine)!;
        var p = camera.Transform.Position;
        var map =
            new ScreenMapping(p.X, p.Y, camera.OrthographicSize, engine.Input.ScreenWidth, engine.Input.ScreenHeight);
        var all = engine.ComponentsOfType(typeof(Renderer)).Cast<Renderer>().Where(r => r.IsLive && r.InView(map))
            .OrderBy(r => r.SortingOrder).ThenBy(r => r.Order).ToList();
        var list = new DrawList();
        foreach (var r in all) r.Draw(list, map);
        return list.Items.ToArray().ToList();
    }

    [Fact]
    public void The_frame_draws_what_testing_every_renderer_draws_while_things_move_shake_grow_and_go()
    {
        var s = Build();
        var engine = s.Engine;
        for (int frame = 1; frame <= 240; frame++)
        {
            // A shake in the middle, as a death gives: the view wobbles off the place the camera follows.
            s.Noise.AmplitudeGain = frame is > 60 and < 120 ? 1.5f : 0f;
            if (frame == 50) s.Grower.Sprite = Large;
            if (frame == 70) engine.Destroy(s.Gone);
            if (frame == 80) s.Blinker.Enabled = false;
            if (frame == 90) s.Blinker.Enabled = true;
            if (frame == 100) s.Layer.Transform.LocalScale = new Vector3(1.5f, 1f, 1f);
            if (frame == 130) s.Grower.FlipX = true;
            if (frame == 150) engine.Input.SetScreenSize(1920, 540);
            engine.Input.Commit();
            engine.Frame(1f / 60f);
            // Reference first: the frame's own build restores smoothed places afterwards, so both see the same poses.
            var built = engine.Drawing.Build().Items.ToArray();
            var expected = EveryRenderer(engine);
            Assert.True(expected.SequenceEqual(built),
                $"frame {frame}: {built.Length} commands drawn, {expected.Count} in view");
        }
        // The still tiles and coins settled: only what can never settle is tested each frame.
        Assert.True(engine.Drawing.LooseRendererCount < 10,
            $"{engine.Drawing.LooseRendererCount} renderers tested every frame");
    }
}
