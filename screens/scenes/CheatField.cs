using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;
using Ledge.Screens.Ui;

namespace Ledge.Screens.Scenes;

/// <summary>
/// The cheat field: a one-line field typed with the keyboard, confirmed by Enter or its OK button, with the result
/// line under it. The field keeps plain printable characters up to what fits, whatever is typed or pasted.
/// </summary>
public static class CheatField
{
    /// <summary>The most characters the field keeps: what fits in its width at its text size.</summary>
    public const int MaxCharacters = 16;
    /// <summary>The object name of the button that takes the focus for the field.</summary>
    public const string FocusName = "Cheat field focus";

    private static readonly Vector2 FieldSize = new(320, 56), OkSize = new(88, 56);
    private const float OkGap = 10f, ResultHeight = 32f;
    // The field and its button side by side, the least the lines ask for (a button grown to its caption adds to it).
    private static readonly float RowWidth = FieldSize.X + OkGap + OkSize.X;

    /// <summary>
    /// Builds the field into <paramref name="parent"/> (a layout, which places the field with its OK button and the
    /// result line as one); an accepted unlock or reset code refreshes <paramref name="levels"/> and then
    /// <paramref name="challenges"/>.
    /// </summary>
    public static Cheats Build(Engine engine, GameObject parent, LevelSelect? levels = null,
        Gameplay.Menus.Challenges? challenges = null)
    {
        // The result line sits just under the field and its button, across their width.
        var lines = Widgets.Layout(engine, "Cheat lines", parent, new UiColumn { Spacing = 0 }, Anchors.Centre,
            Vector2.Zero, new Vector2(RowWidth, 0)).GameObject;
        var row = Widgets.Layout(engine, "Cheat row", lines, new UiRow { Spacing = OkGap }, Anchors.Centre,
            Vector2.Zero, new Vector2(RowWidth, 0)).GameObject;
        var field = engine.CreateObject("Cheat field", row).AddComponent(new UiInputField
        {
            Size = FieldSize, CharacterLimit = MaxCharacters, Placeholder = "CHEAT CODE", TextScale = 3,
        });
        // The arrows and Tab move between buttons only: a clear button over the field takes the focus for it, and
        // Enter, Space or a click there starts the typing.
        var reach = engine.CreateObject(FocusName, field.GameObject).AddComponent(new UiButton
        {
            Size = Vector2.Zero, Color = Rgba.Clear, PressedColor = Rgba.Clear,
        });
        reach.OnClick.Add(() => engine.Ui.Focus(field));
        // In its row the button grows to its caption, so "OK" keeps its size in a small window.
        var ok = engine.CreateObject("Cheat OK", row).AddComponent(new UiButton
        {
            Sprite = UiArt.ButtonWide, SliceBorder = UiArt.ButtonWideBorder, Text = "OK", TextScale = 3, Size = OkSize,
        });
        var result = Widgets.Label(engine, lines, "", 3, Palette.Cream, Anchors.Centre, Vector2.Zero,
            new Vector2(0, ResultHeight));
        result.GameObject.Name = "Cheat result";
        var cheats = field.GameObject.AddComponent(new Cheats
        {
            InputField = field.GameObject, textDisplay = result.GameObject, IF = field, level = levels, challenge = challenges,
        });
        ok.OnClick.Add(cheats.storeCheat);
        field.OnEndEdit.Add(_ => cheats.storeCheat());
        return cheats;
    }
}
