using System.Diagnostics;
using System.Text;
using Ledge.Editor.Online;
using Ledge.Gameplay.Names;
using Ledge.Gameplay.Options;
using Ledge.Runtime.Log;
using Ledge.Tests.Allocations;

namespace Ledge.Editor.Tests.Online;

/// <summary>
/// ONLINE LEVELS draws each shown level's picture from the server's preview, a few at a time beside the frames; a
/// preview that is no level (whatever a server sends) leaves the dark box and a line in the log, never a crash or a
/// hang; a new page drops the asks of the one before; the settled screen with its pictures makes no garbage.
/// </summary>
public sealed class PreviewTests
{
    private const string Street =
        "name: Street\ntheme: City\nnextLevel: Menu\nlevelToUnlock: 1\n---\n............\n.P..f......D\n############\n";

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    public static TheoryData<string, bool> Previews() => new()
    {
        { "a level", true },
        { "random bytes", false },
        { "3 MiB", false },
        { "too many columns", false },
        { "too many rows", false },
        { "cut after its header", false },
        { "gone (404)", false },
    };

    private static StubAnswer Answer(string kind) => kind switch
    {
        "a level" => StubAnswer.Text(Bytes(Street)),
        "random bytes" => StubAnswer.Text(Enumerable.Range(0, 5000).Select(i => (byte)(i * 7919 % 251)).ToArray()),
        "3 MiB" => StubAnswer.Text(Bytes(Street + new string('#', 3 * 1024 * 1024))),
        "too many columns" => StubAnswer.Text(Bytes(Street.Replace("D\n", "D" + new string('.', 20_000) + "\n"))),
        "too many rows" => StubAnswer.Text(Bytes(Street + string.Concat(Enumerable.Repeat("############\n", 60)))),
        "cut after its header" => StubAnswer.Text(Bytes(Street[..Street.IndexOf("---", StringComparison.Ordinal)])),
        _ => StubAnswer.Json("{\"error\":\"no such level\"}", 404),
    };

    private const string Code = "LDG-2222-22";

    [Theory]
    [MemberData(nameof(Previews))]
    public void A_preview_gives_the_picture_or_leaves_the_dark_box(string kind, bool drawn)
    {
        using var stub = new StubServer(path => path.EndsWith("/preview", StringComparison.Ordinal) ? Answer(kind)
            : StubAnswer.Json(StubServer.Page(Code)));
        using var run = Open(stub);
        var screen = run.Engine.FindObjectOfType<OnlineLevels>()!;
        Settle(run, screen, 1);
        var picture = screen.Rows[0].Picture;
        Assert.Equal(drawn, picture.Sprite != null);
        Assert.Contains(stub.Requests, r => r == $"/api/levels/{Code}/preview");
        // The parser's refusals are in the log; a request that failed is not the text's fault.
        bool parsed = kind is not ("3 MiB" or "gone (404)");
        Assert.Equal(!drawn && parsed, run.Log.At(LogLevel.Warning).Any(l => l.StartsWith("ONLINE LEVELS: no picture for " + Code, StringComparison.Ordinal)));
        Assert.DoesNotContain(run.Log.At(LogLevel.Warning), l => l.Contains("could not be drawn"));

        // Known now: shown again, or on the screen visited again, it is not asked again (a failed request is), and
        // the settled screen makes no garbage.
        int asked = Previews(stub).Count;
        screen.ShowLevels();
        Settle(run, screen, 1);
        run.Engine.Scenes.LoadNow(SceneNames.OnlineLevels);
        screen = run.Engine.FindObjectOfType<OnlineLevels>()!;
        Settle(run, screen, 1);
        Assert.Equal(drawn, screen.Rows[0].Picture.Sprite != null);
        Assert.Equal(asked + (kind == "3 MiB" ? 2 : 0), Previews(stub).Count);
        long least = long.MaxValue;
        for (int stretch = 0; stretch < 3 && least > 0; stretch++)
            least = Math.Min(least, ThreadAllocations.Of(() =>
            {
                for (int i = 0; i < 120; i++) run.Host.Step();
            }));
        Assert.Equal(0, least);
    }

