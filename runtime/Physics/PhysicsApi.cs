using System.Numerics;
using Ledge.Runtime.Core;

namespace Ledge.Runtime.Physics;

/// <summary>How a body moves: not at all, only where code puts it, or under forces and gravity.</summary>
public enum BodyType { Static, Kinematic, Dynamic }

/// <summary>Which motions of a body are frozen.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Layer masks: bit n selects layer n.</summary>
public static class LayerMask
{
    /// <summary>Every layer.</summary>
    public const int All = ~0;

    /// <summary>The mask of the given layers.</summary>
    public static int Of(params int[] layers) => Of((ReadOnlySpan<int>)layers);

    /// <summary>The mask of the given layers, without allocating (the compiler picks it for a list of
    /// layers).</summary>
    public static int Of(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (var l in layers) mask |= 1 << l;
        return mask;
    }
}

/// <summary>
/// A touch between two solid colliders, as the object's behaviours receive it. The physics world reuses one instance
/// for every notification, so read it inside the callback and keep the colliders, not the object.
/// </summary>
public sealed class Collision2D
{
    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; internal set; } = null!;
    /// <summary>This object's collider that was touched.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;
    /// <summary>The other object.</summary>
    public GameObject GameObject => Collider.GameObject;
    /// <summary>The contact normal in the world, pointing from this object's collider to the other.</summary>
    public Vector2 Normal { get; internal set; }

    /// <summary>A touch of <paramref name="other"/> on <paramref name="own"/>, as the world reports it (tests build
    /// these by hand).</summary>
    public static Collision2D For(Collider2D other, Collider2D own) => new() { Collider = other, OtherCollider = own };
}

/// <summary>The result of a ray query: the first collider hit, if any.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, float Distance)
{
    /// <summary>Whether anything was hit.</summary>
    public bool Hit => Collider != null;
    /// <summary>The object of the collider hit.</summary>
    public GameObject? GameObject => Collider?.GameObject;
}
