namespace Ledge.Runtime.Log;

/// <summary>A log that keeps its lines in memory, so tests can read what was written.</summary>
public sealed class MemoryLog : IDebugLog
{
    /// <summary>Every line written, oldest first.</summary>
    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    // The settings store logs from its writer thread while a test reads on its own.
    private readonly object _gate = new();

    /// <inheritdoc />
    public void Write(LogLevel level, string line)
    {
        lock (_gate) Lines.Add((level, line));
    }

    /// <summary>Whether a line with exactly this text was written.</summary>
    public bool Has(string line)
    {
        lock (_gate) return Lines.Exists(l => l.Line == line);
    }

    /// <summary>How many lines with exactly this text were written.</summary>
    public int Count(string line)
    {
        lock (_gate) return Lines.FindAll(l => l.Line == line).Count;
    }

    /// <summary>The lines of one level written so far, as a copy that is safe to read while others log.</summary>
    public List<string> At(LogLevel level)
    {
        lock (_gate) return Lines.FindAll(l => l.Level == level).ConvertAll(l => l.Line);
    }
}
