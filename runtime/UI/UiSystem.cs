using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Input;
using System.Numerics;

namespace Ledge.Runtime.UI;

/// <summary>
/// Lays out, draws and feeds input to the live widgets, which sit over the world. Touches and the mouse reach
/// widgets first; keys bound to buttons press them; the arrow keys and d-pad move the focus to the nearest navigable
/// button that way (Tab through them in order), and Enter, Space or the pad's south button press it, so every
/// screen works without a mouse.
/// </summary>
public sealed class UiSystem
{
    private readonly Engine _engine;
    private readonly List<UiElement> _elements = new();
    private readonly List<UiElement> _sorted = new();
    private readonly List<UiButton> _navigable = new();
    private readonly Dictionary<int, UiElement> _fingerOwners = new();
    // A comparison made once: sorting with an IComparer makes a delegate of it at every sort.
    private static readonly Comparison<UiElement> s_order = new ElementOrder().Compare;
    private bool _dirty = true;

    // Small and between the top corners' counters and buttons: it must be seen, not get in the way of play.
    private const float NoticePixelScale = 2f;   // screen pixels per font pixel at the reference size
    private const float NoticeMargin = 8f;       // reference pixels from the screen's edge and around the text
    private static readonly Rgba NoticeBacking = new(0, 0, 0, 170);
    private static readonly Rgba NoticeText = new(255, 214, 90, 255);

    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>The font labels use when they name none.</summary>
    public BitmapFont? DefaultFont { get; set; }

    /// <summary>
    /// Gives the one-line note the host keeps over every scene (drawn last, small, at the top's middle), asked every
    /// frame; null, or a null or empty text, for none.
    /// </summary>
    public Func<string?>? Notice { get; set; }

    /// <summary>
    /// While true the keys neither move the focus nor press the focused button: a screen is waiting for a key to
    /// bind, and the key is its alone.
    /// </summary>
    public bool KeysTaken { get; set; }

    /// <summary>The widget that has the keyboard focus, or null.</summary>
    public UiElement? Focused { get; private set; }

    /// <summary>Whether the primary pointer is over a widget that catches it (the world should ignore it
    /// then).</summary>
    public bool PointerOverWidget { get; private set; }

    /// <summary>Screen pixels per reference pixel this frame.</summary>
    public float Scale =>
        System.Math.Min(_engine.Input.ScreenWidth / UiElement.ReferenceWidth, _engine.Input.ScreenHeight
        / UiElement.ReferenceHeight);

    /// <summary>
    /// The fewest screen pixels per font pixel text is set at to fit its box: two, where it reads well, but one in a
    /// window of 640x360 or smaller (or as narrow), where two would not fit every screen.
    /// </summary>
    public float MinTextPx => Scale <= SmallWindowScale ? 1f : TextDraw.MinReadablePx;

    // A 720-wide window (a phone held upright) counts as small too.
    private const float SmallWindowScale = 0.5625f;

    /// <summary>The live widgets in drawing order (valid after a layout).</summary>
    public IReadOnlyList<UiElement> Elements => _sorted;

    /// <summary>Gives a widget the keyboard focus (null clears it).</summary>
    public void Focus(UiElement? element)
    {
        Focused = element;
        if (element is null) _hadFocus = false;
    }

    internal void Add(UiElement e)
    {
        _elements.Add(e);
        _dirty = true;
    }

    internal void Remove(UiElement e)
    {
        _elements.Remove(e);
        _dirty = true;
        if (Focused == e) Focused = null;
        foreach (var kv in _fingerOwners)
            if (kv.Value == e) { _fingerOwners.Remove(kv.Key); break; }
    }

