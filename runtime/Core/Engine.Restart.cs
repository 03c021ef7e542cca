using System.Numerics;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;
using Ledge.Runtime.UI;

namespace Ledge.Runtime.Core;

// A scene started over in place: what its build left is kept at load and put back on a restart, so a restart
// allocates nothing where a load builds the whole scene again.
public sealed partial class Engine
{
    private readonly List<ObjectAtStart> _objectsAtStart = new();
    private readonly List<ComponentAtStart> _componentsAtStart = new();
    private readonly List<BodyAtStart> _bodiesAtStart = new();

    private readonly record struct ObjectAtStart(GameObject Object, bool Active, Vector3 Position, float Rotation, Vector3 Scale);
    // With what behaviours change on the common parts: a label's text, a colour, a fade, a flip.
    private readonly record struct ComponentAtStart(Component Component, bool Enabled, string? Text, Rgba Color, float Alpha, bool Flip);
    // What a fall, a freeze or a death changes on a body.
    private readonly record struct BodyAtStart(Rigidbody2D Body, BodyType Type, RigidbodyConstraints Constraints, float Mass, float GravityScale);

    // Right after the scene's build, as it woke: before any Start has run.
    internal void RecordSceneStart()
    {
        _objectsAtStart.Clear();
        _componentsAtStart.Clear();
        _bodiesAtStart.Clear();
        foreach (var o in _objects)
        {
            if (o.IsRemoved || RootOf(o).KeepAlive) continue;
            o.OfScene = true;
            var t = o.Transform;
            _objectsAtStart.Add(new ObjectAtStart(o, o.ActiveSelf, t.LocalPosition, t.LocalRotation, t.LocalScale));
            foreach (var c in o.Components)
            {
                _componentsAtStart.Add(c switch
                {
                    UiLabel l => new ComponentAtStart(c, c.Enabled, l.Text, l.Color, l.Alpha, false),
                    UiImage i => new ComponentAtStart(c, c.Enabled, null, i.Color, i.Alpha, i.FlipX),
                    SpriteRenderer r => new ComponentAtStart(c, c.Enabled, null, r.Color, 0f, r.FlipX),
                    _ => new ComponentAtStart(c, c.Enabled, null, default, 0f, false),
                });
                if (c is Rigidbody2D rb) _bodiesAtStart.Add(new BodyAtStart(rb, rb.BodyType, rb.Constraints, rb.Mass, rb.GravityScale));
            }
        }
    }

    internal void RestartScene()
    {
        // Spawned since the load (bursts, shots): gone, as a load would have them.
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.Transform.Parent is null && !o.OfScene && !o.KeepAlive) Destroy(o);
        }
        // Kept alive since (the music): it goes on as across a load.
        foreach (var s in _objectsAtStart)
            if (!s.Object.IsRemoved && !RootOf(s.Object).KeepAlive) Routines.StopOwnedBy(s.Object);
        foreach (var s in _objectsAtStart)
        {
            if (s.Object.IsRemoved || RootOf(s.Object).KeepAlive) continue;
            var t = s.Object.Transform;
            t.LocalPosition = s.Position;
            t.LocalRotation = s.Rotation;
            t.LocalScale = s.Scale;
        }
        foreach (var s in _objectsAtStart)
            if (!s.Object.IsRemoved && !RootOf(s.Object).KeepAlive) s.Object.SetActive(s.Active);
        foreach (var s in _componentsAtStart)
        {
            var c = s.Component;
            if (c.IsRemoved || RootOf(c.GameObject).KeepAlive) continue;
            c.Enabled = s.Enabled;
            switch (c)
            {
                case UiLabel l:
                    l.Text = s.Text!;
                    l.Color = s.Color;
                    l.Alpha = s.Alpha;
                    break;
                case UiImage i:
                    i.Color = s.Color;
                    i.Alpha = s.Alpha;
                    i.FlipX = s.Flip;
                    break;
                case SpriteRenderer r:
                    r.Color = s.Color;
                    r.FlipX = s.Flip;
                    break;
            }
        }
        foreach (var s in _bodiesAtStart)
        {
            var rb = s.Body;
            if (rb.IsRemoved || RootOf(rb.GameObject).KeepAlive) continue;
            rb.BodyType = s.Type;
            rb.Constraints = s.Constraints;
            rb.Mass = s.Mass;
            rb.GravityScale = s.GravityScale;
            rb.Velocity = Vector2.Zero;
        }
        foreach (var s in _componentsAtStart)
        {
            var c = s.Component;
            if (c.IsRemoved || RootOf(c.GameObject).KeepAlive) continue;
            if (c is IRestart r) r.Restart();
            // Its Start runs again before the next frame's work, as after a load; one that never started is
            // still waiting for it.
            if (!c.Started) continue;
            c.Started = false;
            QueueStart(c);
        }
        _physicsAccumulator = 0f;
        if (_removalsPending) CompactRemoved();
    }

    private static GameObject RootOf(GameObject o)
    {
        var t = o.Transform;
        while (t.Parent != null) t = t.Parent;
        return t.GameObject;
    }
}
