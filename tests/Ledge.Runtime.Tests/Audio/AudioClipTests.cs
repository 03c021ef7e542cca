/*
 * Checks how a clip makes its samples on demand and converts them between float and 16-bit.
 * Factories that count their calls show when samples are made and that they are made once, even
 * with several threads asking. The remaining tests cover a wrong sample count and the limits of
 * the conversion.
 */
using Ledge.Runtime.Audio;

namespace Ledge.Runtime.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public async Task A_16_bit_clip_knows_its_length_before_it_is_made_and_is_made_once_for_every_thread_that_asks()
    {
        int made = 0;
        using var gate = new ManualResetEventSlim();
        var clip = new AudioClip("theme", 100, 250, () =>
        {
            Interlocked.Increment(ref made);
            // Holds the making open, so other threads can ask while it is still under way.
            gate.Wait();
            return new short[250];
        });
        // 250 samples at 100 a second give 2.5 seconds, known from the promised count without
        // calling the factory.
        Assert.Equal(2.5f, clip.Length);
        Assert.False(clip.IsMade);
        Assert.Equal(0, made);

        var askers = Enumerable.Range(0, 4).Select(_ => Task.Run(clip.Pcm16)).ToArray();
        await Task.Delay(50);
        // The askers cannot finish until the gate opens, so this must come before awaiting them.
        gate.Set();
        var results = await Task.WhenAll(askers);
        Assert.Equal(1, made);
        Assert.All(results, r => Assert.Same(results[0], r));
        Assert.True(clip.IsMade);
    }

    [Fact]
    public void A_float_clip_made_on_first_use_is_made_once_when_its_samples_or_its_length_are_asked_for()
    {
        int made = 0;
        AudioClip Clip() =>
            new("coin", 100, () => { Interlocked.Increment(ref made); return new float[] { 0.5f, -0.5f, 0f, 1f }; });
        var clip = Clip();
        Assert.False(clip.IsMade);
        Assert.Equal(0, made);
        Assert.Equal(0.04f, clip.Length);              // counting the samples makes them
        Assert.True(clip.IsMade);
        Assert.Same(clip.Samples, clip.Samples);
        // 0.5 × 32767 is 16383.5, which must round to 16384; cutting it off would give 16383.
        Assert.Equal(new short[] { 16384, -16384, 0, short.MaxValue }, clip.Pcm16());
        Assert.Equal(1, made);

        var warmed = Clip();
        warmed.Make();                                  // what a background thread does
        Assert.True(warmed.IsMade);
        // Both clips share the counter: one making each.
        Assert.Equal(2, made);
    }

    [Fact]
    public void A_clip_made_with_other_than_the_promised_count_says_so()
    {
        var clip = new AudioClip("short", 100, 10, () => new short[9]);
        // The constructor accepts the promise of 10; the 9 samples are found out only when they
        // are made.
        var error = Assert.Throws<InvalidOperationException>(() => clip.Pcm16());
        Assert.Contains("'short'", error.Message);
    }

    /// <summary>
    /// Out-of-range 2 is held at 32767, NaN becomes silence, and -1 gives -32767 rather than
    /// -32768, keeping the scale symmetric.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, short.MaxValue)]
    [InlineData(-1f, -short.MaxValue)]
    [InlineData(2f, short.MaxValue)]
    [InlineData(float.NaN, 0)]
    public void Float_samples_become_16_bit_and_back_within_one_step(float sample, short pcm)
    {
        var clip = new AudioClip("effect", 100, new[] { sample });
        Assert.Equal(pcm, clip.Pcm16()[0]);
        Assert.True(clip.IsMade);
        var back = new AudioClip("theme", 100, 1, () => new[] { pcm }).Samples[0];
        Assert.Equal(pcm / (float)short.MaxValue, back);
    }
}
