using Ledge.Runtime.Core;

namespace Ledge.Gameplay.Progress;

/// <summary>
/// Lets a panel's buttons answer only once the panel has been up for a moment: a jump pressed just as the level
/// ends would otherwise press the button the panel focuses at once.
/// </summary>
public sealed class PanelArming : Behaviour, IOnEnable, IRestart
{
    /// <summary>Seconds after the panel comes up during which its buttons ignore presses: the count-up's opening
    /// pause.</summary>
    public const float ArmingSeconds = LevelEndCoinCount.CountStartSeconds;

    private double _shownAt = double.MaxValue;

    /// <summary>True once the panel has been up for the arming time.</summary>
    public bool Armed => Time.UnscaledTime - _shownAt >= ArmingSeconds;

    /// <summary>Not yet shown, for a scene started over.</summary>
    public void Keep(StartState state) => state.Value(ref _shownAt);

    // Unscaled, so a panel shown while the game's time stands still still arms.
    public void OnEnable() => _shownAt = Time.UnscaledTime;

    /// <summary>The operation, run only when the panel is armed.</summary>
    public Action Guard(Action operation) => () =>
    {
        if (Armed) operation();
    };
}
