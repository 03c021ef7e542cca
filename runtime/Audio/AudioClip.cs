namespace Ledge.Runtime.Audio;

/// <summary>
/// A mono sound: float samples in -1..1 (effects), given or made on first use, or 16-bit samples made on first use
/// (music, which is long: half the memory, and made only when it is first heard or when a background thread gets to
/// it).
/// </summary>
public sealed class AudioClip
{
    private const int CountedWhenMade = -1;
    private static int s_nextId;
    private readonly float[]? _samples;
    private readonly Lazy<float[]>? _floatMade;
    private readonly Lazy<short[]>? _pcm16;
    private readonly int _sampleCount;

    /// <summary>Wraps mono samples in -1..1 at the given rate.</summary>
    public AudioClip(string name, int sampleRate, float[] samples)
        : this(name, sampleRate, samples.Length)
    {
        _samples = samples;
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> 16-bit samples that <paramref name="render"/> makes when they are
    /// first asked for (by one thread; others asking meanwhile wait for it).
    /// </summary>
    public AudioClip(string name, int sampleRate, int sampleCount, Func<short[]> render)
        : this(name, sampleRate, sampleCount)
    {
        _pcm16 = new Lazy<short[]>(() =>
        {
            var pcm = render();
            if (pcm.Length != sampleCount)
                throw new InvalidOperationException(
                    $"clip '{name}' was made with {pcm.Length} samples, not the {sampleCount} it promised");
            return pcm;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>
    /// A clip of float samples that <paramref name="render"/> makes when they, or their count, are first asked for
    /// (by one thread; others asking meanwhile wait for it): a sound nobody plays is never made.
    /// </summary>
    public AudioClip(string name, int sampleRate, Func<float[]> render)
        : this(name, sampleRate, CountedWhenMade)
    {
        _floatMade = new Lazy<float[]>(render, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private AudioClip(string name, int sampleRate, int sampleCount)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (sampleCount < CountedWhenMade) throw new ArgumentOutOfRangeException(nameof(sampleCount));
        Name = name;
        SampleRate = sampleRate;
        _sampleCount = sampleCount;
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>A unique number that backends use to cache the uploaded sound.</summary>
    public int Id { get; }
    /// <summary>A readable name for logs and tools.</summary>
    public string Name { get; }
    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }
    /// <summary>How many samples the clip has (known before a 16-bit clip is made; a float clip made on first use is
    /// made to count them).</summary>
    public int SampleCount => _sampleCount != CountedWhenMade ? _sampleCount : _floatMade!.Value.Length;
    /// <summary>Length in seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;
    /// <summary>Whether the samples exist yet (a clip made on first use and not yet asked for has none).</summary>
    public bool IsMade =>
        (_pcm16 is null || _pcm16.IsValueCreated) && (_floatMade is null || _floatMade.IsValueCreated);

    /// <summary>Mono samples in -1..1; a 16-bit clip makes a float copy on each call (for tools and tests).</summary>
    public float[] Samples => _samples ?? _floatMade?.Value ?? ToFloat(_pcm16!.Value);

    /// <summary>The samples as 16-bit values: a 16-bit clip's own (made now if need be), or a new copy of a float
    /// clip's.</summary>
    public short[] Pcm16()
    {
        return _pcm16 != null ? _pcm16.Value : ToPcm16(_samples ?? _floatMade!.Value);
    }

    /// <summary>Makes a clip's samples now, if it is made on first use and nobody has yet (a background thread calls
    /// this).</summary>
    public void Make()
    {
        _ = _pcm16?.Value;
        _ = _floatMade?.Value;
    }

    /// <summary>A sample in -1..1 as a signed 16-bit value (out of range is clamped, not a number is
    /// silence).</summary>
    public static short ToPcm16(float sample)
    {
        if (!float.IsFinite(sample)) return 0;
        return (short)MathF.Round(System.Math.Clamp(sample, -1f, 1f) * short.MaxValue);
    }

    /// <summary>The 16-bit samples of <paramref name="samples"/>.</summary>
    public static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = ToPcm16(samples[i]);
        return pcm;
    }

    private static float[] ToFloat(short[] pcm)
    {
        var samples = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) samples[i] = pcm[i] / (float)short.MaxValue;
        return samples;
    }
}
