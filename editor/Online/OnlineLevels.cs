using Ledge.Gameplay.Menus;
using Ledge.Online;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Log;
using Ledge.Runtime.UI;

namespace Ledge.Editor.Online;

/// <summary>
/// ONLINE LEVELS: the level server's lists (newest, most played, best rated; by an author, or titles matching a
/// search), a few levels at a time with each one's picture (drawn from its preview, see <see cref="OnlinePreviews"/>)
/// and line; a level opened by its share code; a level
/// pressed is downloaded into the player's levels and played. Every request runs off the game's thread; its answer,
/// or why there is none, is the status line. Nothing is made while nothing changes, so a screen left alone makes no
/// garbage.
/// </summary>
public sealed class OnlineLevels : Behaviour, IStart, IUpdate, IOnDestroy, IRestart
{
    /// <summary>Levels shown at once.</summary>
    public const int RowsShown = 4;

    /// <summary>One shown level: its button (pressed to play), its picture, its title and its two lines.</summary>
    public sealed record RowParts(UiButton Button, UiImage Picture, UiLabel Title, UiLabel Line, UiLabel Marks);

    [Transient("wired by its build, and play never changes it")]
    public RowParts[] Rows = [];
    /// <summary>The largest a level's picture is shown, in reference pixels.</summary>
    [Transient("wired by its build, and play never changes it")]
    public System.Numerics.Vector2 PictureBox;
    [Transient("wired by its build, and play never changes it")]
    public UiLabel? Status;
    [Transient("wired by its build, and play never changes it")]
    public UiInputField? TitleField, AuthorField, CodeField, ServerField;
    [Transient("wired by its build, and play never changes it")]
    public UiButton? PageLeft, PageRight;
    [Transient("wired by its build, and play never changes it")]
    public SceneFader? sceneFader;
    /// <summary>The player's levels folder, where downloads are kept; null: the run keeps no data folder.</summary>
    [Transient("wired by its build, and play never changes it")]
    public string? Folder;

    private readonly OnlineCall<LevelPage> _browse = new();
    private readonly OnlineCall<LevelSummary> _lookUp = new();
    private readonly OnlineCall<string> _download = new();
    [Transient("the link's pictures for the run, taken again by Start")]
    private OnlinePreviews _previews = new();
    private readonly string[] _shownCodes = new string[RowsShown];
    [Transient("found again by Start")]
    private OnlineLink? _link;
    private readonly List<LevelSummary> _levels = new();
    private long _total;
    private int _serverPage = 1, _first;
    private int _sort;
    private string _downloading = "";

    /// <summary>The list being shown (an index of <see cref="OnlineTexts.Sorts"/>).</summary>
    public int Sort => _sort;
    /// <summary>The levels of the server's page being shown.</summary>
    public IReadOnlyList<LevelSummary> Levels => _levels;
    /// <summary>Whether a request is under way.</summary>
    public bool Busy => _browse.Busy || _lookUp.Busy || _download.Busy;
    /// <summary>Pictures of the shown levels still being fetched or drawn.</summary>
    public int PicturesUnderWay => _previews.UnderWay;

    public void Start()
    {
        _link = OnlineLink.Ensure(Engine);
        _previews = _link.Previews;
        if (ServerField != null) ServerField.Text = _link.Address;
        _openedOn = Engine.Ui.Focused;
        _previews.Refused = line => Log.Warning("ONLINE LEVELS: no picture for " + line);
        Show();
        ShowLevels();
    }

    /// <summary>No list come yet, on the first page of the first list, for a screen started over.</summary>
    public void Keep(StartState state)
    {
        if (state.Restoring) _levels.Clear();
        state.Value(ref _total);
        state.Value(ref _serverPage);
        state.Value(ref _first);
        state.Value(ref _sort);
        state.Ref(ref _downloading);
        state.Value(ref _focusedOnce);
        state.Value(ref _shownOnce);
    }

    public void Update()
    {
        if (_browse.TryTake(out var page)) Browsed(page);
        if (_lookUp.TryTake(out var one)) LookedUp(one);
        if (_download.TryTake(out var text)) Downloaded(text);
        if (_previews.TakeDrawn()) ShowPictures();
    }

    public void OnDestroy() => _previews.Drop();

    // ---- what the rows and buttons do ----

    /// <summary>Chooses the list (an index of <see cref="OnlineTexts.Sorts"/>) and shows it from its first
    /// page.</summary>
    public void ChooseSort(int sort)
    {
        // The player is at the list's choice: its answers leave the focus there, as every menu's choice row does.
        _focusedOnce = true;
        _sort = ((sort % OnlineTexts.Sorts.Length) + OnlineTexts.Sorts.Length) % OnlineTexts.Sorts.Length;
        ShowLevels();
    }

