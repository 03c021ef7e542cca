/*
 * Turns a theme name into the score that Themes measures and renders: each song pairs instruments
 * with patterns written as text, and Stabs builds the chord patterns by repeating one bar's rhythm
 * per chord. Nothing is parsed here. Tracker splits the text at whitespace and drops the bar
 * lines, so a channel whose step count does not divide evenly into the longest channel's throws a
 * FormatException once the song is measured, and an unreadable note or drum hit throws when it is
 * rendered. Static fields initialize from top to bottom, so the shared instruments must stay above
 * the songs that copy them using "with".
 */
using Ledge.Assets.Sounds;
using Ledge.Gameplay.Audio;

namespace Ledge.Assets.Music;

/// <summary>The scores of the seven themes. Each is written so its last bar leads back into its first.</summary>
// The scores are laid out as music is read, several settings a line: the formatter leaves them so.
#pragma warning disable format
internal static class ThemeScores
{
    // The four voices every theme draws on; each piece adjusts them with "with".
    private static readonly Instrument Lead = new(Waveform.Square, 0.3f)
    {
        DecaySeconds = 0.3, Sustain = 0.6, ReleaseSeconds = 0.05, Gate = 0.9,
        VibratoSemitones = 0.2, VibratoDelaySeconds = 0.18,
    };
    /// <summary>
    /// A chord token such as C4+E4+G4 is one note on one oscillator, which steps through the
    /// pitches in turn instead of sounding them together. The low Sustain makes a pluck: the level
    /// falls from 1 to 0.3 in 0.08 seconds. The envelope aims slightly lower, at 0.3 - 0.02 * 0.7 =
    /// 0.286, and is stopped at 0.3, so it arrives on time and then stays there until the release.
    /// Changes here also reach Pad and each "with" copy that does not override the changed setting,
    /// so they are heard in several themes.
    /// </summary>
    private static readonly Instrument Harmony = new(Waveform.Square, 0.13f)
    {
        Duty = 0.25, DecaySeconds = 0.08, Sustain = 0.3, ReleaseSeconds = 0.03, Gate = 0.7,
    };
    /// <summary>
    /// Gate shortens a note by a share of one step, however many steps the note spans. With 0.7,
    /// Tracker takes 0.3 of a step off the end: a one-step note is held for 0.7 of a step, and "C3
    /// -" for 1.7 steps, not 1.4. The release starts after that held part, so it falls into the gap
    /// before the next note. The slow themes set Gate to 0.95 or 1.0 with a longer release, and
    /// there the tail is added on top of the following note, because notes are summed into the
    /// target and do not cut each other off.
    /// </summary>
    private static readonly Instrument Bass = new(Waveform.Triangle, 0.55f)
    {
        DecaySeconds = 0.2, Sustain = 0.8, ReleaseSeconds = 0.03, Gate = 0.7,
    };
    /// <summary>
    /// Must come after Harmony, whose waveform, gain and duty it copies when it is initialized.
    /// ArpSeconds is how long each chord tone lasts before the next takes over: at 0.04, a
    /// three-note chord comes round every 0.12 seconds, about eight times a second, which gives the
    /// shimmer in Factory. The longer decay and higher sustain keep the level up while that cycle
    /// repeats. Factory holds each chord for eight steps, so with Gate at 0.9 the tone cycle runs
    /// for 7.9 steps before the release. A new chord token starts again from its first pitch.
    /// </summary>
    private static readonly Instrument Pad =
        Harmony with { DecaySeconds = 0.6, Sustain = 0.6, ReleaseSeconds = 0.08, Gate = 0.9, ArpSeconds = 0.04 };

    /// <summary>The score for <paramref name="themeName"/>, or null if the game has no such theme.</summary>
    public static Song? For(string themeName) => themeName switch
    {
        ThemeNames.CityTheme => City,
        ThemeNames.FactoryTheme => Factory,
        ThemeNames.GangTheme => Gang,
        ThemeNames.MinibossTheme => Miniboss,
        ThemeNames.RescueTheme => Rescue,
        ThemeNames.DaydreamingTheme => Daydreaming,
        ThemeNames.BeginningTheme => Beginning,
        _ => null,
    };

