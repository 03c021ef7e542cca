/*
 * Locks the buttons past the stored progress as the scene starts, then fades to whichever scene
 * name a button passes to Select.
 */
using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Menus;

/// <summary>A single-page level list: the levels reached can be chosen, without animations or a guard.</summary>
[Transient("wired by its build, and play never changes it")]
public sealed class LevelSelector : Behaviour, IStart
{
    public SceneFader? fader;
    public UiButton?[] levelButtons = Array.Empty<UiButton?>();

    public void Start()
    {
        int reached = Store.Read(StoreKeys.levelReached, 1);
        // Button i stands for level i + 1: with 3 reached, indexes 0 to 2 keep their state and
        // index 3 onwards is locked.
        for (int i = 0; i < levelButtons.Length; i++)
            if (i + 1 > reached && levelButtons[i] is { } b) b.Interactable = false;
    }

    public void Select(string levelName)
    {
        Sfx.Play(this, SoundNames.MenuSelect);
        fader?.FadeTo(levelName);
    }
}
