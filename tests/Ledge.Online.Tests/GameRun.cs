using System.Diagnostics;
using Ledge.Gameplay.Options;
using Ledge.Runtime.Audio;
using Ledge.Runtime.Core;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Input;
using Ledge.Runtime.Log;
using Ledge.Runtime.Options;
using Ledge.Runtime.Store;
using Ledge.Screens;
using Ledge.Screens.Levels;

namespace Ledge.Online.Tests;

/// <summary>
/// The game with its editor in this process, on a data folder of its own, pointed at a level server; keys are
/// held and let go as a player would, a frame at a time, and every wait is bounded by the clock.
/// </summary>
public sealed class GameRun : IDisposable
{
    private static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(60);
    private readonly HashSet<KeyCode> _held = new();

    public GameRun(string server, string playerName)
    {
        Folder = Directory.CreateTempSubdirectory("ledge-online-game-").FullName;
        Log = new MemoryLog();
        var options =
            new OptionsStore(new PlayerOptions { LevelServer = server, PlayerName = playerName },
            Path.Combine(Folder, OptionsFile.FileName), Log);
        Engine = new Engine(
            new EngineOptions { Store = new MemoryStore(), Log = Log, Audio = new SilentAudioBackend(), Options = options });
        LedgeContent.Install(Engine);
        LevelsFolder = PlayerLevels.Folder(Engine)!;
        Directory.CreateDirectory(LevelsFolder);
        Session = Editor.EditorScenes.Install(Engine, new Editor.EditorSetup(LevelsFolder));
        Host = new HeadlessHost(Engine) { BeforeFrame = input => { foreach (var k in _held) input.SetKey(k, true); } };
    }

    public string Folder { get; }
    public string LevelsFolder { get; }
    public MemoryLog Log { get; }
    public Engine Engine { get; }
    public Editor.EditorSession Session { get; }
    public HeadlessHost Host { get; }
    public string Scene => Engine.Scenes.ActiveSceneName;

    public T Find<T>() where T : Component =>
        Engine.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in {Scene}");

    public void Hold(KeyCode key) => _held.Add(key);

    public void Release(KeyCode key)
    {
        _held.Remove(key);
        Engine.Input.SetKey(key, false);
    }

    /// <summary>Down for one frame, then up.</summary>
    public void Press(KeyCode key)
    {
        Hold(key);
        Host.Step();
        Release(key);
        Host.Step();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails, saying <paramref name="what"/>, when the clock
    /// runs out first.</summary>
    public void Until(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        for (int frame = 0; clock.Elapsed < MaxWait; frame++)
        {
            if (done()) return;
            Host.Step();
            // The server's answers come in real time: a frame in four gives them a millisecond.
            if (frame % 4 == 0) Thread.Sleep(1);
        }
        Assert.Fail($"{what} did not happen within {MaxWait.TotalSeconds:0} s (scene {Scene})");
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
