using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Player;
using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Prefabs;

/// <summary>
/// The four control sets the pause menu chooses between: 1 fixed buttons, 2 button groups that appear under the
/// finger, 3 a joystick whose up jumps, 4 a joystick beside a jump button. Each starts hidden; the pause menu shows
/// one.
/// </summary>
public static class ControlLayouts
{
    /// <summary>Side of a joystick, reference pixels: small and low enough in its corner to stay clear of the hero,
    /// who starts every level about 205 px from the left edge.</summary>
    public const float JoystickSize = 180f;
    private const float Margin = 40f;
    private const float JoystickMargin = 24f;
    /// <summary>Gap between the two buttons of a finger group, reference pixels: the finger's resting place.</summary>
    private const float GroupGap = 56f;
    private const float GroupLength = 2 * TouchButtons.ButtonSize + GroupGap;
    // Where the finger groups rest while keys drive them, as fractions of the screen.
    private static readonly Vector2 LeftRest = new(0.16f, 0.82f);
    private static readonly Vector2 RightRest = new(0.88f, 0.72f);
    // The key hint: 3 px a font pixel at full size (2 in a small window), clear of the bottom edge.
    private const float KeyHintScale = 3f, KeyHintBottom = 20f, KeyHintWidth = 1000f, KeyHintHeight = 32f;

    /// <summary>The four sets' roots and the two joysticks the character reads.</summary>
    public sealed record Parts(GameObject Buttons1, GameObject Buttons2, GameObject Buttons3, GameObject Buttons4,
        UiJoystick Joystick, UiJoystick Joystick2);

    /// <summary>Builds the four sets wired to the character; the finger groups ride on
    /// <paramref name="mainCamera"/>.</summary>
    public static Parts Build(Engine engine, CharacterPrefab.Parts character, GameObject mainCamera)
    {
        var movement = character.Movement;
        var anim = character.Anim;
        var buttons1 = TouchButtons.Build(engine, movement, anim, "Buttons1").Root;
        var buttons2 = FingerGroups(engine, movement, anim, mainCamera);

        var buttons3 = engine.CreateObject("Buttons3");
        var joystick = Joystick(engine, buttons3, "Joystick");
        buttons3.AddComponent(new ControlHints { sticks = new[] { joystick }, touchControls = true });

        var buttons4 = engine.CreateObject("Buttons4");
        var joystick2 = Joystick(engine, buttons4, "Joystick2");
        var jump = TouchButtons.Jump(engine, buttons4, new Vector2(1, 1), new Vector2(-Margin, -Margin));
        TouchButtons.BindJump(jump, movement);
        buttons4.AddComponent(
            new ControlHints { sticks = new[] { joystick2 }, buttons = new[] { jump }, keyLabels = new[] { TouchButtons.KeyLabels[3] }, touchControls = true });

        KeyHintLine(engine);
        movement.joystick = joystick;
        movement.joystick2 = joystick2;
        foreach (var set in new[] { buttons1, buttons2, buttons3, buttons4 }) set.SetActive(false);
        return new Parts(buttons1, buttons2, buttons3, buttons4, joystick, joystick2);
    }

    // The keys to play with, small at the bottom's middle, while the touch controls are out of sight.
    private static void KeyHintLine(Engine engine)
    {
        var label = engine.CreateObject("Key hint").AddComponent(new UiLabel
        {
            Text = KeyHint.KeysText, PixelScale = KeyHintScale, Color = Palette.Pale, Alpha = 0f,
            Anchor = Ui.Anchors.Bottom, Pivot = Ui.Anchors.Bottom, Offset = new Vector2(0, -KeyHintBottom), Size = new Vector2(KeyHintWidth, KeyHintHeight),
        });
        label.GameObject.AddComponent(new KeyHint { label = label });
    }

    // Layout 2: a left-and-right group for the left thumb and an up-and-down group for the right one. Each appears
    // centred under the finger; sliding the finger onto an arm presses it, back to the middle lets go.
    private static GameObject FingerGroups(Engine engine, PlayerMovement movement, CharacterAnim anim,
        GameObject mainCamera)
    {
        var root = engine.CreateObject("Buttons2", mainCamera);
        var leftAndRight = Group(engine, root, "LeftAndRight", new Vector2(GroupLength, TouchButtons.ButtonSize));
        var left = TouchButtons.Left(engine, leftAndRight, new Vector2(0, 0.5f), Vector2.Zero);
        var right = TouchButtons.Right(engine, leftAndRight, new Vector2(1, 0.5f), Vector2.Zero);
        TouchButtons.BindSteering(left, right, movement, anim);

        var upAndDown = Group(engine, root, "UpAndDown", new Vector2(TouchButtons.ButtonSize, GroupLength));
        var jump = TouchButtons.Jump(engine, upAndDown, new Vector2(0.5f, 0), Vector2.Zero);
        var crouch = TouchButtons.Crouch(engine, upAndDown, new Vector2(0.5f, 1), Vector2.Zero);
        TouchButtons.BindJump(jump, movement);
        TouchButtons.BindCrouch(crouch, movement, anim);
        foreach (var b in new[] { left, right, jump, crouch }) b.SlideToPress = true;

        root.AddComponent(new ButtonSpawner
        {
            LeftAndRight = leftAndRight, UpAndDown = upAndDown,
            LeftAndRightTrans = leftAndRight.Transform, UpAndDownTrans = upAndDown.Transform,
        });
        root.AddComponent(new ControlHints
        {
            buttons = new[] { left, right, crouch, jump }, keyLabels = TouchButtons.KeyLabels,
            keyGroups = new[] { leftAndRight, upAndDown }, restPoints = new[] { LeftRest, RightRest }, touchControls = true,
        });
        leftAndRight.SetActive(false);
        upAndDown.SetActive(false);
        return root;
    }

    private static GameObject Group(Engine engine, GameObject root, string name, Vector2 size)
    {
        var group = engine.CreateObject(name, root);
        group.AddComponent(new UiImage
        {
            Sprite = UiArt.JoystickBase, Color = new Ledge.Runtime.Graphics.Rgba(255, 255, 255, 90), Size = size,
            Anchor = Vector2.Zero, Pivot = new Vector2(0.5f, 0.5f), AtWorldPosition = true, SortingOrder = 10,
        });
        return group;
    }

    private static UiJoystick Joystick(Engine engine, GameObject root, string name) =>
        engine.CreateObject(name, root).AddComponent(new UiJoystick
        {
            Base = UiArt.JoystickBase, Handle = UiArt.JoystickKnob, Anchor = new Vector2(0, 1), Pivot = new Vector2(0, 1),
            Offset = new Vector2(JoystickMargin, -JoystickMargin), Size = new Vector2(JoystickSize, JoystickSize), SortingOrder = 10,
        });
}
