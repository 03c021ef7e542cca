using System.Numerics;

namespace Ledge.Runtime.Physics;

/// <summary>
/// Conversions between the game's world units and the solver's units. The solver is tuned for bodies about one unit
/// across, so one 64-unit tile is one physics unit; no behaviour ever sees physics units.
/// </summary>
internal static class PhysicsUnits
{
    /// <summary>World units per physics unit (a power of two, so the conversions are exact).</summary>
    public const float WorldPerPhysics = 64f;
    public const float PhysicsPerWorld = 1f / WorldPerPhysics;
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    /// <summary>Longest ray, world units; longer or infinite rays are cut to it.</summary>
    public const float MaxRayDistance = 1_000_000f;

    public static nkast.Aether.Physics2D.Common.Vector2 ToPhysics(Vector2 v) =>
        new(v.X * PhysicsPerWorld, v.Y * PhysicsPerWorld);
    public static nkast.Aether.Physics2D.Common.Vector2 ToPhysics(float x, float y) =>
        new(x * PhysicsPerWorld, y * PhysicsPerWorld);
    public static float ToPhysics(float v) => v * PhysicsPerWorld;
    public static Vector2 ToWorld(nkast.Aether.Physics2D.Common.Vector2 v) =>
        new(v.X * WorldPerPhysics, v.Y * WorldPerPhysics);

    // Non-finite values must never reach the solver: they spread to every body they touch.
    public static float Finite(float v) => float.IsFinite(v) ? v : 0f;
    public static Vector2 Finite(Vector2 v) => new(Finite(v.X), Finite(v.Y));
    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>The object's layer as a valid 0..31 index (anything else counts as layer 0).</summary>
    public static int LayerOf(Core.GameObject obj) => (uint)obj.Layer < 32u ? obj.Layer : 0;

    /// <summary>Turns a vector by an angle in degrees.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float r = degrees * DegToRad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
