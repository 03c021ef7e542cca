/*
 * Pins down which folder DataDirectory.Resolve picks from an override, the XDG variable, the home
 * folder and the application data folder. These are passed in as arguments, so the cases for
 * different platforms run on one machine without changing its environment.
 */
using Ledge.Runtime.Store;

namespace Ledge.Runtime.Tests.Store;

public sealed class DataDirectoryTests
{
    private const string Home = "/home/pat";
    private const string AppData = "/users/pat/appdata";

    [Theory]
    [InlineData(true, "/xdg/data", null, "/xdg/data/Ledge")]
    [InlineData(true, null, null, "/home/pat/.local/share/Ledge")]
    [InlineData(true, "", null, "/home/pat/.local/share/Ledge")]
    [InlineData(true, "relative/data", null, "/home/pat/.local/share/Ledge")]   // XDG ignores relative paths
    [InlineData(false, "/xdg/data", null, "/users/pat/appdata/Ledge")]           // Windows and macOS
    [InlineData(true, "/xdg/data", "/saves/mine", "/saves/mine")]
    [InlineData(false, null, "/saves/mine/", "/saves/mine/")]
    public void Resolves_the_per_user_folder(bool useXdg, string? xdg, string? overrideDir, string expected)
    {
        // An override wins over the rest and gets no "Ledge" added, and its trailing slash stays:
        // "/saves/mine/" comes back unchanged.
        var found = DataDirectory.Resolve("Ledge", overrideDir, useXdg, Env(xdg), Home, AppData);
        Assert.Equal(expected, found);
    }

    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        // The expected path is built from the current directory, not from Home or the XDG folder.
        var found = DataDirectory.Resolve("Ledge", "saves/one", true, Env("/xdg"), Home, AppData);
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves", "one"), found);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void An_empty_override_is_refused(string overrideDir)
    {
        var e = Assert.Throws<ArgumentException>(
            () => DataDirectory.Resolve("Ledge", overrideDir, true, Env(null), Home, AppData));
        Assert.StartsWith("--data-dir needs a folder path", e.Message);
    }

    /// <summary>
    /// Answers only for XDG_DATA_HOME and gives null for other names, as an unset variable would.
    /// </summary>
    private static Func<string, string?> Env(string? xdg) => name => name == "XDG_DATA_HOME" ? xdg : null;
}
