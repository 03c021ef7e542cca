using System.Numerics;
using Ledge.Screens.Levels;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Hazards;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Animation;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;

namespace Ledge.Screens.Prefabs.Level;

/// <summary>
/// A crumbling ledge of one or more tiles in a row, of either falling kind, and the level's platform manager. A
/// run is one body with one collider, so the character runs across it without meeting a seam.
/// </summary>
public static class FallingPlatformPrefab
{
    /// <summary>How much narrower the solid part is than its tiles, world units, so it never rubs what stands beside
    /// it.</summary>
    public const float Inset = 6f;
    /// <summary>Height of the solid part (the drawn slab), world units.</summary>
    public const float Height = 28f;
    private const float SpriteHeight = 32f;
    private const float ShakeFps = 14f;

    private static readonly Lazy<AnimatorController> s_shaking = new(ShakeController);

    /// <summary>Builds a platform of <paramref name="columns"/> tiles from <paramref name="left"/> whose walkable top
    /// is at <paramref name="top"/>.</summary>
    public static GameObject Build(Engine engine, PlatformKind kind, float left, float top, int columns)
    {
        var obj = engine.CreateObject("Falling platform");
        obj.Tag = Tags.FallingPlatform;
        obj.Layer = Layers.Ground;
        float w = columns * Terrain.Tile;
        obj.Transform.Position = new Vector3(left + w / 2, top - SpriteHeight / 2, 0);
        // The platform's own drawing is what the falling behaviours hide and show and the shake animates; with
        // more than one tile it is drawn by the tiles, which copy it.
        var drawing = obj.AddComponent(new SpriteRenderer
        {
            Sprite = TileArt.FallingPlatform[0], SortingOrder = SortingOrders.Ground, Color = columns == 1 ? Rgba.White : Rgba.Clear,
        });
        // It rests where it is put until it is dropped; falling, it stays level.
        obj.AddComponent(
            new Rigidbody2D { BodyType = BodyType.Kinematic, Constraints = RigidbodyConstraints.FreezeRotation });
        obj.AddComponent(new BoxCollider2D
        {
            Size = new Vector2(w - Inset, Height), Offset = new Vector2(0, SpriteHeight / 2 - Height / 2), Friction = Terrain.GroundFriction,
        });
        if (kind == PlatformKind.Shaking)
        {
            var anim = obj.AddComponent(new Animator { Controller = s_shaking.Value });
            obj.AddComponent(
                new FallingPlatform { FallingPlatformParticle = Bursts.Platform, fallingPrefab = obj, fallingAnim = anim });
        }
        else
        {
            obj.AddComponent(
                new FallingPlatformLevel02 { FallingPlatformParticle = Bursts.Platform, fallingPrefab = obj });
        }
        if (columns > 1)
        {
            var tiles = new SpriteRenderer[columns];
            for (int i = 0; i < columns; i++)
            {
                var tile = engine.CreateObject("tile", obj);
                tile.Transform.LocalPosition = new Vector3(-w / 2 + (i + 0.5f) * Terrain.Tile, 0, 0);
                tiles[i] = tile.AddComponent(
                    new SpriteRenderer { Sprite = drawing.Sprite, SortingOrder = SortingOrders.Ground });
            }
            obj.AddComponent(new TilesFollowDrawing { Drawing = drawing, Tiles = tiles });
        }
        return obj;
    }

    /// <summary>The level's one manager of the kind its platforms are.</summary>
    public static GameObject Manager(Engine engine, PlatformKind kind)
    {
        var obj = engine.CreateObject("Platform manager");
        if (kind == PlatformKind.Shaking) obj.AddComponent(new PlatformManager());
        else obj.AddComponent(new PlatformManagerLevel02());
        return obj;
    }

    /// <summary>Gives a wide platform's tiles the frame and the visibility of the platform's own drawing.</summary>
    [Transient("wired by its build, and play never changes it")]
    private sealed class TilesFollowDrawing : Behaviour, ILateUpdate
    {
        public SpriteRenderer? Drawing;
        public SpriteRenderer[] Tiles = [];

        // Added after the animator, so this runs after it has set the frame.
        public void LateUpdate()
        {
            if (Drawing is null) return;
            foreach (var t in Tiles)
            {
                t.Sprite = Drawing.Sprite;
                t.Enabled = Drawing.Enabled;
            }
        }
    }

    // Rest until touched, then flicker between whole and cracked until the platform comes back.
    private static AnimatorController ShakeController()
    {
        var c = new AnimatorController("Falling platform").WithTriggers(AnimatorParameters.Shake,
            AnimatorParameters.PlatformAwake);
        var rest = c.State("Rest", [TileArt.FallingPlatform[0]]);
        var shaking = c.State("Shaking", TileArt.FallingPlatform, ShakeFps);
        rest.To(shaking, Condition.Fired(AnimatorParameters.Shake));
        // Spare triggers (a second touch while shaking, a second comeback) are used up where they land, so none
        // lingers to cut a later shake short.
        shaking.To(shaking, Condition.Fired(AnimatorParameters.Shake));
        rest.To(rest, Condition.Fired(AnimatorParameters.PlatformAwake));
        c.FromAny(rest, Condition.Fired(AnimatorParameters.PlatformAwake));
        return c;
    }
}
