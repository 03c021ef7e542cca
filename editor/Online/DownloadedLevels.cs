using Ledge.Editor.Files;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Log;
using Ledge.Screens.Levels;

namespace Ledge.Editor.Online;

/// <summary>
/// Levels fetched from the level server: kept in the player's levels under their share code (so MY LEVELS and the
/// race lobby offer them too), and played in a scene of their own that ends back at ONLINE LEVELS, with the pause
/// and a challenge's clock as any level, their coins counted and not banked, and their end rated and reported.
/// </summary>
public static class DownloadedLevels
{
    /// <summary>A downloaded level's scene is this, then its share code.</summary>
    public const string ScenePrefix = "Online ";

    /// <summary>The scene that plays the level of <paramref name="code"/>.</summary>
    public static string SceneOf(string code) => ScenePrefix + code;

    /// <summary>Where the level of <paramref name="code"/> is kept among the player's levels.</summary>
    public static string PathOf(string folder, string code) => Path.Combine(folder, code + LevelFiles.Extension);

    /// <summary>
    /// Keeps the text as downloaded, byte for byte, whole or not at all (throws an <see cref="IOException"/> saying
    /// why when it did not reach the disk), after checking it with the parser (a <see cref="LevelFormatException"/>).
    /// </summary>
    public static string Keep(string folder, string code, string text, IDebugLog log)
    {
        LevelParser.Parse(text, code + LevelFiles.Extension);
        Directory.CreateDirectory(folder);
        var path = PathOf(folder, code);
        LevelFiles.Save(path, text, log);
        return path;
    }

    /// <summary>Registers the scene that plays the kept level of <paramref name="code"/>, read afresh at each load (a
    /// restart after a death too).</summary>
    public static string Register(Engine engine, string path, string code)
    {
        var scene = SceneOf(code);
        engine.Scenes.Register(scene, e =>
        {
            var level = LevelParser.Parse(LevelFiles.Read(path), Path.GetFileName(path));
            LevelScene.Build(e, OwnLevel.Contained(level, scene, SceneNames.OnlineLevels, LevelOrigin.Downloaded));
            OnlineLevelEnd.Build(e, code);
        });
        return scene;
    }
}
