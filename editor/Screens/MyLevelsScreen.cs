using Ledge.Screens.Levels;
using Ledge.Screens.Scenes.Menu;
using Ledge.Editor.Files;
using Ledge.Gameplay.Challenges;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Log;

namespace Ledge.Editor.Screens;

/// <summary>
/// MY LEVELS: the player's own levels, a page at a time, each played as the game plays its own (the pause, a
/// challenge's clock and best run). A file that cannot be played is listed with the parser's file:line:col message.
/// </summary>
public static class MyLevelsScreen
{
    public const string Heading = "MY LEVELS";
    /// <summary>What the list says when there are no levels yet.</summary>
    public const string Empty = "NO LEVELS YET";
    /// <summary>The scene of a player's level is this, then the file's name without ".txt" (so each keeps its own best
    /// run).</summary>
    public const string ScenePrefix = "My ";

    /// <summary>What a player's scene name gains when it would be one of the game's own (or end as one so changed
    /// does).</summary>
    public const char Apart = '~';

    /// <summary>
    /// The scene that plays a player's level file: "My " and the file's stem, with <see cref="Apart"/> added when that
    /// is one of the game's own scenes ("Levels.txt" would be "My Levels", this very list) or the stem ends with it
    /// already, so every file has a scene of its own and none is the game's.
    /// </summary>
    public static string SceneOf(string path)
    {
        var stem = Path.GetFileNameWithoutExtension(path);
        var scene = ScenePrefix + stem;
        return GameScenes.Contains(scene) || stem.EndsWith(Apart) ? scene + Apart : scene;
    }

    private static readonly HashSet<string> GameScenes =
        new([.. SceneNames.All, EditorScenes.TestScene], StringComparer.Ordinal);

    public static void Build(Engine engine, string folder, Func<int> page, Action<int> pageTurned)
    {
        var stage = MenuStage.Build(engine);
        var entries = new List<ListEntry>();
        foreach (var path in LevelFiles.List(folder))
        {
            var scene = SceneOf(path);
            Register(engine, scene, path);
            var (title, problem, level, picture) = EditorScreen.Describe(path);
            if (problem != null)
            {
                // Not a mistake in a level but a file the game refuses or cannot open: the log keeps its full path.
                if (problem.Contains(EditorScreen.CannotBeRead, StringComparison.Ordinal)) engine.Log.Warning(
                    $"Level file {path} {EditorScreen.CannotBeRead}: {problem}");
                entries.Add(new ListEntry(title, problem, null, NoteIsProblem: true));
                continue;
            }
            entries.Add(
                new ListEntry(title, Note(engine, level!, path, scene), () => stage.Fader.FadeTo(scene),
                Picture: picture));
        }
        if (entries.Count
            == 0) entries.Add(new ListEntry(Empty, "make one with EDITOR on the game modes screen", null));
        FileList.Build(engine, stage, Heading, entries, page(), pageTurned, SceneNames.GameModeSelection);
    }

    /// <summary>Registers the scene that plays a level file; it is read afresh each time it loads, as the shipped
    /// levels are.</summary>
    public static void Register(Engine engine, string scene, string path) =>
        engine.Scenes.Register(scene,
        e => LevelScene.Build(e,
        OwnLevel.Contained(LevelParser.Parse(LevelFiles.Read(path), Path.GetFileName(path)), scene,
        SceneNames.MyLevels)));

    // A challenge shows its clock, goal and best run; a level its file.
    private static string Note(Engine engine, LevelFile level, string path, string scene)
    {
        var file = Path.GetFileName(path);
        if (level.Header.Challenge is not { } rules) return file;
        var best =
            engine.Options.Folder is { } data ? GhostRun.Load(GhostRun.PathOf(data, scene), engine.Options) : null;
        return $"{file}   CHALLENGE: {rules.Timer} S, GOAL {rules.CoinGoal}   BEST {(best is null ? "-" : RaceTexts.Time(best.TotalMs))}";
    }
}
