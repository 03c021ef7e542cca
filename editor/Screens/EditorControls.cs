using System.Numerics;
using Ledge.Screens.Levels;
using Ledge.Editor.Model;
using Ledge.Editor.View;
using Ledge.Runtime.Core;
using Ledge.Runtime.Input;

namespace Ledge.Editor.Screens;

/// <summary>
/// The editor's hands: the mouse, the keys and a pad turned into edits of the level, moves of the cursor and the
/// view, and the editor's commands (save, undo, redo, play). Keys are read as the keyboard has them, before the
/// game's bindings, so a player who moved an action onto S still saves with Ctrl+S.
/// </summary>
public sealed class EditorControls : Behaviour, IStart, IUpdate, IRestart
{
    /// <summary>Seconds a held direction waits before it repeats, then seconds between repeats.</summary>
    public const float RepeatDelay = 0.3f, RepeatEvery = 0.05f;
    /// <summary>Tiles a second the view pans under W, A, S, D at the opening zoom.</summary>
    public const float PanSpeed = 16f;
    /// <summary>The zoom's range in reference pixels per tile, and its step.</summary>
    public const float MinTilePx = 8f, MaxTilePx = 96f, ZoomStep = 1.25f;
    /// <summary>Tiles kept between the cursor and the view's edge when the cursor moves by keys.</summary>
    public const float FollowMargin = 2f;

    [Transient("wired by its build, and play never changes it")]
    public EditorSession? Session;
    [Transient("wired by its build, and play never changes it")]
    public LevelView? View;
    /// <summary>Told of every command, so the screen can answer (play, leave, the header panel).</summary>
    [Transient("wired by its build, and play never changes it")]
    public EditorCommands? Commands;

    // Seconds each direction has been held: the arrows' four, then the pad's.
    private readonly float[] _held = [-1, -1, -1, -1, -1, -1, -1, -1];
    private Vector2 _lastPointer;
    private bool _keyPainting, _leaveWarned, _leaveHeld;
    private GridPos _selectFrom;
    private bool _selecting;

    /// <summary>What the next left click on the level does instead of painting: nothing, choose a box, or start a
    /// play-test there.</summary>
    public enum Tool : byte { Paint, Select, PlayFrom }

    /// <summary>The tool the mouse has (SELECT and PLAY FROM on the top bar take it for a drag or a click).</summary>
    public Tool MouseTool { get; private set; }

    // A box chosen with the mouse: where its drag began, while the button is held.
    private GridPos? _boxFrom;

    // Keys still held from before the editor opened (the arrow that ran the play-test's hero, say) edit nothing until
    // let go.
    [Transient("set again by Start")]
    private bool _waitForRelease;

    private LevelDocument Doc => Session!.Document!;

    public void Start() => _waitForRelease = true;

    /// <summary>No direction held, no stroke, box or tool under way, for a screen started over.</summary>
    public void Keep(StartState state)
    {
        for (int i = 0; i < _held.Length; i++) state.Value(ref _held[i]);
        state.Value(ref _lastPointer);
        state.Value(ref _keyPainting);
        state.Value(ref _leaveWarned);
        state.Value(ref _leaveHeld);
        state.Value(ref _selectFrom);
        state.Value(ref _selecting);
        var tool = MouseTool;
        state.Value(ref tool);
        MouseTool = tool;
        state.Value(ref _boxFrom);
    }

    public void Update()
    {
        if (Session?.Document is null || View is null || Commands is null) return;
        // The header panel has the keys while it is open, and the key that closed it does nothing more.
        if (Commands.HeaderOpen || Commands.HeaderJustClosed()) return;
        // A save's question has the keys until it is answered.
        if (Session.Conflict != SaveConflict.None)
        {
            Answer();
            return;
        }
        bool ctrl = Input.IsRawDown(KeyCode.LeftControl) || Input.IsRawDown(KeyCode.RightControl);
        bool shift = Input.IsRawDown(KeyCode.LeftShift) || Input.IsRawDown(KeyCode.RightShift);
        if (Shortcuts(ctrl, shift)) return;
        Pointer(shift);
        if (_waitForRelease && (_waitForRelease = AnyEditKeyHeld())) return;
        Keyboard(ctrl, shift);
        Pad();
    }

    private bool AnyEditKeyHeld()
    {
        foreach (var k in EditKeys)
            if (Input.IsRawDown(k)) return true;
        foreach (var b in EditButtons)
            if (Input.IsDown(b)) return true;
        return false;
    }

