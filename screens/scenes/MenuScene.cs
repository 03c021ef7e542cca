using Ledge.Assets.Sprites;
using System.Numerics;
using Ledge.Screens.Scenes.Menu;
using Ledge.Screens.Ui;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Screens.Scenes;

/// <summary>
/// The menu, the game's first scene: the title waits for a touch, then the mode select opens the level list, the
/// challenge list and the market inside the scene. The wallet shows throughout; a return from a level skips the title.
/// </summary>
public static class MenuScene
{
    public const string Name = SceneNames.Menu;
    /// <summary>The controls, shown along the bottom of the menu.</summary>
    public const string ControlsHint = "ARROWS MOVE   ENTER CHOOSES   ESC GOES BACK";
    /// <summary>The height of the controls band along the bottom: what stands over it ends above.</summary>
    public const float HintBandHeight = 64f;

    // Drawing order of the screen's layers: the title under the mode select, the wallet over both.
    private const int TitleOrder = 10, ModeSelectOrder = 20, WalletOrder = 30, HintOrder = 5;
    // The hero stands over the title and beside the mode select, under the panels that open.
    private const int CharacterOrder = 15;

    public static void Build(Engine engine)
    {
        var stage = MenuStage.Build(engine);
        var title = TitleScreen.Build(engine, stage.Fader, TitleOrder);
        var modes = ModeSelectScreen.Build(engine, stage.Fader, title.NameHolder, ModeSelectOrder);
        title.MainMenu.GameModeSelect = modes.Root;
        WalletBadge.Build(engine, WalletOrder);
        Hint(engine);
        MenuCharacter.Build(engine, CharacterOrder);
        FillMarket(engine, modes.MarketContents.GameObject);
        FillCheatField(engine, modes.CheatField.GameObject, modes);
    }

    /// <summary>The market's shelves are built into this box of the market panel (the "Shop" scene shares the
    /// builder).</summary>
    public static void FillMarket(Engine engine, GameObject contents) => MarketPanel.Build(engine, contents);

    /// <summary>The cheat field goes into this box, in the corner of the mode select; its codes refresh both
    /// lists.</summary>
    public static void FillCheatField(Engine engine, GameObject place, ModeSelectScreen.Parts modes) =>
        CheatField.Build(engine, place, modes.Levels, modes.Challenges);

    private static void Hint(Engine engine)
    {
        var band =
            Widgets.Band(engine, "Hint band", null, Anchors.Bottom, Vector2.Zero, new Vector2(0, HintBandHeight),
            Palette.Band);
        band.SortingOrder = HintOrder;
        Widgets.Label(engine, band.GameObject, ControlsHint, 3, Palette.HintText, Anchors.Centre, Vector2.Zero,
            new Vector2(1240, 40));
    }
}
