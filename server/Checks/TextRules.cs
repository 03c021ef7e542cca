using Ledge.Gameplay.Race;

namespace Ledge.Server.Checks;

/// <summary>The printable-text rules of names and titles, as the race has them for names.</summary>
public static class TextRules
{
    /// <summary>Longest player name, and longest title (the race's longest level name).</summary>
    public const int MaxName = NetProtocol.MaxNameLength, MaxTitle = NetProtocol.MaxLevelNameLength;

    /// <summary>Whether <paramref name="name"/> is a name the race would send as it stands.</summary>
    public static bool IsName(string? name) =>
        name is not null && JoinRequest.CleanName(name) == name && Keeps(name, MaxName);

    /// <summary>Whether <paramref name="title"/> is printable ASCII, 1 to <see cref="MaxTitle"/> characters, with no
    /// space at either end.</summary>
    public static bool IsTitle(string? title) => title is not null && Keeps(title, MaxTitle);

    /// <summary>Whether a search text is printable ASCII of at most <paramref name="max"/> characters.</summary>
    public static bool IsSearch(string text, int max) => text.Length <= max && text.All(c => c is >= ' ' and <= '~');

    private static bool Keeps(string text, int max) =>
        text.Length is > 0 && text.Length <= max && text.Trim().Length == text.Length
        && text.All(c => c is >= ' ' and <= '~');
}