    private static readonly KeyCode[] EditKeys =
        [KeyCode.Left, KeyCode.Right, KeyCode.Up, KeyCode.Down, KeyCode.Space, KeyCode.Enter, KeyCode.Delete, KeyCode.Backspace];
    private static readonly PadButton[] EditButtons =
        [PadButton.DPadLeft, PadButton.DPadRight, PadButton.DPadUp, PadButton.DPadDown, PadButton.South, PadButton.West];

    // ---- commands ----

    private bool Shortcuts(bool ctrl, bool shift)
    {
        if (ctrl)
        {
            if (Input.WasRawPressed(KeyCode.S)) { Save(); return true; }
            if (Input.WasRawPressed(KeyCode.Z)) { if (shift) Redo(); else Undo(); return true; }
            if (Input.WasRawPressed(KeyCode.Y)) { Redo(); return true; }
            // Ctrl+Shift and an arrow: the level a row taller or shorter, a column wider or narrower (the header's SIZE
            // row).
            if (shift && Resize()) return true;
            if (Input.WasRawPressed(KeyCode.C)) { Copy(); return true; }
            if (Input.WasRawPressed(KeyCode.X)) { Cut(); return true; }
            if (Input.WasRawPressed(KeyCode.V)) { Paste(); return true; }
            return false;
        }
        if (Input.WasRawPressed(KeyCode.F5) || Input.WasPressed(PadButton.Start))
        {
            EndStrokes();
            Commands!.Play(shift ? Session!.Cursor : null);
            return true;
        }
        // Leaving acts as the key comes up: the list it opens has a BACK that Escape presses, and a key still held
        // as a screen opens would press it there.
        if (Input.WasRawPressed(KeyCode.Escape) || Input.WasPressed(PadButton.East)) _leaveHeld = true;
        if (_leaveHeld && !Input.IsRawDown(KeyCode.Escape) && !Input.IsDown(PadButton.East))
        {
            _leaveHeld = false;
            Leave();
            return true;
        }
        if (Input.WasRawPressed(KeyCode.H)
            || Input.WasRawPressed(KeyCode.F2)) { EndStrokes(); Commands!.OpenHeader(); return true; }
        if (Input.WasRawPressed(KeyCode.F1)) { EndStrokes(); Commands!.ToggleKeys(); return true; }
        if (Input.WasRawPressed(KeyCode.G)) Session!.ShowGrid = !Session.ShowGrid;
        if (Input.WasRawPressed(KeyCode.Tab)
            || Input.WasPressed(PadButton.North)) Session!.Kind = KindPalette.Step(Session.Kind, shift ? -1 : 1);
        if (Input.WasPressed(PadButton.Select)) Undo();
        if (Input.WasRawPressed(KeyCode.I)) Pick(Session!.Cursor);
        if (Input.WasRawPressed(KeyCode.Equal)) Zoom(ZoomStep, null);
        if (Input.WasRawPressed(KeyCode.Minus)) Zoom(1 / ZoomStep, null);
        if (Input.WasRawPressed(KeyCode.Home)) Session!.Cursor = StartOrOrigin();
        return false;
    }

    // The keys of a save's question: A saves anyway, C as a copy, R reloads, Escape keeps editing.
    private void Answer()
    {
        var s = Session!;
        if (Input.WasRawPressed(KeyCode.A) && s.Conflict == SaveConflict.ChangedOnDisk) SaveAnyway();
        else if (Input.WasRawPressed(KeyCode.C)) SaveAsCopy();
        else if (Input.WasRawPressed(KeyCode.R)) Reload();
        else if (Input.WasRawPressed(KeyCode.Escape) || Input.WasPressed(PadButton.East)) s.KeepEditing();
    }

    /// <summary>Saves over a file changed on the disk (also the SAVE ANYWAY button).</summary>
    public void SaveAnyway()
    {
        EndStrokes();
        Session!.SaveAnyway();
    }

    /// <summary>Saves the level as a new file and edits that (also the SAVE AS A COPY button).</summary>
    public void SaveAsCopy()
    {
        EndStrokes();
        Session!.SaveAsCopy();
    }

    /// <summary>Opens the file again as the disk has it (also the RELOAD button).</summary>
    public void Reload()
    {
        EndStrokes();
        Session!.Reload();
        View!.Selection = null;
    }

    /// <summary>Leaves for the editor's list (also the EXIT button); unsaved work is never dropped by one press: the
    /// first says so, the second leaves.</summary>
    public void Leave()
    {
        EndStrokes();
        if (Session!.Unsaved && !_leaveWarned)
        {
            _leaveWarned = true;
            Session.Say(UnsavedWarning, error: true);
            return;
        }
        Commands!.Leave();
    }

