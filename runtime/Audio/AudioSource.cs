using Ledge.Runtime.Core;

namespace Ledge.Runtime.Audio;

/// <summary>Plays one clip with its own volume, pitch and looping flag.</summary>
public sealed class AudioSource : Component, IRestart
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private int _voice = -1;
    private AudioGroup _group;

    /// <summary>
    /// Silent, with the clip, volume, pitch, looping and group its build gave, for a scene started over: a load makes
    /// a source that plays nothing until asked, so what plays now lets go of its voice.
    /// </summary>
    public void Keep(StartState state)
    {
        if (state.Restoring) ReleaseVoice();
        state.Ref(ref _clip);
        state.Value(ref _volume);
        state.Value(ref _pitch);
        state.Value(ref _loop);
        state.Value(ref _group);
    }

    /// <summary>The recording played.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            ReleaseVoice();
            _clip = value;
        }
    }

    /// <summary>Volume 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? System.Math.Clamp(value, 0f, 1f) : 0f;
            ApplyVolume();
        }
    }

    /// <summary>Whether this is music or a sound effect: its group's volume scales it.</summary>
    public AudioGroup Group
    {
        get => _group;
        set
        {
            _group = value;
            ApplyVolume();
        }
    }

    /// <summary>Pitch (1 as recorded).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? System.Math.Clamp(value, 0.01f, 10f) : 1f;
            if (_voice >= 0) Backend.SetPitch(_voice, _pitch);
        }
    }

    /// <summary>Whether the clip starts over at its end.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice >= 0) Backend.SetLooping(_voice, _loop);
        }
    }

    /// <summary>Whether the clip is playing now.</summary>
    public bool IsPlaying => _voice >= 0 && Backend.IsPlaying(_voice);

    private IAudioBackend Backend => Engine.Audio.Backend;

    /// <summary>Starts the clip from the beginning; a playing clip starts over.</summary>
    public void Play()
    {
        if (_clip is null || !IsLive) return;
        if (_voice < 0)
        {
            _voice = Backend.CreateVoice(_clip);
            Engine.Audio.Voiced(this);
            ApplyVolume();
            Backend.SetPitch(_voice, _pitch);
            Backend.SetLooping(_voice, _loop);
        }
        Backend.Play(_voice);
    }

    /// <summary>Stops playback.</summary>
    public void Stop()
    {
        if (_voice >= 0) Backend.Stop(_voice);
    }

    /// <summary>The backend's voice number, or -1 (tests read it).</summary>
    public int Voice => _voice;

    /// <inheritdoc />
    protected internal override void OnNotLive() => Stop();

    /// <inheritdoc />
    protected internal override void OnRemoved() => ReleaseVoice();

    internal void ApplyVolume()
    {
        if (_voice >= 0) Backend.SetVolume(_voice, _volume * Engine.Audio.GroupGain(_group));
    }

    private void ReleaseVoice()
    {
        if (_voice < 0) return;
        Engine.Audio.Unvoiced(this);
        Backend.Stop(_voice);
        Backend.DestroyVoice(_voice);
        _voice = -1;
    }
}
