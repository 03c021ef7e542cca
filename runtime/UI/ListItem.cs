namespace Ledge.Runtime.UI;

/// <summary>How a list's button row looks: the quiet slate of most rows, the gold one that leads on, or a red one that
/// leaves or destroys.</summary>
public enum ListButtonLook { Quiet, Main, Danger }

/// <summary>
/// One row of a list panel, said in a line: a <see cref="ButtonItem"/>, <see cref="ToggleItem"/>,
/// <see cref="SliderItem"/>, <see cref="ChoiceItem"/>, <see cref="KeyBindingItem"/>, <see cref="TextFieldItem"/>,
/// <see cref="LabelItem"/> or <see cref="SpacerItem"/>. A row reads its value through its own delegates each frame
/// and writes it back through them, so the list always shows what the game holds. The static factories build them.
/// </summary>
public abstract class ListItem
{
    private protected ListItem(string label) => Label = label;

    /// <summary>The row's caption (a toggle or choice adds its value after it).</summary>
    public string Label { get; }

    /// <summary>Whether the row takes focus and presses.</summary>
    public virtual bool Interactive => true;

    /// <summary>A gap's height in reference pixels; 0 for other rows, which take the list's row height.</summary>
    public virtual float Gap => 0f;

    /// <summary>A button.</summary>
    public static ButtonItem Button(string label, Action onClick, ListButtonLook look = ListButtonLook.Quiet) =>
        new(label, onClick, look, false);

    /// <summary>The button that leaves the list (Escape and the pad's east button press it too).</summary>
    public static ButtonItem Back(string label, Action onClick) => new(label, onClick, ListButtonLook.Main, true);

    /// <summary>An ON/OFF switch; pressing it, or left and right, flips it.</summary>
    public static ToggleItem Toggle(string label, Func<bool> isOn, Action<bool> set) => new(label, isOn, set);

    /// <summary>Whole steps from <paramref name="min"/> to <paramref name="max"/>, drawn as bars; left and right step
    /// it.</summary>
    public static SliderItem Slider(string label, Func<int> value, Action<int> set, int min, int max) =>
        new(label, value, set, min, max);

    /// <summary>One of named options; pressing it or right goes to the next, left to the one before.</summary>
    public static ChoiceItem Choice(string label, IReadOnlyList<string> options, Func<int> index, Action<int> set) =>
        new(label, options, index, set);

    /// <summary>A key binding: its caption (re-read when <paramref name="version"/> changes) and what pressing it
    /// does.</summary>
    public static KeyBindingItem KeyBinding(string label, Func<int> version, Func<string> caption, Action onClick) =>
        new(label, version, caption, onClick);

    /// <summary>A caption and a one-line field of up to <paramref name="characterLimit"/> characters; pressing the row
    /// starts the typing, and Enter, Escape or Tab gives the focus back to the row.</summary>
    public static TextFieldItem TextField(string label, int characterLimit) => new(label, characterLimit);

    /// <summary>A line of text that takes no focus.</summary>
    public static LabelItem Text(string text) => new(text);

    /// <summary>An empty gap between groups of rows.</summary>
    public static SpacerItem Spacer(float height) => new(height);

    /// <summary>The captions a row can show, one per value (empty when its caption is its label).</summary>
    internal virtual string[] Captions() => [];

    /// <summary>What a press does.</summary>
    internal virtual void Press(UiList.Row row) { }

    /// <summary>Whether left and right step the row's value rather than move the focus.</summary>
    internal virtual bool Steps => false;

    /// <summary>Steps the value by -1 or +1.</summary>
    internal virtual void Step(int step) { }

    /// <summary>Shows the row's value on its widgets when it changed.</summary>
    internal virtual void Show(UiList.Row row, UiList list) { }
}

/// <summary>A button row: its caption, what it does, its look, and whether it is the list's way back.</summary>
public sealed class ButtonItem : ListItem
{
    internal ButtonItem(string label, Action onClick, ListButtonLook look, bool isBack) : base(label)
    {
        OnClick = onClick;
        Look = look;
        IsBack = isBack;
    }

    /// <summary>What pressing it does.</summary>
    public Action OnClick { get; }
    /// <summary>How the row looks.</summary>
    public ListButtonLook Look { get; }
    /// <summary>Whether the row is the list's way back: Escape and the pad's east button press it too.</summary>
    public bool IsBack { get; }

    internal override void Press(UiList.Row row) => OnClick();
}

/// <summary>An ON/OFF switch row.</summary>
public sealed class ToggleItem : ListItem
{
    internal ToggleItem(string label, Func<bool> isOn, Action<bool> set) : base(label)
    {
        IsOn = isOn;
        Set = set;
    }

    /// <summary>The switch's state.</summary>
    public Func<bool> IsOn { get; }
    /// <summary>Sets the switch.</summary>
    public Action<bool> Set { get; }

