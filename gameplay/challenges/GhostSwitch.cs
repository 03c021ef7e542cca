using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Options;
using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Challenges;

/// <summary>The challenge list's switch for the ghost of the best run.</summary>
public sealed class GhostSwitch : Behaviour, IUpdate
{
    public const string On = "GHOST: ON";
    public const string Off = "GHOST: OFF";

    [Transient("wired by its build, and play never changes it")]
    public UiButton? button;

    public void Update()
    {
        if (button == null) return;
        var text = Engine.Options.Current.ChallengeGhost ? On : Off;
        if (!ReferenceEquals(button.Text, text)) button.Text = text;
    }

    /// <summary>Turns the ghost on or off.</summary>
    public void Toggle()
    {
        Sfx.Play(this, SoundNames.Click);
        Engine.Options.Change(o => o.ChallengeGhost = !o.ChallengeGhost);
    }
}
