/*
 * Drives the menu's cheat field as a player would, by focus, typed text and Enter, then checks the
 * result label, the stored progress and the menu's own buttons. Each test calls Open, which seeds
 * the store, loads the first scene and hands back a Menu around a fresh Stage, so no progress
 * carries over between tests. Menu.Type makes one whole entry; tests about raw text or focus send
 * the input themselves. Input is seen only when frames run, so each step advances the stage before
 * anything is asserted.
 */
using Ledge.Screens;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Input;
using Ledge.Runtime.Log;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Progress;

/// <summary>The cheat field of the menu, typed into with the keyboard and confirmed with Enter.</summary>
public class CheatsTests
{
    private sealed class Menu
    {
        public Stage Stage = new();
        /// <summary>
        /// Looked up in the loaded scene at each access, so this and the members built on it work
        /// only after Open has loaded the menu.
        /// </summary>
        public Cheats Cheats => Stage.Engine.FindObjectOfType<Cheats>()!;
        public UiInputField Field => Cheats.IF!;
        public string Result => Cheats.textDisplay!.GetComponent<UiLabel>()!.Text;

        public void Type(string text)
        {
            Stage.Engine.Ui.Focus(Field);
            Stage.Engine.Input.AddTypedText(text);
            // The text gets a frame of its own to land in the field before Enter confirms it.
            Stage.Frames(1);
            Stage.Engine.Input.PressKey(KeyCode.Enter);
            Stage.Frames(1);
        }
    }

    private static Menu Open(params (string Key, int Value)[] stored)
    {
        var menu = new Menu();
        // Written before the scene loads, so that the menu starts from these values; the unlock
        // test needs its level buttons to reflect the seeded 5.
        foreach (var (key, value) in stored) menu.Stage.Store.Write(key, value);
        LedgeContent.Install(menu.Stage.Engine);
        menu.Stage.Engine.Scenes.LoadNow(LedgeContent.FirstScene);
        menu.Stage.Frames(1);
        return menu;
    }

    /// <summary>
    /// The second to fourth entries are one text with a trailing space, in capitals and without its
    /// last character: a near match must be refused like an empty entry.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("k47bq82Wd ")]
    [InlineData("K47BQ82WD")]
    [InlineData("k47bq82W")]
    [InlineData("qef47jw")]
    public void Anything_but_an_exact_code_is_refused_and_stores_nothing(string typed)
    {
        var menu = Open();
        // Counted once the menu is open, so keys stored while it loads are not blamed on the
        // entry.
        int keys = menu.Stage.Store.Keys.Count;
        menu.Type(typed);
        Assert.Equal(Cheats.Incorrect, menu.Result);
        Assert.Equal(keys, menu.Stage.Store.Keys.Count);
        Assert.Equal("", menu.Field.Text);
    }

    [Fact]
    public void The_wallet_code_fills_the_wallet_and_the_result_clears_a_second_later()
    {
        var menu = Open();
        menu.Type(Cheats.WalletCode);
        Assert.Equal(Cheats.Applied, menu.Result);
        Assert.Equal(9999, menu.Stage.Store.Read(StoreKeys.WalletAmount, 0));
        // Brackets the one-second display: still there at about 0.96 s, gone at about 1.02 s.
        menu.Stage.Seconds(0.96f);
        Assert.Equal(Cheats.Applied, menu.Result);
        menu.Stage.Seconds(0.06f);
        Assert.Equal("", menu.Result);
    }

    [Fact]
    public void The_unlock_code_sets_the_numbers_exactly_even_lowering_a_higher_level_and_refreshes_both_lists()
    {
        // Starts above what the code stores: at 5 the button at index 2 is enabled, and the drop
        // to 2 must disable it without a reload of the scene.
        var menu = Open((StoreKeys.levelReached, 5));
        var levels = menu.Cheats.level!;
        var challenges = menu.Cheats.challenge!;
        Assert.True(levels.levelButtons[2]!.Interactable);
        Assert.False(challenges.CButton4!.GetBool(Gameplay.Names.MenuParameters.Active));
        menu.Type(Cheats.UnlockCode);
        Assert.Equal(2, menu.Stage.Store.Read(StoreKeys.levelReached, 0));
        Assert.Equal(4, menu.Stage.Store.Read(StoreKeys.challengeReached, 0));
        Assert.False(levels.levelButtons[2]!.Interactable);
        Assert.True(challenges.CButton4.GetBool(Gameplay.Names.MenuParameters.Active));
    }

