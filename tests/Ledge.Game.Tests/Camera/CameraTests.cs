/*
 * Checks the camera components: shake, zoom for the screen's shape, parallax layers and smoothed
 * following. Each test builds a small scene on its own Stage, runs a few frames and compares
 * positions, sizes or counters with values worked out by hand. Scene objects are captured in
 * locals by the scene callback, so they can be read once the scene exists.
 */
using System.Numerics;
using Ledge.Gameplay.Camera;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Game.Tests.Camera;

public class CameraTests
{
    [Fact]
    public void A_shake_runs_its_duration_but_not_while_time_stands_still()
    {
        var stage = new Stage();
        CameraShake? shake = null;
        CameraNoise? noise = null;
        stage.Scene("Test", e =>
        {
            var vcam = e.CreateObject("vcam");
            var v = vcam.AddComponent(new VirtualCamera());
            noise = vcam.AddComponent(new CameraNoise());
            shake = vcam.AddComponent(new CameraShake { VirtualCamera = v });
        });
        stage.Frames(1);
        shake!.Shake();
        // Stopped after the shake begins, so 50 frames pass without using up its time while the
        // noise stays at full strength.
        stage.Engine.Time.TimeScale = 0f;
        stage.Frames(50);
        Assert.Equal(shake.ShakeDuration, shake.ShakeElapsedTime, 4);
        Assert.Equal(shake.ShakeAmplitude, noise!.AmplitudeGain);

        stage.Engine.Time.TimeScale = 1f;
        // Longer than the shake lasts. The amplitude then returns to 0, but the frequency stays as
        // the shake set it.
        stage.Seconds(0.4f);
        Assert.Equal(0f, shake.ShakeElapsedTime);
        Assert.Equal(0f, noise.AmplitudeGain);
        Assert.Equal(shake.ShakeFrequency, noise.FrequencyGain);
    }

    [Fact]
    public void Without_a_virtual_camera_a_shake_only_sets_the_counter()
    {
        var stage = new Stage();
        CameraShake? shake = null;
        stage.Scene("Test", e => shake = e.CreateObject("shake").AddComponent(new CameraShake()));
        shake!.Shake();
        // With no virtual camera the countdown doesn't run either, so the full duration is still
        // there after 30 frames.
        stage.Frames(30);
        Assert.Equal(shake.ShakeDuration, shake.ShakeElapsedTime);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(0)]
    public void Zoom_keeps_the_width_on_a_narrower_screen_and_pins_the_edge(int adapt)
    {
        var stage = new Stage();
        Runtime.Graphics.Camera? cam = null;
        stage.Scene("Test", e =>
        {
            var obj = e.CreateObject("Main Camera");
            obj.Tag = Runtime.Graphics.Camera.MainCameraTag;
            obj.Transform.Position = new Vector3(100, 50, 0);
            cam = obj.AddComponent(new Runtime.Graphics.Camera { OrthographicSize = 360 });
            obj.AddComponent(new cameraZoomController { adaptPosition = adapt });
        });
        // One frame at the starting screen size comes first, so that the controller meets the
        // narrower screen as a change.
        stage.Frames(1);
        stage.Engine.Input.SetScreenSize(960, 720);
        stage.Frames(1);
        // The half-width to keep is 640. At 960 by 720 the aspect is 4/3, so the half-height must
        // grow from 360 to 640 / (4/3) = 480.
        Assert.Equal(480f, cam!.OrthographicSize, 3);
        Assert.Equal(640f, cam.OrthographicSize * cam.Aspect, 3);
        // The half-height grew by 120, so the centre moves from 50 to -70 for adapt 1, to 170 for
        // -1, and stays for 0. Z becomes -10 although the object was placed at 0.
        var p = cam.Transform.Position;
        Assert.Equal(100f, p.X);
        Assert.Equal(-10f, p.Z);
        // With adaptPosition 1 the top edge stays where it was: centre + half-height is unchanged.
        if (adapt == 1) Assert.Equal(50f + 360f, p.Y + cam.OrthographicSize, 3);
        else if (adapt == -1) Assert.Equal(50f - 360f, p.Y - cam.OrthographicSize, 3);
        else Assert.Equal(50f, p.Y, 3);
    }

    [Theory]
    [InlineData(0.5f, 10f, 5f)]
    [InlineData(-0.5f, 10f, -5f)]
    [InlineData(0f, 10f, 0f)]
    public void A_layer_takes_its_share_of_the_camera_move(float effect, float cameraMove, float expectedMove)
    {
        var stage = new Stage();
        GameObject? cam = null;
        GameObject? layer = null;
        stage.Scene("Test", e =>
        {
            cam = e.CreateObject("cam");
            layer = e.CreateObject("layer");
            layer.Transform.Position = new Vector3(30, 7, 2);
            layer.AddComponent(new Parallax { cam = cam, parallaxEffect = effect });
        });
        stage.Frames(1);
        // The layer stays put until the camera moves.
        Assert.Equal(30f, layer!.Transform.Position.X);
        cam!.Transform.Position = new Vector3(cameraMove, 0, 0);
        stage.Frames(1);
        // With effect 0.5 and a camera move of 10 the layer goes from 30 to 35; its height and
        // depth don't change.
        Assert.Equal(new Vector3(30 + expectedMove, 7, 2), layer.Transform.Position);
    }

    /// <summary>
    /// The target is 100 away, so 0.125 covers 12.5 in one step. A share above 1 stops at the
    /// target: 2 gives 100, not 200.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 12.5f)]
    [InlineData(2f, 100f)]
    [InlineData(0f, 0f)]
    public void The_follow_covers_its_share_of_the_distance_each_step(float smooth, float expectedX)
    {
        var stage = new Stage();
        GameObject? cam = null;
        stage.Scene("Test", e =>
        {
            var target = e.CreateObject("target");
            target.Transform.Position = new Vector3(100, 0, 0);
            cam = e.CreateObject("cam");
            cam.AddComponent(new CameraFollow { target = target.Transform, smoothSpeed = smooth });
        });
        stage.Frames(1);
        Assert.Equal(expectedX, cam!.Transform.Position.X, 3);
    }
}
