using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Menus;
using Ledge.Screens.Ui;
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
    // The corner's margins from the screen's top left, and the room between its lines (the coins, a challenge's
    // goal). Reference pixels.
    private const float CornerLeft = 28f, CornerTop = 24f, CornerSpacing = 8f, CornerWidth = 300f;
    // Room for the coins and two lines under them.
    private const float CornerHeight = 160f;
    private const float CoinLineHeight = 40f, CoinGap = 12f, CoinLabelScale = 5f;
    private static readonly Vector2 CoinIconSize = new(40, 40), CoinLabelSize = new(240, 40);

    /// <summary>The parts other objects of the level are wired to; <paramref name="Corner"/> is the column of lines
    /// in the top left corner that a challenge adds its goal to.</summary>
    public sealed record Parts(CoinCount Coin, PlayerWallet Wallet, UiButton PauseButton, GameObject LevelClearUI,
        Animator PopUp, LevelClear LevelClear, GameObject Corner);

    /// <summary>Builds the HUD; <paramref name="pause"/> is the pause menu's button (<see cref="PausePanel"/>), which
    /// the door disables.</summary>
    public static Parts Build(Engine engine, SceneFader fader, LevelExit options, UiButton pause)
    {
        // The top left corner: the coin counter, then what a challenge adds under it.
        var corner = Widgets.Layout(engine, "HUD corner", null,
            new UiColumn { Spacing = CornerSpacing, Align = LayoutAlign.Start, Stretch = true }, Anchors.TopLeft,
            new Vector2(CornerLeft, CornerTop), new Vector2(CornerWidth, CornerHeight)).GameObject;
        // The line keeps its room while the count-up hides the counter, so the lines under it stay put.
        var coinLine = Widgets.Group(engine, "Coin line", corner, Anchors.Centre, Vector2.Zero,
            new Vector2(0, CoinLineHeight)).GameObject;
        var coinRow = Widgets.Layout(engine, "Coin HUD", coinLine,
            new UiRow { Spacing = CoinGap, Align = LayoutAlign.Start }, Anchors.Centre, Vector2.Zero,
            Vector2.Zero).GameObject;
        Widgets.Band(engine, "Coin HUD icon", coinRow, Anchors.Centre, Vector2.Zero, CoinIconSize, Rgba.White).Sprite =
            UiArt.CoinIcon;
        var coinLabel = Widgets.Label(engine, coinRow, "0", CoinLabelScale, Rgba.White, Anchors.Centre, Vector2.Zero,
            CoinLabelSize, TextAlign.Left);
        coinLabel.GameObject.Name = "Coins";
        var coin = coinLabel.GameObject.AddComponent(new CoinCount());

        var wallet = engine.CreateObject(ObjectNames.Wallet).AddComponent(new PlayerWallet { Banks = options.Banks });

        var end = LevelClearPanel.Build(engine, fader, options, coinRow);
        return new Parts(coin, wallet, pause, end.Panel, end.PopUp, end.LevelClear, corner);
    }
}