    /// <summary>Asks for the chosen list, by the typed author and title search, from its first page.</summary>
    public void ShowLevels() => Ask(1, first: 0);

    /// <summary>Opens the level of the typed share code.</summary>
    public void OpenCode()
    {
        Gameplay.Audio.Sfx.Play(this, Gameplay.Audio.SoundNames.Click);
        var typed = CodeField?.Text ?? "";
        if (!ShareCode.TryNormalize(typed, out var code))
        {
            Say(OnlineTexts.Format(OnlineTexts.BadCode, typed));
            return;
        }
        if (Client() is not { } client) return;
        Say(OnlineTexts.Format(OnlineTexts.Asking, _link!.Address));
        _lookUp.Start(c => client.GetAsync(code, c));
    }

    /// <summary>The next few levels (asking for the server's next page past the end of this one).</summary>
    public void NextLevels()
    {
        if (_first + RowsShown < _levels.Count) Show(_first + RowsShown);
        else if ((long)_serverPage * OnlineLimits.PageSize < _total) Ask(_serverPage + 1, first: 0);
    }

    /// <summary>The few levels before (asking for the server's page before at the start of this one).</summary>
    public void PreviousLevels()
    {
        if (_first > 0) Show(_first - RowsShown);
        else if (_serverPage > 1) Ask(_serverPage - 1, first: OnlineLimits.PageSize - RowsShown);
    }

    /// <summary>Downloads the level shown in row <paramref name="row"/> into the player's levels and plays
    /// it.</summary>
    public void Play(int row)
    {
        int i = _first + row;
        if ((uint)i >= (uint)_levels.Count) return;
        Gameplay.Audio.Sfx.Play(this, Gameplay.Audio.SoundNames.MenuSelect);
        // The code names the file the level is kept in: only a code as the server writes them, never a path.
        if (!ShareCode.IsCanonical(_levels[i].Code))
        {
            Say(OnlineTexts.Format(OnlineTexts.BadCode, _levels[i].Code));
            return;
        }
        if (Client() is not { } client) return;
        var code = _downloading = _levels[i].Code;
        Say(OnlineTexts.Format(OnlineTexts.Downloading, _levels[i].Title));
        _download.Start(c => client.DownloadAsync(code, c));
    }

    /// <summary>Keeps the typed server address (when it is one) and asks it for the list.</summary>
    public void SetServer(string typed)
    {
        if (_link is null) return;
        if (!_link.SetAddress(typed, out var problem))
        {
            Say(problem);
            return;
        }
        ShowLevels();
    }

    // ---- answers ----

    private void Ask(int serverPage, int first)
    {
        if (Client() is not { } client) return;
        string sort = OnlineTexts.Sorts[_sort];
        string? author = Typed(AuthorField), search = Typed(TitleField);
        _first = first;
        Say(OnlineTexts.Format(OnlineTexts.Asking, _link!.Address));
        _browse.Start(c => client.BrowseAsync(sort, author, search, serverPage, c));
    }

    private void Browsed(OnlineResult<LevelPage> page)
    {
        if (!page.Ok)
        {
            Say(page.Error!);
            return;
        }
        var p = page.Value!;
        _levels.Clear();
        _levels.AddRange(p.Levels);
        _total = p.Total;
        _serverPage = p.Page;
        Show(System.Math.Clamp(_first, 0, System.Math.Max(0, _levels.Count - 1)) / RowsShown * RowsShown);
        // The first list of a visit takes the focus to its first level, so Enter plays it, unless the player has
        // moved it or stepped the list meanwhile; later ones leave the focus where the player put it.
        if (!_focusedOnce && _levels.Count > 0 && Rows.Length > 0)
        {
            _focusedOnce = true;
            if (Engine.Ui.Focused == _openedOn) Engine.Ui.Focus(Rows[0].Button);
        }
    }

    private bool _focusedOnce;
    // Where the screen put the focus as it opened.
    [Transient("set again by Start")]
    private UiElement? _openedOn;

    private void LookedUp(OnlineResult<LevelSummary> one)
    {
        if (!one.Ok)
        {
            Say(one.Error!);
            return;
        }
        _levels.Clear();
        _levels.Add(one.Value!);
        _total = 1;
        _serverPage = 1;
        Show(0);
        if (Rows.Length > 0) Engine.Ui.Focus(Rows[0].Button);
    }

