using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Player;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Input;
using Ledge.Runtime.UI;
using Ledge.Screens.Ui;

namespace Ledge.Screens.Prefabs;

/// <summary>
/// The on-screen left, right, crouch and jump buttons at fixed places (left and right bottom left, crouch and jump
/// bottom right), bound to the handlers of both character behaviours: a press calls left/right/crouchButton, a
/// release calls notMoving/notCrouchButton. The keyboard and a gamepad's d-pad or left stick press them too.
/// </summary>
public static class TouchButtons
{
    /// <summary>Side of a touch button, reference pixels.</summary>
    public const float ButtonSize = 112f;
    private const float Margin = 32f;
    // Over the level's other widgets.
    private const int ButtonOrder = 10;
    private static readonly Rgba Rest = new(255, 255, 255, 190);
    private static readonly Rgba Held = new(255, 236, 140, 230);

    /// <summary>The keys shown on the left, right, crouch and jump buttons while the keyboard drives them.</summary>
    public static readonly string[] KeyLabels = { "A", "D", "S", "W" };

    /// <summary>The group's root and its four buttons.</summary>
    public sealed record Parts(GameObject Root, UiButton Left, UiButton Right, UiButton Crouch, UiButton Jump);

    /// <summary>Builds the group wired to the character.</summary>
    public static Parts Build(Engine engine, PlayerMovement movement, CharacterAnim anim, string name = "Buttons")
    {
        var root = engine.CreateObject(name);
        // A pair in each bottom corner, the margin from the edges between them too.
        var leftPair = Pair(engine, root, "Left pair", Anchors.BottomLeft, new Vector2(Margin, -Margin));
        var left = Left(engine, leftPair, Anchors.Centre, Vector2.Zero);
        var right = Right(engine, leftPair, Anchors.Centre, Vector2.Zero);
        var rightPair = Pair(engine, root, "Right pair", Anchors.BottomRight, new Vector2(-Margin, -Margin));
        var crouch = Crouch(engine, rightPair, Anchors.Centre, Vector2.Zero);
        var jump = Jump(engine, rightPair, Anchors.Centre, Vector2.Zero);
        BindSteering(left, right, movement, anim);
        BindCrouch(crouch, movement, anim);
        BindJump(jump, movement);
        root.AddComponent(
            new ControlHints { buttons = new[] { left, right, crouch, jump }, keyLabels = KeyLabels, touchControls = true });
        return new Parts(root, left, right, crouch, jump);
    }

    /// <summary>The left button, pressed by Left, A and the d-pad's left.</summary>
    public static UiButton Left(Engine engine, GameObject parent, Vector2 anchor, Vector2 offset) =>
        Button(engine, parent, "Left", UiArt.ButtonLeft, anchor, offset, [KeyCode.Left, KeyCode.A],
        [PadButton.DPadLeft]);

    /// <summary>The right button, pressed by Right, D and the d-pad's right.</summary>
    public static UiButton Right(Engine engine, GameObject parent, Vector2 anchor, Vector2 offset) =>
        Button(engine, parent, "Right", UiArt.ButtonRight, anchor, offset, [KeyCode.Right, KeyCode.D],
        [PadButton.DPadRight]);

    /// <summary>The crouch button, pressed by Down, S and the d-pad's down.</summary>
    public static UiButton Crouch(Engine engine, GameObject parent, Vector2 anchor, Vector2 offset) =>
        Button(engine, parent, "Crouch", UiArt.ButtonCrouch, anchor, offset, [KeyCode.Down, KeyCode.S],
        [PadButton.DPadDown]);

    /// <summary>The jump button. The keyboard's jump keys reach the character as the "Jump" button, so it has no keys
    /// of its own.</summary>
    public static UiButton Jump(Engine engine, GameObject parent, Vector2 anchor, Vector2 offset) =>
        Button(engine, parent, "Jump", UiArt.ButtonJump, anchor, offset, [], []);

    /// <summary>Left and right steer both behaviours; letting go stops them.</summary>
    public static void BindSteering(UiButton left, UiButton right, PlayerMovement movement, CharacterAnim anim)
    {
        left.OnPress.Add(movement.left);
        left.OnPress.Add(anim.left);
        left.OnRelease.Add(movement.notMoving);
        left.OnRelease.Add(anim.notMoving);
        right.OnPress.Add(movement.right);
        right.OnPress.Add(anim.right);
        right.OnRelease.Add(movement.notMoving);
        right.OnRelease.Add(anim.notMoving);
        // Letting go of one direction while the other is still held goes on the held way, so rolling from one
        // key to the other never leaves the character standing.
        left.OnRelease.Add(() => { if (right.IsPressed) { movement.right(); anim.right(); } });
        right.OnRelease.Add(() => { if (left.IsPressed) { movement.left(); anim.left(); } });
    }

    /// <summary>Crouch held crouches both behaviours; letting go stands them up.</summary>
    public static void BindCrouch(UiButton crouch, PlayerMovement movement, CharacterAnim anim)
    {
        crouch.OnPress.Add(movement.crouchButton);
        crouch.OnPress.Add(anim.crouchButton);
        crouch.OnRelease.Add(movement.notCrouchButton);
        crouch.OnRelease.Add(anim.notCrouchButton);
    }

    /// <summary>A press asks for a jump.</summary>
    public static void BindJump(UiButton jump, PlayerMovement movement) => jump.OnPress.Add(movement.jumpButton);

    private static GameObject Pair(Engine engine, GameObject root, string name, Vector2 corner, Vector2 margin) =>
        Widgets.Layout(engine, name, root, new UiRow { Spacing = Margin }, corner, margin,
        new Vector2(2 * ButtonSize + Margin, ButtonSize), ButtonOrder).GameObject;

    private static UiButton Button(Engine engine, GameObject root, string name, Sprite sprite, Vector2 anchor,
        Vector2 offset, KeyCode[] keys, PadButton[] pad)
    {
        var obj = engine.CreateObject(name, root);
        return obj.AddComponent(new UiButton
        {
            Sprite = sprite,
            Anchor = anchor,
            Pivot = anchor,
            Offset = offset,
            Size = new Vector2(ButtonSize, ButtonSize),
            Color = Rest,
            PressedColor = Held,
            Navigable = false,
            Keys = keys,
            PadButtons = pad,
            SortingOrder = ButtonOrder,
        });
    }
}
