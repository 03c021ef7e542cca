using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;

namespace Ledge.Screens.Prefabs.Level;

/// <summary>A locked wall of the key level: one solid object with its tiles as children, opened by deactivating
/// it.</summary>
public static class WallPrefab
{
    private const float T = Terrain.Tile;

    /// <summary>The object name of wall <paramref name="number"/> (1..3).</summary>
    public static string NameOf(int number) => $"Wall{number}";

    /// <summary>Builds wall <paramref name="number"/> over a rectangle of tiles with its bottom-left corner at
    /// (<paramref name="left"/>, <paramref name="bottom"/>).</summary>
    public static GameObject Build(Engine engine, int number, float left, float bottom, int columns, int rows)
    {
        var wall = engine.CreateObject(NameOf(number));
        wall.Tag = Tags.Ground;
        wall.Layer = Layers.Ground;
        float w = columns * T, h = rows * T;
        wall.Transform.Position = new Vector3(left + w / 2, bottom + h / 2, 0);
        wall.AddComponent(new BoxCollider2D { Size = new Vector2(w, h), Friction = 0f });
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                var tile = engine.CreateObject("tile", wall);
                tile.Transform.LocalPosition = new Vector3(-w / 2 + (c + 0.5f) * T, -h / 2 + (r + 0.5f) * T, 0);
                tile.AddComponent(
                    new SpriteRenderer { Sprite = TileArt.Wall(number), SortingOrder = SortingOrders.Ground });
            }
        return wall;
    }
}
