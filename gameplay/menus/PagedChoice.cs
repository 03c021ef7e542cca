using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Time;

namespace Ledge.Gameplay.Menus;

/// <summary>
/// What the menu's two paged lists share (<see cref="LevelSelect"/>, <see cref="Challenges"/>): the page arrows,
/// and a first choice that is final and fades into the scene chosen. Each list keeps its own
/// <see cref="TopToBottom"/>, as each closed type of this class has its own class-wide fields.
/// </summary>
public abstract class PagedChoice<TList> : Behaviour, IRestart where TList : PagedChoice<TList>
{
    /// <summary>From the choice to asking the music to fade, seconds.</summary>
    public const float ChoiceSeconds = 0.2f;

    [Transient("found again by Start")]
    public TouchToStart? TouchToStartScript;
    public static int TopToBottom = 0;
    [Transient("wired by its build, and play never changes it")]
    public Animator? anim;
    [Transient("wired by its build, and play never changes it")]
    public Animator? GameMode;
    [Transient("wired by its build, and play never changes it")]
    public SceneFader? sceneFader;
    [Transient("wired by its build, and play never changes it")]
    public int FirstPage = 1;
    [Transient("wired by its build, and play never changes it")]
    public int LastPage = 2;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? ButtonLeft, ButtonRight;
    public int Page = 1;

    static PagedChoice() => RunStatics.Register(() => TopToBottom = 0);

    /// <summary>Back on the page the list opens on, for a scene started over.</summary>
    public void Keep(StartState state) => state.Value(ref Page);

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

    /// <summary>The list as it opens: no choice yet, on its first page.</summary>
    protected void Open()
    {
        TopToBottom = 0;
        ButtonLeft?.SetActive(false);
        TouchToStartScript = FindObjectOfType<TouchToStart>();
    }

    /// <summary>Whether a choice was made already (the first one is final).</summary>
    protected static bool Chosen => TopToBottom != 0;

    /// <summary>Takes the choice: the click, the title's touch prompt told, <paramref name="fade"/> started and the
    /// mode screen's <paramref name="fadeOut"/>.</summary>
    protected void Take(Func<IEnumerator<Wait>> fade, string fadeOut)
    {
        TopToBottom = 1;
        Sfx.Play(this, SoundNames.Click);
        TouchToStartScript?.LevelChosen();
        StartRoutine(fade);
        GameMode?.SetTrigger(fadeOut);
    }

    /// <summary>The fade into the scene chosen (read as the fade begins): the music asked to fade, then the
    /// scene's.</summary>
    protected IEnumerator<Wait> FadeInto(Func<string> scene, float musicFadeSeconds)
    {
        yield return Wait.Seconds(ChoiceSeconds);
        Store.Write(StoreKeys.FadeOut, 1);
        yield return Wait.Seconds(musicFadeSeconds);
        sceneFader?.FadeTo(scene());
    }
}
