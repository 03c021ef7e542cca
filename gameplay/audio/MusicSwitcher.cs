using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;

namespace Ledge.Gameplay.Audio;

/// <summary>
/// Keeps its object alive and notes in the log which scene the music started in. Only the first one is kept: a
/// later visit's switcher goes with its scene, so the kept objects do not pile up one per visit.
/// </summary>
public sealed class MusicSwitcher : Behaviour, IStart
{
    public void Start()
    {
        if (!OneKeptAlready()) DontDestroyOnLoad(GameObject);
        var line = Scenes.ActiveSceneName switch
        {
            SceneNames.Level01Text => LogLines.SwitchMusic,
            SceneNames.GameModeSelection => LogLines.SwitchMusic2,
            SceneNames.Level01 => LogLines.SwitchMusic3,
            _ => null,
        };
        if (line != null) Log.Info(line);
    }

    public void activeSceneChanged() => Log.Info(LogLines.SceneSwitched);

    private bool OneKeptAlready()
    {
        var all = new List<MusicSwitcher>();
        Engine.FindObjectsOfType(all);
        foreach (var other in all)
            if (other != this && Root(other.GameObject).KeepAlive) return true;
        return false;
    }

    private static GameObject Root(GameObject o)
    {
        var t = o.Transform;
        while (t.Parent != null) t = t.Parent;
        return t.GameObject;
    }
}
