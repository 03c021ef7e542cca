using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Time;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Menus;

/// <summary>The menu's paged level list: unlocked levels can be chosen, and a choice fades into the level.</summary>
public sealed class LevelSelect : PagedChoice<LevelSelect>, IStart
{
    /// <summary>From asking the music to fade to the scene fade, seconds.</summary>
    public const float MusicFadeSeconds = 0.2f;

    [Transient("set again by Start")]
    public string Level = "unknown";
    [Transient("wired by its build, and play never changes it")]
    public UiButton?[] levelButtons = Array.Empty<UiButton?>();
    [Transient("wired by its build, and play never changes it")]
    public Animator? Button2, Button3, Button4, Button5, Button6;

    public void Start()
    {
        Store.Write(StoreKeys.FadeOut, 0);
        Level = "unknown";
        Open();
        LevelActivate();
    }

    /// <summary>Gives the unlocked buttons from 2 on their active look and locks the ones not reached.</summary>
    public void LevelActivate() => ListRules.Activate(
        Store.Read(StoreKeys.levelReached, 1), Store.Read(StoreKeys.levelReached, 0),
        new[] { Button2, Button3, Button4, Button5, Button6 }, levelButtons);

    /// <summary>Chooses the level of this scene name; the first choice is final.</summary>
    public void Select(string name)
    {
        if (Chosen) return;
        Level = name;
        Take(LevelChosen, MenuParameters.LevelSelectFadeOut);
    }

    public IEnumerator<Wait> LevelChosen() => FadeInto(() => Level, MusicFadeSeconds);
}
