namespace Ledge.Runtime.Store;

/// <summary>The persistent map from key to signed 32-bit integer that outlives scenes and runs.</summary>
public interface ISettingsStore
{
    /// <summary>The stored value of <paramref name="key"/>, or <paramref name="defaultValue"/> when it was never
    /// written.</summary>
    int Read(string key, int defaultValue);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; every later read sees it.</summary>
    void Write(string key, int value);
}
