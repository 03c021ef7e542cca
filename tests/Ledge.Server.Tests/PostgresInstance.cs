using System.Diagnostics;
using Npgsql;

namespace Ledge.Server.Tests;

/// <summary>
/// A PostgreSQL server of the tests' own: a new cluster in a temporary folder (initdb, then pg_ctl), run as the
/// postgres user when the tests run as root. It listens on a Unix socket in that folder and on no TCP port: a free
/// port picked before the server binds it (or while it is stopped) can be taken by another program meanwhile, the
/// folder cannot. It is stopped and removed when disposed, and can be stopped and started meanwhile (the database
/// going away under the level server).
/// </summary>
public sealed class PostgresInstance : IDisposable
{
    /// <summary>Set (to anything) where PostgreSQL must be there: its tests then fail instead of being
    /// skipped.</summary>
    public const string RequiredVariable = "LEDGE_REQUIRE_POSTGRES";

    private const string User = "ledge";
    private const string FolderPrefix = "ledge-pg-", OwnerFile = "owner.pid";
    // Names the socket's file in the folder (.s.PGSQL.5432); nothing listens on it as a TCP port.
    private const int SocketPort = 5432;
    // A Unix socket's path has at most this many bytes.
    private const int MaxSocketPathBytes = 107;
    private readonly string _bin, _folder;
    private readonly string? _runAs;

    private PostgresInstance(string bin, string folder, string? runAs)
    {
        _bin = bin;
        _folder = folder;
        _runAs = runAs;
    }

    /// <summary>The connection string of <paramref name="database"/> on this server.</summary>
    public string Connection(string database = "postgres") =>
        new NpgsqlConnectionStringBuilder { Host = _folder, Port = SocketPort, Username = User, Database = database, Timeout = 5, CommandTimeout = 10 }.ToString();

    /// <summary>Why PostgreSQL's programs cannot be found here, or null when they can.</summary>
    public static string? Missing => FindBin() is null ? "PostgreSQL is not installed here (no initdb under /usr/lib/postgresql); apt-get install postgresql, as .ci/run does" : null;

    /// <summary>Whether a missing PostgreSQL fails its tests instead of skipping them.</summary>
    public static bool Required => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(RequiredVariable));

    /// <summary>A new server, started (servers left by test runs that have died are stopped and removed
    /// first).</summary>
    public static PostgresInstance Start()
    {
        var bin = FindBin() ?? throw new InvalidOperationException(Missing);
        string? runAs = Environment.UserName == "root" ? "postgres" : null;
        RemoveOrphans(bin, runAs);
        var folder = Directory.CreateTempSubdirectory(FolderPrefix).FullName;
        var socket = Path.Combine(folder, $".s.PGSQL.{SocketPort}");
        if (System.Text.Encoding.UTF8.GetByteCount(socket) > MaxSocketPathBytes)
        {
            Directory.Delete(folder);
            throw new InvalidOperationException(
                $"the temporary folder's path is too long for PostgreSQL's socket ({socket}); set TMPDIR to a short one");
        }
        File.WriteAllText(Path.Combine(folder, OwnerFile),
            Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (runAs != null) Run("chown", $"-R {runAs} {folder}");
        var pg = new PostgresInstance(bin, folder, runAs);
        pg.As(Path.Combine(bin, "initdb"), $"-D {folder}/data -U {User} -A trust -E UTF8 --no-sync");
        pg.StartAgain();
        return pg;
    }

    /// <summary>Starts the server (again), waiting until it takes connections.</summary>
    public void StartAgain() =>
        As(Path.Combine(_bin, "pg_ctl"), $"-D {_folder}/data -l {_folder}/log -w -t 60 -o \"-p {SocketPort} -k {_folder} -c listen_addresses='' -c fsync=off\" start");

    /// <summary>Stops the server at once, dropping every connection.</summary>
    public void Stop() => As(Path.Combine(_bin, "pg_ctl"), $"-D {_folder}/data -w -t 60 -m immediate stop");

    /// <summary>A new empty database on this server; its connection string.</summary>
    public string NewDatabase()
    {
        var name = "levels_" + Guid.NewGuid().ToString("N")[..12];
        using var c = new NpgsqlConnection(Connection());
        c.Open();
        using var create = new NpgsqlCommand($"CREATE DATABASE {name}", c);
        create.ExecuteNonQuery();
        return Connection(name);
    }

    public void Dispose()
    {
        try
        {
            if (File.Exists(Path.Combine(_folder, "data", "postmaster.pid"))) Stop();
        }
        catch (InvalidOperationException) { }
        // rm, as the folder's files are the postgres user's.
        try { Run("rm", $"-rf {_folder}"); }
        catch (InvalidOperationException) { }
    }

    // A test run that was killed never stopped its server: one whose owning process is gone (or that has no owner
    // a minute after it was made) is stopped and removed.
    private static void RemoveOrphans(string bin, string? runAs)
    {
        foreach (var folder in Directory.GetDirectories(Path.GetTempPath(), FolderPrefix + "*"))
        {
            var owner = Path.Combine(folder, OwnerFile);
            bool owned = File.Exists(owner) && int.TryParse(File.ReadAllText(owner), out int pid)
                && Directory.Exists($"/proc/{pid}");
            if (owned
                || (!File.Exists(owner) && Directory.GetCreationTimeUtc(folder)
                > DateTime.UtcNow.AddMinutes(-1))) continue;
            new PostgresInstance(bin, folder, runAs).Dispose();
        }
    }

    private void As(string program, string args)
    {
        if (_runAs is null) Run(program, args);
        else Run("setpriv", $"--reuid={_runAs} --regid={_runAs} --init-groups {program} {args}");
    }

    private static void Run(string program, string args)
    {
        var start =
            new ProcessStartInfo(program,
            args)
            { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = "/" };
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) p.Kill(true);
        p.WaitForExit();
        if (p.ExitCode
            != 0) throw new InvalidOperationException(
                $"{program} {args} failed ({p.ExitCode}): {errors.Result}{output.Result}");
    }

    private static string? FindBin()
    {
        const string root = "/usr/lib/postgresql";
        if (!Directory.Exists(root)) return null;
        return Directory.GetDirectories(root).Select(d => Path.Combine(d, "bin"))
            .Where(b => File.Exists(Path.Combine(b, "initdb")))
            .OrderByDescending(b => b, StringComparer.Ordinal).FirstOrDefault();
    }
}

