using System.Numerics;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;

namespace Ledge.Screens.Prefabs.Level;

/// <summary>A run of ground tiles in one row: one long collider, one sprite per tile.</summary>
public static class GroundPrefab
{
    private const float T = Terrain.Tile;

    /// <summary>
    /// Builds the run whose left tile's bottom-left corner is at (<paramref name="left"/>, <paramref name="bottom"/>);
    /// <paramref name="footing"/> more rows of <paramref name="fill"/> are drawn under it (no collider), so the
    /// lowest row does not end in the air at the edge of the view.
    /// </summary>
    public static GameObject Run(Engine engine, float left, float bottom, IReadOnlyList<Sprite> tiles, int footing = 0,
        Sprite? fill = null)
    {
        var obj = engine.CreateObject("Ground");
        obj.Tag = Tags.Ground;
        obj.Layer = Layers.Ground;
        float w = tiles.Count * T;
        obj.Transform.Position = new Vector3(left + w / 2, bottom + T / 2, 0);
        obj.AddComponent(new BoxCollider2D { Size = new Vector2(w, T), Friction = Terrain.GroundFriction });
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = engine.CreateObject("tile", obj);
            tile.Transform.LocalPosition = new Vector3(-w / 2 + (i + 0.5f) * T, 0, 0);
            tile.AddComponent(new SpriteRenderer { Sprite = tiles[i], SortingOrder = SortingOrders.Ground });
            for (int d = 1; d <= footing && fill != null; d++)
            {
                var below = engine.CreateObject("footing", obj);
                below.Transform.LocalPosition = new Vector3(-w / 2 + (i + 0.5f) * T, -d * T, 0);
                below.AddComponent(new SpriteRenderer { Sprite = fill, SortingOrder = SortingOrders.Ground });
            }
        }
        return obj;
    }
}
