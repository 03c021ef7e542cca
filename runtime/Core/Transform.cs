using System.Numerics;

namespace Ledge.Runtime.Core;

/// <summary>Where an object is: position, rotation about the depth axis (degrees), scale, parent and
/// children.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The object this transform places.</summary>
    public GameObject GameObject { get; }

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The children, in the order they were attached.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            var v = Guard(value);
            if (v == _localPosition) return;
            _localPosition = v;
            if (DrawWatched | PhysicsWatched) Changed();
        }
    }

    /// <summary>Rotation relative to the parent, degrees counter-clockwise about the depth axis.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            var v = float.IsFinite(value) ? value : 0f;
            if (v == _localRotation) return;
            _localRotation = v;
            if (DrawWatched | PhysicsWatched) Changed();
        }
    }

    /// <summary>Scale relative to the parent; a negative x mirrors.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            var v = Guard(value);
            if (v == _localScale) return;
            _localScale = v;
            if (DrawWatched | PhysicsWatched) Changed();
        }
    }

    // Set once a renderer on this object or below it takes part: its moves are then told to the drawing's index,
    // which keeps still scenery out of each frame's work.
    internal bool DrawWatched;
    internal bool DrawMovePending;
    // The same for static colliders on this object or below it: physics places their shapes again after a move.
    internal bool PhysicsWatched;
    internal bool PhysicsMovePending;

    /// <summary>Rotation in the world, degrees.</summary>
    public float Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation + _localRotation;
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>Scale in the world (the product of the chain's local scales).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>Position in the world.</summary>
    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Turns a point relative to this transform into a world point.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * LossyScale;
        var rotated = Rotate(new Vector2(scaled.X, scaled.Y), Rotation);
        var p = Position;
        return new Vector3(p.X + rotated.X, p.Y + rotated.Y, p.Z + scaled.Z);
    }

    /// <summary>Turns a world point into a point relative to this transform.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Position;
        var d = Rotate(new Vector2(world.X - p.X, world.Y - p.Y), -Rotation);
        var s = LossyScale;
        return new Vector3(SafeDiv(d.X, s.X), SafeDiv(d.Y, s.Y), SafeDiv(world.Z - p.Z, s.Z));
    }

    /// <summary>Moves the object along its own axes (rotation applies, scale does not).</summary>
    public void Translate(float x, float y, float z = 0f)
    {
        var r = Rotate(new Vector2(x, y), Rotation);
        Position += new Vector3(r.X, r.Y, z);
    }

    /// <summary>Attaches this transform under <paramref name="parent"/> (or makes it a root), keeping its local
    /// values.</summary>
    public void SetParent(Transform? parent)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("an object cannot be its own ancestor");
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (DrawWatched | PhysicsWatched) Changed();
        // The new ancestors carry watched renderers and colliders now.
        if (DrawWatched)
            for (var p = parent; p != null && !p.DrawWatched; p = p.Parent) p.DrawWatched = true;
        if (PhysicsWatched)
            for (var p = parent; p != null && !p.PhysicsWatched; p = p.Parent) p.PhysicsWatched = true;
        GameObject.ParentChanged();
    }

    /// <summary>The first child whose object has this name, searched depth first.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name) return c;
            var deep = c.Find(name);
            if (deep != null) return deep;
        }
        return null;
    }

    internal void DetachChild(Transform child) => _children.Remove(child);

    private void Changed()
    {
        if (DrawWatched) GameObject.Engine.Drawing.Index.Moved(this);
        if (PhysicsWatched) GameObject.Engine.Physics.TransformMoved(this);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;

    // Non-finite values would poison physics and drawing; they become 0.
    private static Vector3 Guard(Vector3 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)
            ? v
            : new Vector3(float.IsFinite(v.X) ? v.X : 0f, float.IsFinite(v.Y) ? v.Y : 0f, float.IsFinite(v.Z) ? v.Z
        : 0f);
}