/// <summary>The tests' one shared PostgreSQL server, started on first use and stopped when the PostgreSQL collection
/// ends.</summary>
public static class SharedPostgres
{
    private static readonly Lazy<PostgresInstance> s_instance = new(PostgresInstance.Start);

    public static PostgresInstance Instance => s_instance.Value;

    /// <summary>Stops the server if it was started.</summary>
    public static void Stop()
    {
        if (s_instance.IsValueCreated) s_instance.Value.Dispose();
    }
}

/// <summary>The test classes that use PostgreSQL: they run one after another, and the shared server stops after the
/// last.</summary>
[CollectionDefinition(Name)]
public sealed class PostgresCollection : ICollectionFixture<PostgresCollection.Server>
{
    public const string Name = "PostgreSQL";

    public sealed class Server : IDisposable
    {
        public void Dispose() => SharedPostgres.Stop();
    }
}

/// <summary>The "postgresql" row of a theory over both databases: skipped, with the reason, where PostgreSQL is missing
/// and not required.</summary>
public sealed class PostgresDataAttribute : Xunit.v3.DataAttribute
{
    public PostgresDataAttribute()
    {
        if (!PostgresInstance.Required && PostgresInstance.Missing is { } why) Skip = why;
    }

    public override ValueTask<IReadOnlyCollection<ITheoryDataRow>> GetData(System.Reflection.MethodInfo testMethod,
        Xunit.Sdk.DisposalTracker disposalTracker) =>
        new([new TheoryDataRow("postgresql")]);

    public override bool SupportsDiscoveryEnumeration() => true;
}

/// <summary>A test that needs PostgreSQL: skipped, with the reason, where it is missing and not required.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute([System.Runtime.CompilerServices.CallerFilePath] string? sourceFilePath = null,
        [System.Runtime.CompilerServices.CallerLineNumber] int sourceLineNumber = -1) : base(sourceFilePath, sourceLineNumber)
    {
        if (!PostgresInstance.Required && PostgresInstance.Missing is { } why) Skip = why;
    }
}

/// <summary>The same for a theory.</summary>
public sealed class PostgresTheoryAttribute : TheoryAttribute
{
    public PostgresTheoryAttribute([System.Runtime.CompilerServices.CallerFilePath] string? sourceFilePath = null,
        [System.Runtime.CompilerServices.CallerLineNumber] int sourceLineNumber = -1) : base(sourceFilePath, sourceLineNumber)
    {
        if (!PostgresInstance.Required && PostgresInstance.Missing is { } why) Skip = why;
    }
}
