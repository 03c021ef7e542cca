using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Ledge.Bench;

/// <summary>
/// Names what a run allocates: the runtime reports a sample allocation about every 100 KB with its type, so over
/// many frames the types that make a frame's garbage show with their share (bench --alloc).
/// </summary>
public sealed class AllocationTypes : EventListener
{
    private const long GcKeyword = 0x1;
    private readonly ConcurrentDictionary<string, long> _bytes = new();
    private volatile bool _on;
    private readonly List<(int Frame, long Bytes)> _frames = new();
    private readonly Queue<(int Frame, long Bytes)> _lastFrames = new();
    private int _allocatingFrames;

    /// <summary>Notes a measured frame's bytes (the first and the last few frames that allocate are listed).</summary>
    public void Frame(int frame, long bytes)
    {
        if (bytes <= 0) return;
        _allocatingFrames++;
        if (_frames.Count < 6) _frames.Add((frame, bytes));
        else
        {
            if (_lastFrames.Count == 6) _lastFrames.Dequeue();
            _lastFrames.Enqueue((frame, bytes));
        }
    }

    /// <summary>Starts counting.</summary>
    public void Start() => _on = true;

    /// <summary>Stops counting and gives the types, largest first, as lines.</summary>
    public IEnumerable<string> Stop()
    {
        _on = false;
        long total = _bytes.Values.Sum();
        static string List(IEnumerable<(int Frame, long Bytes)> frames) =>
            string.Join(", ", frames.Select(f => $"{f.Frame} ({f.Bytes} B)"));
        var frames =
            $"  {_allocatingFrames} frames allocated; the first: {List(_frames)}; the last: {List(_lastFrames)}";
        return _bytes.OrderByDescending(kv => kv.Value).Take(20)
            .Select(kv => $"  {100.0 * kv.Value / Math.Max(total, 1),5:0.0}%  {kv.Key}").Prepend(frames);
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name
            == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)
            || e.Payload is null) return;
        int typeAt = e.PayloadNames!.IndexOf("TypeName"), amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        var type = typeAt >= 0 ? e.Payload[typeAt] as string ?? "?" : "?";
        long amount = amountAt >= 0 ? Convert.ToInt64(e.Payload[amountAt]) : 100_000;
        _bytes.AddOrUpdate(type, amount, (_, v) => v + amount);
    }
}
