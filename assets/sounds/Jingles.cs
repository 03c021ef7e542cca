using Ledge.Assets.Music;

namespace Ledge.Assets.Sounds;

/// <summary>The two little tunes among the effects, written on the music tracker and played once.</summary>
internal static class Jingles
{
    private static readonly Instrument Lead = new(Waveform.Square, 0.5f)
    {
        DecaySeconds = 0.4, Sustain = 0.8, ReleaseSeconds = 0.25, VibratoSemitones = 0.3, VibratoDelaySeconds = 0.12,
    };
    private static readonly Instrument Harmony = new(Waveform.Square, 0.25f)
    {
        Duty = 0.25, DecaySeconds = 0.3, Sustain = 0.6, ReleaseSeconds = 0.2,
    };
    private static readonly Instrument Bass = new(Waveform.Triangle, 0.6f) { Sustain = 0.9, ReleaseSeconds = 0.2 };

    // A rising C major arpeggio that lands on a held high C.
    private static readonly Song WinSong = new("Win", 187.5, 4,
        Track.Tone(Lead, "C5 E5 G5 C6 - . G5 C6 - - - -"),
        Track.Tone(Harmony, "E4 G4 C5 E5 - . E5 E5 - - - -"),
        Track.Tone(Bass, "C3 . . . . . G2 C3 - - - -"),
        Track.Drums(0.5f, "k . . . . . s k . . . ."));

    // Falling through C minor to a low, wavering C.
    private static readonly Song GameOverSong = new("GameOver", 136, 4,
        Track.Tone(Lead with { ReleaseSeconds = 0.3, VibratoSemitones = 0.4 }, "G4 . Eb4 . D4 . C4 - - - - -"),
        Track.Tone(Harmony, "Eb4 . C4 . B3 . G3 - - - - -"),
        Track.Tone(Bass, "C3 . Ab2 . G2 . C2 - - - - -"));

    public static float[] Win() => Tracker.RenderOnce(WinSong);

    public static float[] GameOver() => Tracker.RenderOnce(GameOverSong);
}
