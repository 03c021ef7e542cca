namespace Ledge.Gameplay.Names;

/// <summary>The triggers and flags the menus fire on their animation controllers.</summary>
public static class MenuParameters
{
    /// <summary>Title screen triggers.</summary>
    public const string MenuReturned = "MenuReturned";
    public const string TouchToStart = "TouchToStart";
    public const string LevelChosen = "LevelChosen";

    /// <summary>Mode-select triggers: the buttons come in, and each panel opens and closes.</summary>
    public const string ButtonActive = "ButtonActive";
    public const string LevelSelect = "LevelSelect";
    public const string LevelSelectClose = "LevelSelectClose";
    public const string Market = "Market";
    public const string MarketClose = "MarketClose";
    public const string Challenges = "Challenges";
    public const string ChallengesClose = "ChallengesClose";

    /// <summary>The leaving animations a chosen level or challenge plays on the menu screen.</summary>
    public const string LevelSelectFadeOut = "LevelSelectFadeOut";
    public const string ChallengesFadeOut = "ChallengesFadeOut";

    /// <summary>Mode screen triggers: its entry from the top or from the bottom, and its exit.</summary>
    public const string TopToBottom = "TopToBottom";
    public const string BottomToTop = "BottomToTop";
    public const string RollOut = "RollOut";

    /// <summary>Page turns of a list.</summary>
    public const string Right = "Right";
    public const string Left = "Left";

    /// <summary>A list button's unlocked look.</summary>
    public const string Active = "Active";
}