    // C major, a skipping melody over octave-bouncing bass and off-beat chord stabs. C Am F G twice.
    private static readonly Song City = new(ThemeNames.CityTheme, 150, 4,
        Track.Tone(Lead, """
            E5 -  G5 -  C6 -  -  .  G5 -  E5 -  G5 -  A5 - |
            G5 -  -  .  E5 -  C5 -  E5 -  D5 -  C5 -  A4 - |
            A4 -  C5 -  F5 -  -  .  E5 -  F5 -  A5 -  G5 - |
            G5 -  -  -  -  -  .  .  D5 -  E5 -  F5 -  D5 - |
            E5 -  G5 -  C6 -  -  .  D6 -  C6 -  B5 -  G5 - |
            A5 -  -  .  G5 -  E5 -  C5 -  D5 -  E5 -  G5 - |
            F5 -  E5 -  D5 -  C5 -  A4 -  C5 -  F5 -  E5 - |
            D5 -  -  -  G4 -  B4 -  D5 -  F5 -  G5 -  F5 .
            """),
        Track.Tone(Harmony, Stabs(". . X . . . X . . . X . . . X .",
            "C4+E4+G4", "A3+C4+E4", "F3+A3+C4", "G3+B3+D4", "C4+E4+G4", "A3+C4+E4", "F3+A3+C4", "G3+B3+D4")),
        Track.Tone(Bass, """
            C3 -  C4 -  G3 -  C4 -  C3 -  C4 -  G3 -  E3 - |
            A2 -  A3 -  E3 -  A3 -  A2 -  A3 -  E3 -  G3 - |
            F2 -  F3 -  C3 -  F3 -  F2 -  F3 -  C3 -  A2 - |
            G2 -  G3 -  D3 -  G3 -  G2 -  G3 -  B2 -  D3 -
            """),
        Track.Drums(0.8f, "k . h . s . h . k . h k s . h ."));

    // E minor: a clipped 12.5% riff over pumping octaves and a held chord shimmer, sixteenth hats and a clank.
    private static readonly Song Factory = new(ThemeNames.FactoryTheme, 140, 4,
        Track.Tone(Lead with { Duty = 0.125, Gain = 0.26f, Gate = 0.55, VibratoSemitones = 0.15 }, """
            E5  .  E5  B4  G5  .  E5  B4  F#5 .  E5  B4  D5  .  B4  . |
            E5  .  E5  B4  G5  .  E5  B4  A5  .  G5  F#5 E5  .  D5  . |
            E5  .  E5  C5  G5  .  E5  C5  F#5 .  E5  C5  D5  .  C5  . |
            F#5 .  F#5 D5  A5  .  F#5 D5  G5  .  F#5 E5  D5  .  A4  . |
            B5  -  -   .   G5  -  -   .   E5  -  F#5 -   G5  -  A5  . |
            B5  -  -   .   E6  -  -   .   D6  -  B5  -   G5  -  -   . |
            C6  -  -   .   B5  -  -   .   A5  -  G5  -   E5  -  -   . |
            D#5 -  -   .   F#5 -  -   .   B5  -  -   .   A5  -  F#5 .
            """),
        Track.Tone(Pad, Stabs("X - - - - - - - X - - - - - - -",
            "E4+G4+B4", "E4+G4+B4", "C4+E4+G4", "D4+F#4+A4", "E4+G4+B4", "E4+G4+B4", "C4+E4+G4", "B3+D#4+F#4")),
        Track.Tone(Bass with { Gate = 0.6, Gain = 0.6f }, """
            E3 .  E3 .  E4 .  E3 .  E3 .  E3 .  E4 .  D4  . |
            E3 .  E3 .  E4 .  E3 .  E3 .  E3 .  E4 .  D4  . |
            C3 .  C3 .  C4 .  C3 .  C3 .  C3 .  C4 .  B3  . |
            D3 .  D3 .  D4 .  D3 .  D3 .  D3 .  D4 .  F#3 . |
            E3 .  E3 .  E4 .  E3 .  E3 .  E3 .  E4 .  D4  . |
            E3 .  E3 .  E4 .  E3 .  E3 .  E3 .  E4 .  D4  . |
            C3 .  C3 .  C4 .  C3 .  C3 .  C3 .  C4 .  B3  . |
            B2 .  B2 .  B3 .  B2 .  B2 .  B2 .  D#3 . F#3 .
            """),
        Track.Drums(0.9f, "kh h h h sh h kh h kh h h h sh h mh h"));

