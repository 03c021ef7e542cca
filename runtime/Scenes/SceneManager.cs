using Ledge.Runtime.Core;
using Ledge.Runtime.Log;

namespace Ledge.Runtime.Scenes;

/// <summary>Scenes registered by name; a load replaces the current scene once, at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Engine>> _builders = new(StringComparer.Ordinal);
    private readonly Engine _engine;
    private string? _pending;
    private bool _restartPending;

    internal SceneManager(Engine engine) => _engine = engine;

    /// <summary>How many times the active scene was started over in place.</summary>
    public int RestartCount { get; private set; }

    /// <summary>The name of the scene that runs now ("" before the first load).</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>The scene shown instead of one that fails to build.</summary>
    public string? FallbackSceneName { get; set; }

    /// <summary>How many scenes were loaded since the run began.</summary>
    public int LoadCount { get; private set; }

    /// <summary>The registered scene names.</summary>
    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Registers the code that builds the scene of this name.</summary>
    public void Register(string name, Action<Engine> build) => _builders[name] = build;

    /// <summary>Whether a scene of this name exists.</summary>
    public bool Exists(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for the scene to replace the current one at the end of this frame; the last request of a frame
    /// wins.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _engine.Log.Error($"Scene '{name}' does not exist; staying in '{ActiveSceneName}'.");
            return;
        }
        _pending = name;
    }

    /// <summary>
    /// Starts the active scene over at the end of this frame without building it again: what was spawned goes,
    /// everything built is put back as the build left it and starts again, so nothing is allocated. A scene that
    /// has lost an object its build made (a key taken, say) is built again instead, so it comes back too.
    /// </summary>
    public void Restart() => _restartPending = true;

    /// <summary>Loads a scene at once (hosts use it for the first scene).</summary>
    public void LoadNow(string name)
    {
        _pending = null;
        _restartPending = false;
        if (!_builders.TryGetValue(name, out var build))
        {
            _engine.Log.Error($"Scene '{name}' does not exist; staying in '{ActiveSceneName}'.");
            return;
        }
        _engine.UnloadScene();
        ActiveSceneName = name;
        LoadCount++;
        try
        {
            _engine.Build(() => build(_engine));
            _engine.RecordSceneStart();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A scene that fails to build is a content fault: say so and go to the safe scene instead of crashing.
            _engine.Log.Error($"Scene '{name}' failed to build: {e.Message}");
            if (FallbackSceneName is { } safe && safe != name && _builders.ContainsKey(safe)) LoadNow(safe);
        }
    }

    internal void ApplyPending()
    {
        if (_restartPending && _pending is null)
        {
            _restartPending = false;
            if (!_engine.CanRestartInPlace())
            {
                LoadNow(ActiveSceneName);
                return;
            }
            RestartCount++;
            _engine.RestartScene();
            return;
        }
        _restartPending = false;
        if (_pending is null) return;
        var name = _pending;
        LoadNow(name);
    }
}
