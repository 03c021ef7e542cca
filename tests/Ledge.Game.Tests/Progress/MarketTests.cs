/*
 * Loads the real shop scene over a prepared store and checks buying, equipping and page turning.
 * Shop builds the stage and returns it with the scene's Market; the tests then call the market's
 * methods or run a button's click handlers through Press. Both act at once, without a frame, so a
 * test steps frames only where the market or the page animation needs one to catch up. Results are
 * read from the store, which outlives the scene, and from which buttons and markers are active.
 */
using Ledge.Screens;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Progress;

/// <summary>The market as the "Shop" scene builds it, pressed through its own buttons.</summary>
public class MarketTests
{
    /// <summary>
    /// The values are written before the scene loads, so the market starts from them, and the two
    /// frames let it take its copy of the wallet.
    /// </summary>
    private static (Stage Stage, Market Market) Shop(params (string Key, int Value)[] stored)
    {
        var stage = new Stage();
        foreach (var (key, value) in stored) stage.Store.Write(key, value);
        LedgeContent.Install(stage.Engine);
        stage.Engine.Scenes.LoadNow(Screens.Scenes.ShopScene.Name);
        stage.Frames(2);
        return (stage, stage.Engine.FindObjectOfType<Market>()!);
    }

    private static void Press(GameObject? button)
    {
        // A button on a page that is not showing is accepted as long as it is not switched off
        // itself.
        Assert.True(button!.ActiveInHierarchy || button.ActiveSelf, $"{button.Name} is hidden");
        // The handlers run directly, with no key, focus or frame involved, so their effects can be
        // checked on the next line.
        foreach (var a in button.GetComponent<UiButton>()!.OnClick) a();
    }

    /// <summary>
    /// One coin short, exactly the price of 100, and more than enough: 250 - 100 leaves 150.
    /// </summary>
    [Theory]
    [InlineData(99, 99, 0)]
    [InlineData(100, 0, 1)]
    [InlineData(250, 150, 1)]
    public void Buying_Zombie_takes_its_price_only_from_a_wallet_that_holds_it(int wallet, int left, int bought)
    {
        var (stage, market) = Shop((StoreKeys.WalletAmount, wallet));
        // One page to the right of the default skin is Zombie's.
        market.Right();
        Press(market.PriceZombie);
        // The fallback of -1 tells a missing wallet from one spent down to 0.
        Assert.Equal(left, stage.Store.Read(StoreKeys.WalletAmount, -1));
        Assert.Equal(bought, stage.Store.Read(StoreKeys.Zombie, 0));
        // The equip button takes the price's place on a purchase, so just one of the two is
        // active.
        Assert.Equal(bought == 1, market.EquipZombie!.ActiveSelf);
        Assert.Equal(bought == 0, market.PriceZombie!.ActiveSelf);
        // Buying does not equip.
        Assert.Equal(0, stage.Store.Read(StoreKeys.WhichSkin, 0));
        Assert.Equal(bought == 1 ? 1 : 0, stage.Log.Lines.Count(l => l.Line == "Bought"));
        // A refusal says why, under the pages.
        var notice = stage.Engine.Find("Market notice")!.GetComponent<UiLabel>()!.Text;
        // The thud belongs to a refusal only; a purchase must leave its source silent.
        var thud =
            Gameplay.Audio.AudioManager.instance!.sounds.First(x => x.name == Gameplay.Audio.SoundNames.Thud).source!;
        Assert.Equal(bought == 0, thud.IsPlaying);
        if (bought == 0) Assert.Contains("NOT ENOUGH COINS", notice);
        else Assert.Equal("", notice);
    }

    [Fact]
    public void Not_enough_coins_stays_until_the_next_press()
    {
        var (stage, market) = Shop((StoreKeys.WalletAmount, 5));
        market.Right();
        Press(market.PriceZombie);
        var notice = stage.Engine.Find("Market notice")!.GetComponent<UiLabel>()!;
        Assert.Equal("NOT ENOUGH COINS: YOU HAVE 5 OF 100", notice.Text);
        // Five idle seconds show that the notice does not time out.
        stage.Seconds(5f);
        Assert.Equal("NOT ENOUGH COINS: YOU HAVE 5 OF 100", notice.Text);
        // The key goes down for one frame and up for the next, which makes one whole press through
        // the real input.
        stage.Engine.Input.SetKey(Runtime.Input.KeyCode.Left, true);
        stage.Frames(1);
        stage.Engine.Input.SetKey(Runtime.Input.KeyCode.Left, false);
        stage.Frames(1);
        Assert.Equal("", notice.Text);
    }

    [Fact]
    public void A_purchase_spends_the_copy_of_the_wallet_taken_this_frame()
    {
        var (stage, market) = Shop((StoreKeys.WalletAmount, 500));
        // Changed behind the market's back: the purchase stores the copy less the price.
        stage.Store.Write(StoreKeys.WalletAmount, 7);
        // No frame may run between the write above and this call, or the copy would become 7. The
        // copy is still 500 and the price 300, so 200 is stored and the 7 is overwritten.
        market.elfSkinBuying();
        Assert.Equal(200, stage.Store.Read(StoreKeys.WalletAmount, -1));
        stage.Frames(1);
        // The label follows in the next frame.
        Assert.Equal("200", market.text!.Text);
    }

