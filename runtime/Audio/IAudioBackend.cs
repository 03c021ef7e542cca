namespace Ledge.Runtime.Audio;

/// <summary>Where sound goes: the sound device, or nowhere. Voices are numbered by the backend.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when nothing is heard (no device, or headless).</summary>
    bool IsSilent { get; }
    /// <summary>Makes a voice that plays the clip; long clips may be streamed.</summary>
    int CreateVoice(AudioClip clip);
    /// <summary>Frees a voice.</summary>
    void DestroyVoice(int voice);
    /// <summary>Starts the voice from the beginning (a playing voice starts over).</summary>
    void Play(int voice);
    /// <summary>Stops the voice.</summary>
    void Stop(int voice);
    /// <summary>Whether the voice is playing.</summary>
    bool IsPlaying(int voice);
    /// <summary>Sets the voice's volume, 0..1.</summary>
    void SetVolume(int voice, float volume);
    /// <summary>Sets the voice's pitch (1 = as recorded).</summary>
    void SetPitch(int voice, float pitch);
    /// <summary>Sets whether the voice starts over at its end.</summary>
    void SetLooping(int voice, bool looping);
    /// <summary>Sets the volume of everything, 0..1.</summary>
    void SetMasterVolume(float volume);
    /// <summary>Called once a frame with real seconds, to feed streams and notice ends.</summary>
    void Update(float realDeltaSeconds);
}