    /// <summary>Lays out every live widget for the current screen size.</summary>
    public void LayoutAll()
    {
        if (_dirty)
        {
            _sorted.Clear();
            _sorted.AddRange(_elements);
            _sorted.Sort(s_order);
            _dirty = false;
        }
        var screen = new RectF(0, 0, _engine.Input.ScreenWidth, _engine.Input.ScreenHeight);
        float scale = Scale;
        Camera? camera = null;
        foreach (var e in _sorted)
        {
            var parent = ParentElement(e);
            if (parent is null && e.AtWorldPosition && (camera ??= Camera.Main(_engine)) is { } cam)
            {
                var p = cam.WorldToScreenPoint(e.Transform.Position);
                e.Layout(new RectF(p.X, p.Y, 0, 0), 1f, scale);
            }
            else e.Layout(parent?.ScreenRect ?? screen, parent?.ShownAlpha ?? 1f, scale, parent?.DrawnInTree ?? true,
                parent is UiLayout);
        }
    }

    internal void ProcessInput()
    {
        LayoutAll();
        var input = _engine.Input;
        PointerOverWidget = HitTest(input.PointerPosition) != null;
        RouteTouches(input);
        // While a field is typed in, and until the key that ended the typing is let go, the keys are the field's:
        // Escape ends the typing rather than pressing the screen's BACK as it comes up.
        if (_fieldKeys && !input.IsDown(KeyCode.Escape) && !input.IsDown(KeyCode.Enter)
            && !input.IsDown(KeyCode.Tab)) _fieldKeys = false;
        bool fieldKeys = _fieldKeys || Focused is UiInputField { IsLive: true };
        // Key bindings and joysticks; a copy of the count, as a binding may show or hide widgets.
        for (int i = 0, n = _sorted.Count; i < n && i < _sorted.Count; i++)
        {
            var e = _sorted[i];
            if (!e.IsLive) continue;
            // A faded-out button lets go without a click: what cannot be seen cannot be pressed.
            if (!e.IsShown) { if (e is UiButton hidden) hidden.ReleaseAll(); continue; }
            if (e is UiButton b && (b.Keys.Length > 0 || b.PadButtons.Length > 0))
            {
                if (fieldKeys) b.LetGoOfKeys();
                else b.PollKeys(input);
            }
            else if (e is UiJoystick j) j.Refresh(input);
        }
        Navigate(input);
    }

    internal void Draw(DrawList list)
    {
        LayoutAll();
        float scale = Scale;
        foreach (var e in _sorted)
            if (e.DrawnInTree) e.Draw(list, scale);
        DrawNotice(list, scale);
    }

    private void DrawNotice(DrawList list, float scale)
    {
        var notice = Notice?.Invoke();
        if (string.IsNullOrEmpty(notice) || DefaultFont is not { } font) return;
        float px = TextDraw.Px(NoticePixelScale, scale);
        float pad = MathF.Round(NoticeMargin * scale / 2);
        float w = font.Measure(notice) * px + 2 * pad, h = font.LineHeight * px + 2 * pad;
        var box = new RectF(MathF.Round((_engine.Input.ScreenWidth - w) / 2), MathF.Round(NoticeMargin * scale), w, h);
        list.AddRect(box, NoticeBacking);
        TextDraw.Line(list, font, notice, box, px, NoticeText, TextAlign.Center);
    }

