/*
 * Checks how the menu's level and challenge lists turn stored progress into open buttons, lit
 * looks and ticks, and what follows when a tile is chosen. The store is filled before the scene
 * loads, because the lists take their first state from it; a later write shows only once the list
 * is refreshed or the scene is loaded again. Tests then find the live behaviours, act on them and
 * let stage time pass, since looks, fades and scene changes come some frames after the call that
 * causes them.
 */
using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Animation;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Menus;

/// <summary>The level and challenge lists of the menu, as built from the store, and what a choice does and
/// when.</summary>
public class ListSelectionTests
{
    /// <summary>
    /// Opens the menu with MenuReturn set to 1, so it starts past the title. The caller's pairs are
    /// written after that key, so a pair that repeated it would win. The half second lets the entry
    /// play out before a test reads a state or starts timing.
    /// </summary>
    private static Stage Menu(params (string Key, int Value)[] stored)
    {
        var stage = MenuRun.Open(store: s =>
        {
            s.Write(StoreKeys.MenuReturn, 1);
            foreach (var (k, v) in stored) s.Write(k, v);
        });
        stage.Seconds(0.5f);
        return stage;
    }

    private static bool[] Open(UiButton?[] buttons) => buttons.Select(b => b!.Interactable).ToArray();
    private static bool[] Active(params Animator?[] looks) =>
        looks.Select(a => a!.GetBool(MenuParameters.Active)).ToArray();
    /// <summary>
    /// Starts at level 2, so index 0 here is level 2, while index 0 of levelButtons is level 1.
    /// </summary>
    private static Animator?[] Looks(LevelSelect l) => new[] { l.Button2, l.Button3, l.Button4, l.Button5, l.Button6 };

    /// <summary>
    /// With 3 stored, buttons 1 to 3 are open, and lit is 2 because only the looks of levels 2 and
    /// 3 count: the check n &lt;= lit + 1 holds for n = 2 and 3. A missing key acts like 1, but a
    /// stored 0 locks even the first button.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(3, 3, 2)]
    [InlineData(6, 6, 5)]
    public void The_stored_level_number_opens_that_many_buttons_and_lights_the_ones_from_two_on(int? reached, int open,
        int lit)
    {
        var stage = reached is { } r ? Menu((StoreKeys.levelReached, r)) : Menu();
        var levels = stage.Find<LevelSelect>();
        Assert.Equal(Enumerable.Range(1, 6).Select(n => n <= open), Open(levels.levelButtons));
        Assert.Equal(Enumerable.Range(2, 5).Select(n => n <= lit + 1), Active(Looks(levels)));
        // The look follows the flag on screen.
        Assert.Equal(lit > 0 ? "Active" : "Plain", levels.Button2!.CurrentState!.Name);
    }

    /// <summary>
    /// The two halves show that LevelActivate works in one direction for each part. Going from 1 to
    /// 3 lights levels 2 and 3 but leaves their buttons locked; going from 6 down to 2 locks
    /// buttons 3 to 6 but leaves all five looks lit.
    /// </summary>
    [Fact]
    public void A_refresh_only_raises_flags_and_only_locks_buttons()
    {
        var stage = Menu((StoreKeys.levelReached, 1));
        var levels = stage.Find<LevelSelect>();
        stage.Store.Write(StoreKeys.levelReached, 3);
        levels.LevelActivate();
        Assert.Equal(new[] { true, true, false, false, false }, Active(Looks(levels)));
        Assert.Equal(new[] { true, false, false, false, false, false }, Open(levels.levelButtons));

        stage.Store.Write(StoreKeys.levelReached, 6);
        stage.Engine.Scenes.LoadNow(SceneNames.Menu);
        stage.Frames(1);
        // The reload builds a new list, so the earlier reference is stale. The frame before this
        // lets the new list take in the stored 6 before the store drops to 2.
        levels = stage.Find<LevelSelect>();
        stage.Store.Write(StoreKeys.levelReached, 2);
        levels.LevelActivate();
        Assert.Equal(new[] { true, true, true, true, true }, Active(Looks(levels)));
        Assert.Equal(new[] { true, true, false, false, false, false }, Open(levels.levelButtons));
    }

