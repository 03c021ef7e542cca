/*
 * Turns the bytes of a PNG file into packed pixels, so that a tool can count a screenshot's
 * colours. Decode first walks the chunks, checking each one's checksum with Crc32, taking the size
 * and colour type from IHDR and gathering the IDAT data. It then inflates that data and handles
 * one row at a time: Unfilter restores the row's bytes with the help of the row above, and Pack
 * joins them into one number per pixel. No state outlives a call.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ledge.Tools.PngCheck;

/// <summary>A decoded picture: size and 0xRRGGBBAA pixels, top row first.</summary>
public sealed record DecodedPng(int Width, int Height, uint[] Pixels);

/// <summary>Reads the 8-bit, non-interlaced PNG files that the game and its window library write.</summary>
public static class PngDecoder
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Decodes a file's bytes; throws <see cref="InvalidDataException"/> on anything it cannot read.</summary>
    public static DecodedPng Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8)
            .SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, colourType = -1;
        // One compressed stream may be split across several IDAT chunks at any byte, so the pieces
        // are joined before inflating.
        using var idat = new MemoryStream();
        int at = 8;
        // A chunk takes 12 bytes besides its data: 4 each for length, type and checksum.
        while (at + 12 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            if (length < 0 || at + 12 + length
                > file.Length) throw new InvalidDataException("a chunk runs past the end");
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length));
            // The checksum covers the 4 type bytes and the data, but not the length field.
            if (Crc32(file.AsSpan(at + 4, length + 4))
                != stored) throw new InvalidDataException($"the {type} chunk's checksum is wrong");
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8) throw new InvalidDataException($"bit depth {data[8]} is not supported");
                if (data[12] != 0) throw new InvalidDataException("interlaced files are not supported");
                colourType = data[9];
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("no image header");
        // With 8-bit samples the channel count is also the bytes per pixel, which Unfilter relies
        // on. Palette pictures (type 3) are refused.
        int channels = colourType switch
        {
            0 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"colour type {colourType} is not supported"),
        };

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Starts as zeros, which the filters expect above the first row; swapping the two buffers
        // after each row then makes the finished row the next one's reference.
        var previous = new byte[stride];
        var row = new byte[stride];
        var pixels = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            int filter = z.ReadByte();
            if (filter < 0) throw new InvalidDataException("the picture data ends early");
            // A decompressing stream may return fewer bytes than asked for, so a plain Read could
            // leave the row half filled.
            z.ReadExactly(row);
            Unfilter(filter, row, previous, channels);
            for (int x = 0; x < width; x++)
            {
                int p = x * channels;
                pixels[y * width + x] = channels switch
                {
                    1 => Pack(row[p], row[p], row[p], 255),
                    2 => Pack(row[p], row[p], row[p], row[p + 1]),
                    3 => Pack(row[p], row[p + 1], row[p + 2], 255),
                    _ => Pack(row[p], row[p + 1], row[p + 2], row[p + 3]),
                };
            }
            (previous, row) = (row, previous);
        }
        return new DecodedPng(width, height, pixels);
    }

    // Bit by bit rather than by table: slow, but an independent check of the writer's table.
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint Pack(byte r, byte g, byte b, byte a) => (uint)(r << 24 | g << 16 | b << 8 | a);

    /// <summary>
    /// Works in place from left to right, so row[i - bpp] is already restored when it is needed.
    /// Sums wrap at 256: a stored 10 over a predicted 250 gives 4.
    /// </summary>
    private static void Unfilter(int filter, byte[] row, byte[] up, int bpp)
    {
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0, b = up[i], c = i >= bpp ? up[i - bpp] : 0;
            row[i] += filter switch
            {
                0 => 0,
                1 => (byte)a,
                2 => (byte)b,
                3 => (byte)((a + b) / 2),
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException($"unknown row filter {filter}"),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20, 15 the
    /// estimate is 15, so c wins.
    /// </summary>
    private static byte Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }
}
