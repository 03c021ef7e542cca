using Ledge.Assets.Sprites;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Animation;

namespace Ledge.Assets.Animation;

/// <summary>
/// The character's animation controller: one set of idle, walk, crouch, crouch-idle and jump animations per skin,
/// chosen by the skin flags. Each state is entered from any state when exactly its flags hold.
/// </summary>
public static class CharacterAnimations
{
    private const float IdleFps = 3f;
    private const float WalkFps = 10f;
    private const float CrouchFps = 6f;
    private const float JumpFps = 8f;

    /// <summary>Builds a fresh controller (each character gets its own).</summary>
    public static AnimatorController Create()
    {
        var c = new AnimatorController("Character").WithBools(CharacterParameters.All().ToArray());
        foreach (var row in CharacterParameters.Skins)
        {
            var art = CharacterArt.Skin(row.Number);
            string n = row.Skin;
            var idle = c.State(n + " idle", art.Idle, IdleFps);
            var jump = c.State(n + " jump", art.Jump, JumpFps, loop: false);
            var crouch = c.State(n + " crouch", art.Crouch, CrouchFps);
            var crouchIdle = c.State(n + " crouch idle", art.CrouchIdle, IdleFps);
            var walk = c.State(n + " walk", art.Walk, WalkFps);
            var skin = Condition.True(row.Skin);
            var inAir = Condition.True(row.InAir);
            var grounded = Condition.False(row.InAir);
            c.FromAny(jump, skin, inAir);
            c.FromAny(crouch, skin, grounded, Condition.True(row.CrouchMoving));
            c.FromAny(crouchIdle, skin, grounded, Condition.False(row.CrouchMoving), Condition.True(row.CrouchStill));
            c.FromAny(walk, skin, grounded, Condition.False(row.CrouchMoving), Condition.False(row.CrouchStill),
                Condition.True(row.Walking));
            c.FromAny(idle, skin, grounded, Condition.False(row.CrouchMoving), Condition.False(row.CrouchStill),
                Condition.False(row.Walking));
        }
        return c;
    }
}
