using Ledge.Gameplay.Menus;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Progress;
using Ledge.Gameplay.Text;
using Ledge.Runtime.Input;
using Ledge.Tests.Allocations;

namespace Ledge.Game.Tests.Menus;

/// <summary>
/// A menu makes no garbage per frame, settled or at work: labels whose text did not change are drawn as they are,
/// a resolving subtitle writes its letters in place, and panels open, turn and close without new routines.
/// </summary>
public class MenuAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_menu_at_work_allocates_nothing_per_frame(bool panels)
    {
        var stage = MenuRun.Open(SceneNames.Menu);
        stage.Seconds(7f);
        if (panels) stage.Press(KeyCode.Enter);
        stage.Seconds(2f);
        var subtitle = stage.Find<TW_MultiStrings_RandomPointer>();
        var select = stage.Find<GameModeSelect>();
        var levels = stage.Find<LevelSelect>();
        int frame = 0;
        void Frame()
        {
            // The subtitle resolving again every two seconds, or the panels' round (as the bench plays them).
            int step = frame++ % 240;
            if (!panels && step % 100 == 0) subtitle.StartTypewriter();
            if (panels)
                switch (step)
                {
                    case 0: select.LevelSelect(); break;
                    case 50: levels.Right(); break;
                    case 90: levels.Left(); break;
                    case 130: select.LevelSelectClose(); break;
                    case 160: select.Challenges(); break;
                    case 220: select.ChallengesClose(); break;
                }
            stage.Frames(1);
            stage.Engine.Drawing.Build();
        }
        // One round first, so every panel and page has been shown once.
        for (int i = 0; i < 240; i++) Frame();
        long least = long.MaxValue;
        for (int stretch = 0; stretch < 3 && least > 0; stretch++)
            least = Math.Min(least, ThreadAllocations.Of(() =>
            {
                for (int i = 0; i < 240; i++) Frame();
            }));
        Assert.Equal(0, least);
    }

    [Theory]
    [InlineData(SceneNames.Menu, false)]
    [InlineData(SceneNames.Menu, true)]
    [InlineData(SceneNames.GameModeSelection, false)]
    [InlineData(SceneNames.LevelSelect, false)]
    public void A_settled_menu_screen_allocates_nothing_per_frame(string scene, bool returned)
    {
        var stage = MenuRun.Open(scene, s =>
        {
            s.Write(StoreKeys.WalletAmount, 1234);
            if (returned) s.Write(StoreKeys.MenuReturn, 1);
        });
        // Past every reveal and its closing log line, the flash and the entries.
        stage.Seconds(7f);
        void Frame()
        {
            stage.Frames(1);
            stage.Engine.Drawing.Build();
        }
        for (int i = 0; i < 10; i++) Frame();

        // A frame that allocates does so in every stretch; a rare one-off from the runtime's own late compiling on a
        // busy machine does not, so the quietest of three stretches is the one that counts.
        long least = long.MaxValue;
        for (int stretch = 0; stretch < 3 && least > 0; stretch++)
            least = Math.Min(least, ThreadAllocations.Of(() =>
            {
                for (int i = 0; i < 120; i++) Frame();
            }));
        Assert.Equal(0, least);
    }
}
