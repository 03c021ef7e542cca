using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;

namespace Ledge.Gameplay.Menus;

/// <summary>A button that goes back to a menu scene.</summary>
[Transient("wired by its build, and play never changes it")]
public sealed class BackButton : Behaviour
{
    public string levelToLoad = SceneNames.Menu;
    public SceneFader? sceneFader;
    /// <summary>Going back to the menu lands on its mode select, one step back, not on its title.</summary>
    public bool skipTitle = false;

    public void BackMenu()
    {
        if (skipTitle) Store.Write(Progress.StoreKeys.MenuReturn, 1);
        Sfx.Play(this, SoundNames.MenuSelect);
        sceneFader?.FadeTo(levelToLoad);
    }
}
