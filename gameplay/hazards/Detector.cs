using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Physics;

namespace Ledge.Gameplay.Hazards;

/// <summary>Toggles the level music between the city and the factory theme at every "Switcher" zone its object
/// enters.</summary>
public sealed class Detector : Behaviour, ITriggerEnter
{
    [Transient("wired by its build, and play never changes it")]
    public Animator? anim;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag != Tags.Switcher) return;
        Log.Info(LogLines.Switch);
        if (anim is null) return;
        if (anim.GetBool(ThemeNames.CityTheme))
        {
            anim.SetBool(ThemeNames.CityTheme, false);
            anim.SetBool(ThemeNames.FactoryTheme, true);
        }
        else
        {
            anim.SetBool(ThemeNames.FactoryTheme, false);
            anim.SetBool(ThemeNames.CityTheme, true);
        }
    }
}
