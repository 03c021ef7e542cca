using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;

namespace Ledge.Gameplay.Audio;

/// <summary>
/// A theme object that fades its theme out when the stored "FadeOut" asks for it; the first theme object to see
/// the 1 takes it. <see cref="CityTheme"/> and <see cref="FactoryTheme"/> are the two the game has.
/// </summary>
public abstract class ThemeFade : Behaviour, IStart, IUpdate
{
    [Transient("found again by Start")]
    public Animator? anim;

    public void Start() => anim = GameObject.GetComponent<Animator>();

    public void Update()
    {
        if (Store.Read(StoreKeys.FadeOut, 0) != 1) return;
        Store.Write(StoreKeys.FadeOut, 0);
        anim?.SetTrigger(AnimatorParameters.FadeOut);
    }

    /// <summary>Fades the theme in, then looks its animation controller up again.</summary>
    public void awake()
    {
        anim?.SetTrigger(AnimatorParameters.FadeIn);
        anim = GameObject.GetComponent<Animator>();
    }
}

/// <summary>The city theme's object.</summary>
public sealed class CityTheme : ThemeFade { }

/// <summary>The factory theme's object.</summary>
public sealed class FactoryTheme : ThemeFade { }
