namespace Ledge.Editor.Online;

/// <summary>The level server's address as the options keep it ("host:port", or an http address) made into the client's
/// base address.</summary>
public static class LevelServerAddress
{
    /// <summary>
    /// The base address for <paramref name="text"/>: "127.0.0.1:5080" and "http://127.0.0.1:5080" both give
    /// http://127.0.0.1:5080/. False, with one line saying why, for anything else.
    /// </summary>
    public static bool TryParse(string? text, out Uri address, out string problem)
    {
        address = null!;
        problem = "";
        var t = text?.Trim() ?? "";
        if (!t.Contains("://", StringComparison.Ordinal)) t = "http://" + t;
        if (t.Length > "http://".Length + Gameplay.Options.LedgeOptions.MaxLevelServerLength
            || !Uri.TryCreate(t, UriKind.Absolute, out var uri)
            || uri.Scheme is not ("http" or "https") || uri.Host.Length == 0
            || uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.UserInfo.Length > 0)
        {
            problem = $"the level server address '{text}' is not host:port (for example {Gameplay.Options.LedgeOptions.DefaultLevelServer})";
            return false;
        }
        address = uri;
        return true;
    }
}
