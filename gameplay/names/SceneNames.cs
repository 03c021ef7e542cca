namespace Ledge.Gameplay.Names;

/// <summary>Every scene name the game loads or compares.</summary>
public static class SceneNames
{
    public const string Menu = "Menu";
    public const string Shop = "Shop";
    public const string LevelSelect = "Level Select";
    public const string MultiplayerHud = "Multiplayer Hud";
    public const string Level01 = "Level01";
    public const string Level02 = "Level02";
    public const string Level03 = "Level03";
    public const string Level04 = "Level04";
    public const string Level05 = "Level05";
    public const string Level06 = "Level06";
    public const string Challenge01 = "Challenge01";
    public const string Challenge02 = "Challenge02";
    public const string Challenge03 = "Challenge03";
    public const string Challenge04 = "Challenge04";
    public const string Level01Text = "Level01 Text";
    public const string GameModeSelection = "GameMode Selection";
    /// <summary>The level editor (registered by the program when it carries the editor).</summary>
    public const string Editor = "Editor";
    /// <summary>The list of the player's own levels.</summary>
    public const string MyLevels = "My Levels";
    /// <summary>The levels other players shared on the level server.</summary>
    public const string OnlineLevels = "Online Levels";
    /// <summary>A race on a level the host sent as text (one of the host's own or downloaded levels).</summary>
    public const string RaceLevel = "Race Level";

    /// <summary>Every scene of the game's own, so that no name a player gives a level can take one over.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Menu, Shop, LevelSelect, MultiplayerHud, Level01, Level02, Level03, Level04, Level05, Level06,
        Challenge01, Challenge02, Challenge03, Challenge04, Level01Text, GameModeSelection, Editor, MyLevels,
        OnlineLevels, RaceLevel,
    ];
}
