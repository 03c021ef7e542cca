/*
 * Checks how the music objects choose and fade themes. SceneFaderMusic holds its choice as bool
 * flags on an Animator, one for each name in ThemeNames.All; Build makes such an object and On
 * lists the flags that are set. The tests cover the delayed change for a target scene, the toggle
 * by switcher zones, and the stored fade signal that CityTheme and FactoryTheme compete for.
 */
using Ledge.Gameplay.Audio;
using Ledge.Runtime.Animation;

namespace Ledge.Game.Tests.Audio;

public class MusicCheckTests
{
    private const string City = ThemeNames.CityTheme, Factory = ThemeNames.FactoryTheme;

    private static (Stage, SceneFaderMusic, Animator) Build()
    {
        var stage = new Stage();
        SceneFaderMusic? music = null;
        Animator? anim = null;
        stage.Scene("Test", e =>
        {
            var obj = e.CreateObject("Music");
            anim = obj.AddComponent(new Animator());
            music = obj.AddComponent(new SceneFaderMusic { anim = anim });
        });
        // The scene must have run a frame before a test reads flags, since the city theme is set
        // by then.
        stage.Frames(1);
        return (stage, music!, anim!);
    }

    private static string[] On(Animator a) => ThemeNames.All.Where(a.GetBool).ToArray();

    /// <summary>
    /// The outcome depends on the flags already set as well as on the scene. Going to Menu clears
    /// the miniboss and factory flags but leaves RescueTheme set beside CityTheme, and Level03
    /// clears GangTheme but keeps FactoryTheme.
    /// </summary>
    [Theory]
    // starting flags (comma separated), target scene, flags true afterwards
    [InlineData("CityTheme", "Level01", "FactoryTheme")]
    [InlineData("CityTheme", "Level02", "GangTheme")]
    [InlineData("GangTheme", "Level03", "")]
    [InlineData("FactoryTheme", "Level03", "FactoryTheme")]
    [InlineData("CityTheme", "Challenge01", "MinibossTheme")]
    [InlineData("CityTheme", "Challenge02", "RescueTheme")]
    [InlineData("CityTheme", "Challenge03", "BeginningTheme")]
    [InlineData("CityTheme", "Challenge04", "DaydreamingTheme")]
    [InlineData("DaydreamingTheme", "Shop", "")]
    [InlineData("MinibossTheme", "Menu", "CityTheme")]
    [InlineData("CityTheme,MinibossTheme,FactoryTheme", "Menu", "CityTheme")]
    [InlineData("RescueTheme", "Menu", "CityTheme,RescueTheme")]
    [InlineData("BeginningTheme,CityTheme", "Menu", "CityTheme,BeginningTheme")]
    [InlineData("FactoryTheme", "Level01", "FactoryTheme")]
    public void The_check_sets_the_themes_for_the_target_scene_a_tenth_of_a_second_later(string before, string scene,
        string after)
    {
        var (stage, music, anim) = Build();
        // Writes each flag, true or false, so the city theme set at the start doesn't remain
        // unless the case lists it.
        foreach (var t in ThemeNames.All) anim.SetBool(t, before.Split(',').Contains(t));
        music.SceneName = scene;
        music.CheckForMusic();
        // The flags must hold through four frames and change on the fifth, which pins the delay
        // from both sides.
        stage.Frames(4);
        Assert.Equal(before.Split(',').Where(t => t.Length > 0).OrderBy(t => t), On(anim).OrderBy(t => t));
        stage.Frames(1);
        // Splitting an empty string gives one empty entry, so the length filter turns "" into no
        // themes. Both sides are sorted because the order of flags doesn't matter.
        Assert.Equal(after.Split(',').Where(t => t.Length > 0).OrderBy(t => t), On(anim).OrderBy(t => t));
    }

    [Fact]
    public void The_music_starts_on_the_city_theme_and_switcher_zones_toggle_it()
    {
        var (stage, music, anim) = Build();
        Assert.Equal(new[] { City }, On(anim));
        var zone = Fixtures.Tagged(stage.Engine, "Switcher", default);
        var other = Fixtures.Tagged(stage.Engine, "Ground", default);
        music.OnTriggerEnter2D(zone);
        Assert.Equal(new[] { Factory }, On(anim));
        // Had the Ground object toggled the theme too, the next zone would end on the factory
        // theme and not the city.
        music.OnTriggerEnter2D(other);
        music.OnTriggerEnter2D(zone);
        Assert.Equal(new[] { City }, On(anim));
    }

    [Fact]
    public void The_first_theme_object_to_see_the_fade_signal_takes_it()
    {
        var stage = new Stage();
        Animator? cityAnim = null, factoryAnim = null;
        stage.Scene("Test", e =>
        {
            var city = e.CreateObject("City");
            cityAnim = city.AddComponent(new Animator());
            city.AddComponent(new CityTheme());
            var factory = e.CreateObject("Factory");
            factoryAnim = factory.AddComponent(new Animator());
            factory.AddComponent(new FactoryTheme());
        });
        stage.Frames(1);
        stage.Store.Write(Ledge.Gameplay.Progress.StoreKeys.FadeOut, 1);
        stage.Frames(1);
        // The default of -1 tells a signal reset to 0 from a key that is missing.
        Assert.Equal(0, stage.Store.Read(Ledge.Gameplay.Progress.StoreKeys.FadeOut, -1));
        Assert.True(cityAnim!.IsTriggerSet("FadeOut"));
        // City was created first and reset the signal, so the factory finds nothing to act on.
        Assert.False(factoryAnim!.IsTriggerSet("FadeOut"));
    }
}
