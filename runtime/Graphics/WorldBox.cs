namespace Ledge.Runtime.Graphics;

/// <summary>An axis-aligned box in world units (y up).</summary>
internal readonly record struct WorldBox(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>Whether <paramref name="other"/> lies wholly inside this box.</summary>
    public bool Contains(in WorldBox other) =>
        other.MinX >= MinX && other.MinY >= MinY && other.MaxX <= MaxX && other.MaxY <= MaxY;

    /// <summary>The smallest box holding both.</summary>
    public WorldBox Union(in WorldBox other) =>
        new(MathF.Min(MinX, other.MinX), MathF.Min(MinY, other.MinY), MathF.Max(MaxX, other.MaxX),
        MathF.Max(MaxY, other.MaxY));

    /// <summary>The box moved by (<paramref name="dx"/>, <paramref name="dy"/>).</summary>
    public WorldBox Shift(float dx, float dy) => new(MinX + dx, MinY + dy, MaxX + dx, MaxY + dy);

    /// <summary>The box of a rectangle of half-size (<paramref name="halfW"/>, <paramref name="halfH"/>) turned by any
    /// angle about its centre.</summary>
    public static WorldBox AnyTurn(float cx, float cy, float halfW, float halfH)
    {
        float r = MathF.Sqrt(halfW * halfW + halfH * halfH);
        return new WorldBox(cx - r, cy - r, cx + r, cy + r);
    }
}