    /// <summary>What the first press to leave says when there are unsaved changes.</summary>
    public const string UnsavedWarning = "Unsaved changes: Ctrl+S saves them; Escape or EXIT again leaves without saving";

    /// <summary>Saves the level (also the SAVE button).</summary>
    public void Save()
    {
        EndStrokes();
        Session!.Save();
        _leaveWarned = false;
    }

    /// <summary>Keeps the chosen box's tiles for Ctrl+V (also the COPY button); says so when no box is
    /// chosen.</summary>
    public void Copy()
    {
        EndStrokes();
        if (View!.Selection is not var (from, to))
        {
            Session!.Say(NoBox);
            return;
        }
        Session!.Clipboard = Doc.Copy(from, to);
        Session.Say(
            $"Copied {Session.Clipboard.Width} x {Session.Clipboard.Height} tiles: Ctrl+V (or PASTE) puts them at the cursor");
    }

    /// <summary>Copies the chosen box and empties it, as one edit (also the CUT button).</summary>
    public void Cut()
    {
        EndStrokes();
        if (View!.Selection is not var (from, to))
        {
            Session!.Say(NoBox);
            return;
        }
        Session!.Clipboard = Doc.Copy(from, to);
        Doc.Clear(from, to);
        View.Selection = null;
        _leaveWarned = false;
        Session.Say(
            $"Cut {Session.Clipboard.Width} x {Session.Clipboard.Height} tiles: Ctrl+V (or PASTE) puts them at the cursor");
    }

    /// <summary>Puts the copied box down with its bottom-left tile at the cursor, as one edit (also the PASTE
    /// button).</summary>
    public void Paste()
    {
        EndStrokes();
        if (Session!.Clipboard is not { } box)
        {
            Session.Say("Nothing copied yet: choose a box (Shift and the arrows, or SELECT and a drag), then Ctrl+C");
            return;
        }
        if (Doc.Paste(box, Session.Cursor)) _leaveWarned = false;
        View!.Selection = null;
    }

    private bool Resize()
    {
        Func<Model.LevelDocument, bool>? change =
            Input.WasRawPressed(KeyCode.Up) ? d => d.AddTopRow() :
            Input.WasRawPressed(KeyCode.Down) ? d => d.RemoveTopRow() :
            Input.WasRawPressed(KeyCode.Right) ? d => d.AddRightColumn() :
            Input.WasRawPressed(KeyCode.Left) ? d => d.RemoveRightColumn() : null;
        if (change is null) return false;
        EndStrokes();
        if (change(Doc)) _leaveWarned = false;
        Session!.Say($"The level is {Doc.Text.GridWidth} x {Doc.Text.GridHeight} tiles");
        return true;
    }

    /// <summary>What copy and cut say without a box.</summary>
    public const string NoBox = "No box chosen: Shift and the arrows choose one, or SELECT and a drag with the mouse";

    /// <summary>Gives the mouse <paramref name="tool"/> for its next drag or click (the same tool again gives painting
    /// back).</summary>
    public void Use(Tool tool)
    {
        EndStrokes();
        MouseTool = MouseTool == tool ? Tool.Paint : tool;
        Session!.Say(MouseTool switch
        {
            Tool.Select => "SELECT: drag over the tiles to choose a box, then COPY or CUT",
            Tool.PlayFrom => "PLAY FROM: click the tile the hero starts on",
            _ => "Painting",
        });
    }

    /// <summary>Takes back the last edit (also the UNDO button).</summary>
    public void Undo()
    {
        EndStrokes();
        if (!Doc.Undo()) Session!.Say("Nothing to undo");
    }

    /// <summary>Makes the last undone edit again (also the REDO button).</summary>
    public void Redo()
    {
        EndStrokes();
        if (!Doc.Redo()) Session!.Say("Nothing to redo");
    }

    private void Pick(GridPos at)
    {
        char c = Doc.Tile(at.X, at.Y);
        Session!.Kind = c == ' ' ? LevelGrid.Empty : c;
    }

    private GridPos StartOrOrigin()
    {
        var start = Doc.Level?.Start;
        return start ?? new GridPos(0, 0);
    }

    // ---- mouse ----

