using System.Numerics;
using Ledge.Screens.Scenes.Menu;
using Ledge.Screens.Ui;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;

namespace Ledge.Screens.Scenes;

/// <summary>
/// The market as a scene of its own, reached from the mode screen: the menu's backdrop and heading, the shared
/// market contents on a panel, and the way back to the mode screen.
/// </summary>
public static class ShopScene
{
    public const string Name = SceneNames.Shop;
    private static readonly Vector2 PanelSize = new(960, 480);
    // The panel stands between the heading's band and the back button.
    private const float HeadingGap = 18f, BackGap = 2f;

    public static void Build(Engine engine)
    {
        var stage = MenuStage.Build(engine);
        ScreenParts.Heading(engine, "MARKET");
        var place = Widgets.Layout(engine, "Market place", null,
            new Runtime.UI.UiColumn
            {
                PaddingY = ScreenParts.HeadingBottom + HeadingGap, PaddingBottom = ScreenParts.BackHeight + BackGap,
            },
            Anchors.Centre, Vector2.Zero, Vector2.Zero);
        var panel = Widgets.Panel(engine, "Market panel", place.GameObject, Vector2.Zero, PanelSize);
        var market = MarketPanel.Build(engine, panel.GameObject);
        ScreenParts.Back(engine, stage.Fader, SceneNames.GameModeSelection, order: 10);
        // The keys and the pad start on the page arrow, so Enter or the south button browses at once.
        engine.Ui.Focus(market.ButtonRight!.GetComponent<Runtime.UI.UiButton>());
    }
}
