using System.Numerics;
using Ledge.Runtime.Core;

namespace Ledge.Runtime.Physics;

/// <summary>
/// A body that the physics world moves. Colliders on its object and on child objects (down to the next body) become
/// its shapes. Values are world units; the body follows its object's transform when code moves the object.
/// </summary>
public sealed class Rigidbody2D : Component, IRestart
{
    // Lighter masses are raised to this, so a careless 0 cannot make a body infinitely light.
    private const float MinMass = 0.0001f;

    private BodyType _bodyType = BodyType.Dynamic;
    private Vector2 _velocity;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private RigidbodyConstraints _constraints;
    private bool _continuous;

    /// <summary>The simulated body, from the first time the component takes part until it is removed.</summary>
    [field: Transient("the solver's body, kept by the physics world")]
    internal BodyLink? Link { get; set; }

    private nkast.Aether.Physics2D.Dynamics.Body? SimBody => Link?.Body;

    /// <summary>
    /// Keeps what a fall, a freeze or a death changes on a body, for a scene started over; a body put back is at rest.
    /// </summary>
    public void Keep(StartState state)
    {
        var type = BodyType;
        var constraints = Constraints;
        float mass = Mass, gravity = GravityScale;
        state.Value(ref type);
        state.Value(ref constraints);
        state.Value(ref mass);
        state.Value(ref gravity);
        bool continuous = ContinuousCollision;
        state.Value(ref continuous);
        if (!state.Restoring) return;
        ContinuousCollision = continuous;
        BodyType = type;
        Constraints = constraints;
        Mass = mass;
        GravityScale = gravity;
        Velocity = Vector2.Zero;
    }

    /// <summary>
    /// How the body moves; changing it on a body in play restarts its touches (they report enter again), and a body
    /// made kinematic stops.
    /// </summary>
    public BodyType BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            // A body made kinematic stops where it is: it moves only where code puts it from now on.
            if (value == BodyType.Kinematic) Velocity = System.Numerics.Vector2.Zero;
            _bodyType = value;
            if (Link is { } link)
            {
                link.ApplyBodySettings();
                Engine.Physics.PairsChanged();
            }
        }
    }

    /// <summary>The kinematic flag: true moves the body only by code, false lets forces and gravity move it.</summary>
    public bool IsKinematic { get => BodyType == BodyType.Kinematic; set => BodyType = value ? BodyType.Kinematic : BodyType.Dynamic; }

    /// <summary>Velocity in world units per second (non-finite parts become 0; a static body has none).</summary>
    public Vector2 Velocity
    {
        get
        {
            if (_bodyType == BodyType.Static) return Vector2.Zero;
            var body = SimBody;
            return body == null ? _velocity : PhysicsUnits.ToWorld(body.LinearVelocity);
        }
        set
        {
            _velocity = PhysicsUnits.Finite(value);
            var body = SimBody;
            if (body != null && _bodyType != BodyType.Static) body.LinearVelocity = PhysicsUnits.ToPhysics(_velocity);
        }
    }

    /// <summary>Mass, exactly as set whatever the collider sizes (non-finite values are ignored, tiny ones
    /// raised).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value)) return;
            _mass = MathF.Max(value, MinMass);
            Link?.ApplyMass();
        }
    }

    /// <summary>Multiplies the world's gravity for this body (non-finite values are ignored).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!float.IsFinite(value)) return;
            _gravityScale = value;
            if (Link is { } link)
            {
                link.ApplyBodySettings();
                Engine.Physics.PairsChanged();
            }
        }
    }

    /// <summary>Frozen motions: a frozen axis neither falls nor slides, and the body keeps touching what it
    /// touched.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            if (Link is { } link)
            {
                link.ApplyBodySettings();
                Engine.Physics.PairsChanged();
            }
        }
    }

    /// <summary>Whether the body is swept between steps so it cannot pass through thin walls (fast bodies
    /// only).</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            if (_continuous == value) return;
            _continuous = value;
            if (Link is { } link)
            {
                link.ApplyBodySettings();
                Engine.Physics.PairsChanged();
            }
        }
    }

    /// <summary>
    /// Adds a force (mass × world units/s²) acting over the next physics step: velocity changes by
    /// force × step time / mass. Only a dynamic body that takes part feels it; a non-finite force is ignored.
    /// </summary>
    public void AddForce(Vector2 force)
    {
        var body = SimBody;
        if (body == null || !body.Enabled || body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) return;
        if (!PhysicsUnits.IsFinite(force)) return;
        // Mass is the same in both unit systems, so the force scales like an acceleration. Applied at the centre of
        // mass: Aether's one-argument overload uses the body origin, which would add a spin.
        var f = PhysicsUnits.ToPhysics(force);
        var at = body.WorldCenter;
        body.ApplyForce(ref f, ref at);
    }

    /// <summary>The velocity to give the body when it is first simulated.</summary>
    internal Vector2 InitialVelocity => _velocity;

    protected internal override void OnLive() => Engine.Physics.OnBodyLive(this);

    protected internal override void OnNotLive() => Engine.Physics.OnBodyNotLive(this);

    protected internal override void OnRemoved() => Engine.Physics.OnBodyRemoved(this);
}
