using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Time;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Menus;

/// <summary>The menu's paged challenge list: unlocked challenges can be chosen, and a choice fades into it.</summary>
public sealed class Challenges : PagedChoice<Challenges>, IStart
{
    /// <summary>From asking the music to fade to the scene fade, seconds.</summary>
    public const float MusicFadeSeconds = 0.4f;

    [Transient("set again by Start")]
    public string Challenge = "unknown";
    [Transient("wired by its build, and play never changes it")]
    public UiButton?[] challengeButtons = Array.Empty<UiButton?>();
    [Transient("wired by its build, and play never changes it")]
    public Animator? CButton2, CButton3, CButton4, CButton5, CButton6;
    /// <summary>Shown for a while when a chosen challenge cannot be entered yet.</summary>
    [Transient("wired by its build, and play never changes it")]
    public UiLabel? NotReadyText;

    public void Start()
    {
        Challenge = "unknown";
        Open();
        ChallengeActivate();
    }

    /// <summary>Gives the unlocked buttons from 2 on their active look and locks the ones not reached.</summary>
    public void ChallengeActivate() => ListRules.Activate(
        Store.Read(StoreKeys.challengeReached, 1), Store.Read(StoreKeys.challengeReached, 0),
        new[] { CButton2, CButton3, CButton4, CButton5, CButton6 }, challengeButtons);

    /// <summary>Chooses the challenge of this scene name; the first choice is final.</summary>
    public void Select(string name)
    {
        if (Chosen) return;
        // A challenge that is not in the game yet would fade to black and stay there: say so and stay in the menu.
        if (!Scenes.Exists(name))
        {
            Log.Warning($"Challenge scene '{name}' is not in the game yet; staying in the menu.");
            if (NotReadyText != null) NotReadyText.GameObject.SetActive(true);
            return;
        }
        Challenge = name;
        Take(ChallengeChosen, MenuParameters.ChallengesFadeOut);
    }

    public IEnumerator<Wait> ChallengeChosen() => FadeInto(() => Challenge, MusicFadeSeconds);
}