    [Fact]
    public void Mutated_shipped_levels_as_previews_each_settle_to_a_picture_or_the_dark_box()
    {
        // Bit flips, cuts, inserted and swapped bytes of a shipped level, one a level of a page of twenty.
        var shipped = File.ReadAllBytes(Ledge.Screens.Levels.LevelScenes.PathOf(SceneNames.Level03));
        var random = new Random(26);
        var codes = Enumerable.Range(0, 20).Select(i => $"LDG-{2222 + i * 3:D4}-{22 + i:D2}").ToArray();
        var bodies = new Dictionary<string, byte[]>();
        foreach (var code in codes)
        {
            var b = shipped.ToList();
            for (int m = 0; m < 1 + random.Next(6); m++)
                switch (random.Next(4))
                {
                    case 0: int at = random.Next(b.Count); b[at] ^= (byte)(1 << random.Next(8)); break;
                    case 1: int from = random.Next(b.Count); b.RemoveRange(from, System.Math.Min(b.Count - from, random.Next(200))); break;
                    case 2: b.Insert(random.Next(b.Count), (byte)random.Next(256)); break;
                    default: int x = random.Next(b.Count), y = random.Next(b.Count); (b[x], b[y]) = (b[y], b[x]); break;
                }
            bodies[code] = b.ToArray();
        }
        using var stub = new StubServer(path => path.EndsWith("/preview", StringComparison.Ordinal)
            ? StubAnswer.Text(bodies[path.Split('/')[3]]) : StubAnswer.Json(StubServer.Page(codes)));
        using var run = Open(stub);
        var screen = run.Engine.FindObjectOfType<OnlineLevels>()!;
        int seen = 0, drawn = 0;
        for (int shown = 0; shown < codes.Length; shown += OnlineLevels.RowsShown)
        {
            Settle(run, screen, codes.Length);
            Assert.All(screen.Rows, r => Assert.Equal(r.Picture.Sprite is null ? DarkBox : Runtime.Graphics.Rgba.White, r.Picture.Color));
            drawn += screen.Rows.Count(r => r.Picture.Sprite != null);
            seen += screen.Rows.Length;
            screen.NextLevels();
        }
        Assert.Equal(codes.Length, seen);
        // The mutations made both: levels the parser still reads, and texts it refuses.
        Assert.InRange(drawn, 1, codes.Length - 1);
        Assert.Equal(codes.Length, stub.Requests.Count(r => r.EndsWith("/preview", StringComparison.Ordinal)));
        Assert.DoesNotContain(run.Log.At(LogLevel.Warning), l => l.Contains("could not be drawn"));
    }

    [Fact]
    public void Only_a_few_previews_are_asked_at_once_and_a_new_page_drops_the_asks_of_the_one_before()
    {
        var codes = new[] { "LDG-2222-22", "LDG-3333-33", "LDG-4444-44", "LDG-5555-55", "LDG-6666-66", "LDG-7777-77", "LDG-8888-88", "LDG-9999-99" };
        using var stub = new StubServer(path => path.EndsWith("/preview", StringComparison.Ordinal)
            ? StubAnswer.Text(Bytes(Street)) : StubAnswer.Json(StubServer.Page(codes)));
        stub.Hold(path => path.EndsWith("/preview", StringComparison.Ordinal));
        using var run = Open(stub);
        var screen = run.Engine.FindObjectOfType<OnlineLevels>()!;
        // Held: of the first page's four, only the first few reach the server, top rows first, and the frames go on
        // meanwhile.
        Until(run, () => Previews(stub).Count == OnlinePreviews.MaxAtOnce, "the first asks");
        for (int i = 0; i < 30; i++) run.Host.Step();
        Assert.Equal(codes[..OnlinePreviews.MaxAtOnce].Select(Path), Previews(stub).Order());
        Assert.Null(screen.Rows[0].Picture.Sprite);

        // The next page: those asks are dropped, and the next page's first few go out in their place.
        screen.NextLevels();
        Until(run, () => Previews(stub).Count == 2 * OnlinePreviews.MaxAtOnce, "the second page's asks");
        for (int i = 0; i < 30; i++) run.Host.Step();
        Assert.Equal(codes[4..(4 + OnlinePreviews.MaxAtOnce)].Select(Path),
            Previews(stub).Skip(OnlinePreviews.MaxAtOnce).Order());
        stub.Release();
        Settle(run, screen, codes.Length);
        Assert.All(screen.Rows, r => Assert.NotNull(r.Picture.Sprite));
        // The first page's last two, never started, were never asked for.
        Assert.Equal(6, Previews(stub).Count);
        Assert.DoesNotContain(Path(codes[2]), Previews(stub));
    }

    private static string Path(string code) => $"/api/levels/{code}/preview";

    private static readonly Runtime.Graphics.Rgba DarkBox = new(16, 18, 36, 255);

    private static List<string> Previews(StubServer stub) =>
        stub.Requests.Where(r => r.EndsWith("/preview", StringComparison.Ordinal)).ToList();

    private static EditorRun Open(StubServer stub)
    {
        var run = new EditorRun();
        run.Engine.Options.Change(o => o.LevelServer = stub.HostPort);
        run.Engine.Scenes.LoadNow(SceneNames.OnlineLevels);
        return run;
    }

    private static void Settle(EditorRun run, OnlineLevels screen, int levels) =>
        Until(run, () => !screen.Busy && screen.Levels.Count == levels && screen.PicturesUnderWay == 0, "the pictures");

    private static void Until(EditorRun run, Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), what + " did not come within 30 s");
            run.Host.Step();
            Thread.Sleep(1);
        }
        run.Host.Step();
    }
}
