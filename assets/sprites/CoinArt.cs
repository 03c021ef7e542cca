/*
 * Computes coin faces and pickup sparkles from size, colours and simple geometry instead of pixel
 * grids. Spin and Collected turn a coin value into a slot through Index and read the shared lazy
 * result, whose first use runs Build for all four coins at once. Build draws each coin's frames
 * with Face and Sparkle into one strip, keeps the ids, and swaps them for sprites after the strip
 * is built. HudFace calls Face directly, so it needs no atlas.
 */
using Ledge.Runtime.Graphics;

namespace Ledge.Assets.Sprites;

/// <summary>Spinning coins of value 1, 10, 25 and 50, bigger and richer as the value grows, and their pickup
/// sparkle.</summary>
public static class CoinArt
{
    /// <summary>The coin values that have art.</summary>
    public static readonly int[] Values = [1, 10, 25, 50];

    /// <summary>How wide the face looks in each spin frame, as a share of full width.</summary>
    private static readonly float[] s_spinWidth = [1f, 0.62f, 0.18f, 0.62f];

    private sealed record Metal(int SizePx, Rgba Shine, Rgba Light, Rgba Mid, Rgba Dark, Rgba Outline, bool Gem);

    /// <summary>
    /// Entries run parallel to Values, so the two must change together: 1 is 8 pixels wide, 10 is
    /// 10, 25 is 12 and 50 is 14. The last reuses the third's metal colours and adds a gem.
    /// </summary>
    private static readonly Metal[] s_metals =
    [
        new(8, Rgba.Hex(0xffe6cc), Rgba.Hex(0xf4a070), Rgba.Hex(0xd0703e), Rgba.Hex(0x94462a), Rgba.Hex(0x3e1c16),
        false),
        new(10, Rgba.Hex(0xffffff), Rgba.Hex(0xe4eaf2), Rgba.Hex(0xb4bccc), Rgba.Hex(0x7a8298), Rgba.Hex(0x2a2c3c),
        false),
        new(12, Rgba.Hex(0xfffbe0), Rgba.Hex(0xffe070), Rgba.Hex(0xf0b428), Rgba.Hex(0xb87818), Rgba.Hex(0x4a2a0e),
        false),
        new(14, Rgba.Hex(0xfffbe0), Rgba.Hex(0xffe070), Rgba.Hex(0xf0b428), Rgba.Hex(0xb87818), Rgba.Hex(0x3a1a2e),
        true),
    ];

    private static readonly Rgba s_gemLight =
        Rgba.Hex(0xb8f8ff), s_gemMid = Rgba.Hex(0x40c8f0), s_gemDark = Rgba.Hex(0x2060b8);
    private static readonly Lazy<(Sprite[] spin, Sprite[] pop)[]> s_built = new(Build);

    /// <summary>Four spin frames of the coin worth <paramref name="value"/> (1, 10, 25 or 50).</summary>
    public static Sprite[] Spin(int value) => s_built.Value[Index(value)].spin;

    /// <summary>Three frames of the sparkle shown when that coin is picked up.</summary>
    public static Sprite[] Collected(int value) => s_built.Value[Index(value)].pop;

    /// <summary>An 8x8 gold coin face for the HUD.</summary>
    internal static PixelCanvas HudFace() => Face(s_metals[2] with { SizePx = 8 }, 1f, mirrored: false);

    private static int Index(int value)
    {
        // A value without art, such as 5, gives -1 and is refused below.
        int i = Array.IndexOf(Values, value);
        if (i < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "coins are worth 1, 10, 25 or 50");
        return i;
    }

    private static (Sprite[], Sprite[])[] Build()
    {
        var strip = new AtlasStrip("coins");
        var ids = s_metals.Select(m => (
            spin: s_spinWidth.Select((w, f) => strip.Add(Face(m, w, mirrored: f == 3), 0.5f, 0.5f)).ToArray(),
            pop: Enumerable.Range(0, 3).Select(f => strip.Add(Sparkle(m, f), 0.5f, 0.5f)).ToArray())).ToArray();
        var s = strip.Build();
        return ids.Select(i => (i.spin.Select(x => s[x]).ToArray(), i.pop.Select(x => s[x]).ToArray())).ToArray();
    }

