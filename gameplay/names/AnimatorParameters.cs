namespace Ledge.Gameplay.Names;

/// <summary>The animation parameters the game's behaviours set or fire (the character's are in
/// CharacterParameters).</summary>
public static class AnimatorParameters
{
    /// <summary>Mole flags.</summary>
    public const string Awake = "Awake";
    public const string Right = "Right";
    /// <summary>Coin trigger fired when a coin of 10, 25 or 50 is collected.</summary>
    public const string Collected = "Collected";
    /// <summary>Falling platform triggers.</summary>
    public const string Shake = "Shake";
    public const string PlatformAwake = "Awake";
    /// <summary>Level-end pop-up trigger.</summary>
    public const string PopUp = "PopUp";
    /// <summary>Music fade triggers of the theme objects and the music fader.</summary>
    public const string FadeIn = "FadeIn";
    public const string FadeOut = "FadeOut";
    /// <summary>Market page-turn triggers: the text followed by a page number (Right1 leaves page 1, Left1 arrives on
    /// it).</summary>
    public const string PageRight = "Right";
    public const string PageLeft = "Left";
    /// <summary>Pause menu triggers: the panel opens and closes, the layout panel opens and closes.</summary>
    public const string PauseOpen = "PauseOpen";
    public const string PauseClose = "PauseClose";
    public const string ButtonsOpen = "ButtonsOpen";
    public const string ButtonsClose = "ButtonsClose";
}

/// <summary>The plain diagnostic lines behaviours write to the debug log.</summary>
public static class LogLines
{
    public const string PlayerDead = "PlayerDead";
    public const string Switch = "Switch";
    public const string StayCrouched = "Stay Crouched";
    public const string SceneSwitched = "SceneSwitched";
    public const string NotSwitchingMusic = "Not Switching Music";
    // Spelled as the game has always written it.
    public const string SwitchingMusic = "Swtiching Music";
    public const string SwitchMusic = "SwitchMusic";
    public const string SwitchMusic2 = "SwitchMusic2";
    public const string SwitchMusic3 = "SwitchMusic3";
    public const string Bought = "Bought";
    public const string FlashScreen = "Flash Screen";
    public const string Working = "Working";
    public const string NextWriting = "Next Writing";
    public const string QuitFromMenu = "Quit from the menu";
}
