namespace Ledge.Runtime.UI;

/// <summary>What a row of a list panel is.</summary>
public enum ListItemKind { Button, Toggle, Slider, Choice, KeyBinding, TextField, Spacer }

/// <summary>How a list's button row looks: the quiet slate of most rows, the gold one that leads on, or a red one that leaves or destroys.</summary>
public enum ListButtonLook { Quiet, Main, Danger }

/// <summary>
/// One row of a list panel, said in a line: a button, an on/off toggle, a slider of whole steps, a choice among
/// named options, a key binding, a captioned text field, or a gap. The row reads its value through the delegates each frame and writes it
/// back through them, so the list always shows what the game holds. Build rows with the static factories.
/// </summary>
public sealed class ListItem
{
    private ListItem(ListItemKind kind, string label)
    {
        Kind = kind;
        Label = label;
    }

    /// <summary>The kind of row.</summary>
    public ListItemKind Kind { get; }
    /// <summary>The row's caption (a toggle or choice adds its value after it).</summary>
    public string Label { get; }
    /// <summary>What a button or key binding does when pressed; a toggle, slider or choice when its value changes.</summary>
    public Action? OnClick { get; private init; }
    /// <summary>A toggle's state.</summary>
    public Func<bool>? IsOn { get; private init; }
    /// <summary>A slider's step or a choice's index.</summary>
    public Func<int>? Value { get; private init; }
    /// <summary>Sets a slider's step, a choice's index or (1 on, 0 off) a toggle's state.</summary>
    public Action<int>? SetValue { get; private init; }
    /// <summary>A slider's lowest step.</summary>
    public int Min { get; private init; }
    /// <summary>A slider's highest step, or a choice's last index.</summary>
    public int Max { get; private init; }
    /// <summary>A choice's option names.</summary>
    public IReadOnlyList<string> Options { get; private init; } = [];
    /// <summary>A key binding's caption, read again only when <see cref="Version"/> changes.</summary>
    public Func<string>? Caption { get; private init; }
    /// <summary>A number that changes whenever a key binding's caption would.</summary>
    public Func<int>? Version { get; private init; }
    /// <summary>A gap's height in reference pixels; 0 for other rows, which take the list's row height.</summary>
    public float Gap { get; private init; }
    /// <summary>How a button row looks.</summary>
    public ListButtonLook Look { get; private init; }
    /// <summary>The most characters a text field holds.</summary>
    public int CharacterLimit { get; private init; }
    /// <summary>Whether the row is the list's way back: Escape and the pad's east button press it too.</summary>
    public bool IsBack { get; private init; }

    /// <summary>Whether the row takes focus and presses.</summary>
    public bool Interactive => Kind != ListItemKind.Spacer;

    /// <summary>A button.</summary>
    public static ListItem Button(string label, Action onClick, ListButtonLook look = ListButtonLook.Quiet) =>
        new(ListItemKind.Button, label) { OnClick = onClick, Look = look };

    /// <summary>The button that leaves the list (Escape and the pad's east button press it too).</summary>
    public static ListItem Back(string label, Action onClick) =>
        new(ListItemKind.Button, label) { OnClick = onClick, Look = ListButtonLook.Main, IsBack = true };

    /// <summary>An ON/OFF switch; pressing it, or left and right, flips it.</summary>
    public static ListItem Toggle(string label, Func<bool> isOn, Action<bool> set) =>
        new(ListItemKind.Toggle, label) { IsOn = isOn, SetValue = v => set(v != 0), Max = 1 };

    /// <summary>Whole steps from <paramref name="min"/> to <paramref name="max"/>, drawn as bars; left and right step it.</summary>
    public static ListItem Slider(string label, Func<int> value, Action<int> set, int min, int max) =>
        new(ListItemKind.Slider, label) { Value = value, SetValue = set, Min = min, Max = max };

    /// <summary>One of named options; pressing it or right goes to the next, left to the one before.</summary>
    public static ListItem Choice(string label, IReadOnlyList<string> options, Func<int> index, Action<int> set) =>
        new(ListItemKind.Choice, label) { Options = options, Value = index, SetValue = set, Max = options.Count - 1 };

    /// <summary>A key binding: its caption (re-read when <paramref name="version"/> changes) and what pressing it does.</summary>
    public static ListItem KeyBinding(string label, Func<int> version, Func<string> caption, Action onClick) =>
        new(ListItemKind.KeyBinding, label) { Version = version, Caption = caption, OnClick = onClick };

    /// <summary>A caption and a one-line field of up to <paramref name="characterLimit"/> characters; pressing the row
    /// starts the typing, and Enter, Escape or Tab gives the focus back to the row.</summary>
    public static ListItem TextField(string label, int characterLimit) =>
        new(ListItemKind.TextField, label) { CharacterLimit = characterLimit };

    /// <summary>An empty gap between groups of rows.</summary>
    public static ListItem Spacer(float height) => new(ListItemKind.Spacer, "") { Gap = height };

    /// <summary>The value a press or a step of <paramref name="step"/> (-1 left, +1 right, 0 a press) leads to.</summary>
    public int Stepped(int step)
    {
        switch (Kind)
        {
            case ListItemKind.Toggle:
                return IsOn!() ? 0 : 1;
            case ListItemKind.Choice:
                int n = Max + 1;
                return ((Value!() + (step == 0 ? 1 : step)) % n + n) % n;
            case ListItemKind.Slider:
                return System.Math.Clamp(Value!() + step, Min, Max);
            default:
                return 0;
        }
    }
}
