/*
 * Checks when a screen fader darkens, clears and loads a scene, by reading its alpha after
 * measured stretches of simulated time. Build makes a scene with one SceneFader, while the respawn
 * test assembles its own SceneFaderChallenges. The waits in a test add up, so changing one shifts
 * the checks after it.
 */
using Ledge.Gameplay.Menus;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Menus;

public class SceneFaderTests
{
    /// <summary>
    /// The fader is assigned inside the scene callback, so the return relies on stage.Scene having
    /// run it. "Next" is registered so that a fade has a scene to load by name.
    /// </summary>
    private static (Stage, SceneFader) Build(bool fadeIn = true)
    {
        var stage = new Stage();
        SceneFader? fader = null;
        stage.Engine.Scenes.Register("Next", e => Fixtures.Fader(e));
        stage.Scene("Here", e => fader = Fixtures.Fader(e, fadeIn));
        return (stage, fader!);
    }

    private static byte Alpha(SceneFader f) => f.img!.Color.A;

    [Fact]
    public void A_scene_opens_black_holds_then_brightens_and_marks_itself_started()
    {
        var (stage, fader) = Build();
        stage.Frames(1);
        Assert.Equal(255, Alpha(fader));
        Assert.False(fader.SceneStarted);
        // With the frame before it this is still too early; a single further frame sets the flag.
        stage.Seconds(0.14f);
        Assert.False(fader.SceneStarted);
        stage.Frames(1);
        Assert.True(fader.SceneStarted);
        stage.Seconds(0.36f);
        Assert.Equal(0, Alpha(fader));
    }

    [Fact]
    public void Without_the_fade_in_the_scene_never_counts_as_started()
    {
        var (stage, fader) = Build(fadeIn: false);
        stage.Seconds(2f);
        Assert.False(fader.SceneStarted);
    }

    [Fact]
    public void A_fade_out_darkens_for_its_span_then_loads_once_even_when_asked_twice()
    {
        var (stage, fader) = Build();
        stage.Seconds(1f);
        int loads = stage.Engine.Scenes.LoadCount;
        fader.FadeTo("Next");
        stage.Seconds(0.1f);
        // Asked 0.1 s into a fade lasting over 0.3 s. A restarted fade would load after 0.4 s, but
        // the load is expected by 0.38 s.
        fader.FadeTo("Next");
        stage.Seconds(0.2f);
        Assert.Equal(loads, stage.Engine.Scenes.LoadCount);
        Assert.InRange(Alpha(fader), 150, 254);
        stage.Seconds(0.08f);
        Assert.Equal(loads + 1, stage.Engine.Scenes.LoadCount);
        Assert.Equal("Next", stage.Engine.Scenes.ActiveSceneName);
        stage.Seconds(1f);
        Assert.Equal(loads + 1, stage.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void While_paused_a_fade_out_never_loads()
    {
        var (stage, fader) = Build();
        stage.Seconds(1f);
        stage.Engine.Time.TimeScale = 0f;
        int loads = stage.Engine.Scenes.LoadCount;
        fader.FadeTo("Next");
        stage.Seconds(3f);
        Assert.Equal(loads, stage.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void The_respawn_fade_darkens_from_a_third_of_a_second_and_clears_by_about_two()
    {
        var stage = new Stage();
        SceneFaderChallenges? respawn = null;
        stage.Scene("Here", e =>
        {
            var obj = e.CreateObject("Respawn");
            var img = obj.AddComponent(new UiImage { Color = Rgba.Clear });
            respawn = obj.AddComponent(
                new SceneFaderChallenges { img = img, curve = Runtime.Animation.AnimationCurve.Straight(0, 0, 1, 1) });
        });
        stage.Frames(1);
        respawn!.RespawnNow();
        // Measured from RespawnNow, the checks fall at 0.28 s (clear), 0.5 s (partly dark) and 2 s
        // (clear again).
        stage.Seconds(0.28f);
        Assert.Equal(0, respawn.img!.Color.A);
        stage.Seconds(0.22f);
        Assert.InRange(respawn.img.Color.A, 1, 254);
        stage.Seconds(1.5f);
        Assert.Equal(0, respawn.img.Color.A);
    }
}
