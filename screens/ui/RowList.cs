using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Ui;

/// <summary>
/// Builds a panel's rows from a list of <see cref="ListItem"/>s, one line each: a column of buttons, switches,
/// choices, sliders with drawn bars and key bindings, centred in its parent. The rows take the focus top to
/// bottom; left and right step a slider or a choice; a <see cref="ListItem.Back"/> row also answers Escape and
/// the pad's east button.
/// </summary>
public static class RowList
{
    /// <summary>How a list's rows are set, in reference pixels: each row's size, the gap between rows, the text
    /// size (screen pixels per font pixel) and the frame's pixel size.</summary>
    public sealed record Layout(Vector2 Row, float Gap, float TextScale = 2.5f, float FramePixelScale = 2f);

    // A slider's row: its caption on the left, then the less arrow, the bars, the more arrow and the number.
    private const float Inset = 12f;          // from the row's ends to what is inside it
    private const float BarGap = 4f;          // between two bars
    private const float BarsShare = 0.42f;    // of the row's width the bars take
    private const float LowBar = 0.3f;        // the first bar's height, of the row's inside; the last is full
    private const float ArrowShare = 0.8f;    // an arrow's size, of the row's height
    private const float NumberWidth = 44f;    // room for "10"
    // A text field's row: its caption on the left, then the field to the row's end.
    private const float CaptionShare = 0.4f;  // of the row's width the caption takes
    private const float FrameInside =
        2.5f;   // the button frame's edge, in frame pixels: what sits in the row keeps clear of it

    /// <summary>The column's height for <paramref name="items"/>.</summary>
    public static float Height(IReadOnlyList<ListItem> items, Layout layout)
    {
        float h = 0;
        for (int i = 0; i < items.Count; i++) h += RowHeight(items[i], layout) + (i > 0 ? layout.Gap : 0);
        return h;
    }

    /// <summary>
    /// Builds the rows of <paramref name="items"/> in a column centred at <paramref name="centre"/> (from the
    /// middle of <paramref name="parent"/>); the returned list shows their values and gives the focus.
    /// </summary>
    public static UiList Build(Engine engine, GameObject parent, IReadOnlyList<ListItem> items, Layout layout,
        Vector2 centre = default)
    {
        var holder = Widgets.Fill(engine, "List", parent).GameObject;
        var list = holder.AddComponent(new UiList { BarOn = Palette.BarOn, BarOff = Palette.BarOff });
        float y = centre.Y - Height(items, layout) / 2;
        foreach (var item in items)
        {
            float h = RowHeight(item, layout);
            var at = new Vector2(centre.X, y + h / 2);
            y += h + layout.Gap;
            if (!item.Interactive)
            {
                list.Add(item, null);
                continue;
            }
            var button = RowButton(engine, holder, item, at, new Vector2(layout.Row.X, h));
            button.TextScale = layout.TextScale;
            button.PixelScale = layout.FramePixelScale;
            if (item is SliderItem slider) AddSlider(engine, list, slider, button, layout);
            else if (item is TextFieldItem field) AddField(engine, list, field, button, layout);
            else list.Add(item, button);
        }
        return list;
    }

    private static float RowHeight(ListItem item, Layout layout) => item.Interactive ? layout.Row.Y : item.Gap;

    private static UiButton RowButton(Engine engine, GameObject holder, ListItem item, Vector2 at, Vector2 size)
    {
        // An empty caption for now: the list writes the row's value into it.
        var asButton = item as ButtonItem;
        string text = asButton != null ? item.Label : "";
        var button = asButton?.Look switch
        {
            ListButtonLook.Main => Widgets.Button(engine, holder, text, Anchors.Centre, at, size, Nothing),
            ListButtonLook.Danger => Widgets.DangerButton(engine, holder, text, Anchors.Centre, at, size, Nothing),
            _ => Widgets.QuietButton(engine, holder, text, Anchors.Centre, at, size, Nothing),
        };
        button.OnClick.Clear();
        button.GameObject.Name = item.Label;
        if (asButton is { IsBack: true }) Widgets.AsBack(button);
        return button;
    }

