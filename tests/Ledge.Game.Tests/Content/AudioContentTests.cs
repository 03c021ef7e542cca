/*
 * Checks the synthesized effects and music as raw samples, without a sound device. Theories run
 * over the name lists and hold each clip to its limits, with AssertPlayable making the checks that
 * effects and themes share. The remaining tests cover when a clip is made, how a looped song
 * compares with one played through repeatedly, and how wrong names, notes and patterns are
 * reported.
 */
using Ledge.Assets.Music;
using Ledge.Assets.Sounds;
using Ledge.Gameplay.Audio;
using Ledge.Runtime.Audio;

namespace Ledge.Game.Tests.ContentAudio;

public class AudioContentTests
{
    /// <summary>
    /// The rows come from the same lists the content uses, so a name added there is tested without
    /// a change here.
    /// </summary>
    public static TheoryData<string> SoundNameRows => new(SoundNames.All);
    public static TheoryData<string> ThemeNameRows => new(ThemeNames.All);

    [Theory]
    [MemberData(nameof(SoundNameRows))]
    public void Each_effect_is_a_short_clip_that_starts_and_ends_silent(string name)
    {
        var clip = SoundEffects.Create(name);
        AssertPlayable(clip, name);
        Assert.InRange(clip.Length, 0.02f, 2f);
        Assert.InRange(Synth.Peak(clip.Samples), 0.6f, 0.8f);
        // Exact zeros at both ends keep an effect from clicking as it starts or stops. The average
        // near zero below means the wave is not shifted to one side.
        Assert.Equal(0f, clip.Samples[0]);
        Assert.Equal(0f, clip.Samples[^1]);
        Assert.InRange(clip.Samples.Average(s => (double)s), -1e-4, 1e-4);
        // Noise is seeded: the same name always makes the same sound.
        Assert.Equal(clip.Samples, SoundEffects.Create(name).Samples);
    }

    [Theory]
    [MemberData(nameof(ThemeNameRows))]
    public void Each_theme_is_a_quieter_loop_with_no_jump_where_it_wraps(string name)
    {
        var clip = Themes.Create(name);
        AssertPlayable(clip, name);
        Assert.InRange(clip.Length, 8f, 20f);
        // The loudest theme allowed, at 0.55, stays under the quietest effect allowed, at 0.6, so
        // effects stand out over the music.
        Assert.InRange(Synth.Peak(clip.Samples), 0.45f, 0.55f);
        Assert.True(Math.Abs(clip.Samples[^1] - clip.Samples[0]) < 0.05f,
            $"{name} jumps by {clip.Samples[^1] - clip.Samples[0]:F3} from its last sample back to its first");
        // The shared clip the music plays promises that length before it is made, and keeps the same samples in 16
        // bits.
        var shared = Themes.Shared(name);
        Assert.Equal(clip.Samples.Length, shared.SampleCount);
        Assert.Equal(AudioClip.ToPcm16(clip.Samples), shared.Pcm16());
    }

    [Fact]
    public void An_effect_is_not_synthesized_until_it_is_played_and_then_sounds_as_it_did()
    {
        // Create gives this test a clip of its own; the shared one may already have been made by
        // another test, and IsMade would then be true from the start.
        var coin = SoundEffects.Create(SoundNames.Coin);
        Assert.False(coin.IsMade);
        // A headless run's silent device plays it for its length: that makes it, as a sound device's upload does.
        var silent = new SilentAudioBackend();
        int voice = silent.CreateVoice(coin);
        Assert.False(coin.IsMade);
        silent.Play(voice);
        // A step of 0.01 s is shorter than the shortest effect allowed, 0.02 s, so the voice must
        // still be playing afterwards.
        silent.Update(0.01f);
        Assert.True(coin.IsMade);
        Assert.True(silent.IsPlaying(voice));
        Assert.InRange(Synth.Peak(coin.Samples), 0.59f, 0.61f);        // normalized to the coin's peak
        Assert.Equal(SoundEffects.Shared(SoundNames.Coin).Samples, coin.Samples);
    }

    [Fact]
    public void All_lists_every_name_once_in_the_names_order()
    {
        // Comparing sequences checks order and count together: a missing, extra, doubled or moved
        // name fails.
        Assert.Equal(SoundNames.All, SoundEffects.All.Select(c => c.Name));
        Assert.Equal(ThemeNames.All, Themes.All.Select(c => c.Name));
    }

    /// <summary>
    /// Theme and effect names are also tried on the wrong kind, so neither factory may accept the
    /// other's names.
    /// </summary>
    [Theory]
    [InlineData("effect", "Nope")]
    [InlineData("effect", "coin")] // names are exact
    [InlineData("effect", ThemeNames.CityTheme)]
    [InlineData("theme", "")]
    [InlineData("theme", SoundNames.Coin)]
    public void Unknown_names_throw(string kind, string name)
    {
        // ThrowsAny also accepts types derived from ArgumentException. The name must stand in
        // quotes in the message, which makes even the empty one visible as ''.
        var e = Assert.ThrowsAny<ArgumentException>(() => kind == "effect" ? SoundEffects.Create(name)
            : Themes.Create(name));
        Assert.Contains($"'{name}'", e.Message);
    }

