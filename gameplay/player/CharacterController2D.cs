using System.Numerics;
using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Options;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Math;
using Ledge.Runtime.Physics;

namespace Ledge.Gameplay.Player;

/// <summary>
/// Moves the character through the physics world: a ground test every physics step, <see cref="Move"/> from the
/// movement behaviour every step, and the in-air flag of the equipped skin every frame.
/// </summary>
public sealed class CharacterController2D : Behaviour, IAwake, IFixedUpdate, IUpdate, IRestart
{
    /// <summary>An event that carries one bool.</summary>
    public sealed class BoolEvent : GameEvent<bool> { }

    [Transient("wired by its build, and play never changes it")]
    public float m_JumpForce = 400f;
    [Transient("wired by its build, and play never changes it")]
    public float m_CrouchSpeed = 0.36f;
    [Transient("wired by its build, and play never changes it")]
    public float m_MovementSmoothing = 0.05f;
    [Transient("wired by its build, and play never changes it")]
    public bool m_AirControl = false;
    [Transient("wired by its build, and play never changes it")]
    public int m_WhatIsGround;
    [Transient("wired by its build, and play never changes it")]
    public Transform? m_GroundCheck;
    [Transient("wired by its build, and play never changes it")]
    public Transform? m_CeilingCheck;
    [Transient("wired by its build, and play never changes it")]
    public Collider2D? m_CrouchDisableCollider;
    const float k_GroundedRadius = 2.0f;
    [Transient("the own object's part, taken as it wakes")]
    public Animator? anim;
    public bool m_Grounded;
    const float k_CeilingRadius = 18.0f;
    [Transient("the own object's part, taken as it wakes")]
    public Rigidbody2D? m_Body;
    public bool m_FacingRight = true;
    public Vector3 m_Velocity = Vector3.Zero;
    [Transient("made as it wakes, and play never changes it")]
    public GameEvent? OnLandEvent;
    [Transient("made as it wakes, and play never changes it")]
    public BoolEvent? OnCrouchEvent;
    public bool m_wasCrouching = false;
    public bool allowJump = true;
    public static int CharacterCustomization;

    /// <summary>With jump help: how long after running off an edge a jump still leaves the ground, seconds.</summary>
    public const float CoyoteSeconds = 0.08f;
    private const float StepSlack = 1e-4f; // steps of 0.02 s do not add up to 0.08 exactly

    // A body resting on an edge with the middle of its feet past it is held up by the edge, yet the middle's circle
    // finds no ground, so it could not jump until it slid off (which it may never do): small circles under the
    // body's sides look too, out to where its corner's skin still rests on an edge's. Ground found there counts only
    // with no ground just above it at that side: a wall beside the body (which it sinks into for a step as it runs
    // or flies into it, and whose tiles' seams pass its feet as it slides down) reaches above the feet too.
    const float k_FootRadius = 1.3f;
    const float k_FootGap = 0.5f;
    [Transient("worked out as it wakes from the body's built shape")]
    private float _footReach;
    // How far the ceiling point is above the top of the crouched body (the bottom of the collider that crouching
    // switches off), world units: ground reaching lower than that is a wall, which crouching would not clear.
    [Transient("worked out as it wakes from the body's built shape")]
    private float _headOverCrouch;

    private readonly List<Collider2D> _groundHits = new();
    private readonly List<Collider2D> _probeHits = new();
    // Time since the feet last touched ground, in physics steps' seconds, and whether a jump left it since.
    private float _sinceGround;
    private bool _jumpedSinceGround;
    [Transient("the controller's flag indices, a cache worked out again from the animator")]
    private CharacterFlags? _flags;

    static CharacterController2D() => RunStatics.Register(() => CharacterCustomization = 0);

    /// <summary>Radius of the ground test, world units.</summary>
    public static float GroundedRadius => k_GroundedRadius;
    /// <summary>Radius of the ceiling test, world units.</summary>
    public static float CeilingRadius => k_CeilingRadius;

