/*
 * Checks the coins and the level-end panel as bare components put together in small test scenes,
 * without the level prefabs. The coin test calls the trigger handler directly; the panel tests
 * share BuildPanel, which wires up a wallet, a door, a pause button and a hidden panel. Control
 * then starts at the door's collision, at switching the panel on, or at a call to one of its
 * button methods, and the results are read from the store and the labels. CoinCount.coinAmount is
 * static state that links the coins to the banking, so BuildPanel sets it for its own scene.
 */
using System.Numerics;
using Ledge.Game.Audio;
using Ledge.Game.Names;
using Ledge.Game.Progress;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Progress;

public class CoinAndPanelTests
{
    /// <summary>
    /// Each row gives the coin's value, the total after two touches and the sounds played: a 10
    /// touched twice gives 20 and two sounds, while a 1 stays at 1 with one sound.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(10, 20, 2)]
    [InlineData(25, 50, 2)]
    [InlineData(50, 100, 2)]
    public void A_coin_counts_once_but_a_big_coin_counts_again_within_its_quarter_second(int value, int afterTwoTouches, int sounds)
    {
        var stage = new Stage();
        Behaviour? coin = null;
        Runtime.Physics.Collider2D? collector = null, passer = null;
        stage.Scene("Test", e =>
        {
            Fixtures.Audio(e);
            var obj = e.CreateObject("coin");
            obj.AddComponent(new Animator());
            // The animator is added to the object before this point, so the larger coins can be
            // handed it here.
            coin = value switch
            {
                1 => obj.AddComponent(new Coin()),
                10 => obj.AddComponent(new TenCoin { anim = obj.GetComponent<Animator>() }),
                25 => obj.AddComponent(new TwentyFiveCoin { anim = obj.GetComponent<Animator>() }),
                _ => obj.AddComponent(new FiftyCoin { anim = obj.GetComponent<Animator>() }),
            };
            collector = Fixtures.Tagged(e, Tags.CoinCollector, Vector3.Zero);
            passer = Fixtures.Tagged(e, Tags.Player, Vector3.Zero);
        });
        stage.Frames(1);
        var backend = (Runtime.Audio.SilentAudioBackend)stage.Engine.Audio.Backend;
        // Taken after the first frame, so that a sound played while the scene starts is not
        // counted as a coin's.
        int played = backend.PlayCount;
        var enter = (Runtime.Core.ITriggerEnter)coin!;

        // A collider tagged as the player must leave the total at 0; only the one tagged as coin
        // collector scores.
        enter.OnTriggerEnter2D(passer!);
        Assert.Equal(0, CoinCount.coinAmount);
        enter.OnTriggerEnter2D(collector!);
        stage.Seconds(0.1f);
        // The second touch comes 0.1 s after the first and is left out if the coin has already
        // gone, as an engine would send no more triggers to a removed object.
        if (!coin!.IsRemoved) enter.OnTriggerEnter2D(collector!);
        Assert.Equal(afterTwoTouches, CoinCount.coinAmount);
        Assert.Equal(sounds, backend.PlayCount - played);
        // Brings the time since the first touch to 0.3 s, past the quarter second a big coin
        // stays.
        stage.Seconds(0.2f);
        Assert.True(coin.IsRemoved);
    }

    private sealed class Panel
    {
        public Stage Stage = new();
        public GameObject Ui = null!;
        public UiLabel CoinText = null!;
        public PlayerWallet Wallet = null!;
        public LevelClear Clear = null!;
        public LevelEnd Door = null!;
        public UiButton Pause = null!;
    }

    private static Panel BuildPanel(int coins, int wallet)
    {
        var p = new Panel();
        p.Stage.Store.Write(StoreKeys.WalletAmount, wallet);
        // Registered because Continue fades into this scene, and the test of the panel presses
        // waits for it to become the active one.
        p.Stage.Engine.Scenes.Register("Level02", e => Fixtures.Fader(e));
        p.Stage.Scene("Level01", e =>
        {
            Fixtures.Audio(e);
            var fader = Fixtures.Fader(e);
            p.Wallet = e.CreateObject(ObjectNames.Wallet).AddComponent(new PlayerWallet());
            p.Pause = e.CreateObject("Pause").AddComponent(new UiButton());
            p.Ui = e.CreateObject("Panel");
            p.CoinText = e.CreateObject("Coins", p.Ui).AddComponent(new UiLabel());
            p.Clear = p.Ui.AddComponent(new LevelClear { SceneFader = fader, nextLevel = "Level02", levelToUnlock = 2 });
            p.Ui.AddComponent(new LevelEndCoinCount { coinText = p.CoinText });
            // Switched off once its components are in place, so the panel's work begins when a
            // test or the door switches it on.
            p.Ui.SetActive(false);
            var door = e.CreateObject("Door");
            p.Door = door.AddComponent(new LevelEnd { LevelClearUI = p.Ui, PauseTrigger = p.Pause, anim = door.AddComponent(new Animator()) });
        });
        p.Stage.Frames(1);
        // Set after the first frame, so that nothing run at the start of the scene can overwrite
        // it.
        CoinCount.coinAmount = coins;
        return p;
    }

