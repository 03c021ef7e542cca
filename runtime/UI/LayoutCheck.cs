using System.Globalization;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Runtime.UI;

/// <summary>
/// Looks over the widgets as last laid out for what a player would see as broken: text that leaves its box (or
/// crosses the frame it sits in, or the screen's edge), two boxes that overlap where neither is a backdrop, and a
/// button that a panel drawn later covers. Widgets under a backdrop that catches the whole screen (a panel's dimmed
/// screen) are out of play and only meet one another.
/// </summary>
public static class LayoutCheck
{
    // Rounding to whole pixels may move an edge by one.
    private const float Slack = 1f;

    /// <summary>One problem: what is wrong and the boxes involved, in screen pixels.</summary>
    public readonly record struct Problem(string What, string First, RectF FirstBox, string? Second = null,
        RectF SecondBox = default)
    {
        /// <inheritdoc />
        public override string ToString() =>
            Second is null ? $"{What}: {First} {Box(FirstBox)}"
            : $"{What}: {First} {Box(FirstBox)} and {Second} {Box(SecondBox)}";
    }

    /// <summary>The problems of the widgets on a <paramref name="width"/>×<paramref name="height"/> screen.</summary>
    public static List<Problem> Find(UiSystem ui, int width, int height)
    {
        ui.LayoutAll();
        var screen = new RectF(0, 0, width, height);
        var shown = new List<(UiElement Element, int Layer)>();
        int layer = 0;
        foreach (var e in ui.Elements)
        {
            // What was slid out of the window is not seen.
            if (!Visible(e) || !Overlap(e.ScreenRect, screen)) continue;
            if (e.Modal || (e.BlocksPointer && Covers(e.ScreenRect, screen))) layer++;
            shown.Add((e, layer));
        }
        var problems = new List<Problem>();
        var boxes = new List<(UiElement Element, RectF Box, int Layer, int Index)>();
        for (int i = 0; i < shown.Count; i++)
        {
            var (e, l) = shown[i];
            switch (e)
            {
                case UiLabel label when label.Text.Length > 0 && label.Color.A > 0:
                    var text = label.TextBounds;
                    if (text.Width <= 0) break;
                    if (!Inside(text, label.ScreenRect)) problems.Add(
                        new("text leaves its box", Name(label), text, "its box", label.ScreenRect));
                    else if (Frame(label) is { } frame && !Inside(text, Inner(frame, ui.Scale)))
                        problems.Add(
                            new("text crosses the frame it sits in", Name(label), text, Name(frame),
                            Inner(frame, ui.Scale)));
                    if (!Inside(text, screen)) problems.Add(new("text leaves the screen", Name(label), text));
                    boxes.Add((e, text, l, i));
                    break;
                case UiInputField field:
                    var typed = field.TextBounds;
                    if (typed.Width > 0
                        && !Inside(typed, field.ScreenRect)) problems.Add(
                            new("text leaves its field", field.GameObject.Name, typed, "its box", field.ScreenRect));
                    break;
                case UiButton button when !IsBackdrop(button, screen):
                    if (!string.IsNullOrEmpty(button.Text))
                    {
                        var t = button.TextBounds;
                        var inner = Inner(button, ui.Scale);
                        if (t.Width > 0 && !Inside(t, inner))
                            problems.Add(new("text leaves its button", Name(button), t, "its inside", inner));
                    }
                    if (!Inside(button.ScreenRect, screen)) problems.Add(
                        new("button leaves the screen", Name(button), button.ScreenRect));
                    boxes.Add((e, button.ScreenRect, l, i));
                    break;
            }
        }
        // Two boxes of one layer that overlap, neither inside the other's widget.
        for (int a = 0; a < boxes.Count; a++)
            for (int b = a + 1; b < boxes.Count; b++)
            {
                var (ea, ra, la, _) = boxes[a];
                var (eb, rb, lb, _) = boxes[b];
                if (la != lb || !Overlap(ra, rb) || Related(ea, eb)) continue;
                problems.Add(new("boxes overlap", Name(ea), ra, Name(eb), rb));
            }
        // A button with a panel drawn over it in its own layer.
        foreach (var (e, r, l, index) in boxes)
        {
            if (e is not UiButton { Interactable: true }) continue;
            for (int j = index + 1; j < shown.Count; j++)
            {
                var (over, lo) = shown[j];
                if (lo != l) break;
                if (over is not UiImage image || image.Backdrop || Related(e, over) || !Opaque(image)
                    || !Overlap(r, over.ScreenRect)) continue;
                problems.Add(new("button covered by a panel", Name(e), r, Name(over), over.ScreenRect));
                break;
            }
        }
        // What must stay in sight, under any panel drawn after it, whatever its layer.
        for (int i = 0; i < shown.Count; i++)
        {
            var e = shown[i].Element;
            if (!e.StaysInSight) continue;
            for (int j = i + 1; j < shown.Count; j++)
                if (shown[j].Element is UiImage over && !over.Backdrop && !Covers(over.ScreenRect, screen)
                    && !Related(e, over) && Opaque(over)
                    && Overlap(e.ScreenRect, over.ScreenRect))
                {
                    problems.Add(
                        new("a panel covers what must stay in sight", Name(e), e.ScreenRect, Name(over),
                        over.ScreenRect));
                    break;
                }
        }
        return problems;
    }

