using System.Security.Cryptography;

namespace Ledge.Online;

/// <summary>
/// A player's key: 32 random bytes the game makes once and keeps, sent as <c>Authorization: Bearer</c> in
/// base64url. It is the player's only proof of who they are; the server keeps only its SHA-256 hash.
/// </summary>
public static class PlayerKey
{
    /// <summary>The header's scheme.</summary>
    public const string Scheme = "Bearer";

    /// <summary>A new key, as text to keep and send.</summary>
    public static string New() => Base64Url(RandomNumberGenerator.GetBytes(OnlineLimits.KeyBytes));

    /// <summary>The key's bytes, or null when <paramref name="key"/> is not a whole key in base64url.</summary>
    public static byte[]? Decode(string? key)
    {
        if (key is null || key.Length != 43) return null;
        Span<char> padded = stackalloc char[44];
        for (int i = 0; i < 43; i++)
        {
            char c = key[i];
            padded[i] = c switch
            {
                '-' => '+',
                '_' => '/',
                >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' => c,
                _ => '\0',
            };
            if (padded[i] == '\0') return null;
        }
        padded[43] = '=';
        var bytes = new byte[OnlineLimits.KeyBytes];
        return Convert.TryFromBase64Chars(padded, bytes, out int written) && written == bytes.Length ? bytes : null;
    }

    /// <summary>The SHA-256 of a key's bytes, as the server keeps it.</summary>
    public static byte[] Hash(ReadOnlySpan<byte> key) => SHA256.HashData(key);

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
