using System.Numerics;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Physics;

namespace Ledge.Screens.Prefabs.Level;

/// <summary>
/// What keeps a level closed: solid walls past both ends and a roof out of jumping reach, a deadly floor below the
/// lowest row so a fall kills, and under it a solid floor where falling platforms and stray shots end.
/// </summary>
public static class LevelBounds
{
    private const float T = Terrain.Tile;
    /// <summary>Top of the deadly floor, world units below the grid's bottom edge.</summary>
    public const float KillFloorDepth = 2 * T;
    /// <summary>The roof's distance above the grid's top, world units: beyond the character's three-tile
    /// jump.</summary>
    public const float RoofGap = 6 * T;
    private const float Thickness = 2 * T;
    private const float CatchFloorDepth = 7 * T;
    private const float Overhang = 4 * T;

    /// <summary>The parts, for tests and wiring.</summary>
    public sealed record Parts(GameObject LeftWall, GameObject RightWall, GameObject Roof, GameObject KillFloor,
        GameObject CatchFloor);

    /// <summary>Builds the bounds of a grid <paramref name="width"/> × <paramref name="height"/> world units with its
    /// bottom-left at the origin.</summary>
    public static Parts Build(Engine engine, float width, float height)
    {
        float bottom = -CatchFloorDepth - Thickness, top = height + RoofGap + Thickness;
        float wide = width + 2 * Overhang;
        var left =
            Solid(engine, "Left bound", new Vector2(-Thickness / 2, (bottom + top) / 2),
            new Vector2(Thickness, top - bottom));
        var right =
            Solid(engine, "Right bound", new Vector2(width + Thickness / 2, (bottom + top) / 2),
            new Vector2(Thickness, top - bottom));
        var roof =
            Solid(engine, "Roof", new Vector2(width / 2, height + RoofGap + Thickness / 2),
            new Vector2(wide, Thickness));
        var catchFloor =
            Solid(engine, "Catch floor", new Vector2(width / 2, -CatchFloorDepth - Thickness / 2),
            new Vector2(wide, Thickness));

        var kill = engine.CreateObject("Kill floor");
        kill.Tag = Tags.Spikes;
        kill.Layer = Layers.Zone;
        kill.Transform.Position = new Vector3(width / 2, -KillFloorDepth - Thickness / 2, 0);
        kill.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(wide, Thickness) });
        return new Parts(left, right, roof, kill, catchFloor);
    }

    private static GameObject Solid(Engine engine, string name, Vector2 centre, Vector2 size)
    {
        var obj = engine.CreateObject(name);
        obj.Tag = Tags.Ground;
        obj.Layer = Layers.Ground;
        obj.Transform.Position = new Vector3(centre, 0);
        obj.AddComponent(new BoxCollider2D { Size = size, Friction = 0f });
        return obj;
    }
}
