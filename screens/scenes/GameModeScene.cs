using System.Numerics;
using Ledge.Assets.Animation;
using Ledge.Screens.Scenes.Menu;
using Ledge.Screens.Ui;
using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Scenes;

/// <summary>The mode screen: the ways to play (and to make levels) that come in with a flash of light, and the way back
/// to the menu.</summary>
public static class GameModeScene
{
    public const string Name = SceneNames.GameModeSelection;
    private static readonly Vector2 ButtonSize = new(440, 72);
    private const float ButtonGap = 14f, Travel = 560f;
    private static readonly Vector2 ColumnCentre = new(0, 40);
    private const float FlashRadius = 520f;

    public static void Build(Engine engine)
    {
        var stage = MenuStage.Build(engine);
        engine.CreateObject("Music switcher").AddComponent(new MusicSwitcher());
        Flash(engine, stage.Camera.MainCamera.Transform.Position);
        ScreenParts.Heading(engine, "GAME MODES");
        // The wallet in its corner as on the menu, under the heading's band as the market's is under its heading.
        WalletBadge.UnderHeading(engine, order: 10);

        var group = Widgets.Fill(engine, "Game mode", null, order: 10);
        var mode = group.GameObject.AddComponent(new GameMode { sceneFader = stage.Fader });
        (string Text, Action Do)[] rows =
        {
            ("MARKET", mode.Shop),
            ("LEVEL SELECT", mode.LevelSelect),
            ("MY LEVELS", mode.MyLevels),
            ("ONLINE LEVELS", mode.OnlineLevels),
            ("EDITOR", mode.Editor),
            ("MULTIPLAYER", mode.Multiplayer),
        };
        var buttons = ScreenParts.ButtonColumn(engine, group.GameObject, rows, ButtonSize, ButtonGap, ColumnCentre);
        group.GameObject.AddComponent(new Animator
        {
            Controller = MenuAnimations.ModeScreen(new Slide(group, new Vector2(0, Travel)), Travel, () => engine.Ui.Focus(buttons[1])),
        });
        ScreenParts.Back(engine, stage.Fader, order: 10);
    }

    // A warm glow behind the buttons, switched on for a moment as the screen opens.
    private static void Flash(Engine engine, Vector3 at)
    {
        var obj = engine.CreateObject("Flash");
        obj.Transform.Position = new Vector3(at.X, at.Y, 0);
        obj.AddComponent(
            new Light2D { Radius = FlashRadius, Color = new Rgba(255, 232, 170), Intensity = 0.55f, SortingOrder = 100, Enabled = false });
        obj.AddComponent(new FlashScreen());
    }
}
