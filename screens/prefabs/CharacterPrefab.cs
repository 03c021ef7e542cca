using System.Numerics;
using Ledge.Assets.Animation;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Player;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;

namespace Ledge.Screens.Prefabs;

/// <summary>The character: the object named and tagged "Player" with its body, colliders, check points and
/// behaviours.</summary>
public static class CharacterPrefab
{
    // The feel of the run and the jump, in world units (the view is 1280 wide).
    /// <summary>Upward force of a jump: with mass 1 and 0.02 s steps it starts the jump at ~900 units/s,
    /// which with the world's gravity clears about three times the character's height.</summary>
    public const float JumpForce = 46000f;
    public const float CrouchSpeed = 0.45f;
    public const float MovementSmoothing = 0.05f;
    public const float Width = 36f;
    public const float Height = 64f;
    public const float CrouchedHeight = 40f;

    /// <summary>The parts of a built character that scenes wire to other objects.</summary>
    public sealed record Parts(GameObject Player, CharacterController2D Controller, PlayerMovement Movement,
        CharacterAnim Anim);

    /// <summary>Builds the character standing with its feet at <paramref name="feet"/>.</summary>
    public static Parts Build(Engine engine, Vector3 feet)
    {
        var player = engine.CreateObject(ObjectNames.Player);
        player.Tag = Tags.Player;
        player.Layer = Layers.Player;
        player.Transform.Position = feet;

        var groundCheck = engine.CreateObject("GroundCheck", player);
        groundCheck.Transform.LocalPosition = Vector3.Zero;
        var ceilingCheck = engine.CreateObject("CeilingCheck", player);
        ceilingCheck.Transform.LocalPosition = new Vector3(0, Height, 0);

        player.AddComponent(
            new SpriteRenderer { Sprite = CharacterArt.Skin(1).Idle[0], SortingOrder = SortingOrders.Player });
        player.AddComponent(new Animator { Controller = CharacterAnimations.Create() });
        player.AddComponent(new Rigidbody2D { Mass = 1f, Constraints = RigidbodyConstraints.FreezeRotation });
        player.AddComponent(new SmoothMotion());
        // The lower box always collides; the upper one is switched off while crouching.
        player.AddComponent(
            new BoxCollider2D { Size = new Vector2(Width, CrouchedHeight), Offset = new Vector2(0, CrouchedHeight / 2) });
        var upper = player.AddComponent(new BoxCollider2D
        {
            Size = new Vector2(Width, Height - CrouchedHeight),
            Offset = new Vector2(0, CrouchedHeight + (Height - CrouchedHeight) / 2),
        });

        var controller = player.AddComponent(new CharacterController2D
        {
            m_JumpForce = JumpForce,
            m_CrouchSpeed = CrouchSpeed,
            m_MovementSmoothing = MovementSmoothing,
            m_AirControl = true,
            m_WhatIsGround = LayerMask.Of(Layers.Ground),
            m_GroundCheck = groundCheck.Transform,
            m_CeilingCheck = ceilingCheck.Transform,
            m_CrouchDisableCollider = upper,
        });
        var anim = player.AddComponent(new CharacterAnim());
        var movement = player.AddComponent(new PlayerMovement { controller = controller, Anim = anim });
        return new Parts(player, controller, movement, anim);
    }
}

/// <summary>Draw orders of the world's layers, back to front.</summary>
public static class SortingOrders
{
    public const int Sky = -100;
    public const int FarBackdrop = -90;
    public const int NearBackdrop = -80;
    public const int Decor = -10;
    public const int Ground = 0;
    public const int Items = 10;
    public const int Enemies = 20;
    public const int Player = 30;
    public const int Effects = 40;
}
