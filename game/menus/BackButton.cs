using Ledge.Game.Audio;
using Ledge.Game.Names;
using Ledge.Runtime.Core;

namespace Ledge.Game.Menus;

/// <summary>A button that goes back to a menu scene.</summary>
public sealed class BackButton : Behaviour
{
    public string levelToLoad = SceneNames.Menu;
    public SceneFader? sceneFader;

    public void BackMenu()
    {
        Sfx.Play(this, SoundNames.MenuSelect);
        sceneFader?.FadeTo(levelToLoad);
    }
}
