/*
 * Turns a pixel image into a PNG: the signature, then the IHDR, IDAT and IEND chunks in that
 * order. The path overload checks the scale, creates the file and hands over to the stream
 * overload, which enlarges and compresses the pixels. Each chunk goes through WriteChunk, which
 * adds its length and a checksum taken from a table built when the class initialises.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Ledge.Runtime.Graphics;

namespace Ledge.Content.Sprites;

/// <summary>Saves a pixel image as an 8-bit RGBA PNG, for looking at the art outside the game.</summary>
public static class PngWriter
{
    private static readonly uint[] s_crcTable = BuildCrcTable();

    /// <summary>Writes <paramref name="image"/> to <paramref name="path"/>, each pixel drawn as a <paramref name="scale"/>-pixel square.</summary>
    public static void Write(PixelImage image, string path, int scale = 1)
    {
        if (scale < 1) throw new ArgumentOutOfRangeException(nameof(scale), "scale must be at least 1");
        // The scale is checked first because File.Create empties a file that already exists.
        using var file = File.Create(path);
        Write(image, file, scale);
    }

    /// <summary>Writes <paramref name="image"/> as PNG to a stream.</summary>
    public static void Write(PixelImage image, Stream output, int scale = 1)
    {
        int w = image.Width * scale, h = image.Height * scale;
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        WriteChunk(output, "IHDR", header);

        using var raw = new MemoryStream();
        // Disposing the compressor writes its last bytes, so this block must end before raw is
        // read; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[1 + w * 4]; // leading 0 = no filter
            for (int y = 0; y < h; y++)
            {
                int sy = y / scale;
                for (int x = 0; x < w; x++)
                {
                    // Integer division repeats source pixels: at scale 3, output columns 0 to 2
                    // read column 0 and columns 3 to 5 read column 1.
                    var p = image[x / scale, sy];
                    int o = 1 + x * 4;
                    row[o] = p.R; row[o + 1] = p.G; row[o + 2] = p.B; row[o + 3] = p.A;
                }
                z.Write(row);
            }
        }
        WriteChunk(output, "IDAT", raw.ToArray());
        WriteChunk(output, "IEND", []);
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        output.Write(len);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers the type and the data but not the length, so one running value
        // passes through both calls and is inverted only at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        output.Write(len);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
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
