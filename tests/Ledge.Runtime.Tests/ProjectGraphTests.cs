using System.Xml.Linq;

namespace Ledge.Runtime.Tests;

/// <summary>
/// The projects reference each other only down the graph of docs/architecture.md, and each outside library stays in
/// its one project: the engine knows no game, and raylib, Aether and LiteNetLib each have one home.
/// </summary>
public sealed class ProjectGraphTests
{
    // Every project of the game and its services, with what it may reference directly.
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["Ledge.Runtime"] = [],
        ["Ledge.Window"] = ["Ledge.Runtime"],
        ["Ledge.Gameplay"] = ["Ledge.Runtime"],
        ["Ledge.Assets"] = ["Ledge.Runtime", "Ledge.Gameplay"],
        ["Ledge.Screens"] = ["Ledge.Runtime", "Ledge.Gameplay", "Ledge.Assets"],
        ["Ledge.Online"] = [],
        ["Ledge.Editor"] = ["Ledge.Runtime", "Ledge.Screens", "Ledge.Online"],
        ["Ledge.Server"] = ["Ledge.Online", "Ledge.Editor"],
        ["Ledge.App"] = ["Ledge.Runtime", "Ledge.Screens", "Ledge.Window", "Ledge.Editor"],
    };

    // The libraries that belong to one project of the game (benchmarks may hold their own yardsticks).
    private static readonly Dictionary<string, string> LibraryHome = new()
    {
        ["Raylib-cs"] = "Ledge.Window",
        ["Aether.Physics2D"] = "Ledge.Runtime",
        ["LiteNetLib"] = "Ledge.Gameplay",
    };

    internal static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Ledge.slnx"))) return dir.FullName;
            throw new InvalidOperationException("the repository (Ledge.slnx) was not found above the tests");
        }
    }

    private static IEnumerable<(string Name, XDocument Project)> Projects() =>
        Directory.EnumerateFiles(Root, "*.csproj", SearchOption.AllDirectories)
            .Where(p => !p.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .Select(p => (Path.GetFileNameWithoutExtension(p), XDocument.Load(p)));

    private static IEnumerable<string> Included(XDocument project, string item) =>
        project.Descendants(item).Select(e => (string?)e.Attribute("Include")).OfType<string>();

    [Fact]
    public void Each_project_of_the_game_references_only_the_ones_below_it()
    {
        var found = Projects().Where(p => Allowed.ContainsKey(p.Name)).ToList();
        Assert.Equal(Allowed.Keys.Order(), found.Select(p => p.Name).Order());
        foreach (var (name, project) in found)
        {
            var references = Included(project, "ProjectReference").Select(Path.GetFileNameWithoutExtension);
            var stray = references.Where(r => !Allowed[name].Contains(r)).ToList();
            Assert.True(stray.Count == 0,
                $"{name} may not reference {string.Join(", ", stray)} (see docs/architecture.md)");
        }
    }

    [Fact]
    public void Raylib_Aether_and_LiteNetLib_each_stay_in_their_one_project()
    {
        int seen = 0;
        foreach (var (name, project) in Projects()
            .Where(p => !p.Name.Contains("Bench") && !p.Name.StartsWith("Ledge.BareWindow")))
            foreach (var library in Included(project, "PackageReference").Where(LibraryHome.ContainsKey))
            {
                Assert.True(LibraryHome[library] == name, $"{library} belongs in {LibraryHome[library]}, not {name}");
                seen++;
            }
        Assert.Equal(LibraryHome.Count, seen);
    }
}
