/*
 * Plays small made-up levels in which the real character runs into the door, then checks what the
 * level-clear panel shows and stores. Each test starts with RunToTheDoor, which writes the store,
 * holds Right until the panel is up and hands back the level, door, buttons and labels as a
 * Cleared. From there the test steps frames or seconds and presses keys, and reads the outcome
 * from the store, the labels, the rendered picture or the active scene. Nothing moves between
 * those steps, so the order of stepping, pressing and checking is part of each test.
 */
using Ledge.Runtime.Input;
using Ledge.Screens.Prefabs;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Progress;

/// <summary>The real door and level-clear panel, reached by the real character running into the door.</summary>
public class LevelClearTests
{
    private sealed class Cleared
    {
        public required PlayedLevel Level;
        public required LevelEnd Door;
        public required UiButton Continue, Menu;
        public required UiLabel CoinText, WalletText;
        /// <summary>
        /// A key that was never written also reads as 0; ask the store's Contains where that
        /// difference matters.
        /// </summary>
        public int Stored(string key) => Level.Stage.Store.Read(key, 0);
    }

    /// <summary>
    /// Single throws when no object, or more than one, has the name, so a renamed or doubled part
    /// stops the test here.
    /// </summary>
    private static T Part<T>(PlayedLevel level, string name) where T : Component =>
        level.Engine.Objects.Single(o => o.Name == name).GetComponent<T>()!;

    // Runs right into the door, through whatever coins the row lays on the way, until the panel is up.
    private static Cleared RunToTheDoor(string row, int wallet = 0, (string Key, int Value)? stored = null)
    {
        // The row lies between an empty row and a solid floor, so it should have their 17 columns.
        var level = new PlayedLevel($"""
            .................
            {row}
            #################
            """);
        // The store is filled before the run, so the panel finds these values when it comes up.
        level.Stage.Store.Write(StoreKeys.WalletAmount, wallet);
        if (stored is { } s) level.Stage.Store.Write(s.Key, s.Value);
        var door = level.Find<LevelEnd>();
        level.Hold(KeyCode.Right);
        level.Until(() => door.LevelClearUI!.ActiveSelf, 3f, "the panel coming up");
        // Holding no key lets go of Right, so the tests' own key presses start from an idle
        // keyboard.
        level.Hold();
        return new Cleared
        {
            Level = level, Door = door, Continue = Part<UiButton>(level, "CONTINUE"), Menu = Part<UiButton>(level, "MENU"),
            CoinText = Part<UiLabel>(level, LevelClearPanel.CoinCountName), WalletText = Part<UiLabel>(level, LevelClearPanel.WalletLineName),
        };
    }

