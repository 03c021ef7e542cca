using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Player;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Prefabs;

/// <summary>
/// The practice ground's drag sticks: a press anywhere sets the stick's ring, dragging pulls its knob, and two
/// floating markers move, one with the drag and one against it. A button hides the stick for good.
/// </summary>
public static class DragStickPrefab
{
    /// <summary>How fast the markers move at full deflection, world units per second.</summary>
    public const float MarkerSpeed = 160f;
    private static readonly Rgba With = Palette.Gold;
    private static readonly Rgba Against = Rgba.Hex(0x8ae0ff);

    /// <summary>The stick's root (what the hide button hides) and its two markers.</summary>
    public sealed record Parts(GameObject Stick, Transform WithMarker, Transform AgainstMarker);

    /// <summary>Builds the stick with its markers floating at <paramref name="withAt"/> and
    /// <paramref name="againstAt"/>.</summary>
    public static Parts Build(Engine engine, Vector3 withAt, Vector3 againstAt)
    {
        var with = Marker(engine, "Marker (with the drag)", withAt, With);
        var against = Marker(engine, "Marker (against the drag)", againstAt, Against);

        var stick = engine.CreateObject("Drag stick");
        var ring = engine.CreateObject("Ring", stick);
        ring.AddComponent(
            new SpriteRenderer { Sprite = UiArt.JoystickBase, SortingOrder = SortingOrders.Effects, Enabled = false });
        var knob = engine.CreateObject("Knob", stick);
        knob.AddComponent(
            new SpriteRenderer { Sprite = UiArt.JoystickKnob, SortingOrder = SortingOrders.Effects + 1, Enabled = false });
        // Both sticks place the same ring and knob: the handle follows the drag in either.
        stick.AddComponent(
            new MoveScript { player = with, speed = MarkerSpeed, circle = knob.Transform, outerCircle = ring.Transform });
        stick.AddComponent(
            new Joystick1 { player = against, speed = MarkerSpeed, circle = knob.Transform, outerCircle = ring.Transform });

        var hide = engine.CreateObject("Hide stick").AddComponent(new UiButton
        {
            Sprite = UiArt.ButtonWide, SliceBorder = UiArt.ButtonWideBorder, Text = "HIDE STICK", TextScale = 2,
            Anchor = new Vector2(0.5f, 0), Pivot = new Vector2(0.5f, 0), Offset = new Vector2(0, 24), Size = new Vector2(200, 48), Navigable = false,
        });
        var hider = hide.GameObject.AddComponent(new JoystickHide { Joystick = stick });
        hide.OnClick.Add(hider.awake);
        hide.OnClick.Add(() => hide.GameObject.SetActive(false));
        return new Parts(stick, with, against);
    }

    private static Transform Marker(Engine engine, string name, Vector3 at, Rgba color)
    {
        var marker = engine.CreateObject(name);
        marker.Transform.Position = at;
        marker.AddComponent(
            new SpriteRenderer { Sprite = UiArt.JoystickKnob, Color = color, SortingOrder = SortingOrders.Effects });
        return marker.Transform;
    }
}