    internal override string[] Captions() => [$"{Label}: OFF", $"{Label}: ON"];
    internal override void Press(UiList.Row row) => Set(!IsOn());
    internal override bool Steps => true;
    internal override void Step(int step) => Set(!IsOn());
    internal override void Show(UiList.Row row, UiList list) => UiList.ShowCaption(row, IsOn() ? 1 : 0);
}

/// <summary>A slider row of whole steps from <see cref="Min"/> to <see cref="Max"/>.</summary>
public sealed class SliderItem : ListItem
{
    internal SliderItem(string label, Func<int> value, Action<int> set, int min, int max) : base(label)
    {
        Value = value;
        Set = set;
        Min = min;
        Max = max;
    }

    /// <summary>The slider's step.</summary>
    public Func<int> Value { get; }
    /// <summary>Sets the slider's step.</summary>
    public Action<int> Set { get; }
    /// <summary>The lowest step.</summary>
    public int Min { get; }
    /// <summary>The highest step.</summary>
    public int Max { get; }

    internal override bool Steps => true;

    internal override void Step(int step)
    {
        int next = System.Math.Clamp(Value() + step, Min, Max);
        if (next != Value()) Set(next);
    }

    internal override string[] Captions() =>
        Enumerable.Range(Min, Max - Min + 1).Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture))
        .ToArray();

    internal override void Show(UiList.Row row, UiList list)
    {
        int v = System.Math.Clamp(Value(), Min, Max);
        if (v == row.Shown) return;
        row.Shown = v;
        for (int b = 0; b < row.Bars.Length; b++)
            row.Bars[b].Color = Min + b < v ? list.BarOn : list.BarOff;
        if (row.ValueLabel != null) row.ValueLabel.Text = row.Captions[v - Min];
    }
}

/// <summary>A row that picks one of named options.</summary>
public sealed class ChoiceItem : ListItem
{
    internal ChoiceItem(string label, IReadOnlyList<string> options, Func<int> index, Action<int> set) : base(label)
    {
        Options = options;
        Index = index;
        Set = set;
    }

    /// <summary>The options' names.</summary>
    public IReadOnlyList<string> Options { get; }
    /// <summary>The chosen option's index.</summary>
    public Func<int> Index { get; }
    /// <summary>Chooses an option by index.</summary>
    public Action<int> Set { get; }

    internal override string[] Captions() => Options.Select(o => $"{Label}: {o}").ToArray();
    internal override void Press(UiList.Row row) => Step(1);
    internal override bool Steps => true;

    internal override void Step(int step)
    {
        int n = Options.Count;
        if (n == 0) return;
        int next = ((Index() + step) % n + n) % n;
        if (next != Index()) Set(next);
    }

    internal override void Show(UiList.Row row, UiList list) =>
        UiList.ShowCaption(row, System.Math.Clamp(Index(), 0, System.Math.Max(0, Options.Count - 1)));
}

/// <summary>A key binding row: its caption, re-read only when <see cref="Version"/> changes, and what a press
/// does.</summary>
public sealed class KeyBindingItem : ListItem
{
    internal KeyBindingItem(string label, Func<int> version, Func<string> caption, Action onClick) : base(label)
    {
        Version = version;
        Caption = caption;
        OnClick = onClick;
    }

    /// <summary>A number that changes whenever the caption would.</summary>
    public Func<int> Version { get; }
    /// <summary>The row's caption.</summary>
    public Func<string> Caption { get; }
    /// <summary>What pressing it does (wait for a key).</summary>
    public Action OnClick { get; }

    internal override void Press(UiList.Row row) => OnClick();

    internal override void Show(UiList.Row row, UiList list)
    {
        int version = Version();
        if (version == row.Shown || row.Button is null) return;
        row.Shown = version;
        row.Button.Text = Caption();
    }
}

/// <summary>A captioned one-line text field row.</summary>
public sealed class TextFieldItem : ListItem
{
    internal TextFieldItem(string label, int characterLimit) : base(label) => CharacterLimit = characterLimit;

    /// <summary>The most characters the field holds.</summary>
    public int CharacterLimit { get; }

    internal override void Press(UiList.Row row)
    {
        if (row.Field != null) row.Field.Engine.Ui.Focus(row.Field);
    }
}

/// <summary>A line of text in the list that takes no focus.</summary>
public sealed class LabelItem : ListItem
{
    internal LabelItem(string text) : base(text) { }

    /// <inheritdoc />
    public override bool Interactive => false;
}

/// <summary>An empty gap between groups of rows.</summary>
public sealed class SpacerItem : ListItem
{
    private readonly float _gap;

    internal SpacerItem(float height) : base("") => _gap = height;

    /// <inheritdoc />
    public override bool Interactive => false;
    /// <inheritdoc />
    public override float Gap => _gap;
}
