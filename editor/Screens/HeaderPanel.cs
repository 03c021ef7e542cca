using System.Globalization;
using System.Numerics;
using Ledge.Screens.Levels;
using Ledge.Assets.Sprites;
using Ledge.Screens.Ui;
using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Editor.Screens;

/// <summary>
/// The header of the level as fields and choices: name, theme, scenery, next level, and for a challenge its kind,
/// timer, RespawnLoss and coinGoal. Each value is written into the header as it is chosen (a text field when Enter
/// is pressed or the panel closes), and the parser's own checks judge it: the bottom bar says at once what is wrong.
/// </summary>
public sealed class HeaderPanel
{
    private static readonly Vector2 PanelSize = new(940, 600), Control = new(380, 42), Step = new(56, 42);
    private const float FirstRow = 110f, RowPitch = 54f, LabelScale = 3f;
    /// <summary>The scenery choice that leaves the key out, so the theme's own backdrop is used.</summary>
    public const string ThemeScenery = "(THEME'S OWN)";
    /// <summary>What a required choice shows while the header lacks it.</summary>
    public const string Missing = "(MISSING)";
    // Right of the fields: a number's - and + buttons.
    private const float FieldRight = -60 - 2 * (56 + 8);

    private readonly EditorSession _session;
    private readonly GameObject _panel;
    private readonly List<(UiInputField Field, string Key)> _fields = new();
    private readonly List<(UiButton Button, string Key, string Unset)> _choices = new();
    private UiButton? _first;

    private HeaderPanel(EditorSession session, GameObject panel)
    {
        _session = session;
        _panel = panel;
    }

    /// <summary>Whether the panel is open (the editor's keys then wait).</summary>
    public bool IsOpen => _panel.ActiveSelf;
    /// <summary>Set when the panel closes, so the key that closed it does nothing more; the controls clear it.</summary>
    public bool JustClosed { get; set; }

    public static HeaderPanel Build(Engine engine, EditorSession session)
    {
        var panel = Widgets.Panel(engine, "Header panel", null, new Vector2(0, 10), PanelSize, order: 20);
        var h = new HeaderPanel(session, panel.GameObject);
        var heading = Widgets.Label(engine, panel.GameObject, "HEADER", 5, Widgets.Gold, Anchors.Top, new Vector2(0, 30), new Vector2(400, 50));
        heading.CellWidth = FontArt.CellWidthPx;
        int row = 0;
        h.Text(engine, row++, "NAME", LevelHeader.NameKey, 40);
        h.Choice(engine, row++, "THEME", LevelHeader.ThemeKey, Enum.GetNames<Theme>(), Missing);
        h.Choice(engine, row++, "SCENERY", LevelHeader.SceneryKey, [null, .. Enum.GetNames<Scenery>()], ThemeScenery);
        h.Text(engine, row++, "NEXT LEVEL", LevelHeader.NextLevelKey, 40);
        h.Choice(engine, row++, "KIND", LevelHeader.KindKey, Enum.GetNames<LevelKind>(), nameof(LevelKind.Level));
        h.Number(engine, row++, "TIMER", LevelHeader.TimerKey, 5);
        h.Number(engine, row++, "RESPAWN LOSS", LevelHeader.RespawnLossKey, 1);
        h.Number(engine, row++, "COIN GOAL", LevelHeader.CoinGoalKey, 10);
        Widgets.Label(engine, panel.GameObject, "timer, respawn loss and coin goal are for a challenge", 2, Widgets.Pale, Anchors.Bottom,
            new Vector2(0, -30), new Vector2(800, 20));
        Widgets.CloseButton(engine, panel.GameObject, h.Close);
        panel.GameObject.SetActive(false);
        return h;
    }

    /// <summary>Opens the panel with the header's values as written.</summary>
    public void Open()
    {
        var doc = _session.Document!;
        foreach (var (field, key) in _fields) field.Text = doc.Header(key) ?? "";
        foreach (var (button, key, unset) in _choices) button.Text = doc.Header(key) ?? unset;
        _panel.SetActive(true);
        if (_first != null) _panel.Engine.Ui.Focus(_first);
    }

    /// <summary>Writes the fields into the header and closes.</summary>
    public void Close()
    {
        ApplyFields();
        _panel.SetActive(false);
        _panel.Engine.Ui.Focus(null);
        JustClosed = true;
    }

    private void ApplyFields()
    {
        var doc = _session.Document;
        if (doc is null) return;
        doc.Begin();
        foreach (var (field, key) in _fields) doc.SetHeader(key, field.Text);
        doc.End();
    }

    private Vector2 RowAt(int row) => new(0, FirstRow + row * RowPitch);

    private void Label(Engine engine, int row, string text) =>
        Widgets.Label(engine, _panel, text, LabelScale, Widgets.Pale, Anchors.TopLeft, RowAt(row) + new Vector2(60, 0), new Vector2(360, Control.Y), TextAlign.Left);

    private UiInputField Text(Engine engine, int row, string label, string key, int limit)
    {
        Label(engine, row, label);
        var field = engine.CreateObject(label + " field", _panel).AddComponent(new UiInputField { CharacterLimit = limit, TextScale = 3 });
        field.Anchor = field.Pivot = Anchors.TopRight;
        field.Offset = RowAt(row) + new Vector2(FieldRight, 0);
        field.Size = Control;
        field.OnEndEdit.Add(_ => ApplyFields());
        _fields.Add((field, key));
        return field;
    }

    // A key the header leaves out shows as <paramref name="unset"/> (the parser's default, when it has one), and
    // counts as that value when the next is picked.
    private void Choice(Engine engine, int row, string label, string key, string?[] values, string unset)
    {
        Label(engine, row, label);
        UiButton button = null!;
        button = Widgets.QuietButton(engine, _panel, "", Anchors.TopRight, RowAt(row) + new Vector2(FieldRight, 0), Control, () =>
        {
            // Each press takes the next value, round the end.
            var doc = _session.Document!;
            var now = doc.Header(key);
            int i = Array.IndexOf(values, now);
            if (i < 0 && now is null) i = Array.IndexOf(values, unset);
            var next = values[(i + 1) % values.Length];
            doc.SetHeader(key, next);
            button.Text = doc.Header(key) ?? unset;
        });
        button.TextScale = 3;
        _first ??= button;
        _choices.Add((button, key, unset));
    }

    private void Number(Engine engine, int row, string label, string key, int step)
    {
        var field = Text(engine, row, label, key, 6);
        void Add(int by)
        {
            int now = int.TryParse(field.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;
            field.Text = System.Math.Max(0, now + by).ToString(CultureInfo.InvariantCulture);
            ApplyFields();
        }
        var minus = Widgets.QuietButton(engine, _panel, "-", Anchors.TopRight, RowAt(row) + new Vector2(-60 - Step.X - 8, 0), Step, () => Add(-step));
        var plus = Widgets.QuietButton(engine, _panel, "+", Anchors.TopRight, RowAt(row) + new Vector2(-60, 0), Step, () => Add(step));
        minus.TextScale = plus.TextScale = 3;
    }
}
