using System.Globalization;
using Ledge.Gameplay.Menus;
using Ledge.Online;

namespace Ledge.Editor.Online;

/// <summary>The words of ONLINE LEVELS, of sharing from the editor and of a downloaded level's end, and how a level's
/// line is written.</summary>
public static class OnlineTexts
{
    public const string Heading = "ONLINE LEVELS";
    public const string SortCaption = "LIST";
    /// <summary>The lists' names, in the order of <see cref="Sorts"/>.</summary>
    public static readonly string[] SortNames = ["NEWEST", "MOST PLAYED", "BEST RATED"];
    /// <summary>The server's orders, in the order of <see cref="SortNames"/>.</summary>
    public static readonly string[] Sorts = [LevelSort.Newest, LevelSort.Plays, LevelSort.Rating];
    public const string TitleCaption = "TITLE";
    public const string AuthorCaption = "AUTHOR";
    public const string Search = "SHOW LEVELS";
    public const string CodeCaption = "CODE";
    public const string OpenCode = "OPEN CODE";
    public const string ServerCaption = "SERVER";
    public const string Asking = "Asking the level server at {0}...";
    public const string Downloading = "Downloading {0}...";
    public const string NoLevels = "No levels match.";
    public const string Shown = "{0} of {1} levels, page {2} of {3}";
    public const string BadCode = "'{0}' is not a level code (they look like LDG-7K3F-Q9)";
    public const string CannotSave = "{0} could not be kept in your levels: {1}";
    public const string CannotPlay = "{0} cannot be played: {1}";
    public const string Uploading = "Sharing {0} with the level server...";
    public const string Uploaded = "Shared! Its code is {0}: give it to others to play";
    public const string NotCleared = "UPLOAD needs a clear first: reach the door in a play-test from the start (F5), then UPLOAD sends the level with its route";
    public const string RateCaption = "RATE THIS LEVEL";
    public const string Rated = "Rated {0} of 5: thanks";
    public const string ClearCounted = "Your clear counts: {0}{1}";
    public const string BestTime = ", the best time yet";
    public const string ClearNotSent = "This run paused, so it cannot be replayed: finish one without a pause for it to count";

    /// <summary>The first line under a level's title: its author, plays and clear rate.</summary>
    public static string Line(LevelSummary s) => string.Create(CultureInfo.InvariantCulture,
        $"BY {s.Author.ToUpperInvariant()}   PLAYS {s.Plays}   CLEARS {s.ClearRate * 100:0}%");

    /// <summary>The second line: its rating (and how many rated) and its best time.</summary>
    public static string Marks(LevelSummary s) => string.Create(CultureInfo.InvariantCulture,
        $"RATING {(s.Rating is { } r ? $"{r:0.0} ({s.Ratings})" : "-")}   BEST {(s.BestTimeSeconds is { } b ? RaceTexts.Time((int)System.Math.Round(b * 1000)) : "-")}");

    /// <summary>A format with the game's invariant culture.</summary>
    public static string Format(string format, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, format, values);
}