    // D minor with a shuffle: a walking, sliding bass, a lazy vibrato lead with a blue note, stabs on two and four.
    private static readonly Song Gang = new(ThemeNames.GangTheme, 108, 4,
        Track.Tone(Lead with { Gain = 0.26f, VibratoSemitones = 0.35, ReleaseSeconds = 0.08 }, """
            D5  -  -  .  .  .  F5 .  E5 -  D5 .  C5  .  A4  - |
            -   -  -  .  .  .  .  .  D5 .  F5 .  G5  .  Ab5 . |
            A5  -  -  .  F5 .  D5 .  F5 -  -  .  D5  .  Bb4 . |
            C#5 -  -  -  -  -  .  .  E5 .  G5 .  F5  .  E5  . |
            D5  -  -  .  .  .  F5 .  A5 -  G5 .  F5  .  D5  - |
            -   -  -  .  .  .  .  .  C5 .  D5 .  F5  .  A5  . |
            Bb5 -  -  .  A5 .  G5 .  F5 -  D5 .  Bb4 .  D5  . |
            C#5 -  -  -  -  -  -  -  E5 .  .  .  A4  .  .   .
            """),
        Track.Tone(Harmony with { Gain = 0.12f }, Stabs(". . . . X . . X . . . . X . . .",
            "D4+F4+A4", "D4+F4+A4", "Bb3+D4+F4", "A3+C#4+E4", "D4+F4+A4", "D4+F4+A4", "G3+Bb3+D4", "A3+C#4+E4")),
        Track.Tone(Bass with { Gate = 0.85, Gain = 0.6f }, """
            D3  -  -  D3  -  -  F3  -  G3 -  G#3 -  A3  -  C4  - |
            D3  -  -  D3  -  -  F3  -  A3 -  G3  -  F3  -  C3  - |
            Bb2 -  -  Bb2 -  -  D3  -  F3 -  E3  -  D3  -  Bb2 - |
            A2  -  -  A2  -  -  C#3 -  E3 -  G3  -  E3  -  C#3 - |
            D3  -  -  D3  -  -  F3  -  G3 -  G#3 -  A3  -  C4  - |
            D3  -  -  D3  -  -  F3  -  A3 -  G3  -  F3  -  C3  - |
            G2  -  -  G2  -  -  Bb2 -  D3 -  C#3 -  D3  -  F3  - |
            A2  -  -  A2  -  -  C#3 -  E3 -  G3  -  E3  -  C#3 -
            """),
        Track.Drums(0.8f, "kh . h k sh . h . kh . h k sh . h h"))
    {
        // Moves the start of each odd step, counted from zero, 0.3 of a step later in all channels
        // and leaves even steps in place, so step lengths alternate between 1.3 and 0.7. Step 7,
        // where the second stab falls, begins at 7.3 steps. Held lengths come from the shifted
        // starts: the opening bass D3 spans steps 0 to 3, so it lasts 3.3 steps less the 0.15 its
        // Gate removes, or 3.15. Keep pattern lengths even: the 16-step drum bar then swings alike
        // on each repeat, and the 128-step loop ends on an unshifted step. An odd total would
        // lengthen the loop by 0.3 of a step.
        Swing = 0.3,
    };

    // C minor at a gallop: a nasal lead leaning on the tritone, sixteenth bass, 3-3-2 stabs and a tom fill.
    private static readonly Song Miniboss = new(ThemeNames.MinibossTheme, 172, 4,
        Track.Tone(
        Lead with { Duty = 0.125, Gain = 0.27f, Gate = 0.85, VibratoSemitones = 0.25, VibratoDelaySeconds = 0.12 }, """
            C5  .  Eb5 .  G5  .  C6  .  B5  .  G5  .  Eb5 .  D5  . |
            C5  .  Eb5 .  G5  .  F#5 -  -   .  G5  .  Ab5 .  G5  . |
            Ab5 -  -   -  G5  -  -   -  Eb5 -  -   -  C5  -  -   - |
            B4  -  -   -  D5  -  -   -  F5  -  -   -  G5  -  F5  - |
            Eb6 .  D6  .  C6  .  G5  .  Eb6 .  D6  .  C6  .  G5  . |
            Ab5 .  G5  .  F5  .  Eb5 .  D5  .  Eb5 .  F5  .  G5  . |
            Ab5 -  -   -  F5  -  -   -  Db5 -  -   -  F5  -  Ab5 - |
            G5  -  -   -  F5  -  Eb5 -  D5  -  -   -  B4  -  .   .
            """),
        Track.Tone(Harmony with { Gain = 0.12f, Gate = 0.6 }, Stabs("X . . X . . X . X . . X . . X .",
            "C4+Eb4+G4", "C4+Eb4+G4", "Ab3+C4+Eb4", "G3+B3+D4", "C4+Eb4+G4", "C4+Eb4+G4", "Db4+F4+Ab4", "G3+B3+D4")),
        Track.Tone(Bass with { Gate = 0.5, Gain = 0.6f }, """
            C3  C3  C4  C3  C3  C3  C4  C3  C3  C3  C4  C3  C3  C3  C4  C3 |
            C3  C3  C4  C3  C3  C3  C4  C3  C3  C3  C4  C3  Eb3 Eb3 G3  Bb3 |
            Ab2 Ab2 Ab3 Ab2 Ab2 Ab2 Ab3 Ab2 Ab2 Ab2 Ab3 Ab2 Ab2 Ab2 Ab3 Ab2 |
            G2  G2  G3  G2  G2  G2  G3  G2  G2  G2  G3  G2  B2  B2  D3  F3 |
            C3  C3  C4  C3  C3  C3  C4  C3  C3  C3  C4  C3  C3  C3  C4  C3 |
            C3  C3  C4  C3  C3  C3  C4  C3  C3  C3  C4  C3  Eb3 Eb3 G3  Bb3 |
            Db3 Db3 Db4 Db3 Db3 Db3 Db4 Db3 Db3 Db3 Db4 Db3 Db3 Db3 Db4 Db3 |
            G2  G2  G3  G2  G2  G2  G3  G2  G2  G2  G3  G2  B2  B2  D3  F3
            """),
        Track.Drums(0.85f, """
            kh h sh h kh kh sh h kh h sh h kh kh sh h |
            kh h sh h kh kh sh h kh h sh h kh kh sh h |
            kh h sh h kh kh sh h kh h sh h kh kh sh h |
            kh h sh h kh kh sh h s  s t  t t  t  k  .
            """));