    private void Pointer(bool shift)
    {
        var p = Input.PointerPosition;
        bool moved = p != _lastPointer;
        _lastPointer = p;
        var stroke = View!.Stroke;
        bool overWidget = Engine.Ui.PointerOverWidget;
        if (Input.Wheel != 0 && !overWidget) Zoom(MathF.Pow(ZoomStep, MathF.Sign(Input.Wheel)), p);

        if (stroke.Kind != Stroke.Shape.None)
        {
            if (View.OnLevel(p)) stroke.To = Clamp(View.TileAt(p));
            Session!.Cursor = stroke.To;
            bool held = stroke.Erase ? Input.RightHeld : Input.PointerHeld;
            if (!held) ApplyStroke();
            return;
        }
        if (_boxFrom is { } boxFrom)
        {
            if (View.OnLevel(p)) Session!.Cursor = Clamp(View.TileAt(p));
            View.Selection = (boxFrom, Session!.Cursor);
            if (!Input.PointerHeld)
            {
                _boxFrom = null;
                MouseTool = Tool.Paint;
            }
            return;
        }
        if (overWidget) return;
        if (Input.PointerPressed && View.PaletteAt(p) is var k && k != '\0')
        {
            Session!.Kind = k;
            return;
        }
        if (!View.OnLevel(p)) return;
        var at = Clamp(View.TileAt(p));
        if (Input.PointerPressed && MouseTool == Tool.Select)
        {
            Session!.Cursor = at;
            _boxFrom = at;
            View.Selection = (at, at);
            return;
        }
        if (Input.PointerPressed && MouseTool == Tool.PlayFrom)
        {
            MouseTool = Tool.Paint;
            Session!.Cursor = at;
            Commands!.Play(at);
            return;
        }
        if (moved || Input.PointerPressed || Input.RightPressed || Input.MiddlePressed) Session!.Cursor = at;
        if (Input.MiddlePressed) Pick(at);
        else if (Input.PointerPressed || Input.RightPressed)
        {
            View.Selection = null;
            stroke.Kind = shift ? Stroke.Shape.Box : Stroke.Shape.Line;
            stroke.Erase = !Input.PointerPressed;
            stroke.From = stroke.To = at;
        }
    }

    private void ApplyStroke()
    {
        var stroke = View!.Stroke;
        if (stroke.Kind == Stroke.Shape.None) return;
        char tile = stroke.Erase ? LevelGrid.Empty : Session!.Kind;
        Doc.Begin();
        for (int i = 0, n = stroke.Count; i < n; i++) Place(stroke[i], tile);
        Doc.End();
        stroke.Kind = Stroke.Shape.None;
    }

    // ---- keys and pad ----

    private void Keyboard(bool ctrl, bool shift)
    {
        if (!ctrl)
        {
            float pan = PanSpeed * EditorSession.DefaultTilePx / Session!.TilePx * Time.UnscaledDeltaTime;
            if (Input.IsRawDown(KeyCode.A)) Session.CameraX -= pan;
            if (Input.IsRawDown(KeyCode.D)) Session.CameraX += pan;
            if (Input.IsRawDown(KeyCode.W)) Session.CameraY += pan;
            if (Input.IsRawDown(KeyCode.S)) Session.CameraY -= pan;
        }
        var step =
            Steps(Input.IsRawDown(KeyCode.Left), Input.IsRawDown(KeyCode.Right), Input.IsRawDown(KeyCode.Up),
            Input.IsRawDown(KeyCode.Down));
        if (step != default)
        {
            if (shift && !_selecting)
            {
                _selecting = true;
                _selectFrom = Session!.Cursor;
            }
            else if (!shift) { _selecting = false; View!.Selection = null; }
            MoveCursor(step);
            if (_selecting) View!.Selection = (_selectFrom, Session!.Cursor);
        }
        if (!shift) _selecting = false;

        bool place = Input.WasRawPressed(KeyCode.Space) || Input.WasRawPressed(KeyCode.Enter);
        bool erase = Input.WasRawPressed(KeyCode.Delete) || Input.WasRawPressed(KeyCode.Backspace);
        if ((place || erase) && View!.Selection is var (from, to))
        {
            FillBox(from, to, erase ? LevelGrid.Empty : Session!.Kind);
            View.Selection = null;
            return;
        }
        // Space held while the cursor moves paints every tile it passes, as one edit.
        bool painting =
            Input.IsRawDown(KeyCode.Space) || Input.IsRawDown(KeyCode.Enter) || Input.IsDown(PadButton.South);
        bool erasing =
            Input.IsRawDown(KeyCode.Delete) || Input.IsRawDown(KeyCode.Backspace) || Input.IsDown(PadButton.West);
        if (painting || erasing)
        {
            if (!_keyPainting) { Doc.Begin(); _keyPainting = true; }
            Place(Session!.Cursor, erasing ? LevelGrid.Empty : Session.Kind);
        }
        else if (_keyPainting)
        {
            Doc.End();
            _keyPainting = false;
        }
    }

