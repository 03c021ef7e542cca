/*
 * Encodes a PixelImage as a PNG held in memory, then puts it on disk. Write resolves the path,
 * calls Encode and swaps the result into place. Encode emits the signature and then three chunks,
 * IHDR, IDAT and IEND, in the order the format demands. WriteChunk frames each one and checksums
 * it through Crc, which reads the table built once at type initialisation.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using Ledge.Runtime.Graphics;

namespace Ledge.Runtime.Hosts;

/// <summary>Saves an image as an 8-bit RGBA PNG file; small enough to carry in the runtime for headless
/// screenshots.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Writes the image to <paramref name="path"/>, creating its folder; the file appears whole or not at
    /// all.</summary>
    public static void Write(PixelImage image, string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // The temporary file sits in the target's own folder, so the move is a rename within one
        // volume.
        var temp = full + ".tmp";
        try
        {
            File.WriteAllBytes(temp, Encode(image));
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            // A failed clean-up is swallowed so that the caller sees the exception that stopped
            // the write.
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>The PNG file's bytes for the image.</summary>
    public static byte[] Encode(PixelImage image)
    {
        using var file = new MemoryStream();
        file.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.Height);
        header[8] = 8;   // bits per channel
        header[9] = 6;   // colour type: RGBA
        header[10] = 0;  // deflate
        header[11] = 0;  // adaptive filtering, every row "none" here
        header[12] = 0;  // not interlaced
        WriteChunk(file, "IHDR"u8, header);

        using (var data = new MemoryStream())
        {
            // Disposing the stream flushes the last compressed bytes and the checksum, so this
            // block must close before data is read; leaveOpen keeps data usable.
            using (var z = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true))
            {
                // Relies on Rgba being four bytes in R, G, B, A order.
                var bytes = MemoryMarshal.AsBytes(image.Pixels.AsSpan());
                int rowBytes = image.Width * 4;
                for (int y = 0; y < image.Height; y++)
                {
                    // The row's filter type: a row 2 pixels wide goes in as 1 + 8 bytes.
                    z.WriteByte(0);
                    z.Write(bytes.Slice(y * rowBytes, rowBytes));
                }
            }
            // GetBuffer exposes spare capacity too, hence the cut to Length.
            WriteChunk(file, "IDAT"u8, data.GetBuffer().AsSpan(0, (int)data.Length));
        }

        WriteChunk(file, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return file.ToArray();
    }

    /// <summary>
    /// The length counts only the data, while the CRC covers type and data.
    /// </summary>
    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    /// <summary>
    /// Takes and returns the uninverted running value, so calls chain across spans; the caller does
    /// the inversions.
    /// </summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Each entry is one byte's CRC remainder, low bit first: 128 shifts down to 1 in seven rounds,
    /// and the eighth makes it 0xEDB88320.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