    [Fact]
    public void The_reset_code_stores_a_new_games_progress_in_order_and_leaves_the_other_keys_alone()
    {
        var menu =
            Open((StoreKeys.Layout, 2), (StoreKeys.KeyUnlock, 3), (StoreKeys.WalletAmount, 70), (StoreKeys.Elf, 1));
        var writes = new List<string>();
        // Subscribed after Open, so the seeded values stay out of the list, which is compared in
        // order.
        menu.Stage.Store.Written += (key, _) => writes.Add(key);
        menu.Type(Cheats.ResetCode);
        Assert.Equal(new[]
        {
            StoreKeys.WalletAmount, StoreKeys.Zombie, StoreKeys.Skeleton, StoreKeys.Elf, StoreKeys.BeachBody,
            StoreKeys.Knight, StoreKeys.Almighty,
            StoreKeys.WhichSkin, StoreKeys.challengeReached, StoreKeys.levelReached,
        }, writes);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, menu.Stage.Store.Read(StoreKeys.Elf, -1));
        Assert.Equal(1, menu.Stage.Store.Read(StoreKeys.WhichSkin, -1));
        Assert.Equal(2, menu.Stage.Store.Read(StoreKeys.Layout, -1));
        Assert.Equal(3, menu.Stage.Store.Read(StoreKeys.KeyUnlock, -1));
    }

    [Fact]
    public void A_second_entry_within_a_second_is_cleared_by_the_first_entrys_timer()
    {
        var menu = Open();
        menu.Type("nope");
        menu.Stage.Seconds(0.5f);
        menu.Type(Cheats.WalletCode);
        Assert.Equal(Cheats.Applied, menu.Result);
        // About 1 s after the first entry but only half a second after the second, whose result is
        // wiped early because the first timer keeps running.
        menu.Stage.Seconds(0.5f);
        Assert.Equal("", menu.Result);
    }

    /// <summary>
    /// An overlong text of 1,048,576 characters, unpaired surrogates, NULs, text direction marks
    /// and control whitespace.
    /// </summary>
    public static TheoryData<string> OddInputs => new()
    {
        new string('k', 1 << 20),
        "\uD800rT8vgyd",
        "rT8vgydh\uDC00x",
        "\0\0\0",
        "\u202Ek47bq82W",
        "\u200Fhello\u200E",
        "\r\n\t",
    };

    [Theory]
    [MemberData(nameof(OddInputs))]
    public void Odd_text_is_kept_only_as_far_as_it_fits_stores_nothing_and_is_never_logged(string typed)
    {
        var menu = Open();
        int keys = menu.Stage.Store.Keys.Count;
        menu.Stage.Engine.Ui.Focus(menu.Field);
        menu.Stage.Engine.Input.AddTypedText(typed);
        menu.Stage.Frames(1);
        Assert.InRange(menu.Field.Text.Length, 0, Screens.Scenes.CheatField.MaxCharacters);
        Assert.All(menu.Field.Text, c => Assert.InRange(c, ' ', '~'));
        // Read before Enter, since confirming empties the field.
        var kept = menu.Field.Text;
        menu.Stage.Engine.Input.PressKey(KeyCode.Enter);
        menu.Stage.Frames(1);
        Assert.Equal(keys, menu.Stage.Store.Keys.Count);
        // Every string contains the empty one, so with nothing kept this check would fail on any
        // log line.
        if (kept.Length > 0) Assert.DoesNotContain(menu.Stage.Log.Lines, l => l.Line.Contains(kept));
    }

    [Fact]
    public void The_arrows_and_tab_reach_the_field_and_enter_starts_typing_in_it()
    {
        var menu = Open();
        menu.Stage.Seconds(0.3f);
        menu.Stage.Engine.Input.PressKey(KeyCode.Enter); // past the title
        menu.Stage.Seconds(0.6f);
        var quit = menu.Stage.Engine.Ui.Elements.OfType<UiButton>().Single(b => b.Text == "QUIT");
        menu.Stage.Engine.Ui.Focus(quit);
        menu.Stage.Engine.Input.PressKey(KeyCode.Right);
        menu.Stage.Frames(1);
        // The arrow lands on a button that stands for the field; Enter there moves the focus into
        // the field itself.
        Assert.Equal(Screens.Scenes.CheatField.FocusName, (menu.Stage.Engine.Ui.Focused as UiButton)?.GameObject.Name);
        menu.Stage.Engine.Input.PressKey(KeyCode.Enter);
        menu.Stage.Frames(2);
        Assert.Same(menu.Field, menu.Stage.Engine.Ui.Focused);
        menu.Stage.Engine.Input.AddTypedText(Cheats.WalletCode);
        menu.Stage.Frames(1);
        menu.Stage.Engine.Input.PressKey(KeyCode.Enter);
        menu.Stage.Frames(1);
        Assert.Equal(Cheats.Applied, menu.Result);

        // Tab goes round every button, the field's among them.
        menu.Stage.Engine.Ui.Focus(quit);
        var seen = new HashSet<string?>();
        // Twelve presses must be enough to reach the field's button from QUIT; a menu with more
        // stops before it needs a higher count.
        for (int i = 0; i < 12; i++)
        {
            menu.Stage.Engine.Input.PressKey(KeyCode.Tab);
            menu.Stage.Frames(1);
            seen.Add((menu.Stage.Engine.Ui.Focused as UiButton)?.GameObject.Name);
        }
        Assert.Contains(Screens.Scenes.CheatField.FocusName, seen);
    }
}
