using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Input;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Ui;

/// <summary>
/// The menus' widgets in the game's pixel style. Each takes its parent (null: the screen), where it sits (an anchor
/// of the parent and an offset from it, pivoting on the same point unless told) and its size in reference pixels.
/// </summary>
public static class Widgets
{
    // A panel's close button sits this far in from its top right corner; an icon sits a little high in its button,
    // over the button art's deeper bottom edge.
    private static readonly Vector2 CloseInset = new(-20, 20), IconLift = new(0, -2);
    private const float IconShare = 0.55f, CloseSize = 64f;

    /// <summary>An invisible box that groups widgets: they are placed, faded and slid with it.</summary>
    public static UiImage Group(Engine engine, string name, GameObject? parent, Vector2 anchor, Vector2 offset,
        Vector2 size, int order = 0) =>
        Place(engine.CreateObject(name, parent).AddComponent(new UiImage { Color = Rgba.Clear, SortingOrder = order }),
        anchor, offset, size);

    /// <summary>
    /// A layout box (a <see cref="UiColumn"/>, <see cref="UiRow"/>, <see cref="UiToolBar"/>, <see cref="UiGrid"/> or
    /// <see cref="UiPagedList"/>) placed like any widget; the widgets made under it are placed by it. A zero
    /// <paramref name="size"/> axis takes the parent's, less the offset on both sides.
    /// </summary>
    public static T Layout<T>(Engine engine, string name, GameObject? parent, T layout, Vector2 anchor, Vector2 offset,
        Vector2 size, int order = 0) where T : UiLayout
    {
        layout.SortingOrder = order;
        return Place(engine.CreateObject(name, parent).AddComponent(layout), anchor, offset, size);
    }

    /// <summary>A box over the whole of its parent.</summary>
    public static UiImage Fill(Engine engine, string name, GameObject? parent, int order = 0) =>
        engine.CreateObject(name, parent)
        .AddComponent(
        new UiImage { Color = Rgba.Clear, Size = Vector2.Zero, Offset = Vector2.Zero, SortingOrder = order });

    /// <summary>A framed window panel.</summary>
    public static UiImage Panel(Engine engine, string name, GameObject? parent, Vector2 offset, Vector2 size,
        int order = 0) =>
        Place(engine.CreateObject(name, parent).AddComponent(new UiImage
        {
            Sprite = UiArt.Panel, SliceBorder = UiArt.PanelBorder, SortingOrder = order,
        }), Anchors.Centre, offset, size);

    /// <summary>A solid band of colour.</summary>
    public static UiImage Band(Engine engine, string name, GameObject? parent, Vector2 anchor, Vector2 offset,
        Vector2 size, Rgba color) =>
        Place(engine.CreateObject(name, parent).AddComponent(new UiImage { Color = color }), anchor, offset, size);

    /// <summary>A picture at a whole number of screen pixels per sprite pixel.</summary>
    public static UiImage Picture(Engine engine, string name, GameObject? parent, Sprite sprite, float scale,
        Vector2 anchor, Vector2 offset, bool flipX = false) =>
        Place(engine.CreateObject(name, parent).AddComponent(new UiImage { Sprite = sprite, FlipX = flipX }),
            anchor, offset, new Vector2(sprite.Source.Width * scale, sprite.Source.Height * scale));

    /// <summary>A line (or lines) of text.</summary>
    public static UiLabel Label(Engine engine, GameObject? parent, string text, float scale, Rgba color,
        Vector2 anchor, Vector2 offset, Vector2 size,
        TextAlign align = TextAlign.Center) =>
        Place(engine.CreateObject("Label " + Short(text), parent)
        .AddComponent(new UiLabel { Text = text, PixelScale = scale, Color = color, Align = align }),
            anchor, offset, size);

    /// <summary>A wide gold menu button.</summary>
    public static UiButton Button(Engine engine, GameObject? parent, string text, Vector2 anchor, Vector2 offset,
        Vector2 size, Action onClick) =>
        Wide(engine, parent, text, UiArt.ButtonWide, anchor, offset, size, onClick);

    /// <summary>A slate button for the quieter choices.</summary>
    public static UiButton QuietButton(Engine engine, GameObject? parent, string text, Vector2 anchor, Vector2 offset,
        Vector2 size, Action onClick) =>
        Wide(engine, parent, text, MenuArt.QuietButton, anchor, offset, size, onClick);

    /// <summary>A red button for leaving the game.</summary>
    public static UiButton DangerButton(Engine engine, GameObject? parent, string text, Vector2 anchor, Vector2 offset,
        Vector2 size, Action onClick) =>
        Wide(engine, parent, text, MenuArt.DangerButton, anchor, offset, size, onClick);

    /// <summary>A square icon button (arrows, close).</summary>
    public static UiButton IconButton(Engine engine, GameObject? parent, string name, Sprite icon, bool flipIcon,
        Vector2 anchor, Vector2 offset, float size, Action onClick)
    {
        var button = Place(engine.CreateObject(name, parent).AddComponent(new UiButton
        {
            Sprite = MenuArt.QuietButton, SliceBorder = UiArt.ButtonWideBorder, PixelScale = 4,
        }), anchor, offset, new Vector2(size, size));
        button.OnClick.Add(onClick);
        Place(engine.CreateObject(name + " icon", button.GameObject)
            .AddComponent(new UiImage { Sprite = icon, FlipX = flipIcon }),
            Anchors.Centre, IconLift, new Vector2(size * IconShare, size * IconShare));
        return button;
    }

    /// <summary>The close button of a panel, top right; Escape and the pad's east button press it too.</summary>
    public static UiButton CloseButton(Engine engine, GameObject panel, Action onClick)
    {
        var close =
            IconButton(engine, panel, "Close", MenuArt.Cross, false, Anchors.TopRight, CloseInset, CloseSize,
            onClick);
        close.Keys = new[] { KeyCode.Escape };
        close.PadButtons = new[] { PadButton.East };
        return close;
    }

    /// <summary>Makes a button also answer to Escape and the pad's east button (the way back).</summary>
    public static UiButton AsBack(UiButton button)
    {
        button.Keys = new[] { KeyCode.Escape };
        button.PadButtons = new[] { PadButton.East };
        return button;
    }

    private static UiButton Wide(Engine engine, GameObject? parent, string text, Sprite sprite, Vector2 anchor,
        Vector2 offset, Vector2 size, Action onClick)
    {
        var button = Place(engine.CreateObject(text, parent).AddComponent(new UiButton
        {
            Sprite = sprite, SliceBorder = UiArt.ButtonWideBorder, Text = text, TextScale = 4,
        }), anchor, offset, size);
        button.OnClick.Add(onClick);
        return button;
    }

    private static T Place<T>(T element, Vector2 anchor, Vector2 offset, Vector2 size) where T : UiElement
    {
        element.Anchor = anchor;
        element.Pivot = anchor;
        element.Offset = offset;
        element.Size = size;
        return element;
    }

    private static string Short(string text) => text.Length <= 16 ? text : text[..16];
}
