using System.Globalization;
using System.Numerics;
using Ledge.Screens.Levels;
using Ledge.Assets.Sprites;
using Ledge.Screens.Ui;
using Ledge.Runtime.Core;
using Ledge.Editor.View;
using Ledge.Runtime.UI;

namespace Ledge.Editor.Screens;

/// <summary>
/// The header of the level as fields and choices: name, theme, scenery, next level, and for a challenge its kind,
/// timer, RespawnLoss and coinGoal. Each value is written into the header as it is chosen (a text field when Enter
/// is pressed or the panel closes), and the parser's own checks judge it: the bottom bar says at once what is wrong.
/// </summary>
public sealed class HeaderPanel
{
    // The panel hangs under the top bar and ends above the problem line, which says what is wrong with the header.
    private static readonly Vector2 PanelSize =
        new(940, 540), Control = new(380, 42), Step = new(56, 42), SizeLabel = new(150, 42);
    private const float PanelTop = LevelView.TopBar + 6f, Padding = 28f, RowGap = 4f, StepGap = 8f, LabelScale = 3f;
    private const float HeadingHeight = 36f, NoteHeight = 20f;
    /// <summary>The size row's buttons: a row more or less at the top, a column more or less at the right.</summary>
    public const string Taller = "TALLER", Shorter = "SHORTER", Wider = "WIDER", Narrower = "NARROWER";
    /// <summary>The scenery choice that leaves the key out, so the theme's own backdrop is used.</summary>
    public const string ThemeScenery = "(THEME'S OWN)";
    /// <summary>What a required choice shows while the header lacks it.</summary>
    public const string Missing = "(MISSING)";

    private readonly EditorSession _session;
    private readonly GameObject _panel;
    // The column of rows inside the panel's frame.
    private GameObject _rows = null!;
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
    /// <summary>Set when the panel closes, so the key that closed it does nothing more; the controls clear
    /// it.</summary>
    public bool JustClosed { get; set; }

    public static HeaderPanel Build(Engine engine, EditorSession session)
    {
        var panel = Widgets.Panel(engine, "Header panel", null, Vector2.Zero, PanelSize, order: 20);
        panel.Anchor = panel.Pivot = Anchors.Top;
        panel.Offset = new Vector2(0, PanelTop);
        var h = new HeaderPanel(session, panel.GameObject);
        h._rows = Widgets.Layout(engine, "Header rows", panel.GameObject,
            new UiColumn { Padding = Padding, Spacing = RowGap, Stretch = true },
            Anchors.Centre, Vector2.Zero, Vector2.Zero).GameObject;
        var heading =
            Widgets.Label(engine, h._rows, "HEADER", 5, Palette.Gold, Anchors.Top, Vector2.Zero,
            new Vector2(0, HeadingHeight));
        heading.CellWidth = FontArt.CellWidthPx;
        h.Text(engine, "NAME", LevelHeader.NameKey, 40);
        h.Choice(engine, "THEME", LevelHeader.ThemeKey, Enum.GetNames<Theme>(), Missing);
        h.Choice(engine, "SCENERY", LevelHeader.SceneryKey, [null, .. Enum.GetNames<Scenery>()], ThemeScenery);
        h.Text(engine, "NEXT LEVEL", LevelHeader.NextLevelKey, 40);
        h.Choice(engine, "KIND", LevelHeader.KindKey, Enum.GetNames<LevelKind>(), nameof(LevelKind.Level));
        h.Number(engine, "TIMER", LevelHeader.TimerKey, 5);
        h.Number(engine, "RESPAWN LOSS", LevelHeader.RespawnLossKey, 1);
        h.Number(engine, "COIN GOAL", LevelHeader.CoinGoalKey, 10);
        h.SizeRow(engine);
        var note =
            Widgets.Label(engine, h._rows, "timer, respawn loss and coin goal are for a challenge", 2, Palette.Pale,
            Anchors.Bottom,
            Vector2.Zero, new Vector2(0, NoteHeight));
        note.Role = TextRole.Message;
        Widgets.CloseButton(engine, panel.GameObject, h.Close);
        panel.GameObject.SetActive(false);
        return h;
    }

