using System.Numerics;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;

namespace Ledge.Gameplay.Hazards;

/// <summary>A walker that patrols a ledge: it turns where the ground ends or something other than the character blocks
/// it.</summary>
public sealed class Patrol : Behaviour, IStart, IUpdate, IRestart
{
    public float speed;
    [Transient("wired by its build, and play never changes it")]
    public float distance;
    public bool movingRight = true;
    [Transient("wired by its build, and play never changes it")]
    public Transform? groundDetectionRightT, groundDetectionLeftT;
    [Transient("wired by its build, and play never changes it")]
    public Transform? wallDetectionRightT, wallDetectionLeftT;
    [Transient("wired by its build, and play never changes it")]
    public GameObject? groundDetectionRight, groundDetectionLeft, wallDetectionRight, wallDetectionLeft;
    [Transient("the own object's drawing, found again by Start")]
    public SpriteRenderer? spriteR;

    /// <summary>Walking off as the level gives it, for a scene started over.</summary>
    public void Keep(StartState state)
    {
        state.Value(ref speed);
        state.Value(ref movingRight);
    }

    public void Start()
    {
        spriteR = GameObject.GetComponent<SpriteRenderer>();
        groundDetectionLeft?.SetActive(false);
        wallDetectionLeft?.SetActive(false);
    }

    public void Update()
    {
        Transform.Translate(speed * Time.DeltaTime, 0f);
        if (movingRight)
        {
            if (!Hits(groundDetectionRightT, -Vector2.UnitY, anyCollider: true)) TurnLeft();
            if (Hits(wallDetectionRightT, Vector2.UnitX, anyCollider: false)) TurnLeft();
        }
        else
        {
            if (!Hits(groundDetectionLeftT, -Vector2.UnitY, anyCollider: true)) TurnRight();
            if (Hits(wallDetectionLeftT, -Vector2.UnitX, anyCollider: false)) TurnRight();
        }
    }

    // A ground probe counts any collider; a wall probe ignores the character, so a walker never turns at it.
    private bool Hits(Transform? from, Vector2 direction, bool anyCollider)
    {
        if (from is null) return anyCollider;
        var p = from.Position;
        var hit = Engine.Physics.Raycast(new Vector2(p.X, p.Y), direction, distance);
        if (!hit.Hit) return false;
        return anyCollider || !OfCharacter(hit.Collider!);
    }

    // Any collider on the character or under it counts as the character: its boxes, and its coin collector,
    // which is wider than its body and so is what a probe meets first.
    private static bool OfCharacter(Collider2D collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
            if (t.GameObject.Tag == Tags.Player) return true;
        return false;
    }

    private void TurnLeft()
    {
        if (spriteR != null) spriteR.FlipX = true;
        speed = -speed;
        movingRight = false;
        groundDetectionLeft?.SetActive(true);
        wallDetectionLeft?.SetActive(true);
        groundDetectionRight?.SetActive(false);
        wallDetectionRight?.SetActive(false);
    }

    private void TurnRight()
    {
        if (spriteR != null) spriteR.FlipX = false;
        movingRight = true;
        speed = -speed;
        groundDetectionLeft?.SetActive(false);
        wallDetectionLeft?.SetActive(false);
        groundDetectionRight?.SetActive(true);
        wallDetectionRight?.SetActive(true);
    }
}
