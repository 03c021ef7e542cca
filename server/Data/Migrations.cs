using System.Data.Common;
using Npgsql;

namespace Ledge.Server.Data;

/// <summary>
/// The schema, as numbered steps written once for both databases ({id} and {bytes} are each one's words). A server
/// runs the steps its database lacks at start, in one transaction, so a second server starting at the same moment
/// waits and then finds them done.
/// </summary>
public static class Migrations
{
    /// <summary>The steps in order; a step once shipped is never changed, only followed by another.</summary>
    public static readonly IReadOnlyList<string> Steps =
    [
        """
        CREATE TABLE players (
            id {id},
            key_hash {bytes} NOT NULL UNIQUE,
            name TEXT NOT NULL,
            name_lower TEXT NOT NULL,
            created_ms BIGINT NOT NULL);
        CREATE INDEX players_name ON players (name_lower);
        CREATE TABLE levels (
            id {id},
            code TEXT NOT NULL UNIQUE,
            author_id BIGINT NOT NULL REFERENCES players (id) ON DELETE CASCADE,
            title TEXT NOT NULL,
            title_lower TEXT NOT NULL,
            body {bytes} NOT NULL,
            created_ms BIGINT NOT NULL,
            plays BIGINT NOT NULL DEFAULT 0,
            clears BIGINT NOT NULL DEFAULT 0,
            best_frames INTEGER,
            rating_sum BIGINT NOT NULL DEFAULT 0,
            ratings BIGINT NOT NULL DEFAULT 0,
            reports INTEGER NOT NULL DEFAULT 0,
            hidden INTEGER NOT NULL DEFAULT 0);
        CREATE INDEX levels_newest ON levels (hidden, created_ms, id);
        CREATE INDEX levels_plays ON levels (hidden, plays, id);
        CREATE INDEX levels_author ON levels (author_id);
        CREATE TABLE ratings (
            level_id BIGINT NOT NULL REFERENCES levels (id) ON DELETE CASCADE,
            player_id BIGINT NOT NULL REFERENCES players (id) ON DELETE CASCADE,
            stars INTEGER NOT NULL,
            PRIMARY KEY (level_id, player_id));
        CREATE TABLE reports (
            level_id BIGINT NOT NULL REFERENCES levels (id) ON DELETE CASCADE,
            player_id BIGINT NOT NULL REFERENCES players (id) ON DELETE CASCADE,
            PRIMARY KEY (level_id, player_id));
        """,
        // An upload sent again (its answer lost with the connection) finds the level it made.
        """
        ALTER TABLE levels ADD COLUMN body_hash {bytes};
        CREATE UNIQUE INDEX levels_same ON levels (author_id, title, body_hash);
        """,
    ];

    // Any number, the same in every server: the lock that lets one of them migrate at a time.
    private const long PostgresLockId = 0x4C454447;

    /// <summary>Brings the database's schema up to the last step; returns how many steps ran.</summary>
    public static async Task<int> Run(Database db, CancellationToken cancel = default)
    {
        return await db.InTransaction(async (c, t) =>
        {
            if (c is NpgsqlConnection)
                await Exec(c, t, $"SELECT pg_advisory_xact_lock({PostgresLockId})", cancel);
            await Exec(c, t, "CREATE TABLE IF NOT EXISTS schema_steps (step INTEGER PRIMARY KEY, applied_ms BIGINT NOT NULL)", cancel);
            await using var read = Database.Command(c, t, "SELECT COALESCE(MAX(step), 0) FROM schema_steps");
            int done = Convert.ToInt32(await read.ExecuteScalarAsync(cancel));
            for (int step = done + 1; step <= Steps.Count; step++)
            {
                foreach (var statement in Steps[step - 1].Replace("{id}", db.IdType).Replace("{bytes}", db.BytesType)
                    .Split(';'))
                    if (statement.Trim().Length > 0) await Exec(c, t, statement, cancel);
                await using var note = Database.Command(c, t, "INSERT INTO schema_steps (step, applied_ms) VALUES (@step, @ms)",
                    ("@step", step), ("@ms", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
                await note.ExecuteNonQueryAsync(cancel);
            }
            return Steps.Count - done;
        }, cancel);
    }

    private static async Task Exec(DbConnection c, DbTransaction t, string sql, CancellationToken cancel)
    {
        await using var command = Database.Command(c, t, sql);
        await command.ExecuteNonQueryAsync(cancel);
    }
}
