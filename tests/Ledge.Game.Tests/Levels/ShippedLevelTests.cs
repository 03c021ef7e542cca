/*
 * Holds the shipped level files against the scenes built from them. Each file is parsed on its own
 * and its grid counted, then the same level is loaded in a stage and the live components are
 * counted and compared. The expected numbers therefore follow the files, and a level can be
 * redrawn without touching the main test. Two further tests look at the wiring of the key level
 * and at a file broken on purpose in a temp folder.
 */
using Ledge.Screens;
using Ledge.Screens.Levels;
using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Hazards;
using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Runtime.Core;
using Ledge.Runtime.Log;
using Ledge.Runtime.Physics;

namespace Ledge.Game.Tests.Levels;

public class ShippedLevelTests
{
    /// <summary>
    /// Comes from the program's own list, so a level added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Levels => new(LevelScenes.Names);

    private static int Live<T>(Engine e) where T : class
    {
        var found = new List<T>();
        e.FindObjectsOfType(found);
        return found.Count;
    }

    /// <summary>
    /// Treats the string as a set of tile characters and adds up the cells of each, so a group such
    /// as the keys can be counted in one call.
    /// </summary>
    private static int Count(LevelGrid grid, string tiles) => tiles.Sum(t => grid.Cells(t).Count);

