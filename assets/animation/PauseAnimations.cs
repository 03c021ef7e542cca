using System.Numerics;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Assets.Animation;

/// <summary>
/// The pause menu's controller: "PauseOpen" drops the panel in from the top over a darkening backdrop, "PauseClose"
/// lifts it away, "ButtonsOpen" slides the panel out to the left and the layout panel in from the right, and
/// "ButtonsClose" slides them back. It runs on real time, so the panels move even while the game is frozen.
/// </summary>
public static class PauseAnimations
{
    /// <summary>Length of each slide, seconds: within the half second the menu lets the game run for it.</summary>
    public const float SlideSeconds = 0.35f;
    /// <summary>How dark the backdrop gets over the level, 0..1.</summary>
    public const float BackdropOpacity = 0.62f;
    private const float Away = 1300f; // reference pixels: far enough to be off any screen shape
    private static readonly Rgba Shade = Rgba.Hex(0x0c0a1c);

    /// <summary>The pieces the controller moves, and the buttons that get the keyboard focus.</summary>
    public sealed record Look(
        Engine Engine, UiButton Backdrop, UiElement Panel, UiElement LayoutPanel,
        UiButton[] PanelButtons, UiButton[] LayoutButtons, UiButton Resume, UiButton Controls, UiButton Back);

    public static AnimatorController Create(Look look)
    {
        var c = new AnimatorController("Pause menu").WithTriggers(
            AnimatorParameters.PauseOpen, AnimatorParameters.PauseClose, AnimatorParameters.ButtonsOpen,
            AnimatorParameters.ButtonsClose);
        var hidden = c.State("Hidden");
        var opening = c.State("Opening");
        var open = c.State("Open");
        var closing = c.State("Closing");
        var layoutsOpening = c.State("Layouts opening");
        var layoutsOpen = c.State("Layouts open");
        var layoutsClosing = c.State("Layouts closing");

        hidden.OnEnter = _ => look.LayoutPanel.GameObject.SetActive(false);
        opening.OnEnter = _ =>
        {
            look.LayoutPanel.GameObject.SetActive(false);
            Interactable(look, panel: true, layouts: false);
            look.Engine.Ui.Focus(look.Resume);
        };
        opening.Drive = (a, t) =>
        {
            // A second "PauseOpen" while this plays is the same opening.
            a.ResetTrigger(AnimatorParameters.PauseOpen);
            float u = Ease(t);
            look.Backdrop.Color = Shade.WithAlpha(BackdropOpacity * u);
            look.Panel.Offset = new Vector2(0, -Away * (1 - u));
        };
        open.OnEnter = _ =>
        {
            look.LayoutPanel.GameObject.SetActive(false);
            Interactable(look, panel: true, layouts: false);
        };
        open.Drive = (_, _) =>
        {
            look.Backdrop.Color = Shade.WithAlpha(BackdropOpacity);
            look.Panel.Offset = Vector2.Zero;
        };
        closing.Drive = (a, t) =>
        {
            a.ResetTrigger(AnimatorParameters.PauseClose);
            float u = Ease(t);
            look.Backdrop.Color = Shade.WithAlpha(BackdropOpacity * (1 - u));
            look.Panel.Offset = new Vector2(look.Panel.Offset.X, -Away * u);
            look.LayoutPanel.Offset = new Vector2(look.LayoutPanel.Offset.X, -Away * u);
        };
        layoutsOpening.OnEnter = _ =>
        {
            look.LayoutPanel.GameObject.SetActive(true);
            Interactable(look, panel: false, layouts: true);
            look.Engine.Ui.Focus(look.Back);
        };
        layoutsOpening.Drive = (a, t) =>
        {
            a.ResetTrigger(AnimatorParameters.ButtonsOpen);
            Slide(look, Ease(t));
        };
        layoutsOpen.Drive = (_, _) => Slide(look, 1f);
        layoutsClosing.OnEnter = _ =>
        {
            Interactable(look, panel: true, layouts: false);
            look.Engine.Ui.Focus(look.Controls);
        };
        layoutsClosing.Drive = (a, t) =>
        {
            a.ResetTrigger(AnimatorParameters.ButtonsClose);
            Slide(look, 1 - Ease(t));
        };

        c.FromAny(opening, Condition.Fired(AnimatorParameters.PauseOpen));
        c.FromAny(closing, Condition.Fired(AnimatorParameters.PauseClose));
        c.FromAny(layoutsOpening, Condition.Fired(AnimatorParameters.ButtonsOpen));
        c.FromAny(layoutsClosing, Condition.Fired(AnimatorParameters.ButtonsClose));
        opening.After(SlideSeconds, open);
        closing.After(SlideSeconds, hidden);
        layoutsOpening.After(SlideSeconds, layoutsOpen);
        layoutsClosing.After(SlideSeconds, open);
        return c;
    }

    // u = 0: the pause panel in the middle, the layout panel off to the right; u = 1 the other way round.
    private static void Slide(Look look, float u)
    {
        look.Backdrop.Color = Shade.WithAlpha(BackdropOpacity);
        look.Panel.Offset = new Vector2(-Away * u, 0);
        look.LayoutPanel.Offset = new Vector2(Away * (1 - u), 0);
    }

    private static void Interactable(Look look, bool panel, bool layouts)
    {
        foreach (var b in look.PanelButtons) b.Interactable = panel;
        foreach (var b in look.LayoutButtons) b.Interactable = layouts;
    }

    // Quick at first, settling at the end.
    private static float Ease(float t)
    {
        float u = MathF.Min(1f, t / SlideSeconds);
        float v = 1f - u;
        return 1f - v * v * v;
    }
}
