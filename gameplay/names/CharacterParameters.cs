namespace Ledge.Gameplay.Names;

/// <summary>One skin's row of animation flags on the character's animation controller.</summary>
public sealed record SkinFlags(int Number, string Skin, string Walking, string CrouchMoving, string CrouchStill,
    string InAir);

/// <summary>The character's animation parameters, all bool flags of one animation controller.</summary>
public static class CharacterParameters
{
    /// <summary>True for the first half second of a scene, for every skin.</summary>
    public const string HasStarted = "hasStarted";

    /// <summary>The seven skins' rows; index 0 is skin 1. The Almighty crouch-still flag is spelled with a small
    /// i.</summary>
    public static readonly SkinFlags[] Skins =
    {
        new(1, "isRookie", "isWalking", "isCrouching", "isCIdle", "isJumping"),
        new(2, "isZombie", "isWalkingZ", "isCrouchingZ", "isCIdleZ", "isJumpingZ"),
        new(3, "isSkeleton", "isWalkingSk", "isCrouchingSk", "isCIdleSk", "isJumpingSk"),
        new(4, "isElf", "isWalkingEl", "isCrouchingEl", "isCIdleEl", "isJumpingEl"),
        new(5, "isBeachBody", "isWalkingBB", "isCrouchingBB", "isCIdleBB", "isJumpingBB"),
        new(6, "isKnight", "isWalkingKn", "isCrouchingKn", "isCIdleKn", "isJumpingKn"),
        new(7, "isAlmighty", "isWalkingAl", "isCrouchingAl", "isCidleAl", "isJumpingAl"),
    };

    /// <summary>The row of a skin number 1..7, or null for any other number.</summary>
    public static SkinFlags? Row(int skin) => skin is >= 1 and <= 7 ? Skins[skin - 1] : null;

    /// <summary>Every flag of the controller.</summary>
    public static IEnumerable<string> All()
    {
        yield return HasStarted;
        foreach (var s in Skins)
        {
            yield return s.Skin;
            yield return s.Walking;
            yield return s.CrouchMoving;
            yield return s.CrouchStill;
            yield return s.InAir;
        }
    }
}
