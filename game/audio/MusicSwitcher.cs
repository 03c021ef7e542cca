using Ledge.Game.Names;
using Ledge.Runtime.Core;

namespace Ledge.Game.Audio;

/// <summary>Keeps its object alive and notes in the log which scene the music started in.</summary>
public sealed class MusicSwitcher : Behaviour, IStart
{
    public void Start()
    {
        DontDestroyOnLoad(GameObject);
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
}
