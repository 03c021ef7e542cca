using Ledge.Runtime.Core;

namespace Ledge.Gameplay.Player;

/// <summary>Hides a joystick on request (a control or an animation event calls <see cref="awake"/>).</summary>
public sealed class JoystickHide : Behaviour
{
    [Transient("wired by its build, and play never changes it")]
    public GameObject? Joystick;

    /// <summary>Deactivates the joystick object. An ordinary operation, not the creation moment.</summary>
    public void awake() => Joystick?.SetActive(false);
}
