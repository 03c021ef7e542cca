using System.Runtime.InteropServices;
using Ledge.Runtime.Audio;
using Raylib_cs;

namespace Ledge.Window;

/// <summary>
/// Plays the game's clips on raylib's sound device. Short clips are loaded whole (each voice an alias of one shared
/// sound); long clips, the looping music themes, are streamed from a WAV file built in memory so they loop without a
/// gap.
/// A stream opens when its voice first plays and its clip is made: a theme still being synthesized starts a few
/// frames late rather than holding the frame. Needs an open sound device; disposing unloads everything, and the caller
/// closes the device afterwards.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Clips at least this long are streamed rather than loaded whole (seconds).</summary>
    public const float StreamFromSeconds = 4f;

    private sealed class Voice
    {
        public bool Alive;
        public bool Streamed;
        public Sound Sound;
        public Music Music;
        public bool Playing;
        public bool Looping;
        // A streamed voice: its clip, whether its stream is open, a start waiting for it, and what it is to play with.
        public AudioClip? Clip;
        public bool Open;
        public bool StartPending;
        public bool MakeAsked;
        public float Volume = 1f;
        public float Pitch = 1f;
    }

    /// <summary>A WAV file in unmanaged memory: raylib reads a memory stream in place for as long as it
    /// plays.</summary>
    private readonly record struct NativeWav(IntPtr Data, int Length);

    private readonly List<Voice> _voices = new();
    private readonly Stack<int> _freeVoices = new();
    private readonly Dictionary<int, Sound> _sounds = new();
    private readonly Dictionary<int, NativeWav> _wavs = new();
    private bool _disposed;

    /// <inheritdoc />
    public bool IsSilent => false;

    /// <inheritdoc />
    public int CreateVoice(AudioClip clip)
    {
        if (_disposed) return -1;
        var voice = new Voice { Alive = true, Streamed = clip.Length >= StreamFromSeconds };
        if (voice.Streamed) voice.Clip = clip;
        else voice.Sound = Raylib.LoadSoundAlias(SoundOf(clip));

        int index;
        if (_freeVoices.Count > 0) _voices[index = _freeVoices.Pop()] = voice;
        else
        {
            index = _voices.Count;
            _voices.Add(voice);
        }
        return index;
    }

    /// <inheritdoc />
    public void DestroyVoice(int voice)
    {
        if (!TryGet(voice, out var v)) return;
        Unload(v);
        _freeVoices.Push(voice);
    }

    /// <inheritdoc />
    public void Play(int voice)
    {
        if (!TryGet(voice, out var v)) return;
        if (v.Streamed)
        {
            v.StartPending = true;
            StartWhenReady(v);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.PlaySound(v.Sound);
        }
        v.Playing = true;
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (!TryGet(voice, out var v)) return;
        if (v.Streamed)
        {
            v.StartPending = false;
            if (v.Open) Raylib.StopMusicStream(v.Music);
        }
        else Raylib.StopSound(v.Sound);
        v.Playing = false;
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice)
    {
        if (!TryGet(voice, out var v) || !v.Playing) return false;
        // A theme waiting for its samples counts as playing: it starts as soon as they are made.
        if (v.Streamed) return v.StartPending || Raylib.IsMusicStreamPlaying(v.Music);
        // A looping sound is restarted by Update; between its end and that restart it still counts as playing.
        return v.Looping || Raylib.IsSoundPlaying(v.Sound);
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (!TryGet(voice, out var v)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (v.Streamed)
        {
            v.Volume = volume;
            if (v.Open) Raylib.SetMusicVolume(v.Music, volume);
        }
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
        if (!TryGet(voice, out var v)) return;
        if (v.Streamed)
        {
            v.Pitch = pitch;
            if (v.Open) Raylib.SetMusicPitch(v.Music, pitch);
        }
        else Raylib.SetSoundPitch(v.Sound, pitch);
    }

    /// <inheritdoc />
    public void SetLooping(int voice, bool looping)
    {
        if (!TryGet(voice, out var v)) return;
        v.Looping = looping;
        // raylib reads the flag from the music value it is handed each update.
        if (v.Streamed && v.Open) v.Music.Looping = looping;
    }

    /// <inheritdoc />
    public void SetMasterVolume(float volume)
    {
        if (!_disposed) Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    /// <inheritdoc />
    public void Update(float realDeltaSeconds)
    {
        if (_disposed) return;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!v.Alive || !v.Playing) continue;
            if (v.Streamed)
            {
                if (v.StartPending && !StartWhenReady(v)) continue;
                Raylib.UpdateMusicStream(v.Music);
                if (!Raylib.IsMusicStreamPlaying(v.Music)) v.Playing = false;
            }
            else if (!Raylib.IsSoundPlaying(v.Sound))
            {
                if (v.Looping) Raylib.PlaySound(v.Sound);
                else v.Playing = false;
            }
        }
    }

    /// <summary>Unloads every voice, sound and stream; call before closing the sound device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices)
            if (v.Alive) Unload(v);
        _voices.Clear();
        _freeVoices.Clear();
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        foreach (var wav in _wavs.Values) NativeMemory.Free((void*)wav.Data);
        _wavs.Clear();
    }

    private bool TryGet(int voice, out Voice v)
    {
        if (!_disposed && voice >= 0 && voice < _voices.Count && _voices[voice].Alive)
        {
            v = _voices[voice];
            return true;
        }
        v = null!;
        return false;
    }

    private static void Unload(Voice v)
    {
        v.Alive = false;
        v.Playing = false;
        if (v.Streamed)
        {
            if (!v.Open) return;
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    // Starts a streamed voice's pending play once its clip is made (opening its stream then); false while it waits.
    private bool StartWhenReady(Voice v)
    {
        if (!v.Open)
        {
            if (!v.Clip!.IsMade)
            {
                // Made off this thread; a clip some other thread is already making is only waited for there.
                if (!v.MakeAsked) ThreadPool.QueueUserWorkItem(static clip => MakeQuietly(clip), v.Clip,
                    preferLocal: false);
                v.MakeAsked = true;
                return false;
            }
            v.Music = OpenStream(v.Clip);
            v.Music.Looping = v.Looping;
            Raylib.SetMusicVolume(v.Music, v.Volume);
            Raylib.SetMusicPitch(v.Music, v.Pitch);
            v.Open = true;
        }
        // Stopping rewinds the stream, so a playing theme starts over.
        Raylib.StopMusicStream(v.Music);
        Raylib.PlayMusicStream(v.Music);
        v.StartPending = false;
        return true;
    }

    // A clip that cannot be made stays silent; the failure is not for the sound device's thread to crash on.
    private static void MakeQuietly(AudioClip clip)
    {
        try { clip.Make(); }
        catch (InvalidOperationException) { }
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip.Id, out var sound)) return sound;
        // An empty clip still gets one silent sample, so every voice has something valid to alias.
        var pcm = clip.SampleCount == 0 ? new short[1] : clip.Pcm16();
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // frames; one channel
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples into the device's buffer
        }
        _sounds[clip.Id] = sound;
        return sound;
    }

    private Music OpenStream(AudioClip clip)
    {
        if (!_wavs.TryGetValue(clip.Id, out var wav))
        {
            var pcm = clip.Pcm16();
            int length = WavBuilder.FileBytes(pcm.Length);
            var data = (byte*)NativeMemory.Alloc((nuint)length);
            WavBuilder.WriteFile(pcm, clip.SampleRate, new Span<byte>(data, length));
            _wavs[clip.Id] = wav = new NativeWav((IntPtr)data, length);
        }
        fixed (byte* type = ".wav\0"u8)
        {
            var music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)wav.Data, wav.Length);
            music.Looping = false;
            return music;
        }
    }
}
