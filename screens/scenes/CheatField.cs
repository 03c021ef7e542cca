using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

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

    /// <summary>
    /// Builds the field into <paramref name="parent"/> at <paramref name="offset"/>; an accepted unlock or reset code
    /// refreshes <paramref name="levels"/> and then <paramref name="challenges"/>.
    /// </summary>
    public static Cheats Build(Engine engine, GameObject parent, Vector2 offset, LevelSelect? levels = null,
        Gameplay.Menus.Challenges? challenges = null)
    {
        var field = engine.CreateObject("Cheat field", parent).AddComponent(new UiInputField
        {
            Offset = offset, Size = new Vector2(320, 56), CharacterLimit = MaxCharacters, Placeholder = "CHEAT CODE", TextScale = 3,
        });
        // The arrows and Tab move between buttons only: a clear button over the field takes the focus for it, and
        // Enter, Space or a click there starts the typing.
        var reach = engine.CreateObject(FocusName, field.GameObject).AddComponent(new UiButton
        {
            Size = Vector2.Zero, Color = Rgba.Clear, PressedColor = Rgba.Clear,
        });
        reach.OnClick.Add(() => engine.Ui.Focus(field));
        var ok = engine.CreateObject("Cheat OK", parent).AddComponent(new UiButton
        {
            Sprite = UiArt.ButtonWide, SliceBorder = UiArt.ButtonWideBorder, Text = "OK", TextScale = 3, Offset = offset + new Vector2(214, 0), Size = new Vector2(88, 56),
        });
        // The result line sits just under the field, its descenders clear of the controls band below.
        var result = engine.CreateObject("Cheat result", parent).AddComponent(new UiLabel
        {
            Offset = offset + new Vector2(44, 44), Size = new Vector2(420, 32), PixelScale = 3, Color = Palette.Cream, Text = "",
        });
        var cheats = field.GameObject.AddComponent(new Cheats
        {
            InputField = field.GameObject, textDisplay = result.GameObject, IF = field, level = levels, challenge = challenges,
        });
        ok.OnClick.Add(cheats.storeCheat);
        field.OnEndEdit.Add(_ => cheats.storeCheat());
        return cheats;
    }
}
