using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Time;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Menus;

/// <summary>The menu's paged challenge list: unlocked challenges can be chosen, and a choice fades into it.</summary>
public sealed class Challenges : Behaviour, IStart
{
    /// <summary>From the choice to asking the music to fade, seconds.</summary>
    public const float ChoiceSeconds = 0.2f;
    /// <summary>From asking the music to fade to the scene fade, seconds.</summary>
    public const float MusicFadeSeconds = 0.4f;

    public TouchToStart? TouchToStartScript;
    public static int TopToBottom = 0;
    public Animator? anim;
    public Animator? GameMode;
    public SceneFader? sceneFader;
    public int FirstPage = 1;
    public int LastPage = 2;
    public GameObject? ButtonLeft, ButtonRight;
    public int Page = 1;
    public string Challenge = "unknown";
    public UiButton?[] challengeButtons = Array.Empty<UiButton?>();
    public Animator? CButton2, CButton3, CButton4, CButton5, CButton6;
    /// <summary>Shown for a while when a chosen challenge cannot be entered yet.</summary>
    public UiLabel? NotReadyText;

    static Challenges() => RunStatics.Register(() => TopToBottom = 0);

    public void Start()
    {
        Challenge = "unknown";
        TopToBottom = 0;
        ButtonLeft?.SetActive(false);
        TouchToStartScript = FindObjectOfType<TouchToStart>();
        ChallengeActivate();
    }

    /// <summary>Gives the unlocked buttons from 2 on their active look and locks the ones not reached.</summary>
    public void ChallengeActivate() => ListRules.Activate(
        Store.Read(StoreKeys.challengeReached, 1), Store.Read(StoreKeys.challengeReached, 0),
        new[] { CButton2, CButton3, CButton4, CButton5, CButton6 }, challengeButtons);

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

    /// <summary>Chooses the challenge of this scene name; the first choice is final.</summary>
    public void Select(string name)
    {
        if (TopToBottom != 0) return;
        // A challenge that is not in the game yet would fade to black and stay there: say so and stay in the menu.
        if (!Scenes.Exists(name))
        {
            Log.Warning($"Challenge scene '{name}' is not in the game yet; staying in the menu.");
            if (NotReadyText != null) NotReadyText.GameObject.SetActive(true);
            return;
        }
        TopToBottom = 1;
        Sfx.Play(this, SoundNames.Click);
        Challenge = name;
        TouchToStartScript?.LevelChosen();
        StartRoutine(ChallengeChosen);
        GameMode?.SetTrigger(MenuParameters.ChallengesFadeOut);
    }

    public IEnumerator<Wait> ChallengeChosen()
    {
        yield return Wait.Seconds(ChoiceSeconds);
        Store.Write(StoreKeys.FadeOut, 1);
        yield return Wait.Seconds(MusicFadeSeconds);
        sceneFader?.FadeTo(Challenge);
    }
}