    /// <summary>Opens the panel with the header's values as written.</summary>
    public void Open()
    {
        var doc = _session.Document!;
        ShowSize();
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

    // A row: its caption on the left (cut with an ellipsis when narrow), its control, and a number's - and + (or room
    // for them).
    private GameObject Row(Engine engine, string label)
    {
        var row =
            Widgets.Layout(engine, label + " row", _rows, new UiRow { Spacing = StepGap, Stretch = true },
            Anchors.Centre, Vector2.Zero,
            new Vector2(0, Control.Y)).GameObject;
        var caption =
            Widgets.Label(engine, row, label, LabelScale, Palette.Pale, Anchors.Left, Vector2.Zero,
            new Vector2(0, Control.Y), TextAlign.Left);
        caption.Role = TextRole.Name;
        return row;
    }

    // Room where a number's - and + stand, so every control lines up.
    private static void StepsRoom(Engine engine, GameObject row) =>
        Widgets.Group(engine, "Steps room", row, Anchors.Centre, Vector2.Zero,
        new Vector2(2 * Step.X + StepGap, Control.Y));

    private UiInputField Text(Engine engine, string label, string key, int limit, bool steps = false)
    {
        var row = Row(engine, label);
        var field = engine.CreateObject(label + " field", row)
            .AddComponent(new UiInputField { CharacterLimit = limit, TextScale = 3 });
        field.Size = Control;
        field.OnEndEdit.Add(_ => ApplyFields());
        _fields.Add((field, key));
        if (!steps) StepsRoom(engine, row);
        return field;
    }

    // A key the header leaves out shows as <paramref name="unset"/> (the parser's default, when it has one), and
    // counts as that value when the next is picked.
    private void Choice(Engine engine, string label, string key, string?[] values, string unset)
    {
        var row = Row(engine, label);
        UiButton button = null!;
        button = Widgets.QuietButton(engine, row, "", Anchors.Centre, Vector2.Zero, Control, () =>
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
        // A thin frame leaves the value room inside it.
        button.PixelScale = 2;
        _first ??= button;
        _choices.Add((button, key, unset));
        StepsRoom(engine, row);
    }

    private UiLabel? _size;

    // The grid's size, and the four buttons that change it by a row or a column, each an edit of its own.
    private void SizeRow(Engine engine)
    {
        var row = Row(engine, "SIZE");
        _size = Widgets.Label(engine, row, "", LabelScale, Palette.Gold, Anchors.Centre, Vector2.Zero, SizeLabel);
        foreach (var (text, change) in new (string, Func<Model.LevelDocument, bool>)[]
                 { (Taller, d => d.AddTopRow()), (Shorter, d => d.RemoveTopRow()), (Wider, d => d.AddRightColumn()),
            (Narrower, d => d.RemoveRightColumn()) })
        {
            var b = Widgets.QuietButton(engine, row, text, Anchors.Centre, Vector2.Zero, new Vector2(0, Control.Y),
                () =>
            {
                if (_session.Document is { } doc
                    && !change(doc)) _session.Say($"The level cannot be made {text.ToLowerInvariant()}");
                ShowSize();
            });
            b.TextScale = 2;
            b.PixelScale = 2;
        }
    }

    private void ShowSize()
    {
        if (_size is null || _session.Document is not { } doc) return;
        var t = doc.Text;
        _size.Text = $"{t.GridWidth} x {t.GridHeight}";
    }

    private void Number(Engine engine, string label, string key, int step)
    {
        var field = Text(engine, label, key, 6, steps: true);
        void Add(int by)
        {
            int now = int.TryParse(field.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
                ? n : 0;
            field.Text = System.Math.Max(0, now + by).ToString(CultureInfo.InvariantCulture);
            ApplyFields();
        }
        var row = field.GameObject.Transform.Parent!.GameObject;
        var minus = Widgets.QuietButton(engine, row, "-", Anchors.Centre, Vector2.Zero, Step, () => Add(-step));
        var plus = Widgets.QuietButton(engine, row, "+", Anchors.Centre, Vector2.Zero, Step, () => Add(step));
        foreach (var b in new[] { minus, plus })
        {
            // A thin frame and no padding: a sign is narrow, and the steps keep the room the other rows leave for them.
            b.TextScale = 3;
            b.PixelScale = 2;
            b.TextPadding = 0;
        }
    }
}
