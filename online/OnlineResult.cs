using System.Net;

namespace Ledge.Online;

/// <summary>What a request to the level server came to: a value, or one line saying why not (never an
/// exception).</summary>
public readonly record struct OnlineResult<T>(T? Value, string? Error, HttpStatusCode? Status)
{
    /// <summary>Whether the server did what was asked.</summary>
    public bool Ok => Error is null;

    public static OnlineResult<T> Success(T value, HttpStatusCode status) => new(value, null, status);
    public static OnlineResult<T> Failure(string error, HttpStatusCode? status = null) => new(default, error, status);
}
