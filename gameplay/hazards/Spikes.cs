using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Menus;
using Ledge.Runtime.Core;
using Ledge.Runtime.Time;

namespace Ledge.Gameplay.Hazards;

/// <summary>
/// Kills the character on a "Spikes" trigger contact or a mole hit: it freezes, bursts into particles under a
/// camera shake and, after the level's delay, the level loads again with its coins back at 0.
/// </summary>
public sealed class Spikes : SpikesBase
{
    /// <summary>The mass that keeps the frozen character from being pushed.</summary>
    public const float FrozenMass = 1000f;

    [Transient("wired by its build, and play never changes it")]
    public float respawnDelay;
    [Transient("wired by its build, and play never changes it")]
    public SceneFader? sceneFader;

    public override IEnumerator<Wait> respawnPlayerCo()
    {
        DieOnSpikes();

        // The level restarts.
        yield return Wait.Seconds(respawnDelay);
        Sfx.Restore(this, SoundNames.Jump);
        sceneFader?.FadeTo(Scenes.ActiveSceneName);
    }
}
