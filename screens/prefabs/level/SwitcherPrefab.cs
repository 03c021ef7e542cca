using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;

namespace Ledge.Screens.Prefabs.Level;

/// <summary>A music switch zone: a tall trigger tagged "Switcher" with a sign at its foot.</summary>
public static class SwitcherPrefab
{
    private const float T = Terrain.Tile;
    private const float Width = 48f;

    /// <summary>Builds a zone <paramref name="rows"/> tiles tall whose bottom tile's bottom-left corner is at
    /// (<paramref name="left"/>, <paramref name="bottom"/>).</summary>
    public static GameObject Build(Engine engine, float left, float bottom, int rows)
    {
        var zone = engine.CreateObject("Switcher");
        zone.Tag = Tags.Switcher;
        zone.Layer = LevelLayers.SwitchZone;
        float h = rows * T;
        zone.Transform.Position = new Vector3(left + T / 2, bottom + h / 2, 0);
        zone.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(Width, h) });
        var sign = engine.CreateObject("Sign", zone);
        sign.Transform.LocalPosition = new Vector3(0, -h / 2 + T / 2, 0);
        sign.AddComponent(new SpriteRenderer { Sprite = TileArt.Switcher, SortingOrder = SortingOrders.Decor });
        return zone;
    }
}
