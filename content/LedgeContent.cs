using Ledge.Runtime.Core;

namespace Ledge.Content;

/// <summary>Installs the game's authored content into an engine: its scenes, its font and its first scene.</summary>
public static class LedgeContent
{
    /// <summary>The game's name, as the window title and the data folder show it.</summary>
    public const string GameName = "Ledge";

    /// <summary>The scene a player sees first.</summary>
    public const string FirstScene = Scenes.PlaceholderScene.Name;

    /// <summary>Registers every scene and sets the widgets' default font.</summary>
    public static void Install(Engine engine)
    {
        engine.Scenes.Register(Scenes.PlaceholderScene.Name, Scenes.PlaceholderScene.Build);
        engine.Scenes.FallbackSceneName = FirstScene;
    }
}
