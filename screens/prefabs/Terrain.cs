using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;

namespace Ledge.Screens.Prefabs;

/// <summary>Solid level geometry: tile sprites with one long collider per run, so physics sees few bodies.</summary>
public static class Terrain
{
    /// <summary>Side of a tile in world units.</summary>
    public const float Tile = 64f;
    /// <summary>Friction of the ground, so the character stops crisply but does not stick to walls.</summary>
    public const float GroundFriction = 0.2f;

    /// <summary>
    /// A solid block of ground <paramref name="columns"/> wide and <paramref name="rows"/> deep whose top-left tile's
    /// top-left corner is at (<paramref name="left"/>, <paramref name="top"/>).
    /// </summary>
    public static GameObject Block(Engine engine, Theme theme, float left, float top, int columns, int rows,
        string name = "Ground")
    {
        var block = engine.CreateObject(name);
        block.Tag = Tags.Ground;
        block.Layer = Layers.Ground;
        float w = columns * Tile, h = rows * Tile;
        block.Transform.Position = new Vector3(left + w / 2, top - h / 2, 0);
        block.AddComponent(new BoxCollider2D { Size = new Vector2(w, h), Friction = GroundFriction });
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                var tile = engine.CreateObject("tile", block);
                tile.Transform.LocalPosition = new Vector3(-w / 2 + (c + 0.5f) * Tile, h / 2 - (r + 0.5f) * Tile, 0);
                tile.AddComponent(
                    new SpriteRenderer { Sprite = r == 0 ? TileArt.GroundTop(theme) : TileArt.GroundFill(theme), SortingOrder = SortingOrders.Ground });
            }
        return block;
    }

    /// <summary>A low ceiling the character has to crouch under: its underside is <paramref name="clearance"/> above
    /// <paramref name="floorY"/>.</summary>
    public static GameObject Ceiling(Engine engine, Theme theme, float left, float floorY, int columns, float clearance)
    {
        var block = engine.CreateObject("Low ceiling");
        block.Tag = Tags.Ground;
        block.Layer = Layers.Ground;
        float w = columns * Tile;
        block.Transform.Position = new Vector3(left + w / 2, floorY + clearance + Tile / 2, 0);
        block.AddComponent(new BoxCollider2D { Size = new Vector2(w, Tile), Friction = 0f });
        for (int c = 0; c < columns; c++)
        {
            var tile = engine.CreateObject("tile", block);
            tile.Transform.LocalPosition = new Vector3(-w / 2 + (c + 0.5f) * Tile, 0, 0);
            tile.AddComponent(
                new SpriteRenderer { Sprite = TileArt.CrouchPlatform(theme), SortingOrder = SortingOrders.Ground });
        }
        return block;
    }
}
