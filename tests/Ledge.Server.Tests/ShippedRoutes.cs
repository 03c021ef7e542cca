using System.Globalization;

namespace Ledge.Server.Tests;

/// <summary>The shipped levels' recorded routes (beside the program, in Routes/), as play-tests' routes.</summary>
public static class ShippedRoutes
{
    /// <summary>
    /// The route recorded for the scene's own start as a play-test's route: F5 in the editor's first frame, every
    /// event one frame later.
    /// </summary>
    public static string AsPlayTest(string scene)
    {
        var lines = new List<string> { "1 press F5" };
        foreach (var line in File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Routes", scene + ".input")))
        {
            if (line.StartsWith('#') || line.Trim().Length == 0) continue;
            int space = line.IndexOf(' ');
            lines.Add($"{int.Parse(line[..space], CultureInfo.InvariantCulture) + 1}{line[space..]}");
        }
        return string.Join('\n', lines) + "\n";
    }
}
