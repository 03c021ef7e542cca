using System.Diagnostics;
using System.Numerics;
using Ledge.Runtime.Audio;
using Ledge.Runtime.Core;
using Ledge.Runtime.Graphics;
using Raylib_cs;

namespace Ledge.Window;

/// <summary>What the window benchmark measured, in milliseconds per frame.</summary>
public readonly record struct FrameBenchResult(int Frames, int DrawCommands, double GameMedianMs, double GameP99Ms,
    double BareMedianMs, double BareP99Ms)
{
    /// <summary>The game's median frame time over the bare loop's.</summary>
    public double MedianRatio => GameMedianMs / BareMedianMs;
    /// <summary>How spiky the game's frames are: its p99 over its median.</summary>
    public double GameTail => GameP99Ms / GameMedianMs;
    /// <summary>How spiky the bare loop's frames are: its p99 over its median.</summary>
    public double BareTail => BareP99Ms / BareMedianMs;
    /// <summary>The game's tail over the bare loop's (software OpenGL makes both spiky; the ratio is what the game
    /// adds).</summary>
    public double TailRatio => GameTail / BareTail;
}

/// <summary>
/// Times the game's window frames against a bare raylib loop that replays the same draw list (texture, source,
/// destination, tint), alternating frame by frame in one window so both see the same machine state.
/// </summary>
public static class FrameBench
{
    private static bool s_kept;

    /// <summary>
    /// Opens the bench window for several runs in a row; disposing closes it. A window closed between runs would be
    /// the display's last client, and a virtual display (Xvfb) resets then, so the next run would find none.
    /// </summary>
    public static IDisposable KeepWindowOpen()
    {
        if (s_kept) throw new InvalidOperationException("the bench window is kept open already");
        OpenWindow();
        s_kept = true;
        return new KeptWindow();
    }

    /// <summary>Runs <paramref name="pairs"/> game frames and as many bare frames, after a warm-up; no vsync.</summary>
    public static FrameBenchResult Run(Func<IAudioBackend, Engine> createEngine, Action<Engine, int> drive, int pairs,
        int warmup)
    {
        bool own = !s_kept;
        if (own) OpenWindow();
        var audio = new SilentAudioBackend();
        var engine = createEngine(audio);
        var player = new DrawListPlayer();
        var replay = new List<(Texture2D Texture, Rectangle Source, Rectangle Dest, Color Tint)>();
        var game = new long[pairs];
        var bare = new long[pairs];
        try
        {
            for (int i = -warmup; i < pairs; i++)
            {
                int frame = i + warmup + 1;
                long begin = Stopwatch.GetTimestamp();
                drive(engine, frame);
                engine.Input.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                engine.Input.Commit();
                engine.Frame(1f / 60f);
                var list = engine.Drawing.Build();
                Raylib.BeginDrawing();
                player.Draw(list);
                Raylib.EndDrawing();
                long gameTicks = Stopwatch.GetTimestamp() - begin;

                Snapshot(list, player, replay);
                begin = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(list.ClearColor.R, list.ClearColor.G, list.ClearColor.B, (byte)255));
                foreach (var (texture, source, dest, tint) in replay)
                    Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
                Raylib.EndDrawing();
                long bareTicks = Stopwatch.GetTimestamp() - begin;
                if (i >= 0)
                {
                    game[i] = gameTicks;
                    bare[i] = bareTicks;
                }
            }
        }
        finally
        {
            player.Dispose();
            if (own) Raylib.CloseWindow();
        }
        Array.Sort(game);
        Array.Sort(bare);
        double ms = 1000.0 / Stopwatch.Frequency;
        return new FrameBenchResult(pairs, replay.Count,
            Percentile(game, 0.5) * ms, Percentile(game, 0.99) * ms, Percentile(bare, 0.5) * ms, Percentile(bare, 0.99)
            * ms);
    }

    private static void OpenWindow()
    {
        if (DisplayProbe.Problem() is { } problem) throw new InvalidOperationException(problem);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Ledge frame bench");
        Raylib.SetTargetFPS(0);
    }

    private sealed class KeptWindow : IDisposable
    {
        public void Dispose()
        {
            if (!s_kept) return;
            s_kept = false;
            Raylib.CloseWindow();
        }
    }

    // The bare loop draws what the game drew, as plain texture blits (rectangles become 1-pixel texture stretches).
    private static void Snapshot(DrawList list, DrawListPlayer player,
        List<(Texture2D, Rectangle, Rectangle, Color)> replay)
    {
        replay.Clear();
        foreach (ref readonly var cmd in list.Items)
        {
            var d = cmd.Dest;
            var tint = new Color(cmd.Tint.R, cmd.Tint.G, cmd.Tint.B, cmd.Tint.A);
            if (cmd.Image is { } image)
            {
                var s = cmd.Source;
                replay.Add(
                    (player.TextureFor(image), new Rectangle(s.X, s.Y, cmd.FlipX ? -s.Width : s.Width,
                    s.Height), new Rectangle(d.X, d.Y, d.Width, d.Height), tint));
            }
            else replay.Add(
                (player.WhitePixel, new Rectangle(0, 0, 1, 1), new Rectangle(d.X, d.Y, d.Width, d.Height), tint));
        }
    }

    private static long Percentile(long[] sorted, double p) =>
        sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
