using System.Numerics;
using Ledge.Content.Prefabs;
using Ledge.Content.Prefabs.Level;
using Ledge.Content.Sprites;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Content.Scenes;

/// <summary>A small practice ground: steps, a low ceiling to crouch under and a gap to jump, under a following camera.</summary>
public static class PlaygroundScene
{
    public const string Name = "Playground";
    private const float T = Terrain.Tile;

    public static void Build(Engine engine)
    {
        const Theme theme = Theme.City;
        AudioManagerPrefab.Build(engine);
        var start = new Vector3(3 * T, 0, 0);
        var character = CharacterPrefab.Build(engine, start);
        var rig = CameraRig.Build(engine, start, character.Player.Transform, Rgba.Hex(0x8fd3ff));
        // From the outer face of the left wall to that of the right one, and down to the bottom of the gap.
        CameraBounds.Add(rig.Virtual, -4 * T, 36 * T, -2 * T);
        Backdrop.Build(engine, theme, rig.Virtual, 60 * T, 0);

        // The floor, a wall at each end, steps up, a tunnel, a shallow gap to climb out of and a high ledge.
        Terrain.Block(engine, theme, -4 * T, 0, 24, 4);
        Terrain.Block(engine, theme, -4 * T, 10 * T, 2, 10, "Left wall");
        Terrain.Block(engine, theme, 8 * T, 1 * T, 2, 1, "Step 1");
        Terrain.Block(engine, theme, 10 * T, 2 * T, 2, 2, "Step 2");
        Terrain.Block(engine, theme, 12 * T, 3 * T, 2, 3, "Step 3");
        Terrain.Ceiling(engine, theme, 16 * T, 0, 4, 48f);
        Terrain.Block(engine, theme, 20 * T, -2 * T, 4, 2, "Bottom of the gap");
        Terrain.Block(engine, theme, 24 * T, 0, 10, 4, "Past the gap");
        Terrain.Block(engine, theme, 29 * T, 3 * T, 3, 1, "Ledge");
        Terrain.Block(engine, theme, 34 * T, 10 * T, 2, 14, "Right wall");

        TouchButtons.Build(engine, character.Movement, character.Anim);
    }
}
