using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Runtime.UI;

/// <summary>
/// The live side of a list panel: it wires each row's widgets to its <see cref="ListItem"/> (a press, left and
/// right), and every frame shows the values the items read, writing a caption only when its value changed. The
/// widgets themselves are made and placed by whoever builds the panel in its own style.
/// </summary>
public sealed class UiList : Behaviour, IUpdate, IRestart
{
    private readonly List<Row> _rows = new();

    /// <summary>The colour of a slider's bars up to its value.</summary>
    public Rgba BarOn { get; set; } = Rgba.White;
    /// <summary>The colour of a slider's bars past its value.</summary>
    public Rgba BarOff { get; set; } = new(255, 255, 255, 60);

    /// <summary>Keeps the bars' colours its build gave.</summary>
    public void Keep(StartState state)
    {
        BarOn = state.Kept(BarOn);
        BarOff = state.Kept(BarOff);
    }

    /// <summary>The rows, top to bottom (gaps included).</summary>
    public IReadOnlyList<Row> Rows => _rows;

    /// <summary>A row's widgets: its button (none for a gap), a slider's bars, its value's label and a text
    /// field.</summary>
    public sealed class Row
    {
        internal Row(ListItem item, UiButton? button, UiImage[] bars, UiLabel? value, UiInputField? field)
        {
            Item = item;
            Button = button;
            Bars = bars;
            ValueLabel = value;
            Field = field;
            Captions = item.Captions();
        }

        /// <summary>What the row is.</summary>
        public ListItem Item { get; }
        /// <summary>The row's button, or null for a gap.</summary>
        public UiButton? Button { get; }
        /// <summary>A slider's bars, lowest first.</summary>
        public UiImage[] Bars { get; }
        /// <summary>A slider's value as a number, or null.</summary>
        public UiLabel? ValueLabel { get; }
        /// <summary>A text field row's field, or null.</summary>
        public UiInputField? Field { get; }
        // Made once: what the row can show, so a change of value writes a kept string.
        internal string[] Captions;
        internal int Shown = int.MinValue;
    }

    /// <summary>Adds a row built for <paramref name="item"/> and wires its button (and a text field row's field) to
    /// it.</summary>
    public Row Add(ListItem item, UiButton? button, UiImage[]? bars = null, UiLabel? value = null,
        UiInputField? field = null)
    {
        var row = new Row(item, button, bars ?? [], value, field);
        // Typing ends back on the row, so the arrows carry on from where the player was.
        if (field != null) field.ReturnFocus = button;
        if (button != null)
        {
            if (item is ButtonItem) button.Text ??= item.Label;
            button.OnClick.Add(() => Press(row));
            if (item.Steps) button.OnStep = step => Step(row, step);
        }
        _rows.Add(row);
        Show(row);
        return row;
    }

    /// <summary>The row labelled <paramref name="label"/>, or null.</summary>
    public Row? RowOf(string label)
    {
        foreach (var r in _rows)
            if (r.Item.Interactive && r.Item.Label == label) return r;
        return null;
    }

    /// <summary>Gives the focus to the first row that takes it.</summary>
    public void FocusFirst()
    {
        foreach (var r in _rows)
            if (r.Button is { Interactable: true }) { Engine.Ui.Focus(r.Button); return; }
    }

    /// <summary>Shows every row's value again, whether or not it changed (after the panel was hidden).</summary>
    public void ShowAll()
    {
        foreach (var r in _rows)
        {
            r.Shown = int.MinValue;
            Show(r);
        }
    }

    public void Update()
    {
        for (int i = 0; i < _rows.Count; i++) Show(_rows[i]);
    }

    private void Press(Row row)
    {
        row.Item.Press(row);
        Show(row);
    }

    private void Step(Row row, int step)
    {
        row.Item.Step(step);
        Show(row);
    }

    private void Show(Row row) => row.Item.Show(row, this);

    internal static void ShowCaption(Row row, int index)
    {
        if (index == row.Shown || row.Button is null || index >= row.Captions.Length) return;
        row.Shown = index;
        row.Button.Text = row.Captions[index];
    }
}