    public void Awake()
    {
        CharacterCustomization = Store.Read(StoreKeys.WhichSkin, 0);
        m_Body = GameObject.GetComponent<Rigidbody2D>();
        anim = GameObject.GetComponent<Animator>();
        if (GameObject.GetComponent<BoxCollider2D>() is { } body) _footReach = MathF.Abs(body.Size.X) / 2;
        if (m_CeilingCheck != null) _headOverCrouch = m_CeilingCheck.Position.Y - Transform.Position.Y
            - CrouchedTop(m_CrouchDisableCollider);
        OnLandEvent ??= new GameEvent();
        OnCrouchEvent ??= new BoolEvent();
    }

    /// <summary>In the air until the first ground test, facing right, still, for a scene started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref m_Grounded);
        state.Value(ref m_FacingRight);
        state.Value(ref m_Velocity);
        state.Value(ref m_wasCrouching);
        state.Value(ref allowJump);
        state.Value(ref _sinceGround);
        state.Value(ref _jumpedSinceGround);
        bool jumped = Jumped;
        state.Value(ref jumped);
        Jumped = jumped;
    }

    public void FixedUpdate()
    {
        bool wasGrounded = m_Grounded;
        m_Grounded = false;
        if (m_GroundCheck is null) return;
        var p = m_GroundCheck.Position;
        var feet = new Vector2(p.X, p.Y);
        // The feet's middle first, every ground collider there raising the land event; then, for a body standing on
        // an edge with its middle past it, under its sides.
        Query(feet, k_GroundedRadius, _groundHits);
        int found = Land(_groundHits, wasGrounded);
        for (int side = -1; side <= 1 && found == 0 && _footReach > 0f; side += 2)
        {
            float x = feet.X + side * _footReach;
            Query(new Vector2(x, feet.Y - k_FootRadius), k_FootRadius, _groundHits);
            if (!Others(_groundHits)
                || HasGroundAt(new Vector2(x, feet.Y + k_FootGap + k_FootRadius), k_FootRadius)) continue;
            found = Land(_groundHits, wasGrounded);
        }
        if (m_Grounded)
        {
            _sinceGround = 0f;
            _jumpedSinceGround = false;
        }
        else _sinceGround += Time.FixedDeltaTime;
    }

    public void Update()
    {
        var row =
            CharacterCustomization == 0 ? CharacterParameters.Row(1) : CharacterParameters.Row(CharacterCustomization);
        if (row is null || anim is null) return;
        _flags = CharacterFlags.For(anim, _flags);
        anim.SetBool(_flags.Of(row).InAir, !m_Grounded);
    }

    /// <summary>Whether the last <see cref="Move"/> jumped.</summary>
    public bool Jumped { get; private set; }

    /// <summary>
    /// Moves the character by <paramref name="move"/> this step, crouching and jumping on request. With the
    /// player's jump help on, a jump also leaves from the air just after running off an edge.
    /// </summary>
    public void Move(float move, bool crouch, bool jump)
    {
        Jumped = false;
        // A crouch already asked for needs no test of the ceiling.
        if (m_CeilingCheck != null && !crouch)
        {
            var c = m_CeilingCheck.Position;
            if (HasCeilingAt(new Vector2(c.X, c.Y))) crouch = true;
        }

        if (m_Grounded || m_AirControl)
        {
            if (crouch)
            {
                if (!m_wasCrouching)
                {
                    m_wasCrouching = true;
                    OnCrouchEvent?.Invoke(true);
                }
                move *= m_CrouchSpeed;
                if (m_CrouchDisableCollider != null) m_CrouchDisableCollider.Enabled = false;
                CharacterAnim.normalAnimations = 2;
                allowJump = false;
            }
            else
            {
                if (m_CrouchDisableCollider != null) m_CrouchDisableCollider.Enabled = true;
                if (m_wasCrouching)
                {
                    m_wasCrouching = false;
                    OnCrouchEvent?.Invoke(false);
                }
                CharacterAnim.normalAnimations = 1;
                allowJump = true;
            }

            if (m_Body != null)
            {
                var current = m_Body.Velocity;
                var target = new Vector3(move * 10f, current.Y, 0f);
                var smoothed =
                    Vec.SmoothDamp(new Vector3(current.X, current.Y, 0f), target, ref m_Velocity, m_MovementSmoothing,
                    Time.FixedDeltaTime);
                m_Body.Velocity = new Vector2(smoothed.X, smoothed.Y);
            }

            if (move > 0 && !m_FacingRight) Flip();
            else if (move < 0 && m_FacingRight) Flip();
        }

        // Just off an edge, with no jump since: the ground is still under the player's timing. A press reaches the
        // move a step after it is made, so the step counts too.
        bool help = Engine.Options.Current.JumpHelp;
        bool coyote = help && !m_Grounded && !_jumpedSinceGround && _sinceGround <= CoyoteSeconds + Time.FixedDeltaTime
            + StepSlack;
        if ((m_Grounded || coyote) && jump && allowJump)
        {
            m_Grounded = false;
            _jumpedSinceGround = true;
            Jumped = true;
            // With help a jump may come as the feet land or just after they left: the fall is cancelled first, so
            // the jump is as high as one from standing.
            if (help && m_Body != null && m_Body.Velocity.Y < 0) m_Body.Velocity = new Vector2(m_Body.Velocity.X, 0f);
            Sfx.Play(this, SoundNames.Jump);
            m_Body?.AddForce(new Vector2(0f, m_JumpForce));
        }
    }

    // Each ground collider found (not the character itself) grounds the character and, on a landing, raises the
    // land event once. Returns how many there were.
    private int Land(List<Collider2D> hits, bool wasGrounded)
    {
        int found = 0;
        foreach (var hit in hits)
        {
            if (hit.GameObject == GameObject) continue;
            found++;
            m_Grounded = true;
            if (!wasGrounded) OnLandEvent!.Invoke();
        }
        return found;
    }

    private bool Others(List<Collider2D> hits)
    {
        foreach (var hit in hits)
            if (hit.GameObject != GameObject) return true;
        return false;
    }

    private bool HasGroundAt(Vector2 point, float radius)
    {
        Query(point, radius, _probeHits);
        return Others(_probeHits);
    }

    // Ground under a circle, asked of the body's own pairs when the circle lies within its reach, so the world's tree
    // is not walked.
    private void Query(Vector2 point, float radius, List<Collider2D> hits)
    {
        if (m_Body != null) Engine.Physics.OverlapCircleAll(m_Body, point, radius, m_WhatIsGround, hits);
        else Engine.Physics.OverlapCircleAll(point, radius, m_WhatIsGround, hits);
    }

    /// <summary>
    /// Whether the ceiling test at <paramref name="head"/> (the top of the body's middle) finds a ceiling there:
    /// ground in its circle that lies wholly above the crouched body, so that only crouching clears it.
    /// </summary>
    public bool HasCeilingAt(Vector2 head)
    {
        if (Engine.Physics.OverlapCircle(head, k_CeilingRadius, m_WhatIsGround) is null) return false;
        // The circle reaches as far to the sides as the body does, and a body running into a one-tile step sinks
        // into its face for a step or two: the step's top corner, level with the head, then lies in the circle.
        // That is a wall beside the head, reaching down past the crouched body, and holding the character crouched
        // there only threw away the jump pressed as it arrived.
        float crouchedTop = head.Y - _headOverCrouch;
        Engine.Physics.OverlapCircleAll(head, k_CeilingRadius, m_WhatIsGround, _probeHits);
        foreach (var hit in _probeHits)
        {
            // The character's own colliders count, wherever they reach.
            if (hit.GameObject == GameObject || !hit.TryGetBounds(out var min, out _)) return true;
            if (min.Y > crouchedTop) return true;
        }
        return false;
    }

    // The top of what is left of the body when crouching switches the collider off, above the object's place.
    private static float CrouchedTop(Collider2D? switchedOff) => switchedOff switch
    {
        BoxCollider2D box => box.Offset.Y - MathF.Abs(box.Size.Y) / 2,
        CircleCollider2D circle => circle.Offset.Y - MathF.Abs(circle.Radius),
        _ => 0f,
    };

    /// <summary>Turns the character to face the other way.</summary>
    public void Flip()
    {
        m_FacingRight = !m_FacingRight;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
    }
}
