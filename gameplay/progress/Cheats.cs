using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Menus;
using Ledge.Runtime.Core;
using Ledge.Runtime.Time;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Progress;

/// <summary>
/// The cheat field's confirm: three codes rewrite part of the saved progress, anything else is refused. The result
/// shows under the field for a second. What the player typed is compared and forgotten, never logged.
/// </summary>
public sealed class Cheats : Behaviour
{
    /// <summary>The code that fills the wallet.</summary>
    public const string WalletCode = "k47bq82Wd";
    /// <summary>The code that opens levels 1-2 and every challenge.</summary>
    public const string UnlockCode = "rT8vgydh";
    /// <summary>The code that puts the progress back to a new game's.</summary>
    public const string ResetCode = "Qef47jw";
    /// <summary>What the wallet code stores.</summary>
    public const int FullWallet = 9999;
    /// <summary>The unlock numbers the unlock code stores.</summary>
    public const int UnlockedChallenges = 4, UnlockedLevels = 2;
    /// <summary>How long the result line shows, seconds.</summary>
    public const float ResultSeconds = 1f;

    public const string Applied = "Cheat ID: Applied";
    public const string Incorrect = "Cheat ID: Incorrect";

    [Transient("scratch: what was typed, taken from the field by each confirm before it is read")]
    public string theCheat = "";
    [Transient("wired by its build, and play never changes it")]
    public GameObject? InputField;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? textDisplay;
    [Transient("wired by its build, and play never changes it")]
    public UiInputField? IF;
    [Transient("wired by its build, and play never changes it")]
    public LevelSelect? level;
    [Transient("wired by its build, and play never changes it")]
    public Menus.Challenges? challenge;

    public void storeCheat()
    {
        theCheat = InputField?.GetComponent<UiInputField>()?.Text ?? "";
        if (string.Equals(theCheat, WalletCode, StringComparison.Ordinal))
        {
            Accept();
            Store.Write(StoreKeys.WalletAmount, FullWallet);
            StartRoutine(Reset);
            return;
        }
        if (string.Equals(theCheat, UnlockCode, StringComparison.Ordinal))
        {
            Accept();
            Store.Write(StoreKeys.challengeReached, UnlockedChallenges);
            Store.Write(StoreKeys.levelReached, UnlockedLevels);
        }
        else if (string.Equals(theCheat, ResetCode, StringComparison.Ordinal))
        {
            Accept();
            foreach (var key in ResetToZero) Store.Write(key, 0);
            Store.Write(StoreKeys.WhichSkin, 1);
            Store.Write(StoreKeys.challengeReached, 1);
            Store.Write(StoreKeys.levelReached, 1);
        }
        else
        {
            ShowResult(Incorrect);
            Sfx.Play(this, SoundNames.PlayerDamage);
            StartRoutine(Reset);
            return;
        }
        StartRoutine(Reset);
        level?.LevelActivate();
        challenge?.ChallengeActivate();
    }

    /// <summary>Empties the field at once and the result line a second later.</summary>
    public IEnumerator<Wait> Reset()
    {
        var label = InputField?.GetComponent<UiInputField>();
        if (label != null) label.Text = "";
        if (IF != null) IF.Text = "";
        yield return Wait.Seconds(ResultSeconds);
        ShowResult("");
    }

    // The reset code's zeros, in the order they are stored.
    private static readonly string[] ResetToZero =
        [StoreKeys.WalletAmount, StoreKeys.Zombie, StoreKeys.Skeleton, StoreKeys.Elf, StoreKeys.BeachBody, StoreKeys.Knight, StoreKeys.Almighty];

    private void Accept()
    {
        ShowResult(Applied);
        Sfx.Play(this, SoundNames.Coin);
    }

    private void ShowResult(string result)
    {
        var label = textDisplay?.GetComponent<UiLabel>();
        if (label != null) label.Text = result;
    }
}
