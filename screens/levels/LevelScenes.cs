using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Log;

namespace Ledge.Screens.Levels;

/// <summary>The six authored levels and four challenges: their files beside the program, and their scenes, built from
/// the file at each load.</summary>
public static class LevelScenes
{
    /// <summary>The level scenes in play order; each reads "&lt;name&gt;.txt" from <see cref="Folder"/>.</summary>
    public static readonly IReadOnlyList<string> Names =
        [SceneNames.Level01, SceneNames.Level02, SceneNames.Level03, SceneNames.Level04, SceneNames.Level05, SceneNames.Level06];

    /// <summary>The challenge scenes in order; their files are level files with "kind: Challenge".</summary>
    public static readonly IReadOnlyList<string> ChallengeNames =
        [SceneNames.Challenge01, SceneNames.Challenge02, SceneNames.Challenge03, SceneNames.Challenge04];

    /// <summary>Every scene built from a level file.</summary>
    public static IEnumerable<string> All => Names.Concat(ChallengeNames);

    private const string ShippedFolderName = "levels";

    /// <summary>Where the level files are: the "levels" folder beside the program, or a macOS bundle's in
    /// Contents/Resources.</summary>
    public static string Folder { get; } = ShippedFolderFor(AppContext.BaseDirectory);

    /// <summary>
    /// The shipped levels of a program in <paramref name="programFolder"/>: beside it, or, in a macOS app bundle
    /// (whose Contents/MacOS may hold only code, for its signature), in Contents/Resources. The folder beside the
    /// program when neither exists, so a message names the place the levels belong.
    /// </summary>
    public static string ShippedFolderFor(string programFolder)
    {
        var beside = Path.Combine(programFolder, ShippedFolderName);
        if (Directory.Exists(beside)) return beside;
        var resources = Path.GetFullPath(Path.Combine(programFolder, "..", "Resources", ShippedFolderName));
        return Directory.Exists(resources) ? resources : beside;
    }

    /// <summary>The file of a level scene in <paramref name="folder"/> (the shipped folder when null).</summary>
    public static string PathOf(string scene, string? folder = null) => Path.Combine(folder ?? Folder, scene + ".txt");

    /// <summary>
    /// Registers the level scenes, read from <paramref name="folder"/> (the shipped folder when null) each time one
    /// loads. A file that cannot be read makes its scene fail to build (the scene manager then shows the fallback
    /// scene); each bad file is also logged here once (unless <paramref name="check"/> is off), so the game still
    /// starts.
    /// </summary>
    public static void Install(Engine engine, string? folder = null, bool watch = false, bool check = true)
    {
        s_installedFrom = folder;
        var watcher = watch ? LevelWatch.Install(engine, folder ?? Folder) : null;
        foreach (var name in All)
        {
            var path = PathOf(name, folder);
            if (watcher != null) engine.Scenes.Register(name, e => watcher.Build(e, name));
            else engine.Scenes.Register(name, e => LevelScene.Build(e, LevelParser.Load(path)));
        }
        if (!check) return;
        foreach (var problem in Validate(folder)) engine.Log.Error(problem);
    }

    private static string? s_installedFrom;

    /// <summary>
    /// The header of a level scene's file, read from the folder the scenes were installed from, or null when the file
    /// cannot be read (its fault is logged where the scene is installed): for the menus' captions and titles.
    /// </summary>
    public static LevelHeader? Header(string scene)
    {
        try
        {
            return LevelParser.Load(PathOf(scene, s_installedFrom)).Header;
        }
        catch (Exception e) when (e is LevelFormatException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>One line for each level file in <paramref name="folder"/> that cannot be played.</summary>
    public static List<string> Validate(string? folder = null)
    {
        var problems = new List<string>();
        foreach (var name in All)
        {
            try
            {
                LevelParser.Load(PathOf(name, folder));
            }
            catch (Exception e) when (e is LevelFormatException or IOException or UnauthorizedAccessException)
            {
                problems.Add(e is LevelFormatException ? $"Level file {e.Message}"
                    : $"Level file {name}.txt cannot be read: {e.Message}");
            }
        }
        return problems;
    }
}
