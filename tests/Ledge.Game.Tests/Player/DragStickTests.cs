using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Player;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Game.Tests.Player;

public class DragStickTests
{
    private const float Speed = 100f; // world units a second at full deflection

    // A still camera showing one world unit per pixel, the stick's two sprites and the thing it moves.
    private static (Stage Stage, Transform Target, Transform Handle, SpriteRenderer Ring) Scene<T>() where T : DragStick, new()
    {
        Transform? target = null, handle = null;
        SpriteRenderer? ring = null;
        var stage = new Stage().Scene("Stick", e =>
        {
            var camera = e.CreateObject("Main Camera");
            camera.Tag = Runtime.Graphics.Camera.MainCameraTag;
            camera.Transform.Position = new Vector3(0, 0, -10);
            camera.AddComponent(new Runtime.Graphics.Camera { OrthographicSize = 360 });
            target = e.CreateObject("Marker").Transform;
            var knob = e.CreateObject("Knob");
            knob.AddComponent(new SpriteRenderer { Sprite = UiArt.JoystickKnob });
            var outer = e.CreateObject("Ring");
            ring = outer.AddComponent(new SpriteRenderer { Sprite = UiArt.JoystickBase });
            handle = knob.Transform;
            e.CreateObject("Stick")
                .AddComponent(
                new T { player = target, speed = Speed, circle = knob.Transform, outerCircle = outer.Transform });
        });
        return (stage, target!, handle!, ring!);
    }

    // Presses at the middle of the screen, drags by (dx, dy) pixels (y down) and holds for a second.
    private static void Drag(Stage stage, float dx, float dy)
    {
        var middle = new Vector2(640, 360);
        stage.Engine.Input.SetMouse(middle, true);
        stage.Frames(1);
        stage.Engine.Input.SetMouse(middle + new Vector2(dx, dy), true);
        stage.Seconds(1f);
    }

    [Theory]
    [InlineData(true, 300f, 0f, 1f, 0f)]    // a long drag right: full speed, along the drag
    [InlineData(false, 300f, 0f, -1f, 0f)]  // the other stick: full speed against it
    [InlineData(true, 0f, -0.5f, 0f, 0.5f)] // half a unit up: half speed
    [InlineData(false, 0.3f, 0.4f, -0.3f, 0.4f)] // inside the unit: as far as it goes, against the drag
    public void The_stick_moves_its_target_by_the_drag_limited_to_one_unit(bool with, float dx, float dy, float vx,
        float vy)
    {
        var (stage, target, handle, _) = with ? Scene<MoveScript>() : Scene<Joystick1>();
        Drag(stage, dx, dy);
        // One physics step a frame; the first held frame's step has no drag yet.
        float seconds = 1f - Stage.Step;
        Assert.Equal(vx * Speed * seconds, target.Position.X, 1);
        Assert.Equal(vy * Speed * seconds, target.Position.Y, 1);
        // The handle follows the drag in both, at most one unit from the centre.
        var centre = stage.Engine.FindObjectOfType<DragStick>()!.pointA;
        var fromCentre = new Vector2(handle.Position.X, handle.Position.Y) - centre;
        Assert.True(fromCentre.Length() <= 1.0001f);
        Assert.Equal(MathF.Sign(dx), MathF.Sign(fromCentre.X));
    }

    [Fact]
    public void The_stick_shows_from_the_press_until_the_first_step_after_the_release()
    {
        var (stage, _, _, ring) = Scene<MoveScript>();
        Assert.True(ring.Enabled);
        stage.Frames(1);
        Assert.False(ring.Enabled);
        Drag(stage, 20, 0);
        Assert.True(ring.Enabled);
        // This frame's step came before the release was read; the next one hides the stick.
        stage.Engine.Input.SetMouse(new Vector2(660, 360), false);
        stage.Frames(1);
        Assert.True(ring.Enabled);
        stage.Frames(1);
        Assert.False(ring.Enabled);
    }
}
