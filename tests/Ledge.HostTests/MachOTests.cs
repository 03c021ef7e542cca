/*
 * Tests the readers of a macOS minimum version: MachO.Minimums on binaries, and
 * Bundle.ClaimedMinimum on the plist text. The shipped dylibs are read from the test output
 * folder, while the universal file is built in memory from two slices made by Thin. Both readers
 * are expected to give three-part versions, so a claim and a binary's minimum compare directly.
 */
using System.Buffers.Binary;
using Ledge.Tools.MachOCheck;

namespace Ledge.HostTests;

/// The macOS bundle's Info.plist must claim the oldest macOS its Mach-O files run on: it claimed 13.0 while the
/// shipped libraylib.dylib is built for 15.0.
public class MachOTests
{
    [Theory]
    [InlineData("osx-arm64")]
    [InlineData("osx-x64")]
    public void The_shipped_raylib_dylib_states_macOS_15(string rid)
    {
        var bytes =
            File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", "libraylib.dylib"));
        Assert.True(MachO.Is(bytes));
        Assert.Equal([new Version(15, 0, 0)], MachO.Minimums(bytes));
    }

    [Fact]
    public void A_universal_file_gives_each_slice_s_minimum_from_either_load_command()
    {
        // The packed version keeps the major number above bit 16 and the minor in bits 8 to 15.
        // Here it is the command's last word, after the platform; in the older command below it is
        // the first value word, so a reader must choose by command.
        byte[] newer = Thin(0x32, 1, 11 << 16);              // LC_BUILD_VERSION, macOS, 11.0
        byte[] older = Thin(0x24, 10 << 16 | 13 << 8, 0);    // LC_VERSION_MIN_MACOSX 10.13
        var fat = new byte[8 + 2 * 20];
        BinaryPrimitives.WriteUInt32BigEndian(fat, 0xcafebabe);
        BinaryPrimitives.WriteUInt32BigEndian(fat.AsSpan(4), 2);
        // The table takes 48 bytes and each slice 48, so the slices start at 48 and 96.
        int offset = fat.Length;
        foreach (var (slice, i) in new[] { (newer, 0), (older, 1) })
        {
            // Each 20-byte entry holds its slice's offset at byte 8 and size at byte 12,
            // big-endian, unlike the little-endian slices.
            BinaryPrimitives.WriteUInt32BigEndian(fat.AsSpan(8 + i * 20 + 8), (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(fat.AsSpan(8 + i * 20 + 12), (uint)slice.Length);
            offset += slice.Length;
        }
        byte[] file = [.. fat, .. newer, .. older];
        Assert.Equal([new Version(11, 0, 0), new Version(10, 13, 0)], MachO.Minimums(file));
        Assert.False(MachO.Is("MZ\0\0\0\0\0\0"u8));
    }

    [Theory]
    [InlineData("<key>LSMinimumSystemVersion</key>\n  <string>15.0</string>", "15.0.0")]
    [InlineData("<key>LSMinimumSystemVersion</key><string>13.3.1</string>", "13.3.1")]
    [InlineData("<key>CFBundleName</key><string>Ledge</string>", null)]
    public void The_plist_s_claim_is_read_as_a_Mach_O_file_packs_a_version(string plist, string? expected)
    {
        // Version.Parse("15.0") would leave the third part undefined and not equal 15.0.0, so the
        // expected text spells out all three.
        Assert.Equal(expected is null ? null : Version.Parse(expected), Bundle.ClaimedMinimum(plist));
    }

    // A 64-bit Mach-O header with one load command of four words: cmd, size, then two values.
    private static byte[] Thin(uint cmd, uint first, uint second)
    {
        var bytes = new byte[32 + 16];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, 0xfeedfacf);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(16), 1);   // ncmds
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(20), 16);  // sizeofcmds
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(32), cmd);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(36), 16);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(40), first);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(44), second);
        return bytes;
    }
}