    [Fact]
    public void The_door_brings_the_panel_up_after_the_pop_up_banks_once_and_counts_the_coins_up()
    {
        var p = BuildPanel(coins: 3, wallet: 100);
        var player = Fixtures.Tagged(p.Stage.Engine, "Untagged", Vector3.Zero, trigger: false);
        // The collider carries no player tag, so the object's name is what the door has to go by.
        player.GameObject.Name = ObjectNames.Player;
        var door = p.Door.GameObject.AddComponent(new Runtime.Physics.BoxCollider2D());
        p.Door.OnCollisionEnter2D(Fixtures.Touch(player, door));
        // Pins the door's delay to a single frame: the panel is still hidden after 0.28 s and up
        // in the next frame.
        p.Stage.Seconds(0.28f);
        Assert.False(p.Ui.ActiveSelf);
        p.Stage.Frames(1);
        Assert.True(p.Ui.ActiveSelf);
        Assert.False(p.Pause.Interactable);
        Assert.False(p.Door.Enabled);
        Assert.Equal("0", p.CoinText.Text);
        // One frame after the panel appears the store holds 100 + 3 = 103, while the label still
        // reads 0. Banking does not wait for the count.
        p.Stage.Frames(1);
        Assert.Equal(103, p.Stage.Store.Read(StoreKeys.WalletAmount, 0));

        // The label holds 0 for about a second, shows 1 just after it and reaches 3 within another
        // 0.2 s. The wallet is read again at the end to show that counting banks nothing more.
        p.Stage.Seconds(0.96f);
        Assert.Equal("0", p.CoinText.Text);
        p.Stage.Seconds(0.04f);
        Assert.Equal("1", p.CoinText.Text);
        p.Stage.Seconds(0.2f);
        Assert.Equal("3", p.CoinText.Text);
        Assert.Equal(103, p.Stage.Store.Read(StoreKeys.WalletAmount, 0));
    }

    [Fact]
    public void A_level_cleared_with_no_coins_still_stores_the_wallet()
    {
        var p = BuildPanel(coins: 0, wallet: 7);
        p.Ui.SetActive(true);
        p.Stage.Frames(2);
        Assert.True(p.Stage.Store.Contains(StoreKeys.WalletAmount));
        Assert.Equal(7, p.Stage.Store.Read(StoreKeys.WalletAmount, 0));
    }

    [Theory]
    [InlineData(false, "levelReached")]
    [InlineData(true, "challengeReached")]
    public void Only_the_first_panel_press_counts_and_it_stores_the_unlock_number_even_when_lower(bool challenge, string key)
    {
        var p = BuildPanel(coins: 0, wallet: 0);
        p.Stage.Store.Write(key, 5);
        p.Clear.Challenge = challenge;
        p.Clear.Continue();
        // Changed between the presses as a marker: had a later press counted, 9 would be stored
        // instead of the 2 set by BuildPanel, and Menu would have left its return signal.
        p.Clear.levelToUnlock = 9;
        p.Clear.Menu();
        p.Clear.Continue();
        Assert.Equal(2, p.Stage.Store.Read(key, 0));
        Assert.False(p.Stage.Store.Contains(StoreKeys.MenuReturn));
        p.Stage.Seconds(0.5f);
        Assert.Equal("Level02", p.Stage.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_menu_button_raises_the_fade_and_return_signals()
    {
        var p = BuildPanel(coins: 0, wallet: 0);
        p.Clear.Menu();
        // Read straight after the call with no frame in between, before anything else in the scene
        // can take the signals.
        Assert.Equal(1, p.Stage.Store.Read(StoreKeys.FadeOut, 0));
        Assert.Equal(1, p.Stage.Store.Read(StoreKeys.MenuReturn, 0));
        Assert.Equal(2, p.Stage.Store.Read(StoreKeys.levelReached, 0));
    }

    [Fact]
    public void A_full_wallet_stays_full_instead_of_wrapping_round()
    {
        // The plain sum would exceed the int range by 40, so the stored wallet must stop at
        // int.MaxValue.
        var p = BuildPanel(coins: 50, wallet: int.MaxValue - 10);
        p.Ui.SetActive(true);
        p.Stage.Frames(2);
        Assert.Equal(int.MaxValue, p.Stage.Store.Read(StoreKeys.WalletAmount, 0));
    }
}
