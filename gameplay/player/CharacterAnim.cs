/*
 * Sets the character's animator flags from the skin number, the button state and the stance that
 * CharacterController2D.Move writes to normalAnimations. Start loads the skin and launches a
 * routine that raises the start flag for half a second, while Update rewrites the skin and
 * movement flags each frame. The skin number is stored in CharacterController2D, so a change
 * through either class reaches both.
 */
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Time;

namespace Ledge.Gameplay.Player;

/// <summary>Tells the character's animation controller the equipped skin and whether it walks or crouches.</summary>
public sealed class CharacterAnim : Behaviour, IStart, IUpdate, IRestart
{
    private const float StartFlagSeconds = 0.5f;

    public int crouchAnim = 0;
    public int leftAnim = 0;
    public int rightAnim = 0;
    [Transient("the own object's animator, found again by Start")]
    public Animator? anim;
    [Transient("the controller's flag indices, a cache worked out again from the animator")]
    private CharacterFlags? _flags;
    /// <summary>
    /// 1 upright, 2 crouching, as Move last decided; 0 until Move first runs grounded or with air
    /// control.
    /// </summary>
    public static int normalAnimations;
    /// <summary>The skin number the character wears: the character controller's, which keeps it for both.</summary>
    public static int CharacterCustomization
    {
        get => CharacterController2D.CharacterCustomization;
        set => CharacterController2D.CharacterCustomization = value;
    }

    static CharacterAnim() => RunStatics.Register(() => normalAnimations = 0);

    public void Start()
    {
        anim = GameObject.GetComponent<Animator>();
        CharacterCustomization = Store.Read(StoreKeys.WhichSkin, 0);
        StartRoutine(Start2);
    }

    /// <summary>No control held, for a scene started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref crouchAnim);
        state.Value(ref leftAnim);
        state.Value(ref rightAnim);
    }

    public IEnumerator<Wait> Start2()
    {
        anim?.SetBool(CharacterParameters.HasStarted, true);
        yield return Wait.Seconds(StartFlagSeconds);
        anim?.SetBool(CharacterParameters.HasStarted, false);
    }

    public void Update()
    {
        // Skins count from 1, so 0 is replaced in the shared number before the row look-up.
        if (CharacterCustomization == 0) CharacterCustomization = 1;
        var row = CharacterParameters.Row(CharacterCustomization);
        if (row is null || anim is null) return;
        _flags = CharacterFlags.For(anim, _flags);
        var flags = _flags.Of(row);

        foreach (var other in _flags.All)
            if (other.Skin != flags.Skin) anim.SetBool(other.Skin, false);
        anim.SetBool(flags.Skin, true);

        bool moving = leftAnim == 1 || rightAnim == 1;
        if (normalAnimations == 1)
        {
            anim.SetBool(flags.Walking, moving);
            // Move leaves the stance alone in the air without air control, so a held crouch button
            // must be checked here too.
            if (crouchAnim == 1)
            {
                anim.SetBool(flags.CrouchMoving, moving);
                anim.SetBool(flags.CrouchStill, !moving);
            }
            else
            {
                anim.SetBool(flags.CrouchMoving, false);
                anim.SetBool(flags.CrouchStill, false);
            }
        }
        else
        {
            // The stance decides here, not the button: under a low ceiling with crouchAnim 0 and
            // leftAnim 1, CrouchMoving is on and CrouchStill off. Walking keeps its last value.
            anim.SetBool(flags.CrouchMoving, moving);
            anim.SetBool(flags.CrouchStill, !moving);
        }
    }

    public void right() => rightAnim = 1;
    public void left() => leftAnim = 1;
    /// <summary>
    /// Clears both directions, so letting go of one while the other is held also ends the walk.
    /// </summary>
    public void notMoving()
    {
        leftAnim = 0;
        rightAnim = 0;
    }
    public void crouchButton() => crouchAnim = 1;
    public void notCrouchButton() => crouchAnim = 2;
}
