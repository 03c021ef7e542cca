namespace Ledge.HostTests;

/// <summary>A fresh folder under the system temp folder, removed again when the test ends.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>The folder's full path; it exists from the start.</summary>
    public string Path { get; } = Directory.CreateDirectory(
        System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ledge-host-test-" + Guid.NewGuid()
        .ToString("N"))).FullName;

    /// <summary>A path inside the folder.</summary>
    public string this[string name] => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
