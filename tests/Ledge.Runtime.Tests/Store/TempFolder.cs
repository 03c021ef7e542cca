namespace Ledge.Runtime.Tests.Store;

/// <summary>A fresh folder under the system temp folder, removed again when the test ends.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>The folder's full path; it exists from the start.</summary>
    public string Path { get; } = Directory.CreateDirectory(
        System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ledge-test-" + Guid.NewGuid().ToString("N"))).FullName;

    /// <summary>A path inside the folder.</summary>
    public string this[string name] => System.IO.Path.Combine(Path, name);

    /// <summary>The files set aside as unreadable settings.</summary>
    public string[] CorruptFiles() => Directory.GetFiles(Path, "settings.corrupt-*.json");

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