    // B-flat major: a leaping, dotted lead like a call to arms, marching drums, a lift to F at the end.
    private static readonly Song Rescue = new(ThemeNames.RescueTheme, 128, 4,
        Track.Tone(Lead with { Gain = 0.28f, VibratoSemitones = 0.25, ReleaseSeconds = 0.08, Sustain = 0.7 }, """
            F4  -  -  Bb4 -  -  D5  -  F5  -  -  -  -   -  D5  . |
            C5  -  -  -   -  -  A4  .  C5  -  F5 -  -   -  C5  . |
            D5  -  -  Bb4 -  -  G4  -  Bb4 -  D5 -  G5  -  -   . |
            G5  -  -  F5  -  -  Eb5 -  F5  -  -  -  -   -  .   . |
            F5  -  -  D5  -  -  Bb4 -  D5  -  F5 -  Bb5 -  -   - |
            A5  -  -  -   G5 -  F5  -  C5  -  -  -  F5  -  -   . |
            G5  -  -  -   F5 -  Eb5 -  Bb5 -  -  -  G5  -  Eb5 . |
            F5  -  -  -   -  -  -   -  C5  .  A4 .  F4  .  .   .
            """),
        Track.Tone(Harmony with { Gain = 0.12f }, Stabs("X - . X - . X . X - . X - . X .",
            "Bb3+D4+F4", "A3+C4+F4", "Bb3+D4+G4", "Bb3+Eb4+G4", "Bb3+D4+F4", "A3+C4+F4", "Bb3+Eb4+G4", "A3+C4+F4")),
        Track.Tone(Bass with { Gate = 0.8 }, """
            Bb2 -  Bb2 -  F3  -  Bb2 -  Bb2 -  Bb2 -  F3  -  D3  - |
            F2  -  F2  -  C3  -  F2  -  F2  -  F2  -  C3  -  A2  - |
            G2  -  G2  -  D3  -  G2  -  G2  -  G2  -  D3  -  Bb2 - |
            Eb3 -  Eb3 -  Bb3 -  Eb3 -  Eb3 -  Eb3 -  Bb3 -  G3  - |
            Bb2 -  Bb2 -  F3  -  Bb2 -  Bb2 -  Bb2 -  F3  -  D3  - |
            F2  -  F2  -  C3  -  F2  -  F2  -  F2  -  C3  -  A2  - |
            Eb3 -  Eb3 -  Bb3 -  Eb3 -  Eb3 -  Eb3 -  Bb3 -  G3  - |
            F2  -  F2  -  C3  -  F2  -  F2  -  A2  -  C3  -  E3  -
            """),
        Track.Drums(0.8f, "k . h . s . h k k . h . s s h ."));

