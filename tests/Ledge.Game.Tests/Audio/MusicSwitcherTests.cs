/*
 * Goes round the level text, menu and mode selection scenes four times and checks that music
 * switchers don't pile up. After each load it counts the switchers that survive loads apart from
 * those that belong to the scene, then compares the log lines written in total.
 */
using Ledge.Gameplay.Audio;
using Ledge.Gameplay.Names;
using Ledge.Game.Tests.Menus;

namespace Ledge.Game.Tests.Audio;

public class MusicSwitcherTests
{
    [Fact]
    public void Visits_back_and_forth_keep_one_switcher_and_write_each_visits_line()
    {
        var stage = MenuRun.Open(SceneNames.GameModeSelection);
        stage.Frames(2);
        var switchers = new List<MusicSwitcher>();
        for (int visit = 0; visit < 4; visit++)
        {
            foreach (var scene in new[] { SceneNames.Level01Text, SceneNames.Menu, SceneNames.GameModeSelection })
            {
                stage.Engine.Scenes.LoadNow(scene);
                stage.Frames(2);
                switchers.Clear();
                stage.Engine.FindObjectsOfType(switchers);
                // The scene's own switcher (when it has one) and at most one kept from an earlier visit.
                Assert.InRange(switchers.Count(s => !s.GameObject.KeepAlive), 0, 1);
                Assert.InRange(switchers.Count(s => s.GameObject.KeepAlive), 0, 1);
            }
        }
        // The mode selection is entered five times, once by Open and once in each of four rounds.
        Assert.Equal(5, stage.Log.Count(LogLines.SwitchMusic2));
        Assert.Equal(4, stage.Log.Count(LogLines.SwitchMusic));
    }
}
