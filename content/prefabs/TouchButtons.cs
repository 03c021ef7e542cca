using System.Numerics;
using Ledge.Content.Sprites;
using Ledge.Game.Player;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Input;
using Ledge.Runtime.UI;

namespace Ledge.Content.Prefabs;

/// <summary>
/// The on-screen left, right, crouch and jump buttons, bound to the handlers of both character behaviours:
/// a press calls left/right/crouchButton, a release calls notMoving/notCrouchButton. The keyboard and a gamepad's
/// d-pad or left stick press them too.
/// </summary>
public static class TouchButtons
{
    private const float ButtonSize = 112f; // reference pixels
    private const float Margin = 32f;
    private static readonly Rgba Rest = new(255, 255, 255, 190);
    private static readonly Rgba Held = new(255, 236, 140, 230);

    /// <summary>The group's root and its four buttons.</summary>
    public sealed record Parts(GameObject Root, UiButton Left, UiButton Right, UiButton Crouch, UiButton Jump);

    /// <summary>Builds the group wired to the character.</summary>
    public static Parts Build(Engine engine, PlayerMovement movement, CharacterAnim anim)
    {
        var root = engine.CreateObject("Buttons");
        var left = Button(engine, root, "Left", UiArt.ButtonLeft, new Vector2(0, 1), new Vector2(Margin, -Margin), Key.Left, Key.A);
        var right = Button(engine, root, "Right", UiArt.ButtonRight, new Vector2(0, 1), new Vector2(Margin * 2 + ButtonSize, -Margin), Key.Right, Key.D);
        var crouch = Button(engine, root, "Crouch", UiArt.ButtonCrouch, new Vector2(1, 1), new Vector2(-(Margin * 2 + ButtonSize), -Margin), Key.Down, Key.S);
        var jump = Button(engine, root, "Jump", UiArt.ButtonJump, new Vector2(1, 1), new Vector2(-Margin, -Margin));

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
        crouch.OnPress.Add(movement.crouchButton);
        crouch.OnPress.Add(anim.crouchButton);
        crouch.OnRelease.Add(movement.notCrouchButton);
        crouch.OnRelease.Add(anim.notCrouchButton);
        // The keyboard's jump keys reach the character as the "Jump" button, so this one has no keys of its own.
        jump.OnPress.Add(movement.jumpButton);
        return new Parts(root, left, right, crouch, jump);
    }

    private static UiButton Button(Engine engine, GameObject root, string name, Sprite sprite, Vector2 anchor, Vector2 offset, params Key[] keys)
    {
        var pad = name switch
        {
            "Left" => new[] { PadButton.DPadLeft },
            "Right" => new[] { PadButton.DPadRight },
            "Crouch" => new[] { PadButton.DPadDown },
            _ => Array.Empty<PadButton>(),
        };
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
            SortingOrder = 10,
        });
    }
}
