using Ledge.Runtime.Audio;

namespace Ledge.Window;

/// <summary>
/// Sound for an engine that is built while the sound device opens: it keeps what the engine asks of its voices and,
/// once the device is open, makes them there as they stand and passes every later call on. Voices keep their own
/// numbers, mapped to the device's. Used from one thread at a time: the builder's, then, after <see cref="Attach"/>,
/// the game loop's.
/// </summary>
internal sealed class PendingAudioBackend : IAudioBackend
{
    private readonly List<Voice> _voices = new();
    private IAudioBackend? _device;
    private float? _master;

    private sealed class Voice(AudioClip clip)
    {
        public readonly AudioClip Clip = clip;
        public int DeviceVoice = -1;
        public bool Alive = true, Playing, Looping;
        public float Volume = 1f, Pitch = 1f;
    }

    /// <inheritdoc />
    public bool IsSilent => _device?.IsSilent ?? false;

    /// <summary>Hands the voices made so far, and every call from now on, to the open device (or the silent
    /// one).</summary>
    public void Attach(IAudioBackend device)
    {
        if (_device != null) throw new InvalidOperationException("the sound device is attached already");
        _device = device;
        if (_master is { } master) device.SetMasterVolume(master);
        foreach (var v in _voices)
        {
            if (!v.Alive) continue;
            v.DeviceVoice = device.CreateVoice(v.Clip);
            device.SetVolume(v.DeviceVoice, v.Volume);
            device.SetPitch(v.DeviceVoice, v.Pitch);
            device.SetLooping(v.DeviceVoice, v.Looping);
            if (v.Playing) device.Play(v.DeviceVoice);
        }
    }

    /// <inheritdoc />
    public int CreateVoice(AudioClip clip)
    {
        var v = new Voice(clip);
        if (_device != null) v.DeviceVoice = _device.CreateVoice(clip);
        _voices.Add(v);
        return _voices.Count - 1;
    }

    /// <inheritdoc />
    public void DestroyVoice(int voice)
    {
        if (Find(voice) is not { } v) return;
        v.Alive = false;
        if (_device != null) _device.DestroyVoice(v.DeviceVoice);
    }

    /// <inheritdoc />
    public void Play(int voice)
    {
        if (Find(voice) is not { } v) return;
        if (_device != null) _device.Play(v.DeviceVoice);
        else v.Playing = true;
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (Find(voice) is not { } v) return;
        if (_device != null) _device.Stop(v.DeviceVoice);
        else v.Playing = false;
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice) =>
        Find(voice) is { } v && (_device != null ? _device.IsPlaying(v.DeviceVoice) : v.Playing);

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (Find(voice) is not { } v) return;
        if (_device != null) _device.SetVolume(v.DeviceVoice, volume);
        else v.Volume = volume;
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
        if (Find(voice) is not { } v) return;
        if (_device != null) _device.SetPitch(v.DeviceVoice, pitch);
        else v.Pitch = pitch;
    }

    /// <inheritdoc />
    public void SetLooping(int voice, bool looping)
    {
        if (Find(voice) is not { } v) return;
        if (_device != null) _device.SetLooping(v.DeviceVoice, looping);
        else v.Looping = looping;
    }

    /// <inheritdoc />
    public void SetMasterVolume(float volume)
    {
        if (_device != null) _device.SetMasterVolume(volume);
        else _master = volume;
    }

    /// <inheritdoc />
    public void Update(float realDeltaSeconds) => _device?.Update(realDeltaSeconds);

    /// <summary>The device is disposed by whoever opened it.</summary>
    public void Dispose() { }

    private Voice? Find(int voice) => (uint)voice < (uint)_voices.Count && _voices[voice].Alive ? _voices[voice] : null;
}
