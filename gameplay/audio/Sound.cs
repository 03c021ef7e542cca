using Ledge.Runtime.Audio;

namespace Ledge.Gameplay.Audio;

/// <summary>One entry of the audio manager's table: a named clip with its volume, pitch and looping flag.</summary>
public sealed class Sound
{
    public string name = "";
    public AudioClip? clip;
    public float volume;
    public float pitch;
    public bool loop;
    /// <summary>Declared for the authored table; nothing sets or reads it.</summary>
    public object? output;
    /// <summary>Declared for the authored table; nothing sets or reads it.</summary>
    public object? Mixer;
    /// <summary>The source made for this entry at set-up.</summary>
    public AudioSource? source;
}
