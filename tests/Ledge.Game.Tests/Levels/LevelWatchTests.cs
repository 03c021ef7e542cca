/*
 * Edits a level file while its level runs and checks what the level watch does about it. The
 * constructor copies the levels to a temp folder of the test's own, installs the game on that
 * folder with watching on and loads Level01. Each test then saves a changed text through Save,
 * which also runs the game long enough for the watch to look, and reads the watch's Problem and
 * Reloads.
 */
using System.Numerics;
using Ledge.Screens;
using Ledge.Screens.Levels;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;
using Ledge.Runtime.UI;

namespace Ledge.Game.Tests.Levels;

public sealed class LevelWatchTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"ledge-watch-{Guid.NewGuid():N}");
    private readonly Stage _stage = new();
    /// <summary>
    /// The unedited text of Level01. The edits are Replace calls on its start row, so that row must
    /// keep the pattern they look for.
    /// </summary>
    private readonly string _good;
    private DateTime _stamp = DateTime.UtcNow;

    public LevelWatchTests()
    {
        Directory.CreateDirectory(_folder);
        // The copies must exist before the install and the load, which read from this folder.
        foreach (var name in LevelScenes.Names) File.Copy(LevelScenes.PathOf(name), LevelScenes.PathOf(name, _folder));
        _good = File.ReadAllText(Level01);
        LedgeContent.Install(_stage.Engine, _folder, watchLevels: true);
        _stage.Engine.Scenes.LoadNow(SceneNames.Level01);
        _stage.Frames(5);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Level01 => LevelScenes.PathOf(SceneNames.Level01, _folder);
    private Engine E => _stage.Engine;
    private LevelWatch Watch => E.FindObjectOfType<LevelWatch>()!;
    private GameObject Player => E.Find(ObjectNames.Player)!;

    // Saves the level file as an editor would, a moment later than the last save.
    private void Save(string text)
    {
        File.WriteAllText(Level01, text);
        // The write time is set by hand, two seconds on at each save, so quick saves still differ
        // in time.
        _stamp = _stamp.AddSeconds(2);
        File.SetLastWriteTimeUtc(Level01, _stamp);
        _stage.Seconds(LevelWatch.CheckInterval * 2);
    }

    [Fact]
    public void A_typo_shows_over_the_running_level_and_the_fixed_file_reloads_it_with_the_character_kept_in_place()
    {
        var place = new Vector3(20.5f * LevelBuild.Tile, 3 * LevelBuild.Tile, 0);
        Player.Transform.Position = place;
        // A broken file must not cause a load, so the count is compared after the save.
        int loads = E.Scenes.LoadCount;

        Save(_good.Replace("#..P..", "#..P.x"));
        Assert.Equal(SceneNames.Level01, E.Scenes.ActiveSceneName);
        Assert.Equal(loads, E.Scenes.LoadCount);
        Assert.Matches(@"^Level01\.txt:\d+:6: unknown tile 'x'$", Watch.Problem);
        var shown = E.Ui.Elements.OfType<UiLabel>().Single(l => l.Text == Watch.Problem);
        Assert.True(shown.GameObject.ActiveInHierarchy);

        // A death while the file is broken restarts the last good level, not the menu.
        E.Scenes.Load(SceneNames.Level01);
        _stage.Frames(2);
        Assert.Equal(SceneNames.Level01, E.Scenes.ActiveSceneName);
        Assert.NotNull(Watch.Problem);
        // The restart put the character back at the start, so it is moved again before the reload
        // that must keep its place.
        Player.Transform.Position = place;

        Save(_good.Replace("#..P..", "#..P.o"));
        Assert.Null(Watch.Problem);
        // The restart after the death is not counted as a reload.
        Assert.Equal(1, Watch.Reloads);
        Assert.Equal(place.X, Player.Transform.Position.X, 0.5f);
        Assert.False(shown.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_character_whose_place_is_now_solid_goes_back_to_the_start()
    {
        var start = Player.Transform.Position;
        // In the edited row the new '#' has index 9 and spans 9 to 10 tiles, so 9.5 is its middle.
        Player.Transform.Position = new Vector3(9.5f * LevelBuild.Tile, 2 * LevelBuild.Tile, 0);
        // The coin where the character stood becomes ground.
        Save(_good.Replace("#..P..oooooo", "#..P..ooo#oo"));
        Assert.Null(Watch.Problem);
        Assert.Equal(1, Watch.Reloads);
        Assert.Equal(start.X, Player.Transform.Position.X, 0.5f);
    }
}
