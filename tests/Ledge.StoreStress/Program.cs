// Hammers a settings store until it is killed, so a test can check that a kill at any moment leaves a readable
// settings file, and how much of the last play it loses.
// Usage: Ledge.StoreStress <data folder> <start timestamp> [<extra fsync ms>]
// The start timestamp is the parent's Stopwatch.GetTimestamp(): the monotonic clock both processes share. The extra
// fsync time stands in for a slow disk; with it, each write says when it ended, and its count, on standard output.
using System.Diagnostics;
using System.Globalization;
using Ledge.Runtime.Log;
using Ledge.Runtime.Store;

const int FlushEvery = 5000;   // writes between explicit flushes; the background writer saves in between

int slowSyncMs = 0;
if (args.Length is < 2 or > 3
    || !long.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var start)
    || (args.Length == 3 && !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out slowSyncMs)))
{
    Console.Error.WriteLine("usage: Ledge.StoreStress <data folder> <start timestamp> [<extra fsync ms>]");
    return 2;
}

var log = new MemoryLog();
var store = new FileSettingsStore(args[0], log, slowSyncMs > 0 ? new SlowSyncFiles(slowSyncMs, start) : StoreFiles.Real);

// Carry on from the last run, so the test can see the counter never goes back.
var counter = store.Read(StressKeys.Counter, 0);
Console.WriteLine(store.Saving == StoreSaving.On ? "ready" : $"not saving: {store.Saving}");
Console.Out.Flush();

while (true)
{
    counter++;
    store.Write(StressKeys.Counter, counter);
    store.Write(StressKeys.Half, counter / 2);
    store.Write(StressKeys.Odd, -counter);
    // When this write was made, in microseconds after the start: the kill's time less this is what a kill lost.
    store.Write(StressKeys.AtMicros, (int)((Stopwatch.GetTimestamp() - start) * 1_000_000 / Stopwatch.Frequency));
    if (counter % FlushEvery == 0) store.Flush();
}

/// <summary>The keys the stress program writes; the kill test reads the same names.</summary>
internal static class StressKeys
{
    public const string Counter = "Counter";
    public const string Half = "CounterHalf";
    public const string Odd = "odd \"key\" \u00e9\n";
    public const string AtMicros = "AtMicros";
}

/// <summary>
/// The real file system with each file's fsync taking longer, like a slow or busy disk. Each slow write says when it
/// ended and the count it carries ("wrote", microseconds after the start, the counter) on standard output, so the
/// test can tell the saves as they really ran on this machine.
/// </summary>
internal sealed class SlowSyncFiles(int extraMs, long start) : IStoreFiles
{
    /// <summary>The start of each line that tells a slow write's end.</summary>
    public const string WroteLine = "wrote ";

    private static readonly StoreFiles Real = StoreFiles.Real;

    public void WriteNewDurably(string path, ReadOnlySpan<byte> bytes)
    {
        Real.WriteNewDurably(path, bytes);
        Thread.Sleep(extraMs);
        long micros = (Stopwatch.GetTimestamp() - start) * 1_000_000 / Stopwatch.Frequency;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{WroteLine}{micros} {CounterIn(bytes)}"));
    }

    // The settings file is one object of numbers.
    private static int CounterIn(ReadOnlySpan<byte> bytes)
    {
        var reader = new System.Text.Json.Utf8JsonReader(bytes);
        while (reader.Read())
            if (reader.TokenType == System.Text.Json.JsonTokenType.PropertyName && reader.ValueTextEquals(StressKeys.Counter)
                && reader.Read()) return reader.GetInt32();
        return -1;
    }

    public void CreateDirectory(string folder) => Real.CreateDirectory(folder);
    public bool Exists(string path) => Real.Exists(path);
    public byte[] Read(string path, int maxBytes) => Real.Read(path, maxBytes);
    public void KeepAside(string from, string to) => Real.KeepAside(from, to);
    public void Replace(string from, string to) => Real.Replace(from, to);
    public void SyncFolder(string folder) => Real.SyncFolder(folder);
    public void Delete(string path) => Real.Delete(path);
    public IEnumerable<string> List(string folder, string pattern) => Real.List(folder, pattern);
    public IDisposable? TryLock(string path) => Real.TryLock(path);
}
