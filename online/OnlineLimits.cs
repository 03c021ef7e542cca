namespace Ledge.Online;

/// <summary>What both sides agree on: the default address, the page size, the sorts and the stars.</summary>
public static class OnlineLimits
{
    /// <summary>Where the game looks for a level server unless told otherwise.</summary>
    public const string DefaultServer = "http://127.0.0.1:5080";
    /// <summary>Levels on a page of a list.</summary>
    public const int PageSize = 20;
    /// <summary>The fewest and the most stars a rating gives.</summary>
    public const int MinStars = 1, MaxStars = 5;
    /// <summary>The most bytes a level's text may have: the game's level parser's own limit.</summary>
    public const int MaxLevelBytes = 2 * 1024 * 1024;
    /// <summary>Bytes of a player's key.</summary>
    public const int KeyBytes = 32;
}

/// <summary>The orders a list of levels comes in (<c>sort=</c>).</summary>
public static class LevelSort
{
    public const string Newest = "newest", Plays = "plays", Rating = "rating";

    /// <summary>Whether <paramref name="sort"/> is one of the orders.</summary>
    public static bool IsKnown(string? sort) => sort is Newest or Plays or Rating;
}
