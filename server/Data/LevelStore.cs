using System.Data.Common;
using System.Text;
using Ledge.Online;
using Ledge.Runtime.Hosts;

namespace Ledge.Server.Data;

/// <summary>What became of a delete.</summary>
public enum DeleteOutcome { Deleted, NoLevel, NotAuthor }

/// <summary>
/// Players, levels, ratings and reports in the database. Each operation is one transaction; levels' counts and
/// ratings are kept on the level's row, changed under its lock, so lists read one row a level.
/// </summary>
public sealed class LevelStore(Database db, int hideAfterReports)
{
    // Tries at a fresh share code when the one drawn is taken.
    private const int CodeTries = 8;
    private const string SummaryColumns =
        "l.code, l.title, p.name, l.plays, l.clears, l.best_frames, l.rating_sum, l.ratings, l.created_ms FROM levels l JOIN players p ON p.id = l.author_id";

    /// <summary>The database underneath.</summary>
    public Database Database => db;

    /// <summary>Registers the key's player under <paramref name="name"/>, or renames them.</summary>
    public Task<PlayerBody> SetName(byte[] keyHash, string name, CancellationToken cancel) =>
        db.InTransaction(async (c, t) =>
        {
            await using var upsert = Database.Command(c, t,
                "INSERT INTO players (key_hash, name, name_lower, created_ms) VALUES (@key, @name, @lower, @ms) " +
                "ON CONFLICT (key_hash) DO UPDATE SET name = excluded.name, name_lower = excluded.name_lower RETURNING id",
                ("@key", keyHash), ("@name", name), ("@lower", name.ToLowerInvariant()), ("@ms", Now()));
            long id = Convert.ToInt64(await upsert.ExecuteScalarAsync(cancel));
            return new PlayerBody(id, name);
        }, cancel);

    /// <summary>The player whose key hashes to <paramref name="keyHash"/>, or null.</summary>
    public async Task<long?> PlayerId(byte[] keyHash, CancellationToken cancel)
    {
        await using var c = await db.OpenAsync(cancel);
        await using var read =
            Database.Command(c, null, "SELECT id FROM players WHERE key_hash = @key", ("@key", keyHash));
        return await read.ExecuteScalarAsync(cancel) is { } id and not DBNull ? Convert.ToInt64(id) : null;
    }

    /// <summary>
    /// The level this author already shared with this title and text, if any: (its line, or null when it was
    /// hidden; whether there is one). An upload sent again after its answer was lost finds it instead of a copy.
    /// </summary>
    public async Task<(LevelSummary? Level, bool Exists)> Same(long authorId, string title, byte[] text,
        CancellationToken cancel)
    {
        await using var c = await db.OpenAsync(cancel);
        await using var find = Database.Command(c, null, "SELECT code FROM levels WHERE author_id = @author AND title = @title AND body_hash = @hash",
            ("@author", authorId), ("@title", title), ("@hash", BodyHash(text)));
        if (await find.ExecuteScalarAsync(cancel) is not string code) return (null, false);
        return (await Summary(c, null, code, cancel), true);
    }

    /// <summary>Keeps a new level under a fresh share code, with its author's replayed time as its first best (or finds
    /// the same one sent meanwhile).</summary>
    public async Task<(LevelSummary? Level, bool New)> AddLevel(long authorId, string title, byte[] text, int frames,
        CancellationToken cancel)
    {
        for (int attempt = 1; ; attempt++)
        {
            var code = ShareCode.New();
            try
            {
                return (await db.InTransaction(async (c, t) =>
                {
                    await using var insert = Database.Command(c, t,
                        "INSERT INTO levels (code, author_id, title, title_lower, body, body_hash, created_ms, best_frames) VALUES (@code, @author, @title, @lower, @body, @hash, @ms, @frames)",
                        ("@code", code), ("@author", authorId), ("@title", title),
                        ("@lower", title.ToLowerInvariant()), ("@body", text), ("@hash", BodyHash(text)),
                        ("@ms", Now()), ("@frames", frames));
                    await insert.ExecuteNonQueryAsync(cancel);
                    return (await Summary(c, t, code, cancel))!;
                }, cancel), true);
            }
            catch (DbException e) when (db.IsUniqueViolation(e) && attempt < CodeTries)
            {
                // The same level, sent twice at once: the other one stands.
                if (await Same(authorId, title, text, cancel) is { Exists: true } same) return (same.Level, false);
            }
        }
    }

