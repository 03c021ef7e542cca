using System.Diagnostics;
using Ledge.Editor.Online;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Options;
using Ledge.Runtime.Input;
using Ledge.Runtime.UI;

namespace Ledge.Editor.Tests.Online;

/// <summary>
/// ONLINE LEVELS opens with the focus on its LIST row: left and right there step the list as every menu's choice row
/// does, and the focus stays on the row when the list's answer comes after the player pressed, however slow the
/// server is; untouched, the first list takes the focus to its first level.
/// </summary>
public sealed class ListKeysTests
{
    private const string A = "LDG-2222-22", B = "LDG-3333-33";

    public static TheoryData<KeyCode[], string, int> Presses() => new()
    {
        { [], "Level row 1", 0 },
        { [KeyCode.Right], OnlineTexts.SortCaption, 1 },
        { [KeyCode.Left], OnlineTexts.SortCaption, 2 },
        { [KeyCode.Right, KeyCode.Right, KeyCode.Left], OnlineTexts.SortCaption, 1 },
        { [KeyCode.Down], OnlineTexts.AuthorCaption, 0 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Keys_pressed_before_the_list_comes_keep_the_focus_on_the_row_they_were_pressed_on(KeyCode[] presses,
        string focused, int sort)
    {
        using var stub = new StubServer(_ => StubAnswer.Json(StubServer.Page(A, B)));
        using var run = new EditorRun();
        run.Engine.Options.Change(o => o.LevelServer = stub.HostPort);
        stub.Hold();
        run.Engine.Scenes.LoadNow(SceneNames.OnlineLevels);
        var screen = run.Engine.FindObjectOfType<OnlineLevels>()!;
        run.Host.Step();
        Assert.Equal(OnlineTexts.SortCaption, FocusedName(run));
        Assert.True(screen.Busy);

        KeyCode? down = null;
        run.Host.BeforeFrame = input => { if (down is { } k) input.SetKey(k, true); };
        foreach (var key in presses)
        {
            down = key;
            run.Host.Step();
            down = null;
            run.Engine.Input.SetKey(key, false);
            run.Host.Step();
        }
        // The first answer is still held: every press above met the screen before any list.
        Assert.Empty(screen.Levels);
        stub.Release();
        var clock = Stopwatch.StartNew();
        while ((screen.Busy || screen.Levels.Count == 0) && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            run.Host.Step();
            Thread.Sleep(1);
        }
        Assert.Equal(2, screen.Levels.Count);
        run.Host.Step();
        Assert.Equal(focused, FocusedName(run));
        Assert.Equal(sort, screen.Sort);
    }

    private static string? FocusedName(EditorRun run) => (run.Engine.Ui.Focused as UiButton)?.GameObject.Name;
}
