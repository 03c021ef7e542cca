using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;

namespace Ledge.Screens.Prefabs.Level;

/// <summary>A thin solid ledge: a plank (or catwalk) along the top of its tiles.</summary>
public static class LedgePrefab
{
    private const float T = Terrain.Tile;
    /// <summary>Thickness of the solid part, world units: the plank without its brackets.</summary>
    public const float Thickness = 20f;
    private const float SpriteHeight = 32f;

    /// <summary>Builds a ledge of <paramref name="columns"/> tiles whose walkable top is at
    /// <paramref name="top"/>.</summary>
    public static GameObject Run(Engine engine, Theme theme, float left, float top, int columns)
    {
        var obj = engine.CreateObject("Ledge");
        obj.Tag = Tags.Ground;
        obj.Layer = Layers.Ground;
        float w = columns * T;
        obj.Transform.Position = new Vector3(left + w / 2, top - SpriteHeight / 2, 0);
        obj.AddComponent(new BoxCollider2D
        {
            Size = new Vector2(w, Thickness), Offset = new Vector2(0, SpriteHeight / 2 - Thickness / 2), Friction = Terrain.GroundFriction,
        });
        for (int i = 0; i < columns; i++)
        {
            var tile = engine.CreateObject("tile", obj);
            tile.Transform.LocalPosition = new Vector3(-w / 2 + (i + 0.5f) * T, 0, 0);
            tile.AddComponent(
                new SpriteRenderer { Sprite = TileArt.Platform(theme), SortingOrder = SortingOrders.Ground });
        }
        return obj;
    }
}