    private void RouteTouches(InputState input)
    {
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    var hit = HitTest(t.Position);
                    if (hit is null) { if (Focused is UiInputField) Focused = null; break; }
                    _fingerOwners[t.FingerId] = hit;
                    if (hit is UiButton b)
                    {
                        // A menu button pressed by finger or mouse takes the focus too, so the keys carry on from
                        // there.
                        if (b is { Navigable: true, Interactable: true }) Focused = b;
                        b.FingerDown();
                    }
                    else if (hit is UiJoystick j) j.Grab(t.FingerId, t.Position);
                    else if (hit is UiInputField f) Focused = f;
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (_fingerOwners.TryGetValue(t.FingerId, out var owner))
                    {
                        if (owner is UiJoystick js) js.Drag(t.Position);
                        else if (owner is UiButton { SlideToPress: true } slid && !slid.ScreenRect.Contains(t.Position))
                        {
                            _fingerOwners.Remove(t.FingerId);
                            slid.FingerUp(false);
                        }
                        else break;
                    }
                    if (!_fingerOwners.ContainsKey(t.FingerId)
                        && HitTest(t.Position) is UiButton { SlideToPress: true } onto)
                    {
                        _fingerOwners[t.FingerId] = onto;
                        onto.FingerDown();
                    }
                    break;
                default:
                    if (!_fingerOwners.Remove(t.FingerId, out var o)) break;
                    if (o is UiButton ob) ob.FingerUp(ob.ScreenRect.Contains(t.Position));
                    else if (o is UiJoystick oj) oj.Let(t.FingerId);
                    break;
            }
        }
    }

    private void Navigate(InputState input)
    {
        if (Focused is UiInputField field && field.IsLive)
        {
            field.TakeKeys(input);
            bool done = input.WasPressed(KeyCode.Escape) || input.WasPressed(KeyCode.Tab)
                || (field.ReturnFocus != null && input.WasPressed(KeyCode.Enter));
            if (done)
            {
                Focused = field.ReturnFocus is { IsLive: true } row ? row : null;
                _fieldKeys = true;
                input.UsePress(KeyCode.Enter);
                input.UsePress(KeyCode.Escape);
            }
            return;
        }
        if (KeysTaken) return;
        _navigable.Clear();
        // Under a panel's backdrop nothing takes the focus: only what is drawn over the topmost one.
        int over = 0;
        for (int i = _sorted.Count - 1; i >= 0; i--)
            if (_sorted[i].Modal && _sorted[i].IsShown) { over = i + 1; break; }
        for (int i = over; i < _sorted.Count; i++)
            if (_sorted[i].IsShown
                && _sorted[i] is UiButton { Navigable: true, Interactable: true } b) _navigable.Add(b);
        // A button given the focus as it begins to fade in keeps it; it can be pressed once it shows.
        bool keep = Focused is UiButton current
            && (_navigable.Contains(current)
            || (over == 0 && current is { IsLive: true, Navigable: true, Interactable: true }));
        if (_navigable.Count == 0)
        {
            if (!keep) Focused = null;
            return;
        }
        var dir = Vector2.Zero;
        if (input.WasPressed(KeyCode.Down) || input.WasPressed(PadButton.DPadDown)) dir = new Vector2(0, 1);
        if (input.WasPressed(KeyCode.Up) || input.WasPressed(PadButton.DPadUp)) dir = new Vector2(0, -1);
        if (input.WasPressed(KeyCode.Right) || input.WasPressed(PadButton.DPadRight)) dir = new Vector2(1, 0);
        if (input.WasPressed(KeyCode.Left) || input.WasPressed(PadButton.DPadLeft)) dir = new Vector2(-1, 0);
        bool tab = input.WasPressed(KeyCode.Tab);
        bool back = tab ? input.IsDown(KeyCode.LeftShift) || input.IsDown(KeyCode.RightShift) : dir.X + dir.Y < 0;
        if (!keep)
        {
            // A focus that went away (its button hidden or gone) moves to the button nearest to where it was; before
            // any focus, the first key picks the first button (or the last, going back).
            if (_hadFocus) Focused = Nearest(_lastFocusCentre);
            else if (tab || dir
                != Vector2.Zero) { Focused = back ? _navigable[^1] : _navigable[0]; tab = false; dir = Vector2.Zero; }
            else { Focused = null; return; }
        }
        var from = (UiButton)Focused!;
        if (tab)
        {
            int i = _navigable.IndexOf(from) + (back ? -1 : 1);
            Focused = _navigable[(i % _navigable.Count + _navigable.Count) % _navigable.Count];
        }
        else if (dir.X != 0 && from.OnStep is { } step && from.IsShown)
        {
            // A slider or a choice takes left and right for its value.
            UseDirectionPresses(input);
            step(dir.X > 0 ? 1 : -1);
        }
        else if (dir != Vector2.Zero)
        {
            Focused = Towards(from, dir);
            UseDirectionPresses(input);
        }
        var focused = (UiButton)Focused!;
        _lastFocusCentre = Centre(focused);
        _hadFocus = true;
        if (focused.IsShown
            && (input.WasPressed(KeyCode.Enter) || input.WasPressed(KeyCode.Space)
            || input.WasPressed(PadButton.South)))
        {
            // The press is the menu's: the game behind must not also take it (Space and South also jump).
            input.UsePress(KeyCode.Enter);
            input.UsePress(KeyCode.Space);
            input.UsePress(PadButton.South);
            focused.Click();
        }
    }

    // A key that moved the focus is the menu's too (the up arrow also jumps).
    private static void UseDirectionPresses(InputState input)
    {
        input.UsePress(KeyCode.Up);
        input.UsePress(KeyCode.Down);
        input.UsePress(KeyCode.Left);
        input.UsePress(KeyCode.Right);
        input.UsePress(PadButton.DPadUp);
        input.UsePress(PadButton.DPadDown);
        input.UsePress(PadButton.DPadLeft);
        input.UsePress(PadButton.DPadRight);
    }

    private Vector2 _lastFocusCentre;
    private bool _fieldKeys;
    private bool _hadFocus;

    // The nearest button in the direction, favouring those straight ahead; past the last one it wraps round to the
    // farthest one behind; a direction with nothing ahead or behind steps through the drawing order.
    private UiButton Towards(UiButton from, Vector2 dir)
    {
        var c = Centre(from);
        UiButton? ahead = null, behind = null;
        float bestAhead = float.MaxValue, bestBehind = float.MaxValue;
        foreach (var b in _navigable)
        {
            if (b == from) continue;
            var d = Centre(b) - c;
            float along = Vector2.Dot(d, dir);
            float across = MathF.Abs(dir.X * d.Y - dir.Y * d.X);
            if (along > NavigationSlack)
            {
                float score = along + across * AcrossWeight;
                if (score < bestAhead) { bestAhead = score; ahead = b; }
            }
            else if (along < -NavigationSlack)
            {
                float score = along + across * AcrossWeight;
                if (score < bestBehind) { bestBehind = score; behind = b; }
            }
        }
        if (ahead != null) return ahead;
        if (behind != null) return behind;
        int i = _navigable.IndexOf(from) + (dir.X + dir.Y > 0 ? 1 : -1);
        return _navigable[(i % _navigable.Count + _navigable.Count) % _navigable.Count];
    }

    /// <summary>Screen pixels a button must lie ahead to count as in that direction.</summary>
    private const float NavigationSlack = 2f;
    /// <summary>How much sideways distance counts against a button, against distance ahead.</summary>
    private const float AcrossWeight = 2f;

    private UiButton Nearest(Vector2 p)
    {
        UiButton best = _navigable[0];
        float bestD = float.MaxValue;
        foreach (var b in _navigable)
        {
            float d = Vector2.DistanceSquared(Centre(b), p);
            if (d < bestD) { bestD = d; best = b; }
        }
        return best;
    }

    private static Vector2 Centre(UiElement e) =>
        new(e.ScreenRect.X + e.ScreenRect.Width / 2, e.ScreenRect.Y + e.ScreenRect.Height / 2);

    private UiElement? HitTest(System.Numerics.Vector2 p)
    {
        for (int i = _sorted.Count - 1; i >= 0; i--)
        {
            var e = _sorted[i];
            if (e.IsShown && e.DrawnInTree && e.BlocksPointer && e.ScreenRect.Contains(p)) return e;
        }
        return null;
    }

    private static UiElement? ParentElement(UiElement e) => e.Transform.Parent?.GameObject.GetComponent<UiElement>();

    private static int RootOrder(UiElement e)
    {
        var root = e;
        for (var t = e.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<UiElement>() is { } u) root = u;
        return root.SortingOrder;
    }

    private static int Depth(UiElement e)
    {
        int d = 0;
        for (var t = e.Transform.Parent; t != null; t = t.Parent) d++;
        return d;
    }

    private sealed class ElementOrder : IComparer<UiElement>
    {
        // A widget draws with its root widget's order (its canvas), parents before their children, then by its own
        // order among widgets of the same depth.
        public int Compare(UiElement? a, UiElement? b)
        {
            int c = RootOrder(a!).CompareTo(RootOrder(b!));
            if (c != 0) return c;
            c = Depth(a!).CompareTo(Depth(b!));
            if (c != 0) return c;
            c = a!.SortingOrder.CompareTo(b!.SortingOrder);
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        }
    }
}