    // F major, slow: soft triangle arpeggios with an echo, a muted lead drifting over long bass notes.
    private static readonly Song Daydreaming = new(ThemeNames.DaydreamingTheme, 76, 4,
        Track.Tone(new Instrument(Waveform.Triangle, 0.4f)
        {
            AttackSeconds = 0.01, DecaySeconds = 0.4, Sustain = 0.5, ReleaseSeconds = 0.3, EchoSteps = 3, EchoFeedback = 0.35f, EchoMix = 0.35f,
        }, """
            F3  A3 C4 E4 F4  E4 C4 A3 F3  A3 C4 E4 A4  E4  C4 A3 |
            A3  C4 E4 G4 A4  G4 E4 C4 A3  C4 E4 G4 C5  G4  E4 C4 |
            Bb3 D4 F4 A4 Bb4 A4 F4 D4 Bb3 D4 F4 A4 D5  A4  F4 D4 |
            C4  E4 G4 A4 C5  A4 G4 E4 C4  E4 G4 Bb4 C5 Bb4 G4 E4
            """),
        Track.Tone(Lead with
        {
            Gain = 0.18f, AttackSeconds = 0.04, DecaySeconds = 0.8, Sustain = 0.7, ReleaseSeconds = 0.25, Gate = 1.0,
            VibratoSemitones = 0.2, VibratoHz = 4.5, VibratoDelaySeconds = 0.3, LowPassHz = 1600, EchoSteps = 6, EchoFeedback = 0.3f, EchoMix = 0.3f,
        }, """
            C6 - - - - - - - A5 - - - G5 - - - |
            E5 - - - - - - - - - - - G5 - A5 - |
            F5 - - - - - - - D5 - - - E5 - F5 - |
            G5 - - - - - - - - - - - .  . .  .
            """),
        Track.Tone(Bass with { Gain = 0.45f, AttackSeconds = 0.02, Sustain = 0.8, ReleaseSeconds = 0.3, Gate = 1.0 },
        """
            F2  - - - - - - - - - - - C3 - - - |
            A2  - - - - - - - - - - - E3 - - - |
            Bb2 - - - - - - - - - - - F3 - - - |
            C3  - - - - - - - - - - - G2 - - -
            """),
        Track.Drums(0.3f, ". . h . . . h . . . h . . . h ."));

    // A gentle story opening in eighths: a falling bass line under broken chords and a simple tune.
    private static readonly Song Beginning = new(ThemeNames.BeginningTheme, 104, 2,
        Track.Tone(Lead with
        {
            Duty = 0.25, Gain = 0.24f, AttackSeconds = 0.015, DecaySeconds = 0.5, Sustain = 0.6, ReleaseSeconds = 0.15,
            VibratoDelaySeconds = 0.25, LowPassHz = 2500, EchoSteps = 3, EchoFeedback = 0.3f, EchoMix = 0.25f,
        }, """
            E5 - - D5 C5 - G4 - |
            D5 - - C5 B4 - G4 - |
            C5 - - B4 A4 - E5 - |
            B4 - - -  G4 - -  - |
            A4 - C5 - F5 - E5 - |
            G5 - - -  E5 - C5 - |
            F5 - E5 - D5 - C5 - |
            D5 - - -  -  - .  .
            """),
        Track.Tone(
        Harmony with { Gain = 0.1f, DecaySeconds = 0.3, Sustain = 0.4, ReleaseSeconds = 0.1, LowPassHz = 2000 }, """
            C4 G4 E4 G4 C4 G4 E4 G4 |
            B3 G4 D4 G4 B3 G4 D4 G4 |
            A3 E4 C4 E4 A3 E4 C4 E4 |
            G3 E4 B3 E4 G3 E4 B3 E4 |
            F3 C4 A3 C4 F3 C4 A3 C4 |
            E3 C4 G3 C4 E3 C4 G3 C4 |
            D3 A3 F3 A3 D3 A3 F3 A3 |
            D3 B3 G3 B3 D3 B3 F3 B3
            """),
        Track.Tone(Bass with { Gain = 0.45f, AttackSeconds = 0.01, Sustain = 0.7, ReleaseSeconds = 0.15, Gate = 0.95 },
        """
            C3 - - - C3 - - - |
            B2 - - - B2 - - - |
            A2 - - - A2 - - - |
            G2 - - - G2 - - - |
            F2 - - - F2 - - - |
            E2 - - - E2 - - - |
            D2 - - - D2 - - - |
            G2 - - - G2 - - -
            """));

    // One bar per chord: the rhythm is written once with X where the chord goes.
    private static string Stabs(string bar, params string[] chords) =>
        string.Join(" | ", chords.Select(c => bar.Replace("X", c)));
}
#pragma warning restore format
