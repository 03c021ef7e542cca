/*
 * Checks how typed share codes and player keys are read: accepted forms come out as one canonical
 * code or 32 bytes, and the rest is refused without an exception.
 */
using Ledge.Online;

namespace Ledge.Server.Tests;

public class ShareCodeAndKeyTests
{
    /// <summary>
    /// A null second value means the text must be refused. Case, spaces, dashes and the LDG prefix
    /// may vary, but one character too few or too many is refused.
    /// </summary>
    [Theory]
    [InlineData("LDG-7K3F-Q9", "LDG-7K3F-Q9")]
    [InlineData("ldg-7k3f-q9", "LDG-7K3F-Q9")]
    [InlineData("7K3FQ9", "LDG-7K3F-Q9")]
    [InlineData("  ldg 7k3f q9 ", "LDG-7K3F-Q9")]
    // O is read as zero, I and L as one: the alphabet has none of them.
    [InlineData("LDG-OIL0-11", "LDG-0110-11")]
    [InlineData("LDG-7K3F-Q", null)]
    [InlineData("LDG-7K3F-Q99", null)]
    [InlineData("LDG-7K3F-QU", null)]
    [InlineData("LDG-7K3F-Q9/../x", null)]
    [InlineData("", null)]
    public void A_typed_code_reads_as_the_code_meant_or_not_at_all(string typed, string? meant)
    {
        bool ok = ShareCode.TryNormalize(typed, out var code);
        Assert.Equal(meant != null, ok);
        if (meant != null) Assert.Equal(meant, code);
    }

    [Fact]
    public void New_codes_are_canonical_and_differ()
    {
        var codes = Enumerable.Range(0, 200).Select(_ => ShareCode.New()).ToList();
        Assert.All(codes, c => Assert.True(ShareCode.IsCanonical(c), c));
        // Codes are drawn at random, so up to nine repeats among the 200 are tolerated.
        Assert.True(codes.Distinct().Count() > 190);
    }

    [Fact]
    public void A_key_decodes_to_its_bytes_and_anything_else_to_nothing()
    {
        var key = PlayerKey.New();
        Assert.Equal(32, PlayerKey.Decode(key)!.Length);
        Assert.NotEqual(PlayerKey.Decode(key), PlayerKey.Decode(PlayerKey.New()));
        // Unpadded base64 needs 43 characters for 32 bytes, since 42 carry only 252 bits. The
        // cases are empty, one short, one long, a wrong last character and a non-ASCII first one.
        foreach (var bad in new[] { "", key[..42], key + "A", key[..42] + "=", key[..42] + "+", "ä" + key[1..] })
            Assert.Null(PlayerKey.Decode(bad));
    }
}