    /// <summary>An ellipse with a lit rim top-left, a shaded rim bottom-right, an inner face and a shine.</summary>
    private static PixelCanvas Face(Metal m, float widthShare, bool mirrored)
    {
        int n = m.SizePx;
        var c = new PixelCanvas(n, n);
        // The 1.5 floor keeps the edge-on frame visible: an 8-pixel coin at share 0.18 would
        // otherwise have a horizontal radius of only 0.63.
        float centre = (n - 1) / 2f, ry = n / 2f - 0.5f, rx = MathF.Max(1.5f, ry * widthShare);
        bool Inside(int x, int y)
        {
            float nx = (x - centre) / rx, ny = (y - centre) / ry;
            // Sizes are even, so no pixel centre lies on an axis. In an 8-pixel face the middle of
            // the top row scores about 1.02, and a limit of 1 would drop that row.
            return nx * nx + ny * ny <= 1.08f;
        }
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                if (!Inside(x, y)) continue;
                // The outline is the shape's own outermost pixels, so it never needs room outside
                // the canvas. Inside is pure arithmetic, so neighbours at -1 or n are fine to
                // test.
                bool edge = !Inside(x - 1, y) || !Inside(x + 1, y) || !Inside(x, y - 1) || !Inside(x, y + 1);
                float nx = (x - centre) / rx, ny = (y - centre) / ry;
                if (mirrored) nx = -nx;
                float d = nx * nx + ny * ny;
                Rgba col;
                // The first match wins, from the rim inwards. The band from 0.24 to 0.42 swaps
                // light and dark so that it reads as a groove, and narrow frames skip it.
                if (edge) col = m.Outline;
                else if (widthShare < 0.3f) col = nx < 0 ? m.Light : m.Dark;
                else if (d > 0.42f) col = nx + ny < 0 ? m.Light : m.Dark;
                else if (d > 0.24f && widthShare > 0.5f) col = nx + ny < 0 ? Shade.Mix(m.Mid, m.Dark, 0.55f)
                    : Shade.Mix(m.Mid, m.Light, 0.5f);
                else if (m.Gem && d < 0.2f) col = nx + ny < -0.25f ? s_gemLight : nx + ny > 0.25f ? s_gemDark
                    : s_gemMid;
                else col = nx + ny > 0.5f ? Shade.Mix(m.Mid, m.Dark, 0.4f) : m.Mid;
                c[x, y] = col;
            }
        // A glint on the upper-left rim sells the metal.
        int gx = (int)MathF.Round(centre + (mirrored ? 0.45f : -0.45f) * rx), gy = (int)MathF.Round(centre - 0.5f * ry);
        if (widthShare > 0.3f && c.Opaque(gx, gy)) c[gx, gy] = m.Shine;
        if (m.Gem && widthShare > 0.9f) c[(int)centre, (int)centre - 1] = Rgba.White;
        return c;
    }

    /// <summary>A four-pointed star that grows and then breaks into dots.</summary>
    private static PixelCanvas Sparkle(Metal m, int frame)
    {
        int n = m.SizePx;
        var c = new PixelCanvas(n, n);
        int cx = n / 2, cy = n / 2;
        // The centre is n / 2, so a reach of n / 2 - 1 ends exactly on the last pixel: 4 + 3 = 7
        // for an 8-pixel coin.
        int reach = frame switch { 0 => n / 4, 1 => n / 2 - 1, _ => n / 2 - 1 };
        if (frame < 2)
        {
            for (int i = -reach; i <= reach; i++)
            {
                var col = Math.Abs(i) <= reach / 2 ? Rgba.White : m.Light;
                c.Set(cx + i, cy, col);
                c.Set(cx, cy + i, col);
            }
            if (frame == 1)
            {
                for (int i = 1; i <= reach / 2; i++)
                {
                    c.Set(cx + i, cy + i, m.Mid); c.Set(cx - i, cy - i, m.Mid);
                    c.Set(cx + i, cy - i, m.Mid); c.Set(cx - i, cy + i, m.Mid);
                }
                c.Set(cx, cy, m.Shine);
            }
        }
        else
        {
            foreach (var (dx, dy) in new[] { (0, -reach), (0, reach), (-reach, 0), (reach, 0) })
                c.Set(cx + dx, cy + dy, m.Light.WithAlpha(0.8f));
            // Puts the diagonal dots nearer the centre than the straight ones: 4 against 6 for a
            // 14-pixel coin.
            int diag = reach * 2 / 3;
            foreach (var (dx, dy) in new[] { (-diag, -diag), (diag, -diag), (-diag, diag), (diag, diag) })
                c.Set(cx + dx, cy + dy, Rgba.White.WithAlpha(0.6f));
        }
        return c;
    }
}
