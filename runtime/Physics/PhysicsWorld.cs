using System.Numerics;
using Ledge.Runtime.Core;

namespace Ledge.Runtime.Physics;

/// <summary>The 2D physics world (placeholder until the physics layer lands).</summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    /// <summary>Gravity in world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0, -2000);

    /// <summary>Adds every collider overlapping the circle on the masked layers to <paramref name="results"/>; returns how many.</summary>
    public int OverlapCircleAll(Vector2 point, float radius, int layerMask, List<Collider2D> results) => 0;

    /// <summary>The first collider overlapping the circle on the masked layers, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask) => null;

    /// <summary>The first collider a ray meets within <paramref name="distance"/>.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask = LayerMask.All) => default;

    internal void Step(float dt) { _ = _engine; }
}
