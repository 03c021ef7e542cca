using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Editor.View;
using Ledge.Runtime.Core;
using Ledge.Runtime.UI;
using Ledge.Screens.Ui;

namespace Ledge.Editor.Screens;

/// <summary>The list of the editor's keys and clicks on screen: F1 or the ? button shows and hides it.</summary>
public sealed class KeysPanel
{
    private static readonly Vector2 PanelSize = new(900, 540);
    private const float PanelTop =
        LevelView.TopBar + 6f, Padding = 24f, HeadingHeight = 48f, LineHeight = 24f, KeysWidth = 280f, TextScale = 2f;
    // The heading's text at the top of its line; what a key does ends clear of the close button in the corner.
    private const float HeadingTextHeight = 36f, CloseRoom = 60f;
    private const float LineWidth = 900f - 2 * Padding - CloseRoom;
    /// <summary>The list's heading.</summary>
    public const string Heading = "KEYS AND CLICKS";

    /// <summary>The keys and clicks, each with what it does, in the order a newcomer needs them.</summary>
    public static readonly (string Keys, string Does)[] Lines =
    [
        ("LEFT CLICK, DRAG", "place the tile in hand; a drag paints a line"),
        ("SHIFT + DRAG", "fill a box with the tile in hand"),
        ("RIGHT CLICK, DRAG", "erase (so does the red cross of the palette)"),
        ("MIDDLE CLICK, I", "take the tile pointed at into hand"),
        ("WHEEL, = AND -", "zoom in and out"),
        ("ARROWS", "move the cursor (HOME: back to the start)"),
        ("W A S D", "move the view"),
        ("SPACE, ENTER; DELETE", "place (held while moving: paint); erase"),
        ("TAB, SHIFT + TAB", "the next or the last tile of the palette"),
        ("SHIFT + ARROWS", "choose a box (SELECT and a drag, by mouse)"),
        ("CTRL + C, X, V", "copy, cut, paste the box at the cursor"),
        ("CTRL + Z, Y", "undo, redo"),
        ("CTRL + S", "save"),
        ("F5, SHIFT + F5", "play from the start, from the cursor"),
        ("H, F2", "the header: name, theme, size"),
        ("CTRL + SHIFT + ARROW", "a row taller, shorter; a column wider, narrower"),
        ("G", "the grid lines on and off"),
        ("F1", "this list (the ? button too)"),
        ("ESCAPE", "back to the list of levels"),
    ];

    private readonly GameObject _panel;

    private KeysPanel(GameObject panel) => _panel = panel;

    /// <summary>Whether the list is on screen.</summary>
    public bool IsOpen => _panel.ActiveSelf;

    public static KeysPanel Build(Engine engine)
    {
        var panel = Widgets.Panel(engine, "Keys panel", null, Vector2.Zero, PanelSize, order: 25);
        panel.Anchor = panel.Pivot = Anchors.Top;
        panel.Offset = new Vector2(0, PanelTop);
        var k = new KeysPanel(panel.GameObject);
        // The heading, then a line each: the keys in gold, what they do beside them.
        var column = Widgets.Layout(engine, "Keys lines", panel.GameObject,
            new UiColumn { Padding = Padding, Spacing = 0, Align = LayoutAlign.Start, Stretch = true }, Anchors.Centre,
            Vector2.Zero, Vector2.Zero).GameObject;
        var headingLine = Line(engine, column, "Heading line", HeadingHeight);
        Widgets.Label(engine, headingLine, Heading, 4, Palette.Gold, Anchors.Top, Vector2.Zero,
            new Vector2(0, HeadingTextHeight));
        foreach (var (keys, does) in Lines)
        {
            // Each line keeps its height, the text set smaller in a small window rather than the lines spreading.
            var row = Widgets.Layout(engine, "Line " + keys, Line(engine, column, "Line", LineHeight),
                new UiRow { Spacing = 0, Align = LayoutAlign.Start }, Anchors.Left, Vector2.Zero,
                new Vector2(LineWidth, 0)).GameObject;
            Widgets.Label(engine, row, keys, TextScale, Palette.Gold, Anchors.Centre, Vector2.Zero,
                new Vector2(KeysWidth, LineHeight), TextAlign.Left).Role = TextRole.Name;
            Widgets.Label(engine, row, does, TextScale, Palette.Pale, Anchors.Centre, Vector2.Zero,
                new Vector2(0, LineHeight), TextAlign.Left).Role = TextRole.Name;
        }
        Widgets.CloseButton(engine, panel.GameObject, k.Toggle);
        panel.GameObject.SetActive(false);
        return k;
    }

    private static GameObject Line(Engine engine, GameObject column, string name, float height) =>
        Widgets.Group(engine, name, column, Anchors.Centre, Vector2.Zero, new Vector2(0, height)).GameObject;

    /// <summary>Shows the list, or hides it.</summary>
    public void Toggle() => _panel.SetActive(!_panel.ActiveSelf);
}