    /// <summary>A page of the levels not hidden, in the order asked, by one author's name or with a title containing
    /// <paramref name="search"/> when given.</summary>
    public async Task<LevelPage> Browse(string sort, string? author, string? search, int page, CancellationToken cancel)
    {
        var where = new StringBuilder(" WHERE l.hidden = 0");
        var args = new List<(string, object?)>();
        if (!string.IsNullOrEmpty(author))
        {
            where.Append(" AND p.name_lower = @author");
            args.Add(("@author", author.ToLowerInvariant()));
        }
        if (!string.IsNullOrEmpty(search))
        {
            where.Append(" AND l.title_lower LIKE @q ESCAPE '\\'");
            args.Add(("@q", "%" + EscapeLike(search.ToLowerInvariant()) + "%"));
        }
        string order = sort switch
        {
            LevelSort.Plays => " ORDER BY l.plays DESC, l.id DESC",
            LevelSort.Rating => " ORDER BY CASE WHEN l.ratings = 0 THEN 0 ELSE l.rating_sum * 1.0 / l.ratings END DESC, l.ratings DESC, l.id DESC",
            _ => " ORDER BY l.created_ms DESC, l.id DESC",
        };
        await using var c = await db.OpenAsync(cancel);
        await using var count = Database.Command(c, null, "SELECT COUNT(*) FROM levels l JOIN players p ON p.id = l.author_id" + where, [.. args]);
        long total = Convert.ToInt64(await count.ExecuteScalarAsync(cancel));
        args.Add(("@limit", OnlineLimits.PageSize));
        args.Add(("@offset", (long)(page - 1) * OnlineLimits.PageSize));
        await using var list =
            Database.Command(c, null, "SELECT " + SummaryColumns + where + order + " LIMIT @limit OFFSET @offset",
            [.. args]);
        var levels = new List<LevelSummary>(OnlineLimits.PageSize);
        await using (var r = await list.ExecuteReaderAsync(cancel))
            while (await r.ReadAsync(cancel)) levels.Add(Read(r));
        return new LevelPage(page, OnlineLimits.PageSize, total, levels);
    }

    /// <summary>The level's line, or null when there is none (or it is hidden).</summary>
    public async Task<LevelSummary?> Get(string code, CancellationToken cancel)
    {
        await using var c = await db.OpenAsync(cancel);
        return await Summary(c, null, code, cancel);
    }

    /// <summary>The level's text as it was sent, counting one play; null when there is no such level.</summary>
    public Task<byte[]?> Download(string code, CancellationToken cancel) =>
        db.InTransaction(async (c, t) =>
        {
            await using var play = Database.Command(c, t, "UPDATE levels SET plays = plays + 1 WHERE code = @code AND hidden = 0 RETURNING body", ("@code", code));
            return await play.ExecuteScalarAsync(cancel) as byte[];
        }, cancel);

    /// <summary>The level's text to replay a clear on, without counting a play; null when there is no such
    /// level.</summary>
    public async Task<byte[]?> Text(string code, CancellationToken cancel)
    {
        await using var c = await db.OpenAsync(cancel);
        await using var read = Database.Command(c, null, "SELECT body FROM levels WHERE code = @code AND hidden = 0", ("@code", code));
        return await read.ExecuteScalarAsync(cancel) as byte[];
    }

    /// <summary>The level's text as it was sent and its SHA-256, without counting a play; null when there is no such
    /// level (or it is hidden).</summary>
    public async Task<(byte[] Text, byte[] Hash)?> Preview(string code, CancellationToken cancel)
    {
        await using var c = await db.OpenAsync(cancel);
        await using var read = Database.Command(c, null, "SELECT body, body_hash FROM levels WHERE code = @code AND hidden = 0", ("@code", code));
        await using var r = await read.ExecuteReaderAsync(cancel);
        if (!await r.ReadAsync(cancel)) return null;
        var text = (byte[])r.GetValue(0);
        // Levels shared before the hash was kept have none on their row.
        return (text, r.IsDBNull(1) ? BodyHash(text) : (byte[])r.GetValue(1));
    }

    /// <summary>Counts a replayed clear of <paramref name="frames"/> frames; null when the level went
    /// meanwhile.</summary>
    public Task<ClearResult?> Clear(string code, int frames, CancellationToken cancel) =>
        db.InTransaction<ClearResult?>(async (c, t) =>
        {
            await using var update = Database.Command(c, t,
                "UPDATE levels SET clears = clears + 1, best_frames = CASE WHEN best_frames IS NULL OR @frames < best_frames THEN @frames ELSE best_frames END " +
                "WHERE code = @code AND hidden = 0 RETURNING best_frames", ("@frames", frames), ("@code", code));
            var best = await update.ExecuteScalarAsync(cancel);
            return best is null or DBNull ? null : new ClearResult(Seconds(frames), Convert.ToInt32(best) == frames);
        }, cancel);

