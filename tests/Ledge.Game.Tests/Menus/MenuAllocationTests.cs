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

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
