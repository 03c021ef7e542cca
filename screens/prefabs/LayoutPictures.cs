/*
 * Draws a control layout as a background image with a ground strip and icons as its children.
 * Build derives the icon side and margin from the picture's height, then places the icons through
 * Put, with Stick pairing a joystick's ring and knob. Anchors are fractions of the picture and y
 * runs down, so negative offsets move an icon in from the right or bottom edge.
 */
using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Prefabs;

/// <summary>Small pictures of the four control layouts: a dark screen with the layout's controls where they
/// sit.</summary>
public static class LayoutPictures
{
    private static readonly Rgba Screen = Rgba.Hex(0x3a5a8a);
    private static readonly Rgba Ground = Rgba.Hex(0x2a2a3e);
    private static readonly Rgba Icon = new(255, 255, 255, 230);

    /// <summary>What each layout is, in a few words for the layout panel.</summary>
    public static readonly string[] Captions =
    {
        "BUTTONS: MOVE LEFT, JUMP RIGHT",
        "BUTTONS APPEAR UNDER YOUR THUMBS",
        "JOYSTICK: PUSH UP TO JUMP",
        "JOYSTICK AND A JUMP BUTTON",
    };

    /// <summary>Builds the picture of layout <paramref name="layout"/> (1..4), <paramref name="size"/> reference
    /// pixels.</summary>
    public static UiImage Build(Engine engine, GameObject parent, int layout, Vector2 size, Vector2 anchor,
        Vector2 offset, string name = "Picture")
    {
        var picture = engine.CreateObject(name, parent).AddComponent(new UiImage
        {
            Color = Screen, Size = size, Anchor = anchor, Pivot = new Vector2(0.5f, 0.5f), Offset = offset,
        });
        engine.CreateObject("Ground", picture.GameObject).AddComponent(new UiImage
        {
            Color = Ground, Size = new Vector2(size.X, size.Y * 0.22f), Anchor = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1),
        });
        // At a height of 100, s is 26 and m is 6. Layout 1's pairs then reach 64 in from each
        // side, so the picture must be at least 128 wide to keep them apart.
        float s = size.Y * 0.26f, m = size.Y * 0.06f;
        switch (layout)
        {
            case 1:
                Put(engine, picture, UiArt.ButtonLeft, s, new Vector2(0, 1), new Vector2(m, -m));
                Put(engine, picture, UiArt.ButtonRight, s, new Vector2(0, 1), new Vector2(2 * m + s, -m));
                Put(engine, picture, UiArt.ButtonCrouch, s, new Vector2(1, 1), new Vector2(-(2 * m + s), -m));
                Put(engine, picture, UiArt.ButtonJump, s, new Vector2(1, 1), new Vector2(-m, -m));
                break;
            case 2:
                // A thumb's group on each half, around where the thumbs rest.
                Put(engine, picture, UiArt.JoystickBase, s * 1.3f, new Vector2(0.27f, 0.62f), Vector2.Zero,
                    centred: true);
                // Centres 0.75 s either side of the group's middle leave a gap of half a button
                // between the two.
                Put(engine, picture, UiArt.ButtonLeft, s, new Vector2(0.27f, 0.62f), new Vector2(-s * 0.75f, 0),
                    centred: true);
                Put(engine, picture, UiArt.ButtonRight, s, new Vector2(0.27f, 0.62f), new Vector2(s * 0.75f, 0),
                    centred: true);
                Put(engine, picture, UiArt.JoystickBase, s * 1.3f, new Vector2(0.75f, 0.5f), Vector2.Zero,
                    centred: true);
                Put(engine, picture, UiArt.ButtonJump, s, new Vector2(0.75f, 0.5f), new Vector2(0, -s * 0.75f),
                    centred: true);
                Put(engine, picture, UiArt.ButtonCrouch, s, new Vector2(0.75f, 0.5f), new Vector2(0, s * 0.75f),
                    centred: true);
                break;
            case 3:
                Stick(engine, picture, s * 1.7f, m);
                // The arrow sits centred over the stick: its middle is at m + 0.5 s + 0.35 s, the
                // same as half the stick's 1.7 s, and its foot is 0.1 s above the ring.
                Put(engine, picture, UiArt.ButtonJump, s * 0.7f, new Vector2(0, 1),
                    new Vector2(m + s * 0.5f, -(m + s * 1.8f)));
                break;
            // Layout 4, and also any number outside 1 to 3, which gets this picture instead of an
            // error.
            default:
                Stick(engine, picture, s * 1.7f, m);
                Put(engine, picture, UiArt.ButtonJump, s, new Vector2(1, 1), new Vector2(-m, -m));
                break;
        }
        return picture;
    }

    private static void Stick(Engine engine, UiImage picture, float size, float margin)
    {
        Put(engine, picture, UiArt.JoystickBase, size, new Vector2(0, 1), new Vector2(margin, -margin));
        // The inset is half of what the knob leaves free, (1 - 0.45) / 2 = 0.275, which centres
        // it: in a ring of 40 the knob is 18 with 11 on each side.
        Put(engine, picture, UiArt.JoystickKnob, size * 0.45f, new Vector2(0, 1),
            new Vector2(margin + size * 0.275f, -(margin + size * 0.275f)));
    }

    /// <summary>
    /// Unless centred, the pivot equals the anchor, so an icon anchored to a corner is offset from
    /// that same corner of its own.
    /// </summary>
    private static void Put(Engine engine, UiImage picture, Sprite sprite, float size, Vector2 anchor, Vector2 offset,
        bool centred = false) =>
        engine.CreateObject("Icon", picture.GameObject).AddComponent(new UiImage
        {
            Sprite = sprite, Color = Icon, Size = new Vector2(size, size), Anchor = anchor,
            Pivot = centred ? new Vector2(0.5f, 0.5f) : anchor, Offset = offset,
        });
}
