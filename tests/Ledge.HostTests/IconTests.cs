/*
 * Checks the game's icon and the two containers it is packed into, ICO and ICNS. GameIcon gives
 * the picture at a size, PngWriter encodes it and the container writers wrap the PNGs; the tests
 * then walk the bytes by offset and compare the embedded PNGs with those that went in. ICO numbers
 * are read as little-endian and ICNS ones as big-endian.
 */
using System.Buffers.Binary;
using Ledge.Assets.Icon;
using Ledge.Runtime.Hosts;
using Ledge.Tools.IconTool;
using Ledge.Tools.PngCheck;

namespace Ledge.HostTests;

public class IconTests
{
    private static List<(int Size, byte[] Png)> Pngs(params int[] sizes) =>
        sizes.Select(s => (s, PngWriter.Encode(GameIcon.At(s)))).ToList();

    [Fact]
    public void The_icon_is_the_round_badge_at_every_size_with_clear_corners()
    {
        foreach (var size in GameIcon.Sizes)
        {
            var png = PngDecoder.Decode(PngWriter.Encode(GameIcon.At(size)));
            Assert.Equal((size, size), (png.Width, png.Height));
            // The low byte of a pixel is its alpha: 0 is clear, 0xff opaque.
            Assert.Equal(0u, png.Pixels[0] & 0xff);                        // a clear corner
            Assert.Equal(0xffu, png.Pixels[size / 2 * size + size / 2] & 0xff); // an opaque middle
        }
        // A whole multiple of the art repeats its pixels exactly.
        var art = GameIcon.At(GameIcon.ArtSizePx);
        var big = GameIcon.At(GameIcon.ArtSizePx * 4);
        // Each art pixel becomes a 4 by 4 block, so 13 covers 52 to 55 and 20 covers 80 to 83;
        // this samples 55 and 81.
        Assert.Equal(art[13, 20], big[13 * 4 + 3, 20 * 4 + 1]);
    }

    [Fact]
    public void An_ico_file_lists_each_png_with_its_size_and_place()
    {
        var images = Pngs(16, 48, 256);
        var ico = IcoWriter.Encode(images);
        Assert.Equal(new byte[] { 0, 0, 1, 0, 3, 0 }, ico[..6]);
        for (int i = 0; i < images.Count; i++)
        {
            // Entries of 16 bytes follow the 6-byte header, so the second starts at byte 22.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            Assert.Equal(images[i].Size % 256, entry[0]);                 // 256 is written as 0
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(images[i].Png, ico.AsSpan(offset, length).ToArray());
        }
        // The size field is one byte, with 0 already standing for 256, so 512 cannot be written.
        Assert.Throws<ArgumentOutOfRangeException>(() => IcoWriter.Encode(Pngs(512)));
    }

    [Fact]
    public void An_icns_file_holds_each_png_under_its_types_with_the_retina_ones_and_adds_up_its_lengths()
    {
        var images = Pngs(16, 32, 64, 128, 256, 512, 1024);
        var icns = IcnsWriter.Encode(images);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var elements = new List<(string Type, byte[] Png)>();
        for (int at = 8; at < icns.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            elements.Add((System.Text.Encoding.ASCII.GetString(icns, at, 4), icns.AsSpan(at + 8, length - 8)
                .ToArray()));
            // The stored length includes the element's own 8 bytes of type and length, so adding
            // it lands on the next element.
            at += length;
        }
        // Each point size at 1x and 2x: 16, 32, 128, 256 and 512 points, the 2x ones with twice the pixels.
        Assert.Equal(new[] { "icp4", "icp5", "icp6", "ic07", "ic08", "ic09", "ic11", "ic12", "ic13", "ic14", "ic10" }, elements.Select(e => e.Type));
        byte[] PngOf(int size) => images.Single(i => i.Size == size).Png;
        // Seven pictures fill eleven types, so some are stored twice: ic11 is 16 points at 2x and
        // holds the 32-pixel PNG.
        foreach (var (type, pixels) in new[] { ("icp4", 16), ("ic09", 512), ("ic11", 32), ("ic13", 256),
            ("ic10", 1024) })
            Assert.Equal(PngOf(pixels), elements.Single(e => e.Type == type).Png);
        Assert.Throws<ArgumentOutOfRangeException>(() => IcnsWriter.Encode(Pngs(48)));
    }
}
