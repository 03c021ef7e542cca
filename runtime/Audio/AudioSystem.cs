namespace Ledge.Runtime.Audio;

/// <summary>The two groups of sounds whose volumes a player sets apart.</summary>
public enum AudioGroup { Effects, Music }

/// <summary>The engine's sound output and its mixer with the exposed parameter "volume".</summary>
public sealed class AudioSystem
{
    /// <summary>The mixer parameter that scales everything the game plays, in decibels (0 full, -80 silent).</summary>
    public const string VolumeParameter = "volume";

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal) { [VolumeParameter] = 0f };

    private readonly float[] _groupGains = [1f, 1f];
    private readonly List<AudioSource> _voiced = new();

    internal AudioSystem(IAudioBackend backend) => Backend = backend;

    /// <summary>The gain (0..1) of a group of sounds, under the master "volume".</summary>
    public float GroupGain(AudioGroup group) => _groupGains[(int)group];

    /// <summary>Sets the gain (0..1) of a group of sounds; sources of the group follow at once.</summary>
    public void SetGroupGain(AudioGroup group, float gain)
    {
        _groupGains[(int)group] = float.IsFinite(gain) ? System.Math.Clamp(gain, 0f, 1f) : 1f;
        foreach (var source in _voiced)
            if (source.Group == group) source.ApplyVolume();
    }

    internal void Voiced(AudioSource source) => _voiced.Add(source);
    internal void Unvoiced(AudioSource source) => _voiced.Remove(source);

    /// <summary>The backend sound goes to.</summary>
    public IAudioBackend Backend { get; }

    /// <summary>Sets an exposed mixer parameter; "volume" (decibels) sets the game's whole output level.</summary>
    public void SetFloat(string parameter, float value)
    {
        if (!float.IsFinite(value)) return;
        _parameters[parameter] = value;
        if (parameter == VolumeParameter)
            Backend.SetMasterVolume(System.Math.Clamp(MathF.Pow(10f, value / 20f), 0f, 1f));
    }

    /// <summary>Reads an exposed mixer parameter.</summary>
    public bool GetFloat(string parameter, out float value) => _parameters.TryGetValue(parameter, out value);

    internal void Update(float realDeltaSeconds) => Backend.Update(realDeltaSeconds);
}