    /// <summary>Sets the player's rating of the level (replacing an earlier one); null when there is no such
    /// level.</summary>
    public Task<LevelSummary?> Rate(string code, long player, int stars, CancellationToken cancel) =>
        db.InTransaction(async (c, t) =>
        {
            if (await LockLevel(c, t, code, cancel) is not { } level) return null;
            await using var upsert = Database.Command(c, t,
                "INSERT INTO ratings (level_id, player_id, stars) VALUES (@level, @player, @stars) ON CONFLICT (level_id, player_id) DO UPDATE SET stars = excluded.stars",
                ("@level", level), ("@player", player), ("@stars", stars));
            await upsert.ExecuteNonQueryAsync(cancel);
            await using var tally = Database.Command(c, t,
                "UPDATE levels SET rating_sum = (SELECT COALESCE(SUM(stars), 0) FROM ratings WHERE level_id = @level), " +
                "ratings = (SELECT COUNT(*) FROM ratings WHERE level_id = @level) WHERE id = @level", ("@level", level));
            await tally.ExecuteNonQueryAsync(cancel);
            return await Summary(c, t, code, cancel);
        }, cancel);

    /// <summary>Notes the player's report of the level (once a player) and hides it at the threshold; false when there
    /// is no such level.</summary>
    public Task<bool> Report(string code, long player, CancellationToken cancel) =>
        db.InTransaction(async (c, t) =>
        {
            if (await LockLevel(c, t, code, cancel) is not { } level) return false;
            await using var note = Database.Command(c, t,
                "INSERT INTO reports (level_id, player_id) VALUES (@level, @player) ON CONFLICT (level_id, player_id) DO NOTHING",
                ("@level", level), ("@player", player));
            if (await note.ExecuteNonQueryAsync(cancel) == 1)
            {
                await using var tally = Database.Command(c, t,
                    "UPDATE levels SET reports = reports + 1, hidden = CASE WHEN reports + 1 >= @threshold THEN 1 ELSE hidden END WHERE id = @level",
                    ("@threshold", hideAfterReports), ("@level", level));
                await tally.ExecuteNonQueryAsync(cancel);
            }
            return true;
        }, cancel);

    /// <summary>Deletes the level when <paramref name="player"/> is its author (hidden or not).</summary>
    public Task<DeleteOutcome> Delete(string code, long player, CancellationToken cancel) =>
        db.InTransaction(async (c, t) =>
        {
            await using var delete = Database.Command(c, t, "DELETE FROM levels WHERE code = @code AND author_id = @player", ("@code", code), ("@player", player));
            if (await delete.ExecuteNonQueryAsync(cancel) == 1) return DeleteOutcome.Deleted;
            await using var exists = Database.Command(c, t, "SELECT 1 FROM levels WHERE code = @code", ("@code", code));
            return await exists.ExecuteScalarAsync(cancel) is null ? DeleteOutcome.NoLevel : DeleteOutcome.NotAuthor;
        }, cancel);

    /// <summary>Throws when the database does not answer.</summary>
    public async Task Ping(CancellationToken cancel)
    {
        await using var c = await db.OpenAsync(cancel);
        await using var ping = Database.Command(c, null, "SELECT 1");
        await ping.ExecuteScalarAsync(cancel);
    }

    /// <summary>Seconds of <paramref name="frames"/> fixed frames, to the hundredth.</summary>
    public static double Seconds(int frames) => Math.Round(frames * (double)HeadlessHost.DefaultFrameSeconds, 2);

    // Takes the level's row lock (so counts on it change one transaction at a time); its id, or null.
    private static async Task<long?> LockLevel(DbConnection c, DbTransaction t, string code, CancellationToken cancel)
    {
        await using var lockRow = Database.Command(c, t, "UPDATE levels SET reports = reports WHERE code = @code AND hidden = 0 RETURNING id", ("@code", code));
        return await lockRow.ExecuteScalarAsync(cancel) is { } id and not DBNull ? Convert.ToInt64(id) : null;
    }

    private static async Task<LevelSummary?> Summary(DbConnection c, DbTransaction? t, string code,
        CancellationToken cancel)
    {
        await using var read =
            Database.Command(c, t, "SELECT " + SummaryColumns + " WHERE l.code = @code AND l.hidden = 0", ("@code", code));
        await using var r = await read.ExecuteReaderAsync(cancel);
        return await r.ReadAsync(cancel) ? Read(r) : null;
    }

    private static LevelSummary Read(DbDataReader r)
    {
        long plays = r.GetInt64(3), clears = r.GetInt64(4), ratings = r.GetInt64(7);
        return new LevelSummary(
            Code: r.GetString(0),
            Title: r.GetString(1),
            Author: r.GetString(2),
            Plays: plays,
            Clears: clears,
            ClearRate: plays == 0 ? 0 : Math.Round(Math.Min(1.0, clears / (double)plays), 2),
            Rating: ratings == 0 ? null : Math.Round(r.GetInt64(6) / (double)ratings, 2),
            Ratings: ratings,
            BestTimeSeconds: r.IsDBNull(5) ? null : Seconds(r.GetInt32(5)),
            CreatedUtc: DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(8)).UtcDateTime);
    }

    private static byte[] BodyHash(byte[] text) => System.Security.Cryptography.SHA256.HashData(text);

    private static string EscapeLike(string text) => text.Replace("\\", "\\\\").Replace("%", "\\%").Replace("_", "\\_");

    private static long Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
