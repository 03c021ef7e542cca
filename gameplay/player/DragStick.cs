using System.Numerics;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Gameplay.Player;

/// <summary>
/// A drag stick drawn in the world: the press sets its centre, dragging moves its handle, and every physics step
/// it moves <see cref="player"/> directly (no physics), by the drag limited to one world unit.
/// </summary>
public abstract class DragStick : Behaviour, IStart, IUpdate, IFixedUpdate, IRestart
{
    /// <summary>Movement at full deflection, world units per second.</summary>
    public const float DefaultSpeed = 5f;

    [Transient("wired by its build, and play never changes it")]
    public Transform? player;
    [Transient("wired by its build, and play never changes it")]
    public float speed = DefaultSpeed;
    public bool touchStart = false;
    public Vector2 pointA = Vector2.Zero;
    public Vector2 pointB = Vector2.Zero;
    [Transient("wired by its build, and play never changes it")]
    public Transform? circle;
    [Transient("wired by its build, and play never changes it")]
    public Transform? outerCircle;

    [Transient("the handles' drawing, found again by Start")]
    private SpriteRenderer? _circleLook;
    [Transient("the handles' drawing, found again by Start")]
    private SpriteRenderer? _outerLook;

    /// <summary>+1 moves the target with the drag, -1 against it.</summary>
    protected abstract float Sign { get; }

    public void Start()
    {
        _circleLook = circle?.GameObject.GetComponent<SpriteRenderer>();
        _outerLook = outerCircle?.GameObject.GetComponent<SpriteRenderer>();
    }

    /// <summary>Not dragged, for a scene started over: the first physics step must not move the target by an old
    /// drag.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref touchStart);
        state.Value(ref pointA);
        state.Value(ref pointB);
    }

    public void Update()
    {
        if (Input.PointerPressed)
        {
            pointA = PointerInWorld();
            if (circle != null) circle.Position = new Vector3(pointA, 0f);
            if (outerCircle != null) outerCircle.Position = new Vector3(pointA, 0f);
            Show(true);
        }
        if (Input.PointerHeld)
        {
            touchStart = true;
            pointB = PointerInWorld();
        }
        else touchStart = false;
    }

    public void FixedUpdate()
    {
        if (touchStart)
        {
            var offset = pointB - pointA;
            if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
            moveCharacter(Sign * offset.X, Sign * offset.Y);
            if (circle != null) circle.Position = new Vector3(pointA + offset, 0f);
        }
        else Show(false);
    }

    /// <summary>Moves <see cref="player"/> along its own axes by direction × speed × the step time.</summary>
    public void moveCharacter(float direction_x, float direction_y)
    {
        float t = Time.DeltaTime;
        player?.Translate(direction_x * speed * t, direction_y * speed * t, 0f);
    }

    private Vector2 PointerInWorld()
    {
        if (Runtime.Graphics.Camera.Main(Engine) is not { } camera) return Vector2.Zero;
        var p = Input.PointerPosition;
        var world = camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, camera.Transform.Position.Z));
        return new Vector2(world.X, world.Y);
    }

    private void Show(bool shown)
    {
        if (_circleLook != null) _circleLook.Enabled = shown;
        if (_outerLook != null) _outerLook.Enabled = shown;
    }
}
