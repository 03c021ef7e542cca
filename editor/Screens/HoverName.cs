using System.Numerics;
using Ledge.Editor.View;
using Ledge.Runtime.Core;
using Ledge.Runtime.UI;
using Ledge.Screens.Levels;

namespace Ledge.Editor.Screens;

/// <summary>
/// Names the tile under the mouse, beside the pointer: a palette cell's kind, or the map tile's kind and place. Its
/// text is made only when the thing pointed at changes, so a still mouse makes no garbage.
/// </summary>
public sealed class HoverName : Behaviour, IStart, ILateUpdate, IRestart
{
    /// <summary>Reference pixels between the pointer and the name.</summary>
    public static readonly Vector2 FromPointer = new(18, -30);
    /// <summary>Over the palette the name stands over the problem line, clear of the cells and of that line (reference
    /// pixels).</summary>
    public const float OverPaletteBars = 26f;

    [Transient("wired by its build, and play never changes it")]
    public EditorSession? Session;
    [Transient("wired by its build, and play never changes it")]
    public LevelView? View;
    /// <summary>Whether a panel covers the level (the name then says nothing).</summary>
    [Transient("wired by its build, and play never changes it")]
    public Func<bool>? Covered;

    [Transient("found again by Start")]
    private UiLabel? _label;
    private char _kind = '\0';
    private GridPos _at = new(-1, -1);
    private bool _onPalette;

    /// <summary>What the name says now ("" when the pointer is on neither the palette nor the level).</summary>
    public string Shown => _label?.Text ?? "";

    public void Start() => _label = GameObject.GetComponent<UiLabel>();

    /// <summary>Nothing named yet, as the label is put back as built, for a screen started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref _kind);
        state.Value(ref _at);
        state.Value(ref _onPalette);
    }

    public void LateUpdate()
    {
        if (_label is null || View is null || Session?.Document is not { } doc) return;
        var p = Input.PointerPosition;
        char palette = Covered?.Invoke() == true ? '\0' : View.PaletteAt(p);
        bool onLevel = palette == '\0' && Covered?.Invoke() != true && View.OnLevel(p) && !Engine.Ui.PointerOverWidget;
        var at = onLevel ? View.TileAt(p) : new GridPos(-1, -1);
        char kind = palette != '\0' ? palette : onLevel ? doc.Tile(at.X, at.Y) : '\0';
        float scale = Engine.Ui.Scale;
        _label.Offset = palette == '\0' ? p / scale + FromPointer
            : new Vector2(p.X / scale + FromPointer.X, View.ScreenRect.Height / scale - LevelView.PaletteBar
            - LevelView.ProblemBar - OverPaletteBars);
        if (kind == _kind && at == _at && (palette != '\0') == _onPalette) return;
        (_kind, _at, _onPalette) = (kind, at, palette != '\0');
        _label.Text = kind == '\0' ? "" : palette != '\0' ? Describe(kind, onPalette: true)
            : $"{Describe(kind, onPalette: false)}  COL {at.X} ROW {at.Y}";
    }

    /// <summary>What the eraser of the palette is called on hover.</summary>
    public const string Eraser = "ERASER (A RIGHT CLICK ERASES TOO)";

    /// <summary>How a kind is named on hover: its name and letter; an empty tile is empty, and the palette's is the
    /// eraser.</summary>
    public static string Describe(char kind, bool onPalette) => kind is LevelGrid.Empty or ' '
        ? onPalette ? Eraser : "EMPTY"
        : $"{KindPalette.Name(kind).ToUpperInvariant()} '{kind}'";
}
