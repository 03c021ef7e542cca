namespace Ledge.Runtime.Audio;

/// <summary>A recording held as mono samples in memory.</summary>
public sealed class AudioClip
{
    private static int s_nextId;

    /// <summary>Wraps mono samples in -1..1 at the given rate.</summary>
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>A unique number that backends use to cache the uploaded sound.</summary>
    public int Id { get; }
    /// <summary>A readable name for logs and tools.</summary>
    public string Name { get; }
    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }
    /// <summary>Mono samples in -1..1.</summary>
    public float[] Samples { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;
}
