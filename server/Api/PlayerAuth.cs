using Ledge.Online;
using Ledge.Server.Data;

namespace Ledge.Server.Api;

/// <summary>Who sent a request: the hash of the key in its Authorization header.</summary>
public static class PlayerAuth
{
    /// <summary>The key's hash, or the refusal when the header has no whole key.</summary>
    public static (byte[]? Hash, IResult? Refusal) KeyHash(HttpRequest request)
    {
        string? header = request.Headers.Authorization;
        if (header is null || !header.StartsWith(PlayerKey.Scheme + " ", StringComparison.Ordinal))
            return (null, Answers.Refuse(StatusCodes.Status401Unauthorized, Refusals.NoKey));
        var key = PlayerKey.Decode(header[(PlayerKey.Scheme.Length + 1)..].Trim());
        return key is null ? (null, Answers.Refuse(StatusCodes.Status401Unauthorized, Refusals.BadKey))
            : (PlayerKey.Hash(key), null);
    }

    /// <summary>The registered player who sent the request, or the refusal.</summary>
    public static async Task<(long Player, IResult? Refusal)> Player(HttpRequest request, LevelStore store)
    {
        var (hash, refusal) = KeyHash(request);
        if (hash is null) return (0, refusal);
        return await store.PlayerId(hash, request.HttpContext.RequestAborted) is { } id
            ? (id, null)
            : (0, Answers.Refuse(StatusCodes.Status401Unauthorized, Refusals.NotRegistered));
    }

    /// <summary>What the per-key rate limit counts a request under: the header's key text (unchecked), or
    /// nothing.</summary>
    public static string? LimitKey(HttpContext context)
    {
        string? header = context.Request.Headers.Authorization;
        return header is { Length: > 0 and < 100 } ? header : null;
    }
}
