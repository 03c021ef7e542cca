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
        Widgets.Label(engine, panel.GameObject, Heading, 4, Palette.Gold, Anchors.Top, new Vector2(0, Padding),
            new Vector2(0, 36));
        for (int i = 0; i < Lines.Length; i++)
        {
            // Two columns, each line on its own: the keys in gold, what they do beside them.
            float y = Padding + HeadingHeight + i * LineHeight;
            var (keys, does) = Lines[i];
            Widgets.Label(engine, panel.GameObject, keys, TextScale, Palette.Gold, Anchors.TopLeft,
                new Vector2(Padding, y), new Vector2(KeysWidth, LineHeight), TextAlign.Left).Role = TextRole.Name;
            Widgets.Label(engine, panel.GameObject, does, TextScale, Palette.Pale, Anchors.TopLeft,
                new Vector2(Padding + KeysWidth, y),
                new Vector2(PanelSize.X - 2 * Padding - KeysWidth, LineHeight), TextAlign.Left).Role = TextRole.Name;
        }
        Widgets.CloseButton(engine, panel.GameObject, k.Toggle);
        panel.GameObject.SetActive(false);
        return k;
    }

    /// <summary>Shows the list, or hides it.</summary>
    public void Toggle() => _panel.SetActive(!_panel.ActiveSelf);
}