    private void Pad()
    {
        var step =
            Steps(Input.IsDown(PadButton.DPadLeft), Input.IsDown(PadButton.DPadRight), Input.IsDown(PadButton.DPadUp),
            Input.IsDown(PadButton.DPadDown), first: 4);
        if (step != default) MoveCursor(step);
    }

    // A direction steps once when pressed, then again and again while held.
    private GridPos Steps(bool left, bool right, bool up, bool down, int first = 0)
    {
        int dx = 0, dy = 0;
        if (Repeat(first, left)) dx--;
        if (Repeat(first + 1, right)) dx++;
        if (Repeat(first + 2, up)) dy++;
        if (Repeat(first + 3, down)) dy--;
        return new GridPos(dx, dy);
    }

    private bool Repeat(int i, bool held)
    {
        if (!held)
        {
            _held[i] = -1;
            return false;
        }
        if (_held[i] < 0)
        {
            _held[i] = 0;
            return true;
        }
        float before = _held[i];
        _held[i] += Time.UnscaledDeltaTime;
        if (_held[i] < RepeatDelay) return false;
        return before < RepeatDelay || (int)((_held[i] - RepeatDelay) / RepeatEvery)
            != (int)((before - RepeatDelay) / RepeatEvery);
    }

    private void MoveCursor(GridPos step)
    {
        var s = Session!;
        s.Cursor = Clamp(new GridPos(s.Cursor.X + step.X, s.Cursor.Y + step.Y));
        var half = View!.HalfViewTiles;
        float cx = s.Cursor.X + 0.5f, cy = s.Cursor.Y + 0.5f;
        float mx = System.Math.Min(FollowMargin, half.X - 1), my = System.Math.Min(FollowMargin, half.Y - 1);
        if (cx < s.CameraX - half.X + mx) s.CameraX = cx + half.X - mx;
        if (cx > s.CameraX + half.X - mx) s.CameraX = cx - half.X + mx;
        if (cy < s.CameraY - half.Y + my) s.CameraY = cy + half.Y - my;
        if (cy > s.CameraY + half.Y - my) s.CameraY = cy - half.Y + my;
    }

    private void Zoom(float factor, Vector2? around)
    {
        var s = Session!;
        float before = s.TilePx;
        s.TilePx = System.Math.Clamp(before * factor, MinTilePx, MaxTilePx);
        if (around is not { } p) return;
        // The tile under the pointer stays under it.
        var r = View!.ScreenRect;
        float scale = Engine.Ui.Scale;
        float dx = (p.X - (r.X + r.Width / 2)) / scale, dy = (p.Y - (r.Y + r.Height / 2)) / scale;
        s.CameraX += dx / before - dx / s.TilePx;
        s.CameraY -= dy / before - dy / s.TilePx;
    }

    private void FillBox(GridPos from, GridPos to, char tile)
    {
        Doc.Begin();
        for (int y = System.Math.Min(from.Y, to.Y); y <= System.Math.Max(from.Y, to.Y); y++)
            for (int x = System.Math.Min(from.X, to.X); x <= System.Math.Max(from.X, to.X); x++)
                Place(new GridPos(x, y), tile);
        Doc.End();
    }

    private void Place(GridPos at, char tile)
    {
        Doc.SetTile(at.X, at.Y, tile);
        _leaveWarned = false;
    }

    private void EndStrokes()
    {
        View!.Stroke.Kind = Stroke.Shape.None;
        if (_keyPainting) { Doc.End(); _keyPainting = false; }
    }

    private static GridPos Clamp(GridPos p) =>
        new(System.Math.Clamp(p.X, 0, LevelDocument.MaxColumns - 1),
        System.Math.Clamp(p.Y, 0, LevelDocument.MaxRows - 1));
}

/// <summary>What the editor's screen does when the controls ask.</summary>
public sealed class EditorCommands
{
    public required Action<GridPos?> Play;
    public required Action Leave;
    public required Action OpenHeader;
    /// <summary>Shows or hides the list of keys.</summary>
    public required Action ToggleKeys;
    public required Func<bool> IsHeaderOpen;
    /// <summary>Whether the header panel closed this frame (asking clears it).</summary>
    public required Func<bool> HeaderJustClosed;

    /// <summary>Whether the header panel has the keys.</summary>
    public bool HeaderOpen => IsHeaderOpen();
}
