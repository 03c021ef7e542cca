using Ledge.Runtime.Core;

namespace Ledge.Screens;

/// <summary>Installs the game's authored content into an engine: its scenes, its font and its first scene.</summary>
public static class LedgeContent
{
    /// <summary>The game's name, as the window title and the data folder show it.</summary>
    public const string GameName = "Ledge";

    /// <summary>The scene a player sees first.</summary>
    public const string FirstScene = Scenes.MenuScene.Name;

    /// <summary>Gravity of the world in units per second squared: a jump of ~900 units/s peaks in under half a
    /// second.</summary>
    public const float WorldGravity = -2000f;

    /// <summary>
    /// Registers every scene and sets the widgets' default font. Levels are read from <paramref name="levelFolder"/>
    /// (the shipped folder when null); <paramref name="watchLevels"/> reloads the running level when its file is saved.
    /// With <paramref name="checkLevels"/> off, the caller checks the level files itself (see
    /// <see cref="Levels.LevelScenes.Validate"/>).
    /// </summary>
    public static void Install(Engine engine, string? levelFolder = null, bool watchLevels = false,
        bool checkLevels = true)
    {
        engine.Physics.Gravity = new System.Numerics.Vector2(0, WorldGravity);
        Gameplay.Options.LedgeOptions.Adopt(engine);
        engine.Ui.DefaultFont = Assets.Sprites.FontArt.Default;
        engine.Scenes.Register(Scenes.PlaygroundScene.Name, Scenes.PlaygroundScene.Build);
        engine.Scenes.Register(Scenes.MenuScene.Name, Scenes.MenuScene.Build);
        engine.Scenes.Register(Scenes.MultiplayerHudScene.Name, Scenes.MultiplayerHudScene.Build);
        engine.Scenes.Register(Scenes.RaceLevelScene.Name, Scenes.RaceLevelScene.Build);
        engine.Scenes.Register(Scenes.ShopScene.Name, Scenes.ShopScene.Build);
        engine.Scenes.Register(Scenes.GameModeScene.Name, Scenes.GameModeScene.Build);
        engine.Scenes.Register(Scenes.LevelSelectScene.Name, Scenes.LevelSelectScene.Build);
        engine.Scenes.Register(Scenes.StoryScene.Name, Scenes.StoryScene.Build);
        Levels.LevelScenes.Install(engine, levelFolder, watchLevels, checkLevels);
        // A scene that fails to build (a broken level file, say) gives way to the menu, or to the first scene.
        engine.Scenes.FallbackSceneName = engine.Scenes.Exists(Gameplay.Names.SceneNames.Menu)
            ? Gameplay.Names.SceneNames.Menu
            : engine.Scenes.Names.FirstOrDefault();
    }
}
