namespace Ledge.Assets.Music;

/// <summary>One channel of a piece: a tone instrument or the drum kit, and its step pattern.</summary>
/// <remarks>
/// A pattern is one token per step, separated by spaces; "|" marks bars for the eye and is skipped.
/// Tone tokens: a note ("C4", "F#3", "Bb2"), a chord arpeggio ("C4+E4+G4"), "-" to hold, "." to rest.
/// Drum tokens: letters of the kit played together ("k", "kh"), "." to rest.
/// A pattern shorter than its piece repeats, so a one-bar groove can serve eight bars.
/// </remarks>
public sealed record Track(string Pattern, Instrument? Instrument, float DrumGain)
{
    /// <summary>A melodic channel.</summary>
    public static Track Tone(Instrument instrument, string pattern) => new(pattern, instrument, 0f);

    /// <summary>A drum channel at <paramref name="gain"/>.</summary>
    public static Track Drums(float gain, string pattern) => new(pattern, null, gain);
}

/// <summary>A whole piece: its tempo, its grid and its channels.</summary>
public sealed record Song(string Name, double Bpm, int StepsPerBeat, params Track[] Tracks)
{
    /// <summary>How far every second step is pushed late, as a share of a step (0 straight, 0.33 a shuffle).</summary>
    public double Swing { get; init; }

    /// <summary>Samples per step at the piece's tempo, rounded to whole samples so every pass of a loop lands on the
    /// same samples.</summary>
    public double SamplesPerStep => Math.Round(Sounds.Synth.SampleRate * 60.0 / (Bpm * StepsPerBeat));
}
