/*
 * Tests that SmoothMotion draws an object between its last two physics places without changing its
 * real position. Build sets up a camera and a mover that gains 10 units per fixed step; the tests
 * then run frames and compare Transform.Position with DrawPosition.
 */
using System.Numerics;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Runtime.Tests.Graphics;

public sealed class SmoothMotionTests
{
    private sealed class Stepper : Behaviour, IFixedUpdate
    {
        public void FixedUpdate() => Transform.Position += new Vector3(10, 0, 0);
    }

    /// <summary>
    /// The objects are created inside the callback, so the null-forgiving return relies on
    /// engine.Build having run it by then.
    /// </summary>
    private static (Engine, GameObject, SmoothMotion) Build()
    {
        var engine = new Engine();
        GameObject? mover = null;
        SmoothMotion? smooth = null;
        engine.Build(() =>
        {
            var cam = engine.CreateObject("cam");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent(new Camera());
            mover = engine.CreateObject("mover");
            mover.AddComponent(new ShapeRenderer { Size = new Vector2(10, 10) });
            mover.AddComponent(new Stepper());
            smooth = mover.AddComponent(new SmoothMotion());
        });
        return (engine, mover!, smooth!);
    }

    [Fact]
    public void An_object_moved_in_physics_steps_is_drawn_between_its_last_two_places_and_keeps_its_real_place()
    {
        var (engine, mover, smooth) = Build();
        // At 60 frames a second the 50 steps a second fall between frames; the drawn place must never jump back.
        float last = float.MinValue;
        for (int i = 0; i < 30; i++)
        {
            engine.Input.Commit();
            engine.Frame(1f / 60f);
            float real = mover.Transform.Position.X;
            float drawn = smooth.DrawPosition.X;
            // One step is 10 units, so the drawn place may trail the real one by at most a single
            // step.
            Assert.InRange(drawn, real - 10f, real);
            Assert.True(drawn >= last, $"frame {i}: drawn {drawn} after {last}");
            last = drawn;
            engine.Drawing.Build();
            // Building the drawing may move the object to its smoothed place for a while; the real
            // one must be back afterwards.
            Assert.Equal(real, mover.Transform.Position.X);
        }
    }

    [Fact]
    public void An_object_moved_by_code_is_drawn_where_it_is()
    {
        var (engine, mover, smooth) = Build();
        for (int i = 0; i < 5; i++) { engine.Input.Commit(); engine.Frame(1f / 60f); }
        // A jump outside the physics steps must not be blended: DrawPosition is read at once, with
        // no frame in between.
        mover.Transform.Position = new Vector3(-500, 0, 0);
        Assert.Equal(-500f, smooth.DrawPosition.X);
    }
}
