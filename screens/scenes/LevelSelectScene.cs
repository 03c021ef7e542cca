using System.Numerics;
using Ledge.Screens.Scenes.Menu;
using Ledge.Screens.Ui;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Screens.Scenes;

/// <summary>The single page level list: every level on one board, the ones not reached locked.</summary>
public static class LevelSelectScene
{
    public const string Name = SceneNames.LevelSelect;
    private static readonly Vector2 BoardSize = new(760, 470), TileSize = new(180, 170), TileGap = new(36, 28);
    // The board a little below the middle, clear of the heading; three tiles a row.
    private const float BoardDrop = 50f;
    private const int Columns = 3;

    // Level 1 starts with its story.
    private static readonly string[] Levels =
        { SceneNames.Level01Text, SceneNames.Level02, SceneNames.Level03, SceneNames.Level04, SceneNames.Level05,
        SceneNames.Level06 };

    public static void Build(Engine engine)
    {
        var stage = MenuStage.Build(engine);
        ScreenParts.Heading(engine, "LEVEL SELECT");
        var board = Widgets.Panel(engine, "Level board", null, new Vector2(0, BoardDrop), BoardSize, order: 10);
        // Rows of three tiles, centred on the board.
        var rows = Widgets.Layout(engine, "Level rows", board.GameObject, new UiColumn { Spacing = TileGap.Y },
            Anchors.Centre, Vector2.Zero, Vector2.Zero).GameObject;
        LevelSelector selector = null!;
        var tiles = new UiButton?[Levels.Length];
        GameObject row = null!;
        for (int i = 0; i < Levels.Length; i++)
        {
            string scene = Levels[i];
            if (i % Columns == 0)
                row = Widgets.Layout(engine, $"Row {i / Columns + 1}", rows, new UiRow { Spacing = TileGap.X },
                    Anchors.Centre, Vector2.Zero, new Vector2(0, TileSize.Y)).GameObject;
            tiles[i] = ListTile.Build(engine, row, i + 1, $"LEVEL {i + 1}", Vector2.Zero, TileSize, withLook: false,
                () => selector.Select(scene),
                cleared: engine.Store.Read(Gameplay.Progress.StoreKeys.levelReached, 1) > i + 1).Button;
        }
        selector = board.GameObject.AddComponent(new LevelSelector { fader = stage.Fader, levelButtons = tiles });
        engine.Ui.Focus(tiles[0]);
        // One step back: the mode screen it was opened from.
        ScreenParts.Back(engine, stage.Fader, SceneNames.GameModeSelection, order: 10);
    }
}
