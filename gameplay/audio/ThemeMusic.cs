using Ledge.Gameplay.Menus;
using Ledge.Runtime.Core;

namespace Ledge.Gameplay.Audio;

/// <summary>Carries two references for the authored scenes; it has no operations.</summary>
public sealed class ThemeMusic : Behaviour
{
    [Transient("wired by its build, and play never changes it")]
    public SceneFader? SceneFaderScript;
    public static ThemeMusic? instance;

    static ThemeMusic() => RunStatics.Register(() => instance = null);
}
