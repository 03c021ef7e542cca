using Ledge.Gameplay.Options;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Input;
using Ledge.Runtime.Time;
using Ledge.Runtime.UI;

namespace Ledge.Gameplay.Player;

/// <summary>Turns the controls (on-screen buttons, a joystick, the "Jump" button) into the controller's
/// requests.</summary>
public sealed class PlayerMovement : Behaviour, IUpdate, IFixedUpdate, IRestart
{
    /// <summary>The run speed the character has, and gets back after a stop.</summary>
    public const float DefaultRunSpeed = 2500f;
    private const float SteerThreshold = 0.1f;
    private const float JumpThreshold = 0.5f;
    private const float CrouchThreshold = -0.5f;
    private const float StopSeconds = 1f;
    /// <summary>With jump help: how long before landing a jump press still jumps on landing, seconds.</summary>
    public const float JumpBufferSeconds = 0.1f;

    [Transient("wired by its build, and play never changes it")]
    public UiJoystick? joystick;
    [Transient("wired by its build, and play never changes it")]
    public UiJoystick? joystick2;
    [Transient("wired by its build, and play never changes it")]
    public CharacterController2D? controller;
    [Transient("wired by its build, and play never changes it")]
    public CharacterAnim? Anim;
    public float runSpeed = DefaultRunSpeed;
    public float horizontalMove = 0f;
    public bool jump = false;
    public bool Crouch = false;
    public int playerSpeed = 0;

    // With jump help: how much longer a jump press waits for the ground, seconds of physics steps.
    private float _jumpWaits;
    private const float WaitEpsilon = 1e-4f; // steps of 0.02 s do not add up to 0.1 exactly

    /// <summary>No request held, at full speed, for a scene started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref runSpeed);
        state.Value(ref horizontalMove);
        state.Value(ref jump);
        state.Value(ref Crouch);
        state.Value(ref playerSpeed);
        state.Value(ref _jumpWaits);
    }

    public void Update()
    {
        horizontalMove = runSpeed * playerSpeed;

        if (Store.Read(StoreKeys.JoystickActive, 0) == 3 && joystick != null)
        {
            Steer(joystick);
            float v = joystick.Vertical;
            if (v >= JumpThreshold) jump = true;
            CrouchFrom(v);
        }
        if (Store.Read(StoreKeys.JoystickActive, 0) == 4 && joystick2 != null)
        {
            Steer(joystick2);
            CrouchFrom(joystick2.Vertical);
        }
        if (Input.GetButtonDown(InputState.JumpButton)) jump = true;
    }

    public void FixedUpdate()
    {
        // Jump help keeps a press a moment for the ground; without it a press is tried once, on this step. The
        // landing reaches the move a step after the feet touch (the ground test runs after it), hence one more.
        if (jump && Engine.Options.Current.JumpHelp) _jumpWaits = JumpBufferSeconds + Time.FixedDeltaTime;
        bool wanted = jump || _jumpWaits > WaitEpsilon;
        controller?.Move(horizontalMove * Time.FixedDeltaTime, Crouch, wanted);
        jump = false;
        _jumpWaits = controller is { Jumped: true } ? 0f : System.MathF.Max(0f, _jumpWaits - Time.FixedDeltaTime);
    }

    public void right() => playerSpeed = 1;
    public void left() => playerSpeed = -1;
    public void notMoving() => playerSpeed = 0;
    public void jumpButton() => jump = true;
    public void crouchButton() => Crouch = true;
    public void notCrouchButton() => Crouch = false;

    /// <summary>Stops the horizontal movement for one second.</summary>
    public void playerStop() => StartRoutine(playerMovementStop);

    public IEnumerator<Wait> playerMovementStop()
    {
        runSpeed = 0f;
        yield return Wait.Seconds(StopSeconds);
        runSpeed = DefaultRunSpeed;
    }

    private void Steer(UiJoystick stick)
    {
        if (stick.Horizontal >= SteerThreshold)
        {
            playerSpeed = 1;
            Anim?.right();
        }
        else if (stick.Horizontal <= -SteerThreshold)
        {
            playerSpeed = -1;
            Anim?.left();
        }
        else
        {
            playerSpeed = 0;
            Anim?.notMoving();
        }
    }

    private void CrouchFrom(float vertical)
    {
        if (vertical <= CrouchThreshold)
        {
            Crouch = true;
            Anim?.crouchButton();
        }
        else
        {
            Crouch = false;
            Anim?.notCrouchButton();
        }
    }
}
