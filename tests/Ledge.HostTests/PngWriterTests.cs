/*
 * Sends images through PngWriter and back through the separate PngDecoder, and checks that one
 * flipped bit gets a file refused.
 */
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Hosts;
using Ledge.Tools.PngCheck;

namespace Ledge.HostTests;

public class PngWriterTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 9)]
    public void Pixels_survive_a_round_trip_through_a_file(int width, int height)
    {
        var image = new PixelImage("test", width, height);
        // Each channel has its own formula, so swapped axes or channels show up. Green wraps at y
        // = 8 (320 becomes 64), which is fine because the image itself is the reference.
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                image[x, y] = new Rgba((byte)(x * 15), (byte)(y * 40), (byte)(x ^ y), (byte)(255 - x - y));

        using var folder = new TempFolder();
        // The nested folder does not exist yet, so Write has to create it.
        var path = folder["nested/shot.png"];
        PngWriter.Write(image, path);

        // The decoder checks every chunk's checksum with its own bit-by-bit code.
        var png = PngDecoder.Decode(File.ReadAllBytes(path));
        Assert.Equal((width, height), (png.Width, png.Height));
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = image[x, y];
                Assert.Equal((uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A), png.Pixels[y * width + x]);
            }
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));   // no temp file left behind
    }

    [Fact]
    public void A_damaged_file_is_refused()
    {
        var bytes = PngWriter.Encode(new PixelImage("test", 4, 4));
        // A PNG ends with the 12-byte IEND chunk, so this byte lies in the chunk before it and
        // breaks its checksum.
        bytes[^20] ^= 0x40;
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(bytes));
    }
}