    private static bool Visible(UiElement e) =>
        e.IsShown && e.DrawnInTree && e.ShownAlpha > 0.02f && e.ScreenRect.Width > 0 && e.ScreenRect.Height > 0;

    private static bool IsBackdrop(UiElement e, RectF screen) => e.Backdrop || e.Modal || Covers(e.ScreenRect, screen);

    private static bool Covers(RectF r, RectF screen) =>
        r.X <= screen.X && r.Y <= screen.Y && r.X + r.Width >= screen.Width && r.Y + r.Height >= screen.Height;

    private static bool Opaque(UiImage image) => image.Color.A > 0 && (image.Sprite != null || image.Color.A >= 128);

    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack &&
        inner.X + inner.Width <= outer.X + outer.Width + Slack && inner.Y + inner.Height <= outer.Y + outer.Height
        + Slack;

    private static bool Overlap(RectF a, RectF b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > Slack &&
        MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > Slack;

    // One drawn inside the other's widget (a button's caption, a slider's arrows) belongs to it.
    private static bool Related(UiElement a, UiElement b) =>
        Under(a.Transform, b.Transform) || Under(b.Transform, a.Transform);

    private static bool Under(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    // The nearest widget above with a framed picture, whose frame the text must keep inside.
    private static UiElement? Frame(UiElement e)
    {
        for (var p = e.Transform.Parent; p != null; p = p.Parent)
        {
            var u = p.GameObject.GetComponent<UiElement>();
            if (u is UiButton { Sprite: not null, SliceBorder: > 0 } or UiImage { Sprite: not null, SliceBorder: > 0 }) return u;
        }
        return null;
    }

    private static RectF Inner(UiElement e, float scale)
    {
        var (border, pixel) = e switch
        {
            UiButton b => (b.Sprite is null ? 0 : b.SliceBorder, b.PixelScale),
            UiImage i => (i.Sprite is null ? 0 : i.SliceBorder, i.PixelScale),
            _ => (0, 1f),
        };
        float inset = border * NineSlice.Pixel(pixel, scale);
        var r = e.ScreenRect;
        return new RectF(r.X + inset, r.Y + inset, MathF.Max(0, r.Width - 2 * inset),
            MathF.Max(0, r.Height - 2 * inset));
    }

    private static string Name(UiElement e) => e switch
    {
        UiLabel l => $"'{Short(l.Text)}'",
        UiButton { Text: { Length: > 0 } t } => $"button '{Short(t)}'",
        _ => e.GameObject.Name,
    };

    private static string Short(string text)
    {
        text = text.Replace('\n', ' ');
        return text.Length <= 40 ? text : text[..37] + "...";
    }

    private static string Box(RectF r) =>
        string.Create(CultureInfo.InvariantCulture, $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})");
}
