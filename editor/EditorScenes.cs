using Ledge.Editor.Screens;
using Ledge.Editor.PlayTest;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Log;

namespace Ledge.Editor;

/// <summary>Registers the editor's scenes: the editor itself, its play-test, and the list of the player's own levels
/// with their plays.</summary>
public static class EditorScenes
{
    /// <summary>The scene a play-test runs in.</summary>
    public const string TestScene = "Editor Test";
    /// <summary>The data folder's folder of the player's levels.</summary>
    public const string UserFolderName = Ledge.Screens.Levels.PlayerLevels.FolderName;

    /// <summary>Installs the scenes; with <see cref="EditorSetup.EditFile"/> the editor opens on that file. Returns the
    /// session they share.</summary>
    public static EditorSession Install(Engine engine, EditorSetup setup)
    {
        var session = new EditorSession(setup, engine.Log);
        if (setup.EditFile is { } file)
        {
            try { session.OpenFile(file); }
            catch (Exception e) when (Runtime.Store.DurableFile.IsFault(e))
            {
                engine.Log.Error($"Cannot open {file}: {e.Message}");
            }
        }
        engine.Scenes.Register(SceneNames.Editor, e => EditorScreen.Build(e, session));
        engine.Scenes.Register(TestScene, e => PlayTestScene.Build(e, session));
        int myPage = 0;
        engine.Scenes.Register(SceneNames.MyLevels,
            e => MyLevelsScreen.Build(e, setup.UserFolder, () => myPage, p => myPage = p));
        // The player's levels can be loaded by name from the start (--scene "My Name", or a restart).
        foreach (var path in Files.LevelFiles.List(setup.UserFolder))
        {
            MyLevelsScreen.Register(engine, MyLevelsScreen.SceneOf(path), path);
            // A downloaded level is kept under its share code, and plays as the online list plays it.
            var stem = Path.GetFileNameWithoutExtension(path);
            if (Ledge.Online.ShareCode.IsCanonical(stem)) Online.DownloadedLevels.Register(engine, path, stem);
        }
        engine.Scenes.Register(SceneNames.OnlineLevels, Online.OnlineLevelsScreen.Build);
        return session;
    }
}
