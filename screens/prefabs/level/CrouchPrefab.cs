using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Hazards;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;

namespace Ledge.Screens.Prefabs.Level;

/// <summary>
/// A crouch platform: a low ceiling on the ground layer, so the character only fits under it crouched (its
/// ceiling test keeps it crouched there). Under ground it reaches up to meet it, so there is no gap between them.
/// </summary>
public static class CrouchPrefab
{
    private const float T = Terrain.Tile;
    /// <summary>Gap under the ceiling, world units: three quarters of a tile, above the crouched height (40) and below
    /// the standing one (64).</summary>
    public const float Clearance = 48f;

    /// <summary>
    /// Builds a ceiling of <paramref name="columns"/> tiles over the floor at <paramref name="floorY"/>;
    /// <paramref name="underGround"/> when ground lies on all of it.
    /// </summary>
    public static GameObject Run(Engine engine, Theme theme, float left, float floorY, int columns, bool underGround)
    {
        var block = engine.CreateObject("Crouch platform");
        block.Tag = Tags.Ground;
        block.Layer = Layers.Ground;
        float w = columns * T;
        // The drawn block hangs from the row above head height down to the clearance; under ground the solid part
        // goes on up to the ground's bottom edge, the quarter tile the block leaves.
        float bottom = floorY + Clearance, top = underGround ? floorY + 2 * T : bottom + T;
        block.Transform.Position = new Vector3(left + w / 2, bottom + T / 2, 0);
        block.AddComponent(
            new BoxCollider2D { Size = new Vector2(w, top - bottom), Offset = new Vector2(0, (top - bottom - T) / 2), Friction = 0f });
        for (int c = 0; c < columns; c++)
        {
            float x = -w / 2 + (c + 0.5f) * T;
            var tile = engine.CreateObject("tile", block);
            tile.Transform.LocalPosition = new Vector3(x, 0, 0);
            tile.AddComponent(
                new SpriteRenderer { Sprite = TileArt.CrouchPlatform(theme), SortingOrder = SortingOrders.Ground });
            if (!underGround) continue;
            var backing = engine.CreateObject("backing", block);
            backing.Transform.LocalPosition = new Vector3(x, top - bottom - T, 0);
            backing.AddComponent(
                new SpriteRenderer { Sprite = TileArt.GroundFill(theme), SortingOrder = SortingOrders.Ground - 1 });
        }
        block.AddComponent(new CrouchPlatforms());
        return block;
    }
}
