using System.Text;
using Ledge.Editor.Online;
using Ledge.Gameplay.Names;
using Ledge.Runtime.Input;

namespace Ledge.Online.Tests;

/// <summary>
/// A level's whole way through the real server, as players meet it: made and cleared in the editor, uploaded,
/// found in the lists, opened by its code, downloaded into another player's levels, played to its door (the clear
/// replayed and counted by the server) and rated; the list then shows the play, the clear, the rating and the time.
/// </summary>
public sealed class LevelFlowTests
{
    /// <summary>A short street: the start, a coin, and the door a few steps to the right.</summary>
    public const string Hill =
        "# A street for the tests\nname: Test Hill\ntheme: City\nnextLevel: Menu\nlevelToUnlock: 1\n---\n" +
        "............\n.P..f......D\n############\n";

    [Fact]
    public async Task Upload_browse_open_by_code_download_play_and_rate_against_the_real_server()
    {
        using var server = new ServerProcess();
        string code = Share(server, Hill, "Hana");

        using var player = new GameRun(server.HostPort, "Bo");
        player.Engine.Scenes.LoadNow(SceneNames.OnlineLevels);
        var screen = player.Find<OnlineLevels>();
        // The screen asks for the newest levels in its first frame.
        player.Host.Step();
        void Settle() => player.Until(() => !screen.Busy, "the list's answer");
        Settle();
        var row = screen.Rows[0];
        Assert.Equal($"TEST HILL   {code}", row.Title.Text);
        // The author's own clear, replayed at the upload, is the first best time.
        Assert.Equal("BY HANA   PLAYS 0   CLEARS 0%", row.Line.Text);
        Assert.Matches(@"^RATING -   BEST 0:0\d\.\d\d$", row.Marks.Text);

        // Not downloaded yet: its picture is drawn from the server's preview, which is not a play.
        player.Until(() => row.Picture.Sprite != null, "the level's picture");
        Assert.Equal(0, screen.PicturesUnderWay);
        using (var peek = new LevelServerClient(server.Address, PlayerKey.New()))
            Assert.Equal(0, (await peek.GetAsync(code)).Value!.Plays);

        // The lists and the search find it, or say there is nothing.
        (string? Author, string? Title, int Sort, int Found)[] lists =
        [
            ("Hana", null, 0, 1), ("Nobody", null, 0, 0), (null, "hill", 1, 1), (null, "no such title", 2, 0),
            (null, null, 2, 1),
        ];
        foreach (var (by, title, sort, found) in lists)
        {
            screen.AuthorField!.Text = by ?? "";
            screen.TitleField!.Text = title ?? "";
            screen.ChooseSort(sort);
            Settle();
            Assert.Equal(found, screen.Levels.Count);
            Assert.Equal(found > 0, row.Button.GameObject.ActiveSelf);
            if (found == 0) Assert.Equal(OnlineTexts.NoLevels, screen.Status!.Text);
        }

        // Opened by its code as a player might type it, then pressed: downloaded and played.
        screen.CodeField!.Text = code.ToLowerInvariant().Replace("-", " ");
        screen.OpenCode();
        Settle();
        Assert.Equal(code, Assert.Single(screen.Levels).Code);
        screen.Play(0);
        player.Until(() => player.Scene == DownloadedLevels.SceneOf(code), "the downloaded level");
        var kept = DownloadedLevels.PathOf(player.LevelsFolder, code);
        Assert.Equal(Encoding.UTF8.GetBytes(Hill), File.ReadAllBytes(kept));

        player.Host.Step();
        var end = player.Find<OnlineLevelEnd>();
        player.Hold(KeyCode.Right);
        player.Until(() => end.Ended, "the door");
        player.Release(KeyCode.Right);
        player.Until(() => end.Line!.Text.StartsWith("Your clear counts", StringComparison.Ordinal)
            || !end.Line.Text.Equals(OnlineTexts.RateCaption), "the clear's answer");
        Assert.StartsWith("Your clear counts: 0:0", end.Line!.Text);
        Assert.EndsWith(OnlineTexts.BestTime, end.Line.Text);
        end.Rate(4);
        player.Until(() => end.Line.Text != "" && !end.Line.Text.StartsWith("Your clear", StringComparison.Ordinal),
            "the rating's answer");
        Assert.Equal(OnlineTexts.Format(OnlineTexts.Rated, 4), end.Line.Text);

        // Back on the list: one play, one clear, the rating and the best time.
        player.Engine.Scenes.LoadNow(SceneNames.OnlineLevels);
        screen = player.Find<OnlineLevels>();
        player.Host.Step();
        Settle();
        Assert.Equal("BY HANA   PLAYS 1   CLEARS 100%", screen.Rows[0].Line.Text);
        Assert.Matches(@"^RATING 4\.0 \(1\)   BEST 0:0\d\.\d\d$", screen.Rows[0].Marks.Text);
        // Downloaded, it has its picture, drawn from the text kept; the previews before counted no play.
        player.Until(() => screen.Rows[0].Picture.Sprite != null, "the kept level's picture");
    }

    /// <summary>
    /// Makes <paramref name="text"/> a level of <paramref name="author"/>'s in the editor, clears it in a play-test
    /// from the start (F5, then right to the door) and shares it with UPLOAD, as the player does; its share code.
    /// </summary>
    public static string Share(ServerProcess server, string text, string author)
    {
        using var run = new GameRun(server.HostPort, author);
        var file = Path.Combine(run.LevelsFolder, "Hill.txt");
        File.WriteAllText(file, text);
        run.Session.OpenFile(file);
        run.Engine.Scenes.LoadNow(SceneNames.Editor);
        run.Host.Step();

        // Not cleared yet: UPLOAD says what to do and sends nothing.
        run.Find<EditorUpload>().Upload();
        Assert.Equal(OnlineTexts.NotCleared, run.Session.Status);

        // F5, then right to the door: the play-test ends there and keeps its route.
        run.Press(KeyCode.F5);
        run.Hold(KeyCode.Right);
        run.Until(() => run.Session.Cleared != null && run.Scene == SceneNames.Editor, "the play-test's clear");
        run.Release(KeyCode.Right);
        run.Host.Step();

        run.Find<EditorUpload>().Upload();
        run.Until(() => run.Session.SharedCode != null || run.Session.StatusIsError, "the upload's answer");
        Assert.False(run.Session.StatusIsError, run.Session.Status);
        var code = run.Session.SharedCode!;
        Assert.True(ShareCode.IsCanonical(code), code);
        Assert.Equal(OnlineTexts.Format(OnlineTexts.Uploaded, code), run.Session.Status);
        // The code stays in sight on the bottom bar for the player to give out.
        run.Host.Step();
        Assert.Contains(run.Engine.Ui.Elements.OfType<Runtime.UI.UiLabel>(),
            l => l.Text.StartsWith($"Shared as {code}.", StringComparison.Ordinal));
        return code;
    }
}
