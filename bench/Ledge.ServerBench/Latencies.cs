namespace Ledge.ServerBench;

/// <summary>Request times of many clients, gathered without a lock per request (each client keeps its own
/// list).</summary>
public sealed class Latencies
{
    private readonly List<List<double>> _lists = new();
    public long Failures;

    /// <summary>A list for one client.</summary>
    public List<double> ForClient()
    {
        var list = new List<double>(4096);
        lock (_lists) _lists.Add(list);
        return list;
    }

    public (long Count, double P50, double P99, double Max) Summary()
    {
        var all = _lists.SelectMany(l => l).ToArray();
        Array.Sort(all);
        double At(double q) => all.Length == 0 ? 0 : all[Math.Min(all.Length - 1, (int)(q * all.Length))];
        return (all.Length, At(0.50), At(0.99), all.Length == 0 ? 0 : all[^1]);
    }
}
