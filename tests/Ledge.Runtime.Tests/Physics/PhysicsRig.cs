using System.Numerics;
using Ledge.Runtime.Core;
using Ledge.Runtime.Physics;

namespace Ledge.Runtime.Tests.Physics;

/// <summary>An engine with real physics steps and short ways to put boxes, circles and bodies in it.</summary>
internal sealed class PhysicsRig
{
    public const float Step = 0.02f;

    public Engine Engine { get; } = new(new EngineOptions());
    public PhysicsWorld Physics => Engine.Physics;

    /// <summary>Builds one object at a point; <paramref name="build"/> adds its components.</summary>
    public GameObject Add(string name, float x, float y, Action<GameObject> build, GameObject? parent = null)
    {
        GameObject? obj = null;
        Engine.Build(() =>
        {
            obj = Engine.CreateObject(name, parent);
            obj.Transform.Position = new Vector3(x, y, 0);
            build(obj);
        });
        return obj!;
    }

    /// <summary>A static box (no body): ground, walls, coins.</summary>
    public BoxCollider2D StaticBox(string name, float x, float y, float w, float h, bool trigger = false, int layer = 0)
    {
        BoxCollider2D? box = null;
        Add(name, x, y, o =>
        {
            o.Layer = layer;
            box = o.AddComponent(new BoxCollider2D { Size = new(w, h), IsTrigger = trigger });
        });
        return box!;
    }

    /// <summary>A box on a dynamic body.</summary>
    public Rigidbody2D DynamicBox(string name, float x, float y, float w, float h, bool trigger = false, int layer = 0)
    {
        Rigidbody2D? rb = null;
        Add(name, x, y, o =>
        {
            o.Layer = layer;
            rb = o.AddComponent(new Rigidbody2D { Constraints = RigidbodyConstraints.FreezeRotation });
            o.AddComponent(new BoxCollider2D { Size = new(w, h), IsTrigger = trigger });
        });
        return rb!;
    }

    public void Run(int steps)
    {
        for (int i = 0; i < steps; i++) Engine.Frame(Step);
    }

    public static Vector2 At(GameObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);
}

/// <summary>Writes down every contact notification its object gets, with the step it came in.</summary>
internal sealed class ContactLog : Behaviour, ICollisionEnter, ITriggerEnter, ITriggerStay
{
    public List<(Collider2D Other, Collider2D Own, Vector2 Normal)> Collisions { get; } = new();
    public List<(Collider2D Other, long Step)> Enters { get; } = new();
    public List<(Collider2D Other, long Step)> Stays { get; } = new();
    /// <summary>Runs after an enter is written down (a coin removes itself, a hazard deactivates the
    /// other...).</summary>
    public Action<Collider2D>? AfterEnter { get; set; }
    /// <summary>Runs after a stay is written down.</summary>
    public Action<Collider2D>? AfterStay { get; set; }

    public void OnCollisionEnter2D(Collision2D collision) =>
        Collisions.Add((collision.Collider, collision.OtherCollider, collision.Normal));

    public void OnTriggerEnter2D(Collider2D other)
    {
        Enters.Add((other, Engine.Time.FrameCount));
        AfterEnter?.Invoke(other);
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        Stays.Add((other, Engine.Time.FrameCount));
        AfterStay?.Invoke(other);
    }
}
