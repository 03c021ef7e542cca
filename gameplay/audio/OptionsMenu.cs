using Ledge.Runtime.Audio;
using Ledge.Runtime.Core;

namespace Ledge.Gameplay.Audio;

/// <summary>Passes the options control's value to the mixer's exposed "volume".</summary>
[Transient("wired by its build, and play never changes it")]
public sealed class OptionsMenu : Behaviour
{
    public AudioSystem? AudioMixer;

    /// <summary>Sets the mixer parameter "volume" to the value unchanged.</summary>
    public void SetVolume(float volume) => AudioMixer?.SetFloat(AudioSystem.VolumeParameter, volume);
}
