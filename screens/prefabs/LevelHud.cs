using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Input;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Prefabs;

/// <summary>
/// A level's screen furniture: the coin label, the object named "Wallet", and the level-clear panel with its
/// pop-up banner (<see cref="LevelClearPanel"/>).
/// </summary>
public static class LevelHud
{
    /// <summary>The parts other objects of the level are wired to.</summary>
    public sealed record Parts(CoinCount Coin, PlayerWallet Wallet, UiButton PauseButton, GameObject LevelClearUI,
        Animator PopUp, LevelClear LevelClear);

    /// <summary>Builds the HUD; <paramref name="pause"/> is the pause menu's button (<see cref="PausePanel"/>), which
    /// the door disables.</summary>
    public static Parts Build(Engine engine, SceneFader fader, LevelExit options, UiButton pause)
    {
        // The coin counter, top left.
        var coinRow = engine.CreateObject("Coin HUD");
        coinRow.AddComponent(
            new UiImage { Sprite = UiArt.CoinIcon, Anchor = new Vector2(0, 0), Pivot = new Vector2(0, 0), Offset = new Vector2(28, 24), Size = new Vector2(40, 40) });
        var coinLabel = engine.CreateObject("Coins", coinRow).AddComponent(new UiLabel
        {
            // Placed from the icon it belongs to, level with it, just to its right.
            Anchor = new Vector2(1, 0.5f), Pivot = new Vector2(0, 0.5f), Offset = new Vector2(12, 0), Size = new Vector2(240, 40),
            Align = TextAlign.Left, PixelScale = 5, Text = "0",
        });
        var coin = coinLabel.GameObject.AddComponent(new CoinCount());

        var wallet = engine.CreateObject(ObjectNames.Wallet).AddComponent(new PlayerWallet { Banks = options.Banks });

        var end = LevelClearPanel.Build(engine, fader, options, coinRow);
        return new Parts(coin, wallet, pause, end.Panel, end.PopUp, end.LevelClear);
    }
}
