namespace Ledge.Runtime.Audio;

/// <summary>A backend that plays nothing but keeps time, so "is playing" answers as a real device would.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<Voice> _voices = new();

    private sealed class Voice
    {
        public required AudioClip Clip;
        public bool Alive = true, Playing, Looping;
        public float Pitch = 1f, Volume = 1f, Position;
    }

    /// <inheritdoc />
    public bool IsSilent => true;

    /// <summary>Master volume as last set (tests read it).</summary>
    public float MasterVolume { get; private set; } = 1f;

    /// <summary>How many times any voice was started (tests read it).</summary>
    public int PlayCount { get; private set; }

    /// <inheritdoc />
    public int CreateVoice(AudioClip clip)
    {
        _voices.Add(new Voice { Clip = clip });
        return _voices.Count - 1;
    }

    /// <inheritdoc />
    public void DestroyVoice(int voice) { if (Valid(voice)) _voices[voice].Alive = false; }
    /// <inheritdoc />
    public void Play(int voice)
    {
        if (!Valid(voice)) return;
        _voices[voice].Playing = true;
        _voices[voice].Position = 0f;
        PlayCount++;
    }
    /// <inheritdoc />
    public void Stop(int voice) { if (Valid(voice)) _voices[voice].Playing = false; }
    /// <inheritdoc />
    public bool IsPlaying(int voice) => Valid(voice) && _voices[voice].Playing;
    /// <inheritdoc />
    public void SetVolume(int voice, float volume) { if (Valid(voice)) _voices[voice].Volume = volume; }
    /// <inheritdoc />
    public void SetPitch(int voice, float pitch) { if (Valid(voice)) _voices[voice].Pitch = pitch; }
    /// <inheritdoc />
    public void SetLooping(int voice, bool looping) { if (Valid(voice)) _voices[voice].Looping = looping; }
    /// <inheritdoc />
    public void SetMasterVolume(float volume) => MasterVolume = volume;

    /// <summary>The volume a voice has now (tests read it).</summary>
    public float VolumeOf(int voice) => Valid(voice) ? _voices[voice].Volume : 0f;

    /// <inheritdoc />
    public void Update(float realDeltaSeconds)
    {
        foreach (var v in _voices)
        {
            if (!v.Alive || !v.Playing) continue;
            v.Position += realDeltaSeconds * MathF.Max(0.01f, v.Pitch);
            if (v.Position < v.Clip.Length) continue;
            if (v.Looping) v.Position %= MathF.Max(0.001f, v.Clip.Length);
            else v.Playing = false;
        }
    }

    /// <inheritdoc />
    public void Dispose() { }

    private bool Valid(int voice) => voice >= 0 && voice < _voices.Count && _voices[voice].Alive;
}
