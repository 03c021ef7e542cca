using Microsoft.Extensions.Logging;

namespace Ledge.Server.Data;

/// <summary>
/// Holds every request until the schema is brought up to date, once: a database that is not there when the server
/// starts is tried again by the next request (which answers 503 meanwhile), so the server needs no restart.
/// </summary>
public sealed class SchemaGate(Database db, ILogger<SchemaGate> log)
{
    private readonly SemaphoreSlim _once = new(1, 1);
    private volatile bool _ready;

    /// <summary>Returns once the schema is up to date; throws the database's fault when it cannot be reached.</summary>
    public async ValueTask Ensure(CancellationToken cancel)
    {
        if (_ready) return;
        await _once.WaitAsync(cancel);
        try
        {
            if (_ready) return;
            int steps = await Migrations.Run(db, cancel);
            log.LogInformation("Level server on {Kind}: {Steps} schema steps run", db.Kind, steps);
            _ready = true;
        }
        finally
        {
            _once.Release();
        }
    }
}
