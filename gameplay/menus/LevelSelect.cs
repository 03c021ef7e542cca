using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Time;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Menus;

/// <summary>The menu's paged level list: unlocked levels can be chosen, and a choice fades into the level.</summary>
public sealed class LevelSelect : Behaviour, IStart
{
    /// <summary>From the choice to asking the music to fade, seconds.</summary>
    public const float ChoiceSeconds = 0.2f;
    /// <summary>From asking the music to fade to the scene fade, seconds.</summary>
    public const float MusicFadeSeconds = 0.2f;

    public TouchToStart? TouchToStartScript;
    public static int TopToBottom = 0;
    public Animator? anim;
    public Animator? GameMode;
    public SceneFader? sceneFader;
    public int FirstPage = 1;
    public int LastPage = 2;
    public GameObject? ButtonLeft, ButtonRight;
    public int Page = 1;
    public string Level = "unknown";
    public UiButton?[] levelButtons = Array.Empty<UiButton?>();
    public Animator? Button2, Button3, Button4, Button5, Button6;

    static LevelSelect() => RunStatics.Register(() => TopToBottom = 0);

    public void Start()
    {
        Store.Write(StoreKeys.FadeOut, 0);
        Level = "unknown";
        TopToBottom = 0;
        ButtonLeft?.SetActive(false);
        TouchToStartScript = FindObjectOfType<TouchToStart>();
        LevelActivate();
    }

    /// <summary>Gives the unlocked buttons from 2 on their active look and locks the ones not reached.</summary>
    public void LevelActivate() => ListRules.Activate(
        Store.Read(StoreKeys.levelReached, 1), Store.Read(StoreKeys.levelReached, 0),
        new[] { Button2, Button3, Button4, Button5, Button6 }, levelButtons);

    public void Right()
    {
        Sfx.Play(this, SoundNames.Click);
        anim?.SetTrigger(MenuParameters.Right);
        Page++;
        ListRules.AfterRight(Page, LastPage, ButtonLeft, ButtonRight);
    }

    public void Left()
    {
        Sfx.Play(this, SoundNames.Click);
        anim?.SetTrigger(MenuParameters.Left);
        Page--;
        ListRules.AfterLeft(Page, FirstPage, ButtonLeft, ButtonRight);
    }

    /// <summary>Chooses the level of this scene name; the first choice is final.</summary>
    public void Select(string name)
    {
        if (TopToBottom != 0) return;
        TopToBottom = 1;
        Sfx.Play(this, SoundNames.Click);
        Level = name;
        TouchToStartScript?.LevelChosen();
        StartRoutine(LevelChosen);
        GameMode?.SetTrigger(MenuParameters.LevelSelectFadeOut);
    }

    public IEnumerator<Wait> LevelChosen()
    {
        yield return Wait.Seconds(ChoiceSeconds);
        Store.Write(StoreKeys.FadeOut, 1);
        yield return Wait.Seconds(MusicFadeSeconds);
        sceneFader?.FadeTo(Level);
    }
}
