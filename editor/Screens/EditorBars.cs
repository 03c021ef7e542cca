using Ledge.Assets.Sprites;
using Ledge.Editor.View;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.UI;

namespace Ledge.Editor.Screens;

/// <summary>
/// Keeps the editor's bars true: the file, the cursor's column and row and the kind in hand across the top, the
/// parser's word on the level along the bottom, and the last thing said (saved, a play-test's end) for a while.
/// Texts are made only when what they show changes, so an editor left alone makes no garbage.
/// </summary>
public sealed class EditorBars : Behaviour, IUpdate, IRestart
{
    /// <summary>Seconds a status line stays.</summary>
    public const float StatusSeconds = 6f;
    /// <summary>What the top bar shows beside the name of a file another editor has open.</summary>
    public const string ReadOnlyMark = "READ-ONLY";
    /// <summary>What the bottom bar says of a level that can be played.</summary>
    public const string Ready = "Ready to play: F5 from the start, Shift+F5 from the cursor";
    /// <summary>What the bottom bar says of a level once it is shared: its code, then <see cref="Ready"/>.</summary>
    public const string SharedReady = "Shared as {0}. " + Ready;

    private static readonly Rgba Good = Palette.Good, Bad = Palette.Problem, Plain = Palette.Pale;

    [Transient("wired by its build, and play never changes it")]
    public EditorSession? Session;
    [Transient("wired by its build, and play never changes it")]
    public UiLabel? Title, Problem, Status;
    /// <summary>The row of a save's answers, shown while the save waits for one; SAVE ANYWAY among them only when the
    /// file may be written.</summary>
    [Transient("wired by its build, and play never changes it")]
    public GameObject? Question;
    [Transient("wired by its build, and play never changes it")]
    public UiButton? SaveAnyway;

    private int _revision = -1, _savedRevision = -2;
    private Ledge.Screens.Levels.GridPos _cursor = new(-1, -1);
    private char _kind;
    private bool _readOnly;
    private string? _status;
    private string? _code;
    private float _statusAge;

    /// <summary>Nothing shown yet, as the bars' labels are put back as built, for a screen started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref _revision);
        state.Value(ref _savedRevision);
        state.Value(ref _cursor);
        state.Value(ref _kind);
        state.Value(ref _readOnly);
        state.Ref(ref _status);
        state.Ref(ref _code);
        state.Value(ref _statusAge);
    }

    public void Update()
    {
        if (Session?.Document is not { } doc || Title is null || Problem is null || Status is null) return;
        bool asking = Session.Conflict != SaveConflict.None;
        if (Question != null && Question.ActiveSelf != asking) Question.SetActive(asking);
        if (SaveAnyway != null) SaveAnyway.GameObject.SetActive(Session.Conflict == SaveConflict.ChangedOnDisk);
        if (doc.Revision != _revision || Session.SavedRevision != _savedRevision || Session.Cursor != _cursor
            || Session.Kind != _kind
            || Session.ReadOnly != _readOnly || !ReferenceEquals(Session.SharedCode, _code))
        {
            _readOnly = Session.ReadOnly;
            bool textChanged = doc.Revision != _revision || !ReferenceEquals(Session.SharedCode, _code);
            _code = Session.SharedCode;
            _revision = doc.Revision;
            _savedRevision = Session.SavedRevision;
            _cursor = Session.Cursor;
            _kind = Session.Kind;
            bool unsaved = _revision != _savedRevision;
            Title.Text = $"{doc.FileName}{(unsaved ? " *" : "")}{(_readOnly ? "  " + ReadOnlyMark : "")}   COL {_cursor.X} ROW {_cursor.Y}   {KindPalette.Name(_kind).ToUpperInvariant()} '{_kind}'";
            if (textChanged)
            {
                var p = doc.Problem;
                // Once shared, the bottom bar keeps the level's code in sight for the player to give out.
                Problem.Text = p?.Message
                    ?? (_code is null ? Ready
                    : string.Format(System.Globalization.CultureInfo.InvariantCulture, SharedReady, _code));
                Problem.Color = p is null ? Good : Bad;
            }
        }
        if (!ReferenceEquals(Session.Status, _status))
        {
            _status = Session.Status;
            _statusAge = 0;
            Status.Text = _status ?? "";
            Status.Color = Session.StatusIsError ? Bad : Plain;
        }
        if (_status != null && (_statusAge += Time.UnscaledDeltaTime) > StatusSeconds && Status.Text.Length
            > 0) Status.Text = "";
    }
}
