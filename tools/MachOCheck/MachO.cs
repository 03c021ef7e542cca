using System.Buffers.Binary;

namespace Ledge.Tools.MachOCheck;

/// <summary>Reads the oldest macOS version a Mach-O file (thin or universal) says it runs on.</summary>
public static class MachO
{
    private const uint Magic64 = 0xfeedfacf, Magic32 = 0xfeedface;   // as read little-endian
    private const uint FatMagic = 0xcafebabe, FatMagic64 = 0xcafebabf; // as read big-endian
    private const uint LcBuildVersion = 0x32, LcVersionMinMacOs = 0x24;
    private const uint PlatformMacOs = 1;

    /// <summary>Whether the bytes start as a Mach-O file does.</summary>
    public static bool Is(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 8 && (BinaryPrimitives.ReadUInt32LittleEndian(bytes) is Magic64 or Magic32
                              || BinaryPrimitives.ReadUInt32BigEndian(bytes) is FatMagic or FatMagic64);

    /// <summary>The minimum macOS version of each slice (one for a thin file), null for a slice that states
    /// none.</summary>
    public static List<Version?> Minimums(ReadOnlySpan<byte> bytes)
    {
        var found = new List<Version?>();
        uint fat = BinaryPrimitives.ReadUInt32BigEndian(bytes);
        if (fat is FatMagic or FatMagic64)
        {
            int count = checked((int)BinaryPrimitives.ReadUInt32BigEndian(bytes[4..]));
            int entry = fat == FatMagic ? 20 : 32;
            for (int i = 0; i < count; i++)
            {
                var arch = bytes.Slice(8 + i * entry, entry);
                long offset = fat == FatMagic ? BinaryPrimitives.ReadUInt32BigEndian(arch[8..])
                    : checked((long)BinaryPrimitives.ReadUInt64BigEndian(arch[8..]));
                long size = fat == FatMagic ? BinaryPrimitives.ReadUInt32BigEndian(arch[12..])
                    : checked((long)BinaryPrimitives.ReadUInt64BigEndian(arch[16..]));
                found.Add(ThinMinimum(bytes.Slice(checked((int)offset), checked((int)size))));
            }
        }
        else found.Add(ThinMinimum(bytes));
        return found;
    }

    // The header, then its load commands: LC_BUILD_VERSION (for macOS) or the older LC_VERSION_MIN_MACOSX.
    private static Version? ThinMinimum(ReadOnlySpan<byte> file)
    {
        uint magic = BinaryPrimitives.ReadUInt32LittleEndian(file);
        if (magic is not (Magic64 or Magic32)) throw new InvalidDataException("not a Mach-O slice");
        int at = magic == Magic64 ? 32 : 28;
        uint commands = BinaryPrimitives.ReadUInt32LittleEndian(file[16..]);
        for (uint i = 0; i < commands; i++)
        {
            uint cmd = BinaryPrimitives.ReadUInt32LittleEndian(file[at..]);
            int size = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]));
            if (size < 8) throw new InvalidDataException("a load command shorter than its header");
            if (cmd == LcBuildVersion && BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 8)..]) == PlatformMacOs)
                return Decode(BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 12)..]));
            if (cmd == LcVersionMinMacOs)
                return Decode(BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 8)..]));
            at += size;
        }
        return null;
    }

    /// <summary>A version packed as xxxx.yy.zz (major in the top 16 bits).</summary>
    public static Version Decode(uint packed) =>
        new((int)(packed >> 16), (int)((packed >> 8) & 0xff), (int)(packed & 0xff));
}
