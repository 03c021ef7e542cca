using System.Numerics;
using Ledge.Content.Sprites;
using Ledge.Content.Ui;
using Ledge.Game.Menus;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Input;
using Ledge.Runtime.UI;

namespace Ledge.Content.Prefabs;

/// <summary>The "Options" panel over a dimmed screen, hidden until something opens it.</summary>
public static class OptionsPanel
{
    /// <summary>Draw order over a paused level: above the pause panel and its layout panel.</summary>
    public const int OverPauseOrder = 70;
    private static readonly Vector2 PanelSize = new(980, 700);
    private static readonly Vector2 RowButton = new(560, 44);
    private const float Top = -230f, Step = 47f; // reference pixels from the panel's middle
    private const float RowFramePixelScale = 2f; // screen pixels per pixel of a row button's frame
    // The hint is set 2 px a font pixel at full size; 2.5 keeps it at 2 in a smaller window, where 2 would round down to 1 and be hard to read.
    private const float HintPixelScale = 2.5f;

    /// <summary>Builds the panel drawn at <paramref name="order"/>; <paramref name="overPause"/>: it closes with the pause.</summary>
    public static OptionsScreen Build(Engine engine, int order, bool overPause = false)
    {
        var root = engine.CreateObject("Options");
        // The dimmed backdrop catches every press, so nothing under the panel can be touched.
        root.AddComponent(new UiButton { Size = Vector2.Zero, Color = new Rgba(0, 0, 0, 150), PressedColor = new Rgba(0, 0, 0, 150), Navigable = false, SortingOrder = order });
        var screen = engine.CreateObject("Options screen").AddComponent(new OptionsScreen { Panel = root, closeWithPause = overPause });
        var panel = Widgets.Panel(engine, "Options panel", root, Vector2.Zero, PanelSize, order + 1);
        Widgets.Label(engine, panel.GameObject, OptionsScreen.Title, 6, Widgets.Gold, Anchors.Top, new Vector2(0, 24), new Vector2(600, 60));

        screen.MusicLabel = Meter(engine, panel.GameObject, 0, screen.MusicDown, screen.MusicUp);
        screen.EffectsLabel = Meter(engine, panel.GameObject, 1, screen.EffectsDown, screen.EffectsUp);
        screen.FullscreenButton = Row(engine, panel.GameObject, 2, screen.ToggleFullscreen);
        screen.ScalingButton = Row(engine, panel.GameObject, 3, screen.ToggleScaling);
        screen.GhostButton = Row(engine, panel.GameObject, 4, screen.ToggleGhost);
        var actions = new UiButton[(int)InputAction.Count];
        for (int a = 0; a < actions.Length; a++)
        {
            int action = a;
            actions[a] = Row(engine, panel.GameObject, 5 + a, () => screen.Remap(action), small: true);
        }
        screen.ActionButtons = actions;
        screen.Hint = Widgets.Label(engine, panel.GameObject, OptionsScreen.KeysHint, HintPixelScale, Widgets.Pale, Anchors.Centre, new Vector2(0, Top + Step * 10 - 6), new Vector2(900, 24));
        var reset = Widgets.QuietButton(engine, panel.GameObject, "RESET KEYS", Anchors.Bottom, new Vector2(-150, -22), new Vector2(260, 56), screen.ResetKeys);
        var close = Widgets.AsBack(Widgets.Button(engine, panel.GameObject, "CLOSE", Anchors.Bottom, new Vector2(150, -22), new Vector2(260, 56), screen.Close));
        foreach (var b in new[] { reset, close }) (b.TextScale, b.PixelScale) = (3, RowFramePixelScale);
        screen.FirstButton = screen.FullscreenButton;
        root.SetActive(false);
        return screen;
    }

    private static UiLabel Meter(Engine engine, GameObject panel, int row, Action down, Action up)
    {
        float y = Top + Step * row;
        Widgets.IconButton(engine, panel, "Less", MenuArt.Arrow, true, Anchors.Centre, new Vector2(-330, y), 48, down);
        Widgets.IconButton(engine, panel, "More", MenuArt.Arrow, false, Anchors.Centre, new Vector2(330, y), 48, up);
        return Widgets.Label(engine, panel, "", 3, Rgba.White, Anchors.Centre, new Vector2(0, y), new Vector2(560, 40));
    }

    private static UiButton Row(Engine engine, GameObject panel, int row, Action onClick, bool small = false)
    {
        var b = Widgets.QuietButton(engine, panel, "", Anchors.Centre, new Vector2(0, Top + Step * row), small ? new Vector2(820, 44) : RowButton, onClick);
        b.TextScale = small ? 2.5f : 3;
        // A finer frame than the menus' tall buttons: at the usual 4 px a pixel it left these low rows (and, in a
        // small window, the two at the bottom) an inside narrower than their captions, which then ran over the rims.
        b.PixelScale = RowFramePixelScale;
        return b;
    }
}
