using System.Numerics;
using Ledge.Screens.Prefabs;
using Ledge.Screens.Prefabs.Level;
using Ledge.Assets.Sprites;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;

namespace Ledge.Screens.Scenes;

/// <summary>
/// A small practice ground: steps, a low ceiling to crouch under and a gap to jump, under a following camera, with
/// coins to pick up. It has a level's music, coin counter, pause menu and character, but no door and nothing deadly.
/// </summary>
public static class PlaygroundScene
{
    public const string Name = "Playground";
    private const float T = Terrain.Tile;
    /// <summary>Seconds from a death to the restart, as in the levels (the ground itself has nothing deadly).</summary>
    private const float RespawnDelaySeconds = 1f;

    // Value and centre (world units) of each coin: a row on the floor, one on the top step, one in the tunnel,
    // one over the gap and the big one on the high ledge.
    private static readonly (int Value, Vector2 At)[] Coins =
    [
        (1, new(5 * T, T / 2)), (1, new(6 * T, T / 2)), (1, new(7 * T, T / 2)),
        (10, new(13 * T, 3.5f * T)), (25, new(18 * T, 24)), (10, new(22 * T, 1.5f * T)), (50, new(30.5f * T, 3.5f * T)),
    ];

    public static void Build(Engine engine)
    {
        const Theme theme = Theme.City;
        AudioManagerPrefab.Build(engine);
        var musicAnim = MusicRig.Build(engine);
        var start = new Vector3(3 * T, 0, 0);
        var character = CharacterPrefab.Build(engine, start);
        var rig = CameraRig.Build(engine, start, character.Player.Transform, Palette.Sky);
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

        foreach (var (value, at) in Coins) CoinPrefab.Build(engine, value, new Vector3(at, 0));

        var fader = FaderPrefab.Build(engine);
        var controls = ControlLayouts.Build(engine, character, rig.MainCamera);
        var pause = PausePanel.Build(engine, fader, controls, Name);
        var hud = LevelHud.Build(engine, fader, new LevelExit(SceneNames.Menu, LevelToUnlock: 1), pause.PauseButton);
        LevelCharacter.Equip(engine, character, RespawnDelaySeconds, fader, hud.Coin, musicAnim);
        // Two markers over the floor for the drag stick to push about.
        DragStickPrefab.Build(engine, new Vector3(6 * T, 5 * T, 0), new Vector3(9 * T, 5 * T, 0));
    }
}
