using Ledge.Screens;
using Ledge.Screens.Levels;
using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Hazards;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Hosts;
using Ledge.Runtime.Input;

namespace Ledge.Game.Tests;

/// <summary>
/// A small level written as a grid and built like a shipped one (the real character, prefabs, HUD and panel),
/// played through the headless host with real physics at 0.02 s frames, one physics step each.
/// </summary>
public sealed class PlayedLevel
{
    /// <summary>The test level's scene name.</summary>
    public const string SceneName = "Test";

    private KeyCode[] _held = [];
    private KeyCode[] _released = [];

    /// <summary>
    /// Builds the level from <paramref name="grid"/> (rows top to bottom), with extra header lines and optional
    /// per-object override lines.
    /// </summary>
    public PlayedLevel(string grid, string header = "", string overrides = "")
    {
        LedgeContent.Install(Stage.Engine);
        var text = "name: Test\ntheme: City\nnextLevel: Level02\nlevelToUnlock: 2\n" + header + "---\n" + grid.Trim('\n') + "\n"
            + (overrides.Length > 0 ? "---\n" + overrides + "\n" : "");
        var level = LevelParser.Parse(text, "Test.txt");
        Stage.Scene(SceneName, e => LevelScene.Build(e, level));
        Host = new HeadlessHost(Stage.Engine, Stage.Step)
        {
            BeforeFrame = input =>
            {
                foreach (var k in _released) input.SetKey(k, false);
                foreach (var k in _held) input.SetKey(k, true);
            },
        };
    }

    public Stage Stage { get; } = new();
    public HeadlessHost Host { get; }
    public Engine Engine => Stage.Engine;
    public GameObject Player => Engine.Find(ObjectNames.Player)!;
    public Spikes Spikes => Engine.FindObjectOfType<Spikes>()!;
    public bool Dead => Spikes.respawn != 1;

    /// <summary>Holds these keys down from the next frame on, and lets go of those held before.</summary>
    public PlayedLevel Hold(params KeyCode[] keys)
    {
        _released = _held;
        _held = keys;
        return this;
    }

    /// <summary>Presses a key for one frame.</summary>
    public void Press(KeyCode key)
    {
        var held = _held;
        Hold([.. held, key]);
        Frames(1);
        Hold(held);
    }

    public void Frames(int n) => Host.Run(n);

    public void Seconds(float seconds) => Host.Run((int)MathF.Round(seconds / Stage.Step));

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="limit"/> seconds. Returns
    /// the seconds run.</summary>
    public float Until(Func<bool> done, float limit, string what)
    {
        for (int f = 1; f <= (int)(limit / Stage.Step); f++)
        {
            Frames(1);
            if (done()) return f * Stage.Step;
        }
        throw new Xunit.Sdk.XunitException($"{what} did not happen within {limit} s");
    }

    /// <summary>Live objects of this name.</summary>
    public int Count(string name) => Engine.Objects.Count(o => o.Name == name && !o.IsRemoved);

    public T Find<T>() where T : class => Engine.FindObjectOfType<T>()!;

    public List<T> All<T>() where T : class
    {
        var found = new List<T>();
        Engine.FindObjectsOfType(found);
        return found;
    }

    /// <summary>The character's position in tiles.</summary>
    public System.Numerics.Vector2 PlayerTile =>
        new(Player.Transform.Position.X / LevelBuild.Tile, Player.Transform.Position.Y / LevelBuild.Tile);

    /// <summary>The named sound's volume now (0 while silenced).</summary>
    public float Volume(string sound) => AudioManager.instance!.sounds.First(s => s.name == sound).source!.Volume;
}