    /// <summary>
    /// The row's coins are worth 11: 100 becomes 111, while int.MaxValue - 5 would overflow and
    /// must stop at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(100, 111, KeyCode.Enter)]
    [InlineData(int.MaxValue - 5, int.MaxValue, KeyCode.Space)]
    public void The_panel_banks_the_coins_counts_them_up_with_the_wallet_and_goes_on_at_a_key(int wallet, int banked,
        KeyCode key)
    {
        var c = RunToTheDoor("..P.o.t..D.......", wallet);
        var level = c.Level;
        Assert.False(c.Door.PauseTrigger!.Interactable);
        Assert.False(c.Door.Enabled);
        // Continue has the focus from the start, which is why a bare Enter or Space goes on.
        Assert.Same(c.Continue, level.Engine.Ui.Focused);
        Assert.Equal("0", c.CoinText.Text);

        // The wallet is banked in the next frame, while the panel still shows the old total and counts up to it.
        level.Frames(1);
        Assert.Equal(banked, c.Stored(StoreKeys.WalletAmount));
        Assert.Equal("WALLET " + wallet, c.WalletText.Text);
        var seen = new HashSet<string>();
        for (int f = 0; f < 80; f++)
        {
            level.Frames(1);
            // The sum is taken as a long and then capped, as the int sum would wrap: with
            // int.MaxValue - 5, a count of 5 reaches the cap and 6 to 11 stay on it.
            long shown = System.Math.Min((long)wallet + int.Parse(c.CoinText.Text), int.MaxValue);
            Assert.Equal("WALLET " + shown, c.WalletText.Text);
            seen.Add(c.CoinText.Text);
        }
        Assert.Equal("11", c.CoinText.Text);
        // The twelve texts are 0 to 11, so the count skips no number and still shows 0 in the
        // loop's first frame.
        Assert.Equal(12, seen.Count);

        level.Press(key);
        // The unlock is stored at the press itself, before the scene changes within the next 0.6
        // seconds.
        Assert.Equal(2, c.Stored(StoreKeys.levelReached));
        level.Seconds(0.6f);
        Assert.Equal(SceneNames.Level02, level.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_panel_hides_the_level_behind_it_dims_the_rest_and_the_banner_pops_clear_of_it()
    {
        var c = RunToTheDoor("..P.D............");
        var e = c.Level.Engine;
        c.Level.Frames(5);
        var frame = Part<UiImage>(c.Level, "Frame").ScreenRect;

        // The banner's letters, at full size, with their shadow, end above the panel's frame.
        var banner = Part<UiLabel>(c.Level, "Clear banner");
        float px = MathF.Round(banner.PixelScale * e.Ui.Scale);
        float textHeight = e.Ui.DefaultFont!.LineHeight * px;
        // The text is centred in its rectangle, so it ends at Y + (height + text height) / 2, plus
        // one font pixel of shadow: Y 10, height 40, text 20 and px 2 give 42.
        float textBottom = banner.ScreenRect.Y + (banner.ScreenRect.Height + textHeight) / 2 + px;
        Assert.True(banner.Color.A > 200, "the banner is not showing");
        Assert.True(textBottom <= frame.Y, $"the banner reaches down to {textBottom}, the panel starts at {frame.Y}");

        // Inside the frame nothing of the level shows: the picture is the same with the level's drawing off.
        var shown = Runtime.Hosts.SoftwareRasterizer.Render(e.Drawing.Build());
        var level = c.Level.All<Renderer>();
        // Only the level's renderers go off; the panel still draws, so a differing pixel inside
        // the frame means the level shows through.
        foreach (var r in level) r.Enabled = false;
        var bare = Runtime.Hosts.SoftwareRasterizer.Render(e.Drawing.Build());
        // The inset keeps the samples off the frame's edge, and the steps of 3 test one pixel in
        // nine.
        const int inset = 12;
        for (int y = (int)frame.Y + inset; y < (int)(frame.Y + frame.Height) - inset; y += 3)
            for (int x = (int)frame.X + inset; x < (int)(frame.X + frame.Width) - inset; x += 3)
                Assert.Equal(bare[x, y], shown[x, y]);

        // Around it the level shows, darkened.
        foreach (var r in level) r.Enabled = true;
        // The renderers are on again by now, so hiding the panel gives the same level without its
        // dimming.
        c.Door.LevelClearUI!.SetActive(false);
        var undimmed = Runtime.Hosts.SoftwareRasterizer.Render(e.Drawing.Build());
        // Halfway between the screen's left edge and the frame, at the frame's middle height.
        var (sx, sy) = ((int)frame.X / 2, (int)frame.Y + (int)frame.Height / 2);
        Assert.True(Brightness(shown[sx, sy]) < Brightness(undimmed[sx, sy]) / 2,
            "the level beside the panel is not dimmed");
    }

    /// <summary>
    /// Runs from 0 to 765 and leaves alpha out.
    /// </summary>
    private static int Brightness(Rgba c) => c.R + c.G + c.B;

    /// <summary>
    /// Null leaves the key unwritten. A stored 1 rises to 2, while a stored 5 is already past 2 and
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(false, null, 2)]
    [InlineData(false, 1, 2)]
    [InlineData(false, 5, 5)]
    [InlineData(true, 1, 2)]
    [InlineData(true, 5, 5)]
    public void Clearing_a_level_only_ever_raises_the_unlock_number(bool challenge, int? stored, int expected)
    {
        string key = challenge ? StoreKeys.challengeReached : StoreKeys.levelReached;
        var c = RunToTheDoor("..P.D............", stored: stored is { } s ? (key, s) : null);
        // Set with the panel already up, which is early enough because the unlock is stored at the
        // press.
        c.Level.Find<LevelClear>().Challenge = challenge;
        c.Level.Seconds(PanelArming.ArmingSeconds);
        c.Level.Press(KeyCode.Enter);
        Assert.Equal(expected, c.Stored(key));
        // A level cleared with no coins still stores the wallet.
        Assert.True(c.Level.Stage.Store.Contains(StoreKeys.WalletAmount));
    }

    [Fact]
    public void The_menu_button_raises_the_fade_and_return_signals_and_a_later_press_changes_nothing()
    {
        var c = RunToTheDoor("..P.D............", stored: (StoreKeys.levelReached, 1));
        c.Level.Seconds(PanelArming.ArmingSeconds);
        c.Level.Press(KeyCode.Left);
        Assert.Same(c.Menu, c.Level.Engine.Ui.Focused);
        c.Level.Press(KeyCode.Enter);
        // The playing theme takes the one-shot fade signal in the same frame and writes it back to 0.
        Assert.True(c.Level.Stage.Store.Contains(StoreKeys.FadeOut));
        Assert.Equal(1, c.Stored(StoreKeys.MenuReturn));
        Assert.Equal(2, c.Stored(StoreKeys.levelReached));

        // If the second click were acted on, the stored number would rise from 2 to 9.
        c.Level.Find<LevelClear>().levelToUnlock = 9;
        c.Continue.Click();
        Assert.Equal(2, c.Stored(StoreKeys.levelReached));
        c.Level.Seconds(0.6f);
        Assert.Equal(SceneNames.Menu, c.Level.Engine.Scenes.ActiveSceneName);
    }
}