    private void Downloaded(OnlineResult<string> text)
    {
        if (!text.Ok)
        {
            Say(text.Error!);
            return;
        }
        var code = _downloading;
        if (Folder is null)
        {
            Say(OnlineTexts.Format(OnlineTexts.CannotSave, code, "this run keeps no data folder"));
            return;
        }
        string path;
        try
        {
            path = DownloadedLevels.Keep(Folder, code, text.Value!, Log);
        }
        catch (Ledge.Screens.Levels.LevelFormatException e)
        {
            Say(OnlineTexts.Format(OnlineTexts.CannotPlay, code, e.Message));
            return;
        }
        catch (Exception e) when (Runtime.Store.DurableFile.IsFault(e))
        {
            Say(OnlineTexts.Format(OnlineTexts.CannotSave, code, e.Message));
            return;
        }
        var scene = DownloadedLevels.Register(Engine, path, code);
        if (sceneFader != null) sceneFader.FadeTo(scene);
        else Scenes.Load(scene);
    }

    // ---- the rows ----

    private void Show(int first = 0)
    {
        _first = first;
        for (int r = 0; r < Rows.Length; r++)
        {
            var parts = Rows[r];
            int i = first + r;
            bool shown = i < _levels.Count;
            parts.Button.GameObject.SetActive(shown);
            if (!shown) continue;
            var s = _levels[i];
            parts.Title.Text = $"{s.Title.ToUpperInvariant()}   {s.Code}";
            parts.Line.Text = OnlineTexts.Line(s);
            parts.Marks.Text = OnlineTexts.Marks(s);
        }
        ShowPictures();
        AskPictures();
        if (PageLeft != null) PageLeft.Interactable = _first > 0 || _serverPage > 1;
        if (PageRight != null) PageRight.Interactable = _first + RowsShown < _levels.Count || (long)_serverPage
            * OnlineLimits.PageSize < _total;
        if (_levels.Count == 0) Say(_total == 0 && !Busy && _shownOnce ? OnlineTexts.NoLevels : Status?.Text ?? "");
        else
        {
            long from = (long)(_serverPage - 1) * OnlineLimits.PageSize + _first;
            int pages = (int)System.Math.Max(1, (_total + RowsShown - 1) / RowsShown);
            Say(OnlineTexts.Format(OnlineTexts.Shown, System.Math.Min(from + RowsShown, _total) - from, _total, from
                / RowsShown + 1, pages));
        }
        _shownOnce = true;
    }

    private bool _shownOnce;
    // A picture not come yet, or a text that is not a level: its place stays a dark box.
    private static readonly Rgba Unseen = new(16, 18, 36, 255);

    // Each shown row's picture as far as it is known (a row whose picture is already there is left alone).
    private void ShowPictures()
    {
        for (int r = 0; r < Rows.Length; r++)
        {
            int i = _first + r;
            if (i >= _levels.Count) break;
            var parts = Rows[r];
            _previews.TryGet(_levels[i].Code, out var picture);
            if (parts.Picture.Sprite == picture && (picture != null || parts.Picture.Color == Unseen)) continue;
            parts.Picture.Sprite = picture;
            parts.Picture.Color = picture is null ? Unseen : Rgba.White;
            // As tall as the level's rows are (a picture is always as wide), at the scale of the box.
            float scale =
                PictureBox.X / (Ledge.Screens.Levels.LevelPicture.Columns * Ledge.Screens.Levels.LevelPicture.TilePx);
            parts.Picture.Size = picture is null ? PictureBox
                : new System.Numerics.Vector2(PictureBox.X,
                System.MathF.Min(PictureBox.Y, picture.Source.Height * scale));
        }
    }

    // The shown levels' pictures not known yet are asked for; those of the rows shown before are dropped.
    private void AskPictures()
    {
        int n = 0;
        for (int r = 0; r < RowsShown && _first + r < _levels.Count; r++) _shownCodes[n++] = _levels[_first + r].Code;
        string problem = "";
        var client = n == 0 ? null : _link?.Client(out problem);
        _previews.Show(client, Folder, new ArraySegment<string>(_shownCodes, 0, client is null ? 0 : n));
    }

    private LevelServerClient? Client()
    {
        string problem = "";
        if (_link?.Client(out problem) is { } client) return client;
        Say(problem);
        return null;
    }

    private static string? Typed(UiInputField? field) => field?.Text.Trim() is { Length: > 0 } t ? t : null;

    private void Say(string line)
    {
        if (Status != null) Status.Text = line;
    }
}