    private static void AddSlider(Engine engine, UiList list, SliderItem item, UiButton row, Layout layout)
    {
        var obj = row.GameObject;
        float w = layout.Row.X, h = layout.Row.Y;
        float arrow = MathF.Round(h * ArrowShare);
        float barsWidth = MathF.Round(w * BarsShare);
        int count = item.Max - item.Min;
        float barWidth = (barsWidth - (count - 1) * BarGap) / count;
        float inside = h - 2 * Inset / 2;

        var caption =
            Widgets.Label(engine, obj, item.Label, layout.TextScale, Palette.Text, Anchors.Left, new Vector2(Inset, 0),
            new Vector2(w - barsWidth - 2 * arrow - NumberWidth - 3 * Inset, InsideFrame(h, layout)), TextAlign.Left);
        caption.Shadow = Runtime.Graphics.Rgba.Clear;
        var number =
            Widgets.Label(engine, obj, "", layout.TextScale, Palette.Text, Anchors.Right, new Vector2(-Inset, 0),
            new Vector2(NumberWidth, InsideFrame(h, layout)), TextAlign.Right);
        float moreX = -(Inset + NumberWidth + Inset / 2);
        float barsRight = moreX - arrow - Inset / 2;
        float lessX = barsRight - barsWidth - Inset / 2;
        var more =
            Widgets.IconButton(engine, obj, "More", MenuArt.Arrow, false, Anchors.Right, new Vector2(moreX, 0), arrow,
            () => Step(row, 1));
        var less =
            Widgets.IconButton(engine, obj, "Less", MenuArt.Arrow, true, Anchors.Right, new Vector2(lessX, 0), arrow,
            () => Step(row, -1));
        foreach (var b in new[] { more, less })
        {
            // The row takes the focus; its arrows are for the pointer.
            b.Navigable = false;
            b.PixelScale = layout.FramePixelScale;
        }
        var bars = new UiImage[count];
        for (int i = 0; i < count; i++)
        {
            float barHeight = MathF.Round(inside * (LowBar + (1 - LowBar) * i / System.Math.Max(1, count - 1)));
            float x = barsRight - barsWidth + i * (barWidth + BarGap);
            bars[i] = Widgets.Band(engine, $"Bar {i + 1}", obj, Anchors.BottomRight,
                new Vector2(x + barWidth, -Inset / 2), new Vector2(barWidth, barHeight), Palette.BarOff);
        }
        list.Add(item, row, bars, number);
    }

    private static void AddField(Engine engine, UiList list, TextFieldItem item, UiButton row, Layout layout)
    {
        var obj = row.GameObject;
        row.Text = null; // the caption is a label of its own, beside the field
        float w = layout.Row.X, h = layout.Row.Y;
        float captionWidth = MathF.Round(w * CaptionShare);
        float edge = MathF.Round(FrameInside * layout.FramePixelScale);
        // The caption's box ends where the field begins, so a small window sets a long caption smaller instead of under
        // it.
        var caption =
            Widgets.Label(engine, obj, item.Label, layout.TextScale, Palette.Pale, Anchors.Left,
            new Vector2(edge + Inset / 2, 0),
            new Vector2(captionWidth - edge - Inset / 2, InsideFrame(h, layout)), TextAlign.Left);
        caption.Shadow = Runtime.Graphics.Rgba.Clear;
        var field = engine.CreateObject(item.Label + " field", obj).AddComponent(new UiInputField
        {
            Anchor = Anchors.Right, Pivot = Anchors.Right, Offset = new Vector2(-edge, 0),
            Size = new Vector2(w - captionWidth - edge, h - 2 * edge),
            CharacterLimit = item.CharacterLimit, TextScale = layout.TextScale, Color = Palette.Field,
        });
        list.Add(item, row, field: field);
    }

    // The height inside a row's frame: the text there keeps clear of it, set smaller in a small window.
    private static float InsideFrame(float rowHeight, Layout layout) =>
        rowHeight - 2 * UiArt.ButtonWideBorder * layout.FramePixelScale;

    // The arrows step the row as left and right do with the focus on it.
    private static void Step(UiButton row, int step) => row.OnStep?.Invoke(step);

    private static void Nothing() { }
}
