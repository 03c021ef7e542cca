/*
 * Builds a one-panel notice screen on the shared menu stage: a text, a farewell line and a button.
 * The button and the farewell meet in TestScreenScript, which holds the label's object and handles
 * the press.
 */
using System.Numerics;
using Ledge.Content.Scenes.Menu;
using Ledge.Content.Ui;
using Ledge.Game.Menus;
using Ledge.Game.Names;
using Ledge.Runtime.Core;

namespace Ledge.Content.Scenes;

/// <summary>The multiplayer screen, until its networking arrives: what multiplayer will be, and the way back.</summary>
public static class MultiplayerScene
{
    public const string Name = SceneNames.MultiplayerHud;
    /// <summary>
    /// Broken by hand into five lines, one blank, to share a label 220 high: 44 each.
    /// </summary>
    public const string Promise =
        "Race a friend across the rooftops over your home\nnetwork: the same level, two runners, and the\nfirst to the door takes the coins.\n\nMultiplayer opens in a later update.";
    public const string Farewell = "SEE YOU ON THE ROOFTOPS!";

    public static void Build(Engine engine)
    {
        var stage = MenuStage.Build(engine);
        ScreenParts.Heading(engine, "MULTIPLAYER");
        var panel = Widgets.Panel(engine, "Multiplayer panel", null, new Vector2(0, 50), new Vector2(900, 440), order: 10);
        Widgets.Label(engine, panel.GameObject, Promise, 3, Widgets.Pale, Anchors.Top, new Vector2(0, 40), new Vector2(840, 220));
        // Spans 275 to 325 from the panel's top, between the promise's end at 260 and the button's
        // top at 332.
        var farewell = Widgets.Label(engine, panel.GameObject, Farewell, 4, Widgets.Gold, Anchors.Centre, new Vector2(0, 80), new Vector2(840, 50));
        // Added before the button, which needs its ButtonPress as the click action.
        var screen = panel.GameObject.AddComponent(new TestScreenScript { Text = farewell.GameObject });
        var ok = Widgets.Button(engine, panel.GameObject, "GOT IT", Anchors.Bottom, new Vector2(0, -36), new Vector2(300, 72), screen.ButtonPress);
        engine.Ui.Focus(ok);
        ScreenParts.Back(engine, stage.Fader, order: 10);
    }
}
