using Ledge.Gameplay.Player;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;

namespace Ledge.Gameplay.Hazards;

/// <summary>
/// The steps every way of dying or being sent back shares: the character frozen in place and made too heavy to
/// push, hidden while it is away, and brought back as it was.
/// </summary>
public static class CharacterDeath
{
    /// <summary>The character's own mass, which a return gives back.</summary>
    public const float CharacterMass = 1f;

    /// <summary>Freezes all motion, stops the running and makes the body too heavy to be pushed.</summary>
    public static void Freeze(Rigidbody2D? rb, PlayerMovement? movement)
    {
        if (rb != null) rb.Constraints = RigidbodyConstraints.FreezeAll;
        movement?.playerStop();
        if (rb != null) rb.Mass = Spikes.FrozenMass;
    }

    /// <summary>Gives the body its own mass back and lets it move again, upright.</summary>
    public static void Thaw(Rigidbody2D? rb)
    {
        if (rb is null) return;
        rb.Mass = CharacterMass;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Switches the character's controller and its drawing on or off together.</summary>
    public static void SetShown(CharacterController2D? player, bool on)
    {
        if (player is null) return;
        player.Enabled = on;
        var drawing = player.GameObject.GetComponent<SpriteRenderer>();
        if (drawing != null) drawing.Enabled = on;
    }
}
