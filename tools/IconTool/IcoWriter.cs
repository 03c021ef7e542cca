namespace Ledge.Tools.IconTool;

/// <summary>Writes a Windows .ico file whose images are PNG files (read by Windows Vista and later).</summary>
public static class IcoWriter
{
    private const int HeaderBytes = 6, EntryBytes = 16;

    /// <summary>The .ico bytes holding each (size, PNG bytes) image; sizes are 1 to 256 pixels square.</summary>
    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        if (images.Count is 0 or > ushort.MaxValue) throw new ArgumentException("an icon holds 1 to 65535 images",
            nameof(images));
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);              // reserved
        w.Write((ushort)1);              // 1: an icon (2 would be a cursor)
        w.Write((ushort)images.Count);
        int offset = HeaderBytes + EntryBytes * images.Count;
        foreach (var (size, png) in images)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), size,
                "an .ico image is 1 to 256 pixels square");
            w.Write((byte)(size == 256 ? 0 : size)); // 0 stands for 256
            w.Write((byte)(size == 256 ? 0 : size));
            w.Write((byte)0);            // no palette
            w.Write((byte)0);            // reserved
            w.Write((ushort)1);          // colour planes
            w.Write((ushort)32);         // bits per pixel
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        w.Flush();
        return stream.ToArray();
    }
}
