using System.Collections.Concurrent;
using Ledge.Online;
using Ledge.Runtime.Graphics;
using Ledge.Screens.Levels;

namespace Ledge.Editor.Online;

/// <summary>
/// The pictures of the levels a list shows, drawn from their texts: a level kept in the player's levels is read from
/// its file, any other is asked of the server as a preview (no play counted). The reading, the parse and the drawing
/// run on the thread pool, a few at a time; a new page drops the asks of the one before; the game's thread takes
/// what was drawn with <see cref="TakeDrawn"/>, which costs nothing while nothing came. A text the parser refuses
/// (whatever a server sends) has no picture and is not asked again; a failed request is asked again when its level
/// is shown again. One lives with the run's <see cref="OnlineLink"/>, so a list visited again shows its pictures at
/// once.
/// </summary>
public sealed class OnlinePreviews : IDisposable
{
    /// <summary>Previews asked of the server at once.</summary>
    public const int MaxAtOnce = 2;
    /// <summary>Levels whose pictures are kept; past it the oldest are let go.</summary>
    public const int MaxKept = 128;

    private readonly Dictionary<string, Sprite?> _kept = new(StringComparer.Ordinal);
    private readonly Queue<string> _keptOrder = new();
    private readonly HashSet<string> _asked = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Drawn> _drawn = new();
    private readonly SemaphoreSlim _slots = new(MaxAtOnce);
    private CancellationTokenSource _page = new();
    private int _underWay;

    /// <summary>What one ask came to: the picture, none because the text is not a level (and why), or a failed
    /// request (asked again later).</summary>
    private readonly record struct Drawn(string Code, PixelImage? Image, string? Refused, bool Failed);

    /// <summary>Workers still asking for or drawing pictures.</summary>
    public int UnderWay => Volatile.Read(ref _underWay);

    /// <summary>Lines for the log: a text the parser refused, taken on the game's thread.</summary>
    public Action<string>? Refused { get; set; }

    /// <summary>The picture of the level of <paramref name="code"/> when it is known: a sprite, or null for a level
    /// with no picture (its text is not a level).</summary>
    public bool TryGet(string code, out Sprite? picture) => _kept.TryGetValue(code, out picture);

    /// <summary>
    /// Asks for the pictures of <paramref name="codes"/> not known yet, through <paramref name="client"/> unless the
    /// level is kept in <paramref name="folder"/>; the asks of the page before are dropped (with no client, that is
    /// all).
    /// </summary>
    public void Show(LevelServerClient? client, string? folder, IReadOnlyList<string> codes)
    {
        Drop();
        var wanted = new List<string>(codes.Count);
        for (int i = 0; i < codes.Count; i++)
        {
            var code = codes[i];
            if (!_kept.ContainsKey(code) && ShareCode.IsCanonical(code) && _asked.Add(code)) wanted.Add(code);
        }
        if (wanted.Count == 0 || client is null) return;
        // A few workers take the page's levels in the order shown, so the top rows' pictures come first.
        var page = new PageAsks(wanted.ToArray(), _page.Token);
        for (int w = 0; w < System.Math.Min(MaxAtOnce, wanted.Count); w++)
        {
            Interlocked.Increment(ref _underWay);
            _ = Task.Run(() => Work(client, folder, page));
        }
    }

    private sealed class PageAsks(string[] codes, CancellationToken cancel)
    {
        public readonly string[] Codes = codes;
        public readonly CancellationToken Cancel = cancel;
        public int Next;
    }

    /// <summary>Keeps what was drawn since the last call; true when anything came (the rows to show again).</summary>
    public bool TakeDrawn()
    {
        if (_drawn.IsEmpty) return false;
        bool any = false;
        while (_drawn.TryDequeue(out var d))
        {
            _asked.Remove(d.Code);
            if (d.Failed) continue;
            if (d.Refused != null) Refused?.Invoke(d.Refused);
            Keep(d.Code, d.Image is null ? null : new Sprite(d.Image));
            any = true;
        }
        return any;
    }

    /// <summary>Drops the asks under way (the screen that showed them went).</summary>
    public void Drop()
    {
        _page.Cancel();
        _page.Dispose();
        _page = new CancellationTokenSource();
        _asked.Clear();
    }

    /// <summary>Drops the asks and every picture kept (another server's codes name other levels).</summary>
    public void Forget()
    {
        Drop();
        _kept.Clear();
        _keptOrder.Clear();
        _drawn.Clear();
    }

    public void Dispose()
    {
        _page.Cancel();
        _page.Dispose();
    }

    private async Task Work(LevelServerClient client, string? folder, PageAsks page)
    {
        try
        {
            while (!page.Cancel.IsCancellationRequested)
            {
                // The slot first, then the next level: across pages no more than MaxAtOnce are asked at once.
                await _slots.WaitAsync(page.Cancel).ConfigureAwait(false);
                try
                {
                    int i = Interlocked.Increment(ref page.Next) - 1;
                    if (i >= page.Codes.Length) return;
                    if (await Fetch(client, folder, page.Codes[i], page.Cancel).ConfigureAwait(false) is { } drawn)
                        _drawn.Enqueue(drawn);
                }
                finally
                {
                    _slots.Release();
                }
            }
        }
        catch (OperationCanceledException) { }
        finally
        {
            Interlocked.Decrement(ref _underWay);
        }
    }

    // The picture of one level; null when the ask was dropped with its page.
    private static async Task<Drawn?> Fetch(LevelServerClient client, string? folder, string code,
        CancellationToken cancel)
    {
        var text = Local(folder, code);
        if (text is null)
        {
            var preview = await client.PreviewAsync(code, cancel).ConfigureAwait(false);
            if (cancel.IsCancellationRequested) return null;
            // A level the server has no more (404) has no picture; anything else may go better later.
            if (!preview.Ok) return new Drawn(code, null, null, preview.Status != System.Net.HttpStatusCode.NotFound);
            text = preview.Value!;
        }
        return Draw(code, text);
    }

    // The downloaded copy, when the player has one.
    private static string? Local(string? folder, string code)
    {
        if (folder is null) return null;
        var path = DownloadedLevels.PathOf(folder, code);
        return File.Exists(path) ? PlayerLevels.Read(path) : null;
    }

    // Parsed within the parser's own limits; a text it refuses has no picture. The same text gives the same image.
    private static Drawn Draw(string code, string text)
    {
        try
        {
            var level = LevelParser.Parse(text, code + ".txt");
            var key = Convert.ToHexString(
                System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text)));
            return new Drawn(code, LevelPicture.Of(level, key), null, false);
        }
        catch (LevelFormatException e)
        {
            return new Drawn(code, null, e.Message, false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A text the parser should have refused and did not: still only a missing picture, and a line in the log.
            return new Drawn(code, null, $"{code}: the picture could not be drawn: {e.GetType().Name}: {e.Message}",
                false);
        }
    }

    private void Keep(string code, Sprite? picture)
    {
        if (_kept.TryAdd(code, picture)) _keptOrder.Enqueue(code);
        while (_kept.Count > MaxKept && _keptOrder.TryDequeue(out var old)) _kept.Remove(old);
    }
}
