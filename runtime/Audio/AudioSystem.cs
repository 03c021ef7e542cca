namespace Ledge.Runtime.Audio;

/// <summary>The engine's sound output and its mixer with the exposed parameter "volume".</summary>
public sealed class AudioSystem
{
    /// <summary>The mixer parameter that scales everything the game plays, in decibels (0 full, -80 silent).</summary>
    public const string VolumeParameter = "volume";

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal) { [VolumeParameter] = 0f };

    internal AudioSystem(IAudioBackend backend) => Backend = backend;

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