    [Fact]
    public void A_fresh_store_shows_every_price_and_leaves_the_default_page_as_authored()
    {
        var (_, market) = Shop();
        // The six skins that cost coins; Rookie is the default, has no price and is checked
        // separately below.
        GameObject?[] prices =
            [market.PriceZombie, market.PriceSkeleton, market.PriceElf, market.PriceBeachBody, market.PriceKnight, market.PriceAlmighty];
        GameObject?[] markers =
            [market.EquipedZombie, market.EquipedSkeleton, market.EquipedElf, market.EquipedBeachBody, market.EquipedKnight, market.EquipedAlmighty];
        Assert.All(prices, p => Assert.True(p!.ActiveSelf));
        Assert.All(markers, m => Assert.False(m!.ActiveSelf));
        Assert.True(market.EquipedRookie!.ActiveSelf);
        Assert.False(market.EquipRookie!.ActiveSelf);
        Assert.False(market.ButtonLeft!.ActiveSelf);
    }

    [Fact]
    public void Equipping_on_page_three_wears_Skeleton_and_offers_the_other_owned_skins()
    {
        // Skin 2 is Zombie and 3 is Skeleton, so the test starts with Zombie worn and both owned.
        var (stage, market) = Shop((StoreKeys.Skeleton, 1), (StoreKeys.Zombie, 1), (StoreKeys.WhichSkin, 2));
        Assert.True(market.EquipedZombie!.ActiveSelf);
        market.Right();
        market.Right();
        Press(market.EquipSkeleton);
        Assert.Equal(3, stage.Store.Read(StoreKeys.WhichSkin, 0));
        // The market's own field follows the store at once, with no frame in between.
        Assert.Equal(3, market.WhichSkin);
        Assert.False(market.EquipSkeleton!.ActiveSelf);
        Assert.True(market.EquipedSkeleton!.ActiveSelf);
        Assert.False(market.EquipedZombie.ActiveSelf);
        Assert.False(market.EquipedRookie!.ActiveSelf);
        // Rookie is offered although nothing was stored for it, while Elf, which was not bought,
        // is not.
        Assert.True(market.EquipRookie!.ActiveSelf);
        Assert.True(market.EquipZombie!.ActiveSelf);
        Assert.False(market.EquipElf!.ActiveSelf);
    }

    [Fact]
    public void A_skin_bought_and_equipped_in_the_shop_is_worn_in_the_next_level()
    {
        var (stage, market) = Shop((StoreKeys.WalletAmount, 100));
        market.Right();
        // The wallet holds exactly the price. Equipping follows in the same frame, so the purchase
        // must have made the equip button active already.
        Press(market.PriceZombie);
        Press(market.EquipZombie);
        // The same engine and store carry on into the level, and the stored skin number is what
        // links the two scenes.
        stage.Engine.Scenes.LoadNow("Level01");
        stage.Frames(2);
        Assert.Equal(2, Gameplay.Player.CharacterAnim.CharacterCustomization);
        var skin = Assets.Sprites.CharacterArt.Skin(2);
        var drawn =
            stage.Engine.Find(
            Gameplay.Names.ObjectNames.Player)!.GetComponent<Runtime.Graphics.SpriteRenderer>()!.Sprite;
        // The pose after two frames is left open, so a sprite from any of these three animations
        // of skin 2 will do.
        Assert.Contains(drawn, skin.Idle.Concat(skin.Walk).Concat(skin.Jump));
    }

    [Fact]
    public void The_arrows_turn_the_pages_with_their_triggers_and_hide_at_either_end()
    {
        var (stage, market) = Shop();
        var pages = market.anim!;
        market.Right();
        // No frame has run since Right, so the trigger may still be waiting; the second half
        // accepts an animator that has already moved on.
        Assert.True(pages.IsTriggerSet("Right1") || pages.CurrentState!.Name == "Page2");
        Assert.True(market.ButtonLeft!.ActiveSelf);
        stage.Frames(20);
        Assert.Equal("Page2", pages.CurrentState!.Name);
        // From page 2, five turns reach page 7, the last one. Each gets its own frame so that the
        // animator can take the trigger.
        for (int i = 0; i < 5; i++)
        {
            market.Right();
            stage.Frames(1);
        }
        Assert.Equal(7, market.Page);
        Assert.Equal("Page7", pages.CurrentState!.Name);
        Assert.False(market.ButtonRight!.ActiveSelf);
        for (int i = 0; i < 5; i++)
        {
            market.Left();
            stage.Frames(1);
        }
        // Five turns back from 7 end on page 2, where the left arrow still has a page to go to;
        // the sixth reaches page 1 and hides it.
        Assert.True(market.ButtonLeft.ActiveSelf);
        market.Left();
        stage.Frames(1);
        Assert.Equal("Page1", pages.CurrentState!.Name);
        Assert.False(market.ButtonLeft.ActiveSelf);
        Assert.True(market.ButtonRight.ActiveSelf);
    }
}