    [Fact]
    public void A_rendered_loop_matches_the_piece_played_over_and_over()
    {
        // Everything that can ring past the end: a held note's release, an echo, a filter and an open hat on the last
        // step.
        var lead =
            new Instrument(Waveform.Square,
            0.4f)
            { ReleaseSeconds = 0.5, EchoSteps = 3, EchoFeedback = 0.4f, LowPassHz = 3000 };
        var bass =
            new Instrument(Waveform.Triangle,
            0.5f)
            { ReleaseSeconds = 0.3, VibratoSemitones = 0.5, VibratoDelaySeconds = 0 };
        // The lead and the drums have 16 steps and the bass 8, so the bass goes round twice in one
        // loop.
        var song = new Song("ring", 150, 4,
            Track.Tone(lead, "E5 . G5 - C5+E5+G5 - . . A4 . . . C5 - - -"),
            Track.Tone(bass, "C3 - - - G2 - - -"),
            Track.Drums(0.8f, "k . h . s . h . k . h . s . h o"))
        { Swing = 0.2 };
        const int Passes = 4;
        var loop = Tracker.RenderLoop(song);
        // The with expressions copy the song and its tracks, leaving the looped song as it was.
        // Each pattern is repeated four times in a row, so tails ring naturally into the next
        // pass.
        var played = Tracker.RenderOnce(song with
        {
            Tracks = song.Tracks.Select(t => t with { Pattern = string.Join(" | ", Enumerable.Repeat(t.Pattern, Passes)) }).ToArray(),
        });

        int last = (Passes - 1) * loop.Length; // by the last pass, the earlier ones' tails have settled
        float worst = 0;
        // Compares the loop with the fourth pass, which starts at three loop lengths. Samples past
        // the end of the played piece count as silence.
        for (int i = 0; i < loop.Length; i++)
            worst = Math.Max(worst, Math.Abs(loop[i] - (last + i < played.Length ? played[last + i] : 0f)));
        Assert.True(worst < 1e-3f, $"the loop differs from steady playing by up to {worst}");
    }

    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("A5", 880.0)]
    [InlineData("C4", 261.626)]
    [InlineData("F#3", 184.997)]
    [InlineData("Bb2", 116.541)]
    public void Note_names_give_equal_tempered_frequencies(string note, double hz)
    {
        // Compared to three decimals. A4 is 440 Hz and a semitone is a factor of 2^(1/12): C4 lies
        // nine below, 440 / 2^(9/12) = 261.626.
        Assert.Equal(hz, Synth.NoteToFrequency(note), 3);
    }

    /// <summary>
    /// In turn: a letter that is no note, a missing octave, a letter in the octave's place, and an
    /// octave of two digits.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    [InlineData("E12")]
    public void Malformed_note_names_are_rejected(string note)
    {
        Assert.Throws<FormatException>(() => Synth.NoteToMidi(note));
    }

    [Theory]
    [InlineData("C4 . - .", "holds no note")]
    [InlineData("C4 . Q4 .", "Q4")]
    [InlineData("C4 . E4", "do not repeat evenly")] // three steps against the drums' four
    public void Score_mistakes_are_reported_with_the_song_name(string lead, string expected)
    {
        // Built outside the Throws, so building a song must accept bad text; the mistake comes out
        // when it is rendered.
        var song = new Song("broken", 120, 4,
            Track.Tone(new Instrument(Waveform.Square, 0.3f), lead),
            Track.Drums(1f, "k . s ."));
        var e = Assert.Throws<FormatException>(() => Tracker.RenderLoop(song));
        Assert.Contains("broken", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void An_unknown_drum_letter_is_reported()
    {
        var song = new Song("drums", 120, 4, Track.Drums(1f, "k . x ."));
        var e = Assert.Throws<FormatException>(() => Tracker.RenderLoop(song));
        Assert.Contains("'x'", e.Message);
    }

    private static void AssertPlayable(AudioClip clip, string name)
    {
        Assert.Equal(name, clip.Name);
        Assert.Equal(Synth.SampleRate, clip.SampleRate);
        Assert.NotEmpty(clip.Samples);
        // NaN passes both range comparisons because they are false for it, so it needs the
        // IsFinite test. FindIndex gives -1 when no sample is bad.
        int bad = Array.FindIndex(clip.Samples, s => !float.IsFinite(s) || s < -1f || s > 1f);
        // The message is built even when the check passes, so index 0 stands in for -1, which
        // would throw.
        Assert.True(bad < 0, $"{name} has sample {(bad < 0 ? 0 : clip.Samples[bad])} at {bad}");
    }
}
