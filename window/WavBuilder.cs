using System.Buffers.Binary;

namespace Ledge.Window;

/// <summary>Turns mono float samples into 16-bit PCM, bare or as a whole WAV file held in memory.</summary>
internal static class WavBuilder
{
    /// <summary>The size of the RIFF/WAVE header written before the samples (bytes).</summary>
    public const int HeaderBytes = 44;

    /// <summary>A sample in -1..1 as a signed 16-bit value.</summary>
    public static short ToPcm16(float sample) => Ledge.Runtime.Audio.AudioClip.ToPcm16(sample);

    /// <summary>The byte size of a mono 16-bit WAV file of <paramref name="sampleCount"/> samples.</summary>
    public static int FileBytes(int sampleCount) => HeaderBytes + sampleCount * 2;

    /// <summary>Writes a mono 16-bit WAV file into <paramref name="file"/> (<see cref="FileBytes"/> long).</summary>
    public static void WriteFile(ReadOnlySpan<float> samples, int sampleRate, Span<byte> file)
    {
        WriteHeader(samples.Length, sampleRate, file);
        var body = file[HeaderBytes..];
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], ToPcm16(samples[i]));
    }

    /// <summary>Writes a mono 16-bit WAV file of samples already 16-bit into <paramref name="file"/>
    /// (<see cref="FileBytes"/> long).</summary>
    public static void WriteFile(ReadOnlySpan<short> pcm, int sampleRate, Span<byte> file)
    {
        WriteHeader(pcm.Length, sampleRate, file);
        var body = file[HeaderBytes..];
        for (int i = 0; i < pcm.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], pcm[i]);
    }

    private static void WriteHeader(int sampleCount, int sampleRate, Span<byte> file)
    {
        int dataBytes = sampleCount * 2;
        "RIFF"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(file[8..]);
        "fmt "u8.CopyTo(file[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[16..], 16);             // format block size
        BinaryPrimitives.WriteInt16LittleEndian(file[20..], 1);              // PCM
        BinaryPrimitives.WriteInt16LittleEndian(file[22..], 1);              // mono
        BinaryPrimitives.WriteInt32LittleEndian(file[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(file[28..], sampleRate * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(file[32..], 2);              // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(file[34..], 16);             // bits per sample
        "data"u8.CopyTo(file[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[40..], dataBytes);
    }
}
