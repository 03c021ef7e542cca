using Ledge.Game.Names;
using Ledge.Game.Progress;

namespace Ledge.Game.Tests.Menus;

/// <summary>A settled menu screen makes no garbage: labels whose text did not change are drawn as they are.</summary>
public class MenuAllocationTests
{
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
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++) Frame();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
