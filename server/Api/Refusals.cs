using System.Globalization;
using System.Text;

namespace Ledge.Server.Api;

/// <summary>The server's refusals, each one line a player can read.</summary>
public static class Refusals
{
    public const string NoKey = "no player key: send Authorization: Bearer <your key>";
    public const string BadKey = "the player key is not a 32-byte key in base64url";
    public const string NotRegistered = "this key has no player yet: choose a name first";
    public const string NoLevel = "no such level";
    public const string Hidden = "you shared this level before, and players' reports hid it";
    public const string NotAuthor = "only the level's author may delete it";
    public const string BadStars = "a rating is 1 to 5 stars";
    public const string BadSort = "sort is newest, plays or rating";
    public const string BadPage = "page is a whole number from 1 to 10000";
    public const string NoTitle = "the level needs a title";
    public const string NoText = "the level's text is empty";
    public const string NoRoute = "the level needs the route of a play-test that reaches its door (F9 saves it)";
    public const string TooLarge = "the request is too large";
    public const string TooMany = "too many requests; wait a moment and try again";
    public const string Busy = "the server is busy checking other levels; try again in a minute";
    public const string SlowClient = "the request came too slowly";
    public const string Failed = "the server failed; try again later";
    public const string DatabasePrefix = "database unavailable: ";

    /// <summary>A name that does not keep the race's rules.</summary>
    public static string BadName(int max) => $"a name is 1 to {max} printable characters (letters, digits, spaces and ASCII signs), with no space at either end";
    /// <summary>A title that does not keep the printable-text rules.</summary>
    public static string BadTitle(int max) => $"a title is 1 to {max} printable characters (letters, digits, spaces and ASCII signs), with no space at either end";
    /// <summary>A search or author filter longer than a title or name may be, or not printable.</summary>
    public static string BadSearch(string what, int max) => $"{what} is at most {max} printable characters";
    /// <summary>A route over the size limit.</summary>
    public static string RouteTooLarge(int maxBytes) =>
        string.Create(CultureInfo.InvariantCulture, $"the route is over {maxBytes / 1024} KiB");
    /// <summary>A body that is not the JSON expected.</summary>
    public static string BadBody(string expected) => $"the body is not {expected} as JSON";

    /// <summary>A replayed route that does not end at the door.</summary>
    public static string MissesDoor(int column, int frame) =>
        string.Create(CultureInfo.InvariantCulture, $"the route does not reach the door (it ended at column {column}, frame {frame})");
    /// <summary>A replay stopped by its budget of the machine's time.</summary>
    public static string TooSlow(int column, int frame, double seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"the route took over {seconds:0.#} s to replay (it ended at column {column}, frame {frame})");

    /// <summary>Makes any text one printable line of at most <paramref name="max"/> characters: a message may quote
    /// what was sent.</summary>
    public static string OneLine(string text, int max = 300)
    {
        var line = new StringBuilder(Math.Min(text.Length, max + 1));
        foreach (char c in text)
        {
            if (line.Length >= max) return line.Append('…').ToString();
            line.Append(c is >= ' ' and <= '~' ? c : char.IsWhiteSpace(c) ? ' ' : '?');
        }
        return line.ToString();
    }
}