    [Theory]
    [InlineData(false, 0.2f, 0.4f)]
    [InlineData(true, 0.2f, 0.6f)]
    public void A_choice_asks_the_music_to_fade_and_then_fades_to_its_scene(bool challenge, float musicAt, float fadeAt)
    {
        var stage = Menu((StoreKeys.levelReached, 2), (StoreKeys.challengeReached, 2));
        // Subscribed after the menu has settled, so the list holds only writes that follow the
        // click, each stamped with engine time.
        var writes = new List<(double At, string Key, int Value)>();
        stage.Store.Written += (k, v) => writes.Add((stage.Engine.Time.Time, k, v));
        var music = stage.Find<SceneFaderMusic>();
        // Index 1 is the second tile of either list; both stored numbers are 2 so that it can be
        // chosen.
        var tile = challenge ? stage.Find<Gameplay.Menus.Challenges>().challengeButtons[1]!
            : stage.Find<LevelSelect>().levelButtons[1]!;
        string scene = challenge ? SceneNames.Challenge02 : SceneNames.Level02;
        double t0 = stage.Engine.Time.Time;

        tile.Click();
        // Stops 0.02 s short of the expected moment to show that the scene name has not been
        // handed over yet; one more frame must bring it. For a level that is 0.4 s after the
        // click, for a challenge 0.6 s, while the FadeOut write comes at 0.2 s for both.
        stage.Seconds(fadeAt - 0.02f);
        Assert.NotEqual(scene, music.SceneName);
        stage.Frames(1);
        Assert.Equal(scene, music.SceneName);
        var fadeOut = writes.First(w => w.Key == StoreKeys.FadeOut && w.Value == 1);
        Assert.Equal(musicAt, fadeOut.At - t0, 3);

        stage.Seconds(0.5f);
        Assert.Equal(scene, stage.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_first_choice_of_a_list_is_final_but_the_other_list_keeps_its_own()
    {
        var stage = Menu((StoreKeys.levelReached, 2), (StoreKeys.challengeReached, 2));
        var levels = stage.Find<LevelSelect>();
        var challenges = stage.Find<Gameplay.Menus.Challenges>();
        var backend = (Runtime.Audio.SilentAudioBackend)stage.Engine.Audio.Backend;

        levels.Select(SceneNames.Level02);
        // Counted after the first choice, so an unchanged count later means that the second choice
        // made no sound.
        int plays = backend.PlayCount;
        levels.Select(SceneNames.Level03);
        Assert.Equal(SceneNames.Level02, levels.Level);
        Assert.Equal(plays, backend.PlayCount);

        challenges.Select(SceneNames.Challenge01);
        Assert.Equal(SceneNames.Challenge01, challenges.Challenge);
        Assert.Equal(1, Gameplay.Menus.Challenges.TopToBottom);
    }

    [Fact]
    public void A_challenge_that_is_not_in_the_game_says_so_and_the_menu_stays()
    {
        var stage = Menu();
        var challenges = stage.Find<Gameplay.Menus.Challenges>();
        challenges.Select("Challenge09");
        // Long enough to pass the 0.6 s at which a real challenge hands over its scene, so a
        // wrongly started fade would have shown itself.
        stage.Seconds(1f);
        Assert.Equal(SceneNames.Menu, stage.Engine.Scenes.ActiveSceneName);
        Assert.True(challenges.NotReadyText!.GameObject.ActiveSelf);
        Assert.Equal(0, Gameplay.Menus.Challenges.TopToBottom);
        // A real challenge can still be chosen.
        challenges.Select(SceneNames.Challenge01);
        Assert.Equal(1, Gameplay.Menus.Challenges.TopToBottom);
    }

    [Fact]
    public void Turning_the_pages_swaps_the_arrows()
    {
        var stage = Menu();
        var levels = stage.Find<LevelSelect>();
        Assert.False(levels.ButtonLeft!.ActiveSelf);
        levels.Right();
        stage.Seconds(0.4f);
        Assert.Equal((2, false, true), (levels.Page, levels.ButtonRight!.ActiveSelf, levels.ButtonLeft.ActiveSelf));
        Assert.Equal("Page 2", levels.anim!.CurrentState!.Name);
        levels.Left();
        stage.Seconds(0.4f);
        Assert.Equal((1, true, false), (levels.Page, levels.ButtonRight.ActiveSelf, levels.ButtonLeft.ActiveSelf));
    }

    /// <summary>
    /// Reaching level 3 means levels 1 and 2 are cleared, so two ticks are expected, both in the
    /// menu's own list and on the separate level screen.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Menu)]
    [InlineData(SceneNames.LevelSelect)]
    public void A_cleared_level_carries_a_tick_and_the_others_do_not(string scene)
    {
        // Levels 1 and 2 cleared, level 3 open.
        var stage = MenuRun.Open(scene, s => s.Write(Gameplay.Progress.StoreKeys.levelReached, 3));
        stage.Frames(1);
        // A tick is a child object of its tile, so the parent's name tells which level it marks.
        // Ticks under the challenge list are left out, and the names are sorted below so that
        // creation order does not matter.
        var levelTiles =
            stage.Engine.Objects.Where(o => o.Name == Screens.Ui.ListTile.ClearedName && !o.IsRemoved
            && !Under(o, "Challenge list")).Select(o => o.Transform.Parent!.GameObject.Name).ToList();
        Assert.Equal(["Tile 1", "Tile 2"], levelTiles.Order());
    }

    /// <summary>
    /// Looks at ancestors only; an object that itself has the name does not count.
    /// </summary>
    private static bool Under(Runtime.Core.GameObject o, string name)
    {
        for (var t = o.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.Name == name) return true;
        return false;
    }
}
