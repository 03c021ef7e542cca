using System.Buffers.Binary;

namespace Ledge.Tools.IconTool;

/// <summary>Writes a macOS .icns file whose images are PNG files, at one and two pixels per point.</summary>
public static class IcnsWriter
{
    // The element types that hold a PNG, with its size in pixels: each point size at 1x, then the retina (2x) ones,
    // which hold the PNG of twice the size (16 points at 2x is the 32-pixel PNG).
    private static readonly (string Type, int Pixels)[] s_slots =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512), ("ic10", 1024),
    ];

    /// <summary>Whether an .icns file has a slot for a PNG of this size.</summary>
    public static bool Holds(int size) => s_slots.Any(s => s.Pixels == size);

    /// <summary>The .icns bytes: every slot whose size is among the (size, PNG bytes) images holds that PNG.</summary>
    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        foreach (var (size, _) in images)
            if (!Holds(size))
                throw new ArgumentOutOfRangeException(nameof(images), size, "an .icns PNG is 16, 32, 64, 128, 256, 512 or 1024 pixels square");
        var bySize = images.ToDictionary(i => i.Size, i => i.Png);
        var elements =
            s_slots.Where(s => bySize.ContainsKey(s.Pixels)).Select(s => (s.Type, Png: bySize[s.Pixels])).ToList();

        const int headerBytes = 8;
        int total = headerBytes + elements.Sum(e => headerBytes + e.Png.Length);
        var bytes = new byte[total];
        WriteHeader(bytes.AsSpan(0), "icns", total);
        int at = headerBytes;
        foreach (var (type, png) in elements)
        {
            WriteHeader(bytes.AsSpan(at), type, headerBytes + png.Length);
            png.CopyTo(bytes, at + headerBytes);
            at += headerBytes + png.Length;
        }
        return bytes;
    }

    // A four-letter type, then the length (header included), big-endian.
    private static void WriteHeader(Span<byte> to, string type, int length)
    {
        for (int i = 0; i < 4; i++) to[i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(to[4..], length);
    }
}
