using System.Buffers.Binary;

namespace Ledge.Tools.IconTool;

/// <summary>Writes a macOS .icns file whose images are PNG files.</summary>
public static class IcnsWriter
{
    // The element types that hold a PNG of each size (16 to 1024 pixels square).
    private static readonly Dictionary<int, string> s_types = new()
    {
        [16] = "icp4", [32] = "icp5", [64] = "icp6", [128] = "ic07", [256] = "ic08", [512] = "ic09", [1024] = "ic10",
    };

    /// <summary>Whether an .icns file has a slot for a PNG of this size.</summary>
    public static bool Holds(int size) => s_types.ContainsKey(size);

    /// <summary>The .icns bytes holding each (size, PNG bytes) image.</summary>
    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        const int headerBytes = 8;
        int total = headerBytes + images.Sum(i => headerBytes + i.Png.Length);
        var bytes = new byte[total];
        WriteHeader(bytes.AsSpan(0), "icns", total);
        int at = headerBytes;
        foreach (var (size, png) in images)
        {
            if (!s_types.TryGetValue(size, out var type))
                throw new ArgumentOutOfRangeException(nameof(images), size, "an .icns PNG is 16, 32, 64, 128, 256, 512 or 1024 pixels square");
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
