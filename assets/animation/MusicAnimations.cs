using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Animation;

namespace Ledge.Assets.Animation;

/// <summary>
/// The music's animation controllers. The theme controller has a state per theme: the first true flag in the order
/// city, factory, gang, miniboss, rescue, daydreaming, beginning sounds; with no flag true the city theme sounds.
/// The fade controller of a theme object fades it out on "FadeOut" and back in on "FadeIn" (or by itself a moment
/// after a fade-out, once the next scene has begun).
/// </summary>
public static class MusicAnimations
{
    private const float FadeSeconds = 0.8f;
    private const float SilentSeconds = 1.5f;

    /// <summary>The controller with the seven theme flags, driving the deck's wanted theme.</summary>
    public static AnimatorController Create(MusicDeck deck)
    {
        var c = new AnimatorController("Music").WithBools(ThemeNames.All);
        var states = new AnimatorState[ThemeNames.All.Length];
        for (int i = 0; i < states.Length; i++)
        {
            int index = i;
            states[i] = c.State(ThemeNames.All[i]);
            states[i].OnEnter = _ => deck.Wanted = index;
        }
        for (int i = 0; i < states.Length; i++)
        {
            var conditions = new List<Condition>();
            for (int j = 0; j < i; j++) conditions.Add(Condition.False(ThemeNames.All[j]));
            conditions.Add(Condition.True(ThemeNames.All[i]));
            c.FromAny(states[i], conditions.ToArray());
        }
        c.FromAny(states[0], ThemeNames.All.Select(Condition.False).ToArray());
        return c;
    }

    /// <summary>A theme object's fade: its value is the theme's loudness, 0..1.</summary>
    public static AnimatorController CreateFade()
    {
        var c = new AnimatorController("Theme fade").WithTriggers(AnimatorParameters.FadeIn,
            AnimatorParameters.FadeOut);
        var playing = c.State("Playing");
        var fadingOut = c.State("Fading out");
        var silent = c.State("Silent");
        var fadingIn = c.State("Fading in");
        playing.Drive = (a, _) => a.Value = 1f;
        fadingOut.Drive = (a, t) => a.Value = MathF.Max(0f, 1f - t / FadeSeconds);
        silent.Drive = (a, _) => a.Value = 0f;
        fadingIn.Drive = (a, t) => a.Value = MathF.Min(1f, t / FadeSeconds);
        playing.To(fadingOut, Condition.Fired(AnimatorParameters.FadeOut));
        fadingOut.After(FadeSeconds, silent);
        silent.To(fadingIn, Condition.Fired(AnimatorParameters.FadeIn));
        silent.After(SilentSeconds, fadingIn);
        fadingIn.To(fadingOut, Condition.Fired(AnimatorParameters.FadeOut));
        fadingIn.After(FadeSeconds, playing);
        playing.To(playing, Condition.Fired(AnimatorParameters.FadeIn));
        c.DefaultState = playing;
        return c;
    }
}
