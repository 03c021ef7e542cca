namespace Ledge.Online;

/// <summary>The name a player asks for (<c>PUT /api/players/me</c>).</summary>
public sealed record PlayerNameBody(string Name);

/// <summary>A player as the server knows them.</summary>
public sealed record PlayerBody(long Id, string Name);

/// <summary>A level sent for sharing: its title, its text as saved and the route of a play-test that clears
/// it.</summary>
public sealed record LevelUploadBody(string Title, string Text, string Route);

/// <summary>A shared level as lists show it. <see cref="Rating"/> and <see cref="BestTimeSeconds"/> are null until
/// someone rates or clears it.</summary>
public sealed record LevelSummary(
    string Code,
    string Title,
    string Author,
    long Plays,
    long Clears,
    double ClearRate,
    double? Rating,
    long Ratings,
    double? BestTimeSeconds,
    DateTime CreatedUtc);

/// <summary>One page of a list of levels.</summary>
public sealed record LevelPage(int Page, int PageSize, long Total, IReadOnlyList<LevelSummary> Levels);

/// <summary>A clear of a shared level, with the route that made it (replayed by the server).</summary>
public sealed record ClearBody(string Route);

/// <summary>A clear the server replayed: its time and whether it is the level's best.</summary>
public sealed record ClearResult(double Seconds, bool Best);

/// <summary>A player's rating of a level: 1 to 5 stars (a like is 5).</summary>
public sealed record RatingBody(int Stars);

/// <summary>The server's answer to a health check.</summary>
public sealed record HealthBody(bool Ok);

/// <summary>Every refusal: one line a player can read.</summary>
public sealed record ErrorBody(string Error);
