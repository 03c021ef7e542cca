using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Controls;
using Ledge.Screens.Ui;
using Ledge.Gameplay.Menus;
using Ledge.Runtime.Core;
using Ledge.Runtime.Input;
using Ledge.Runtime.Options;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Prefabs;

/// <summary>The "Options" panel over a dimmed screen, hidden until something opens it: a title, the list of options and
/// a hint line.</summary>
public static class OptionsPanel
{
    /// <summary>Draw order over a paused level: above the pause panel and its layout panel.</summary>
    public const int OverPauseOrder = 70;
    private static readonly Vector2 PanelSize = new(980, 700);
    private static readonly RowList.Layout Rows = new(new Vector2(820, 36), 2);
    private const float GroupGap = 8f;         // between the settings, the keys and the two buttons
    private const float TitleScale = 5f, TitleHeight = 50f, TitleTop = 26f; // clear of the frame at every window size
    private const float ListDown = -4f;        // the list sits this far below the panel's middle, clear of the title
    // The hint is set 2 px a font pixel at full size; 2.5 keeps it at 2 in a smaller window, where 2 would round down
    // to 1 and be hard to read.
    private const float HintScale = 2.5f, HintHeight = 24f, HintBottom = 26f;

    /// <summary>Builds the panel drawn at <paramref name="order"/>; <paramref name="overPause"/>: it closes with the
    /// pause.</summary>
    public static OptionsScreen Build(Engine engine, int order, bool overPause = false)
    {
        var root = engine.CreateObject("Options");
        // The dimmed backdrop catches every press, so nothing under the panel can be touched; over the pause it is
        // dark enough that the pause panel does not show through.
        var dim = overPause ? Palette.DimDeep : Palette.Dim;
        root.AddComponent(
            new UiButton { Size = Vector2.Zero, Color = dim, PressedColor = dim, Navigable = false, Modal = true, SortingOrder = order });
        var screen = engine.CreateObject("Options screen")
            .AddComponent(new OptionsScreen { Panel = root, closeWithPause = overPause });
        var panel = Widgets.Panel(engine, "Options panel", root, Vector2.Zero, PanelSize, order + 1).GameObject;
        Widgets.Label(engine, panel, OptionsScreen.Title, TitleScale, Palette.Gold, Anchors.Top,
            new Vector2(0, TitleTop), new Vector2(Rows.Row.X, TitleHeight));

        ListItem[] items =
        [
            ListItem.Slider("MUSIC", () => screen.MusicVolume, screen.SetMusic, 0, PlayerOptions.VolumeSteps),
            ListItem.Slider("EFFECTS", () => screen.EffectsVolume, screen.SetEffects, 0, PlayerOptions.VolumeSteps),
            ListItem.Toggle("FULLSCREEN", () => screen.Fullscreen, screen.SetFullscreen),
            ListItem.Choice("SCALING", OptionsScreen.ScalingNames, () => screen.Scaling, screen.SetScaling),
            ListItem.Toggle("CHALLENGE GHOST", () => screen.ChallengeGhost, screen.SetChallengeGhost),
            ListItem.Toggle("JUMP HELP", () => screen.JumpHelp, screen.SetJumpHelp),
            ListItem.Choice("TOUCH CONTROLS", OptionsScreen.TouchControlsNames, () => screen.TouchControls,
            screen.SetTouchControls),
            ListItem.Spacer(GroupGap),
            .. Enumerable.Range(0, (int)InputAction.Count).Select(a => ListItem.KeyBinding(
                OptionsScreen.ActionNames[a], () => screen.BindingsVersion, () => screen.ActionCaption((InputAction)a),
            () => screen.Remap(a))),
            ListItem.Spacer(GroupGap),
            ListItem.Button("RESET KEYS", screen.ResetKeys),
            ListItem.Back("CLOSE", screen.Close),
        ];
        screen.List = RowList.Build(engine, panel, items, Rows, new Vector2(0, ListDown));
        screen.Hint = Widgets.Label(engine, panel, OptionsScreen.KeysHint, HintScale, Palette.Pale, Anchors.Bottom,
            new Vector2(0, -HintBottom),
            new Vector2(Rows.Row.X, HintHeight));
        root.SetActive(false);
        return screen;
    }
}
