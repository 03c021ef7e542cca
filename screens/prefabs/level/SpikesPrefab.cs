using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;

namespace Ledge.Screens.Prefabs.Level;

/// <summary>A row of spikes: one trigger tagged "Spikes" over the run.</summary>
public static class SpikesPrefab
{
    private const float T = Terrain.Tile;
    /// <summary>How far the deadly area stays inside the drawn tiles at each end, world units (a fair graze).</summary>
    public const float SideMargin = 6f;
    /// <summary>Height of the deadly area from the tile's bottom, world units: the tips above it are
    /// forgiven.</summary>
    public const float DeadlyHeight = 44f;

    /// <summary>Builds <paramref name="columns"/> spike tiles standing on (<paramref name="left"/>,
    /// <paramref name="bottom"/>).</summary>
    public static GameObject Run(Engine engine, float left, float bottom, int columns)
    {
        var obj = engine.CreateObject("Spikes");
        obj.Tag = Tags.Spikes;
        obj.Layer = Layers.Zone;
        float w = columns * T;
        obj.Transform.Position = new Vector3(left + w / 2, bottom + T / 2, 0);
        obj.AddComponent(new BoxCollider2D
        {
            IsTrigger = true, Size = new Vector2(w - 2 * SideMargin, DeadlyHeight), Offset = new Vector2(0, -T / 2 + DeadlyHeight / 2),
        });
        for (int i = 0; i < columns; i++)
        {
            var tile = engine.CreateObject("tile", obj);
            tile.Transform.LocalPosition = new Vector3(-w / 2 + (i + 0.5f) * T, 0, 0);
            tile.AddComponent(new SpriteRenderer { Sprite = TileArt.Spikes, SortingOrder = SortingOrders.Items });
        }
        return obj;
    }
}
