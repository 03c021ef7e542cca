using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Screens.Ui;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Text;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Scenes.Menu;

/// <summary>Pieces the menu screens share: a heading that resolves out of random letters, and the way back.</summary>
public static class ScreenParts
{
    private const float BackMargin = 24f, BackButtonHeight = 64f;
    private static readonly Vector2 BackSize = new(240, BackButtonHeight);

    /// <summary>How far the back button's top is from the bottom of the screen: what stands over it ends
    /// above.</summary>
    public const float BackHeight = BackMargin + BackButtonHeight;
    private const float HeadingTop = 36f, HeadingHeight = 96f;

    /// <summary>Where the heading's band ends, from the top of the screen: what sits in a top corner of a screen
    /// with a heading goes below it.</summary>
    public const float HeadingBottom = HeadingTop + HeadingHeight;

    /// <summary>A heading across the top of the screen on a dark band.</summary>
    public static UiLabel Heading(Engine engine, string text, int order = 0)
    {
        var band =
            Widgets.Band(engine, "Heading band", null, Anchors.Top, new Vector2(0, HeadingTop),
            new Vector2(0, HeadingHeight), Palette.Band);
        band.SortingOrder = order;
        var label =
            Widgets.Label(engine, band.GameObject, text, 7, Palette.Gold, Anchors.Centre, Vector2.Zero,
            new Vector2(1000, 80));
        label.CellWidth = FontArt.CellWidthPx;
        // Once, a second in: begun at once too, the reveal's own routine would play it a second time.
        label.GameObject.AddComponent(new TW_MultiStrings_RandomPointer { timeOut = 2, LaunchOnStart = false });
        return label;
    }

    /// <summary>
    /// A menu's column of wide gold buttons (the last one red when it leaves the game), one a row, placed by a
    /// column layout centred at <paramref name="centre"/> in <paramref name="parent"/>; each grows to its caption.
    /// </summary>
    public static UiButton[] ButtonColumn(Engine engine, GameObject parent, (string Text, Action Do)[] rows,
        Vector2 buttonSize, float gap, Vector2 centre,
        bool lastLeaves = false)
    {
        var column =
            Widgets.Layout(engine, "Button column", parent, new UiColumn { Spacing = gap }, Anchors.Centre, centre,
            new Vector2(buttonSize.X, Flow.Span(rows.Length, buttonSize.Y, gap)));
        var buttons = new UiButton[rows.Length];
        for (int i = 0; i < rows.Length; i++)
            buttons[i] = lastLeaves && i == rows.Length - 1
                ? Widgets.DangerButton(engine, column.GameObject, rows[i].Text, Anchors.Centre, Vector2.Zero,
                buttonSize, rows[i].Do)
                : Widgets.Button(engine, column.GameObject, rows[i].Text, Anchors.Centre, Vector2.Zero, buttonSize,
                rows[i].Do);
        return buttons;
    }

    /// <summary>
    /// A back button in the bottom left corner that leads one step back to <paramref name="scene"/> (the menu's mode
    /// select, past its title, when that is the menu); Escape and the pad's east button press it too.
    /// </summary>
    public static BackButton Back(Engine engine, SceneFader fader, string scene = SceneNames.Menu,
        string text = "BACK", int order = 0)
    {
        BackButton back = null!;
        var button =
            Widgets.AsBack(
            Widgets.QuietButton(engine, null, text, Anchors.BottomLeft, new Vector2(BackMargin, -BackMargin), BackSize,
            () => back.BackMenu()));
        button.SortingOrder = order;
        back = button.GameObject.AddComponent(
            new BackButton { levelToLoad = scene, sceneFader = fader, skipTitle = scene == SceneNames.Menu });
        return back;
    }
}
