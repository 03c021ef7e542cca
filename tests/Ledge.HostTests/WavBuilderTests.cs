/*
 * Checks how WavBuilder turns float samples into 16-bit values and lays out a WAV file in memory.
 * The caller sizes the buffer with FileBytes, WriteFile fills it, and the test reads the
 * little-endian fields back by offset.
 */
using System.Buffers.Binary;
using System.Text;
using Ledge.Window;

namespace Ledge.HostTests;

public class WavBuilderTests
{
    /// <summary>
    /// The scale is 32767 both ways, so -32768 is not expected even for -3; 0.5 gives 16383.5,
    /// which rounds to 16384.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, short.MaxValue)]
    [InlineData(-1f, -short.MaxValue)]
    [InlineData(3f, short.MaxValue)]
    [InlineData(-3f, -short.MaxValue)]
    [InlineData(0.5f, 16384)]
    [InlineData(float.NaN, 0)]
    public void Samples_become_clamped_16_bit_values(float sample, short pcm) =>
        Assert.Equal(pcm, WavBuilder.ToPcm16(sample));

    [Fact]
    public void A_music_file_in_memory_is_a_mono_16_bit_wav_of_the_whole_clip()
    {
        float[] samples = [0f, 1f, -1f, 0.25f, 2f];
        var file = new byte[WavBuilder.FileBytes(samples.Length)];
        WavBuilder.WriteFile(samples, 22050, file);

        string Tag(int at) => Encoding.ASCII.GetString(file, at, 4);
        int Int(int at) => BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at));
        short Short(int at) => BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(at));

        Assert.Equal(("RIFF", "WAVE", "fmt ", "data"), (Tag(0), Tag(8), Tag(12), Tag(36)));
        Assert.Equal(file.Length - 8, Int(4));
        // PCM, one channel; the byte rate is 22050 * 2 = 44100.
        Assert.Equal((1, 1, 22050, 44100, 2, 16), (Short(20), Short(22), Int(24), Int(28), Short(32), Short(34)));
        Assert.Equal(samples.Length * 2, Int(40));
        var body = new short[samples.Length];
        for (int i = 0; i < body.Length; i++) body[i] = Short(WavBuilder.HeaderBytes + i * 2);
        Assert.Equal(new short[] { 0, short.MaxValue, -short.MaxValue, 8192, short.MaxValue }, body);
    }
}
