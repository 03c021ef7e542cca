namespace Ledge.Runtime.Store;

/// <summary>A store that lives in memory only: for tests, benchmarks and as the fallback of a failed file
/// store.</summary>
public sealed class MemoryStore : ISettingsStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    /// <inheritdoc />
    public int Read(string key, int defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <inheritdoc />
    public void Write(string key, int value)
    {
        _values[key] = value;
        Written?.Invoke(key, value);
    }

    /// <summary>Every key written so far.</summary>
    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>Raised after each write, with the key and value, so a test can see the order of writes.</summary>
    public event Action<string, int>? Written;

    /// <summary>Whether the key was ever written (tests only; the game never asks).</summary>
    public bool Contains(string key) => _values.ContainsKey(key);
}
