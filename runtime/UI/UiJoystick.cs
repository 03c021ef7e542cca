using System.Numerics;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Input;

namespace Ledge.Runtime.UI;

/// <summary>
/// An on-screen joystick: a finger dragged from the centre gives a horizontal and a vertical value in -1..1
/// (the offset over the radius, limited to length 1, and 0 inside the dead zone or while untouched).
/// The arrow keys, WASD and a gamepad's left stick push it too.
/// </summary>
public sealed class UiJoystick : UiElement
{
    // The ring is drawn a little see-through against the knob.
    private const float BaseAlpha = 200f / 255f, PlainBaseAlpha = 50f / 255f, PlainKnobAlpha = 160f / 255f;

    private int _finger = -1;
    private Vector2 _dragOffset;
    private Vector2 _value;

    /// <summary>Below this length the joystick reads 0.</summary>
    public float DeadZone { get; set; } = 0.1f;
    /// <summary>The ring drawn at rest.</summary>
    public Sprite? Base { get; set; }
    /// <summary>The knob that follows the finger.</summary>
    public Sprite? Handle { get; set; }
    /// <summary>The tint of the ring and the knob (dimmed while the player uses keys, say).</summary>
    public Rgba Tint { get; set; } = Rgba.White;
    /// <summary>Whether the keyboard and gamepad push it.</summary>
    public bool KeyboardDriven { get; set; } = true;
    /// <summary>The horizontal value, -1 (left) to 1 (right).</summary>
    public float Horizontal => _value.X;
    /// <summary>The vertical value, -1 (down) to 1 (up).</summary>
    public float Vertical => _value.Y;

    /// <inheritdoc />
    public override bool BlocksPointer => true;

    /// <summary>Keeps how it looks and reads, and lets go, as a joystick a load makes: at rest, held by no
    /// finger.</summary>
    public override void Keep(Core.StartState state)
    {
        base.Keep(state);
        state.Value(ref _finger);
        state.Value(ref _dragOffset);
        state.Value(ref _value);
        DeadZone = state.Kept(DeadZone);
        Base = state.KeptRef(Base);
        Handle = state.KeptRef(Handle);
        Tint = state.Kept(Tint);
        KeyboardDriven = state.Kept(KeyboardDriven);
    }

    internal bool Owns(int finger) => _finger == finger;

    internal void Grab(int finger, Vector2 position)
    {
        _finger = finger;
        Drag(position);
    }

    internal void Drag(Vector2 position)
    {
        var r = ScreenRect;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float radius = MathF.Max(1f, r.Width / 2);
        var d = (position - centre) / radius;
        _dragOffset = new Vector2(d.X, -d.Y); // screen y points down; the joystick's up is positive
    }

    internal void Let(int finger)
    {
        if (_finger != finger) return;
        _finger = -1;
        _dragOffset = Vector2.Zero;
    }

    internal void Refresh(InputState input)
    {
        var v = _finger >= 0 ? _dragOffset : Vector2.Zero;
        if (_finger < 0 && KeyboardDriven)
        {
            float x =
                (input.IsDown(KeyCode.Right) || input.IsDown(KeyCode.D) || input.IsDown(PadButton.DPadRight) ? 1 : 0)
                    - (input.IsDown(KeyCode.Left) || input.IsDown(KeyCode.A) || input.IsDown(PadButton.DPadLeft) ? 1
                : 0);
            float y = (input.IsDown(KeyCode.Up) || input.IsDown(KeyCode.W) || input.IsDown(PadButton.DPadUp) ? 1 : 0)
                    - (input.IsDown(KeyCode.Down) || input.IsDown(KeyCode.S) || input.IsDown(PadButton.DPadDown) ? 1
                : 0);
            // The stick, when pushed, speaks for itself (the d-pad reading already counts a pushed stick).
            v = input.LeftStick != Vector2.Zero ? input.LeftStick : new Vector2(x, y);
        }
        float len = v.Length();
        if (len > 1f) v /= len;
        _value = len < DeadZone ? Vector2.Zero : v;
    }

    /// <inheritdoc />
    protected internal override void OnNotLive()
    {
        _finger = -1;
        _dragOffset = Vector2.Zero;
        _value = Vector2.Zero;
        base.OnNotLive();
    }

    internal override void Draw(DrawList list, float scale)
    {
        var r = ScreenRect;
        if (ShownAlpha <= 0f) return;
        if (Base != null) list.AddImage(Base.Image, Base.Source, r, Faded(Tint.WithAlpha(Tint.A / 255f * BaseAlpha)));
        else list.AddRect(r, Faded(Tint.WithAlpha(Tint.A / 255f * PlainBaseAlpha)));
        float hw = r.Width * 0.45f;
        var c = new Vector2(r.X + r.Width / 2 + _value.X * r.Width / 2, r.Y + r.Height / 2 - _value.Y * r.Height / 2);
        var knob = new RectF(MathF.Round(c.X - hw / 2), MathF.Round(c.Y - hw / 2), MathF.Round(hw), MathF.Round(hw));
        if (Handle != null) list.AddImage(Handle.Image, Handle.Source, knob, Faded(Tint));
        else list.AddRect(knob, Faded(Tint.WithAlpha(Tint.A / 255f * PlainKnobAlpha)));
    }
}
