using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Options;
using Ledge.Online;
using Ledge.Runtime.Core;
using Ledge.Gameplay.Race;

namespace Ledge.Editor.Online;

/// <summary>
/// The game's way to the level server for the whole run: the player's key (read or made on first use), and one
/// client for the address in the options, made again only when that address changes. Lives across scene loads.
/// </summary>
[Transient("its object lives for the whole run: a restart goes on with it, as a load does")]
public sealed class OnlineLink : Behaviour, IOnDestroy
{
    /// <summary>The object carrying the link; it lives for the whole run.</summary>
    public const string ObjectName = "Online Link";

    private string? _key;
    private LevelServerClient? _client;
    private string? _clientFor;
    private TimeSpan _clientTimeout;
    // Whether the server knows the key under the player's name: set from the request's thread once it said so.
    private volatile bool _registered;

    /// <summary>The link of this run, made on first use.</summary>
    public static OnlineLink Ensure(Engine engine)
    {
        var link = engine.FindObjectOfType<OnlineLink>();
        if (link != null) return link;
        var obj = engine.CreateObject(ObjectName);
        engine.KeepAlive(obj);
        return obj.AddComponent(new OnlineLink());
    }

    /// <summary>The pictures of the levels the lists showed, kept for the run (for this server).</summary>
    public OnlinePreviews Previews { get; } = new();

    /// <summary>How long a request may take before the screen says the server is too slow.</summary>
    public TimeSpan Timeout { get; set; } = LevelServerClient.DefaultTimeout;

    /// <summary>The server's address as the options keep it.</summary>
    public string Address => Engine.Options.Current.LevelServer;

    /// <summary>
    /// The name the player shares levels under: the race's name, made and kept the first time as the lobby makes it.
    /// </summary>
    public string PlayerName
    {
        get
        {
            if (Engine.Options.Current.PlayerName is { } kept) return kept;
            var made = RaceTexts.DefaultName(Engine.DistinctRandom.Next(1000));
            Engine.Options.Change(o => o.PlayerName = made);
            return made;
        }
    }

    /// <summary>The client for the address in the options; null, with one line saying why, when the address is not
    /// one.</summary>
    public LevelServerClient? Client(out string problem)
    {
        problem = "";
        var address = Address;
        if (_client != null && _clientFor == address && _clientTimeout == Timeout) return _client;
        if (!LevelServerAddress.TryParse(address, out var uri, out problem)) return null;
        _key ??= PlayerKeyFile.Ensure(Engine.Options.Files, Engine.Options.Folder, Log);
        _client?.Dispose();
        if (_clientFor != address) Previews.Forget();
        _client = new LevelServerClient(uri, _key, Timeout);
        _clientFor = address;
        _clientTimeout = Timeout;
        _registered = false;
        return _client;
    }

    /// <summary>
    /// <paramref name="send"/> made a request of the player's: the first one of a run on this server registers the
    /// key under the player's name first (the server takes uploads, clears and ratings only from a named player).
    /// </summary>
    public Func<CancellationToken, Task<OnlineResult<T>>> AsPlayer<T>(LevelServerClient client,
        Func<CancellationToken, Task<OnlineResult<T>>> send)
    {
        var name = PlayerName;
        return async cancel =>
        {
            if (!_registered)
            {
                var me = await client.SetNameAsync(name, cancel).ConfigureAwait(false);
                if (!me.Ok) return OnlineResult<T>.Failure(me.Error!, me.Status);
                _registered = true;
            }
            return await send(cancel).ConfigureAwait(false);
        };
    }

    /// <summary>Keeps a new server address in the options (ignored unless it is one).</summary>
    public bool SetAddress(string text, out string problem)
    {
        text = text.Trim();
        if (!Gameplay.Options.LedgeOptions.IsLevelServerText(text)
            || !LevelServerAddress.TryParse(text, out _, out problem))
        {
            LevelServerAddress.TryParse(text, out _, out problem);
            if (problem.Length == 0) problem = $"the level server address '{text}' is not host:port";
            return false;
        }
        if (text != Address) Engine.Options.Change(o => o.LevelServer = text);
        return true;
    }

    /// <summary>A name the server takes: the race's rules, as the lobby cleans a typed name.</summary>
    public static string CleanName(string name) => JoinRequest.CleanName(name);

    public void OnDestroy()
    {
        Previews.Dispose();
        _client?.Dispose();
    }
}
