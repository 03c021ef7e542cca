namespace Ledge.Gameplay.Progress;

/// <summary>The names the game stores its progress and options under; the texts are the save format.</summary>
public static class StoreKeys
{
    /// <summary>Coins banked and not spent (0 or more).</summary>
    public const string WalletAmount = "WalletAmount";
    /// <summary>Highest selectable level number (absent: only level 1).</summary>
    public const string levelReached = "levelReached";
    /// <summary>Highest selectable challenge number (absent: only challenge 1).</summary>
    public const string challengeReached = "challengeReached";
    /// <summary>1 once the Zombie skin is bought.</summary>
    public const string Zombie = "Zombie";
    /// <summary>1 once the Skeleton skin is bought.</summary>
    public const string Skeleton = "Skeleton";
    /// <summary>1 once the Elf skin is bought.</summary>
    public const string Elf = "Elf";
    /// <summary>1 once the BeachBody skin is bought.</summary>
    public const string BeachBody = "BeachBody";
    /// <summary>1 once the Knight skin is bought.</summary>
    public const string Knight = "Knight";
    /// <summary>1 once the Almighty skin is bought.</summary>
    public const string Almighty = "Almighty";
    /// <summary>Equipped skin 1..7 (0 or absent: the default skin).</summary>
    public const string WhichSkin = "WhichSkin";
    /// <summary>Control layout 1..4.</summary>
    public const string Layout = "Layout";
    /// <summary>0 buttons, 3 the joystick of layout 3, 4 the joystick of layout 4.</summary>
    public const string JoystickActive = "JoystickActive";
    /// <summary>1 forces layout 4 once at the next pause menu start, which then sets it to 2.</summary>
    public const string ButtonReset = "ButtonReset";
    /// <summary>1 while the challenge clock counts.</summary>
    public const string TimerActive = "TimerActive";
    /// <summary>Set to 1 by the challenge clock when it runs out; nothing reads it.</summary>
    public const string RanOutOfTime = "RanOutOfTime";
    /// <summary>1 asks the playing theme to fade out (one-shot).</summary>
    public const string FadeOut = "FadeOut";
    /// <summary>1 tells the title screen to skip its touch stage (one-shot).</summary>
    public const string MenuReturn = "MenuReturn";
    /// <summary>1 makes the mode screen enter from the top (one-shot).</summary>
    public const string TopToBottom = "TopToBottom";
    /// <summary>Keys picked up in this visit of the key level.</summary>
    public const string KeyUnlock = "KeyUnlock";

    /// <summary>Every key above, in the order listed.</summary>
    public static readonly string[] All =
    {
        WalletAmount, levelReached, challengeReached,
        Zombie, Skeleton, Elf, BeachBody, Knight, Almighty,
        WhichSkin, Layout, JoystickActive, ButtonReset,
        TimerActive, RanOutOfTime, FadeOut, MenuReturn, TopToBottom, KeyUnlock,
    };
}
