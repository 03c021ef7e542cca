using System.Numerics;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Hazards;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Physics;

namespace Ledge.Screens.Prefabs.Level;

/// <summary>A key lying in the key level: a trigger tagged "Key", coloured like the wall it opens.</summary>
public static class KeyPrefab
{
    private const float Radius = 22f;

    /// <summary>Builds key <paramref name="number"/> (1..3) centred at <paramref name="centre"/>.</summary>
    public static GameObject Build(Engine engine, int number, Vector3 centre)
    {
        var key = engine.CreateObject($"Key {number}");
        key.Tag = Tags.Key;
        key.Layer = Layers.Zone;
        key.Transform.Position = centre;
        key.AddComponent(new SpriteRenderer { Sprite = TileArt.Key(number), SortingOrder = SortingOrders.Items });
        key.AddComponent(new CircleCollider2D { IsTrigger = true, Radius = Radius });
        key.AddComponent(new KeyObject());
        return key;
    }
}
