using Ledge.Runtime.Animation;
using Ledge.Runtime.Audio;
using Ledge.Runtime.Core;
using Ledge.Runtime.Log;

namespace Ledge.Gameplay.Audio;

/// <summary>
/// Plays, silences and restores the game's short sounds by name. The first manager of the run keeps its object
/// alive across scene loads; a later one removes itself at once.
/// </summary>
public sealed class AudioManager : Behaviour, IAwake
{
    [Transient("wired by its build, and play never changes it")]
    public string ThemeTune = "";
    [Transient("wired by its build, and play never changes it")]
    public Sound[] sounds = Array.Empty<Sound>();
    public static AudioManager? instance;
    [Transient("its own animator, found as it wakes")]
    public Animator? anim;

    static AudioManager() => RunStatics.Register(() => instance = null);

    public void Awake()
    {
        anim = GameObject.GetComponent<Animator>();
        if (instance != null)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
        foreach (var s in sounds)
        {
            s.source = GameObject.AddComponent(new AudioSource());
            s.source.Clip = s.clip;
            s.source.Volume = s.volume;
            s.source.Pitch = s.pitch;
            s.source.Loop = s.loop;
        }
    }

    /// <summary>Starts the named sound from the beginning; an unknown name writes a warning.</summary>
    public void Play(string name)
    {
        var s = Lookup(name);
        if (s is null)
        {
            Log.Warning("Sound: " + name + " not found!");
            return;
        }
        s.source?.Play();
    }

    /// <summary>Silences the named sound: its volume becomes 0, playback goes on unheard.</summary>
    public void Stop(string name)
    {
        var s = Lookup(name);
        if (s?.source != null) s.source.Volume = 0f;
    }

    /// <summary>Restores the named sound's configured volume; plays nothing.</summary>
    public void Start(string name)
    {
        var s = Lookup(name);
        if (s?.source != null) s.source.Volume = s.volume;
    }

    private Sound? Lookup(string name)
    {
        foreach (var s in sounds)
            if (string.Equals(s.name, name, StringComparison.Ordinal)) return s;
        return null;
    }
}