    [Fact]
    public void Each_level_is_set_against_a_backdrop_of_its_own()
    {
        var looks = LevelScenes.Names.Select(n => LevelParser.Load(LevelScenes.PathOf(n)).Header.Scenery).ToList();
        // Two levels with the same backdrop would make the distinct count smaller than the full
        // one.
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_builds_its_furniture_and_one_object_for_each_thing_its_grid_places(string scene)
    {
        var level = LevelParser.Load(LevelScenes.PathOf(scene));
        var grid = level.Grid;
        var stage = new Stage();
        LedgeContent.Install(stage.Engine);
        stage.Engine.Scenes.LoadNow(scene);
        var e = stage.Engine;

        // A level that fails to build gives way to the menu, so the scene name is checked before
        // anything is counted.
        Assert.Equal(scene, e.Scenes.ActiveSceneName);
        Assert.Empty(stage.Log.At(LogLevel.Error));
        Assert.Single(e.Objects, o => o.Name == ObjectNames.Player);
        Assert.Equal(1, Live<LevelEnd>(e));
        Assert.NotNull(e.Find(ObjectNames.Wallet)?.GetComponent<PlayerWallet>());
        Assert.Equal(1, Live<SceneFader>(e));
        Assert.True(e.Scenes.Exists(level.Header.NextLevel),
            $"{scene} leads to an unknown scene '{level.Header.NextLevel}'");
        // Levels are numbered from 1 and each unlocks the next: Level01 has index 0 and must
        // unlock 2.
        Assert.Equal(LevelScenes.Names.ToList().IndexOf(scene) + 2, level.Header.LevelToUnlock);

        var player = e.Find(ObjectNames.Player)!;
        Assert.Equal(level.Header.RespawnDelay, player.GetComponent<Spikes>()!.respawnDelay);
        Assert.NotNull(player.GetComponent<Detector>()!.anim);
        var collector = player.Transform.Find("CoinCollector")!.GameObject;
        Assert.Equal(Tags.CoinCollector, collector.Tag);
        Assert.True(collector.GetComponent<Collider2D>()!.IsTrigger);

        Assert.Equal(grid.Cells('o').Count, Live<Coin>(e));
        Assert.Equal(grid.Cells('t').Count, Live<TenCoin>(e));
        Assert.Equal(grid.Cells('q').Count, Live<TwentyFiveCoin>(e));
        Assert.Equal(grid.Cells('f').Count, Live<FiftyCoin>(e));
        Assert.Equal(grid.Cells('M').Count, Live<MoleAI>(e));
        // Each mole is built with two attack cones.
        Assert.Equal(2 * grid.Cells('M').Count, Live<MoleAttackCone>(e));
        Assert.Equal(grid.Cells('W').Count, Live<Patrol>(e));
        // Only presence is compared for crouch platforms, not their number.
        Assert.Equal(grid.Cells('c').Count > 0, Live<CrouchPlatforms>(e) > 0);
        // Neighbouring '_' tiles in a row make one platform, so runs are counted instead of cells.
        // The header decides which of the two platform types they become, and the other must be
        // absent.
        int platforms = GridRuns.InRows(grid.Cells('_')).Count;
        bool shaking = level.Header.Platforms == PlatformKind.Shaking;
        Assert.Equal(shaking ? platforms : 0, Live<FallingPlatform>(e));
        Assert.Equal(shaking ? 0 : platforms, Live<FallingPlatformLevel02>(e));
        Assert.Equal(1, Live<PlatformManager>(e) + Live<PlatformManagerLevel02>(e));
        // Switch tiles stacked in a column form one zone, so that passing through it is a single
        // switch.
        Assert.Equal(GridRuns.InColumns(grid.Cells('S')).Count, e.Objects.Count(o => o.Tag == Tags.Switcher));

        // One key or wall tile is enough to need the key logic. A level with neither must not
        // carry it.
        bool keyLevel = Count(grid, TileLegend.Keys + TileLegend.Walls) > 0;
        Assert.Equal(Count(grid, TileLegend.Keys), Live<KeyObject>(e));
        Assert.Equal(keyLevel ? 1 : 0, Live<Key>(e));
        Assert.Equal(keyLevel ? 1 : 0, Live<EventSystemLevel06>(e));
    }

    [Fact]
    public void The_key_level_wires_its_three_walls_and_a_respawn_fader()
    {
        var stage = new Stage();
        LedgeContent.Install(stage.Engine);
        stage.Engine.Scenes.LoadNow(SceneNames.Level06);
        var e = stage.Engine;

        var events = e.FindObjectOfType<EventSystemLevel06>()!;
        Assert.Equal(["Wall1", "Wall2", "Wall3"], new[] { events.Wall1!.Name, events.Wall2!.Name, events.Wall3!.Name });
        var key = e.FindObjectOfType<Key>()!;
        Assert.NotNull(key.sceneFader);
        Assert.Equal("CM vcam", key.Camera!.Name);
    }

    [Fact]
    public void A_broken_level_file_is_logged_once_at_install_and_its_scene_gives_way_to_the_menu()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"ledge-levels-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            foreach (var name in LevelScenes.All) File.Copy(LevelScenes.PathOf(name), LevelScenes.PathOf(name, folder));
            var broken = LevelScenes.PathOf(SceneNames.Level03, folder);
            // The appended "x" becomes the line after the last one, provided the shipped file ends
            // with a line break. It is reported as a tile, so Level03 must also end in its grid
            // and not in overrides.
            int badLine = File.ReadAllLines(broken).Length + 1;
            File.AppendAllText(broken, "x\n");

            var stage = new Stage();
            LedgeContent.Install(stage.Engine);
            // The second install points the level scenes at the temp folder. The shipped files
            // logged no error in the first, so the single error comes from the broken copy.
            LevelScenes.Install(stage.Engine, folder);
            var errors = stage.Log.At(LogLevel.Error);
            Assert.Equal($"Level file Level03.txt:{badLine}:1: unknown tile 'x'", Assert.Single(errors));

            stage.Engine.Scenes.LoadNow(SceneNames.Level03);
            Assert.Equal(SceneNames.Menu, stage.Engine.Scenes.ActiveSceneName);
            // Loading the scene reports the fault again under another prefix. Contains is used
            // because the install's error is still in the log.
            Assert.Contains($"Scene 'Level03' failed to build: Level03.txt:{badLine}:1: unknown tile 'x'", stage.Log.At(LogLevel.Error));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
