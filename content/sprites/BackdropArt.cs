using Ledge.Runtime.Graphics;

namespace Ledge.Content.Sprites;

/// <summary>
/// Parallax scenery behind the play area, far to near. Painted from a fixed seed so every run looks the same;
/// everything wraps at the layer width so layers tile side by side. Colours stay muted and low in contrast
/// so the foreground reads first.
/// </summary>
public static class BackdropArt
{
    /// <summary>Width of every scenery layer in pixels (the sky strip is narrower and meant to be stretched).</summary>
    public const int LayerWidthPx = 320;
    /// <summary>Height of the sky gradient strip in pixels.</summary>
    public const int SkyHeightPx = 180;
    private const int SkyWidthPx = 1;
    private const int FarHeightPx = 84;
    private const int NearHeightPx = 116;
    private const int Seed = 1207;
    /// <summary>How far each layer is washed toward the horizon colour: more for distant layers.</summary>
    private const float FarHaze = 0.35f, NearHaze = 0.3f;

    private static readonly Lazy<Sprite[]> s_city = new(() => Build(Theme.City));
    private static readonly Lazy<Sprite[]> s_factory = new(() => Build(Theme.Factory));

    /// <summary>[0] sky gradient strip, [1] far layer, [2] near layer, all pivoted at the bottom centre.</summary>
    public static Sprite[] Layers(Theme theme) => theme == Theme.City ? s_city.Value : s_factory.Value;

    private static Sprite[] Build(Theme theme)
    {
        var strip = new AtlasStrip("backdrop-" + theme.ToString().ToLowerInvariant());
        var rng = new Random(Seed + (int)theme);
        if (theme == Theme.City)
        {
            strip.Add(Sky(Rgba.Hex(0x4a78c0), Rgba.Hex(0x8cbce4), Rgba.Hex(0xf2dcc8)), 0.5f, 0f);
            strip.Add(Haze(CityFar(rng), Rgba.Hex(0x8cbce4), FarHaze * 0.5f), 0.5f, 0f);
            strip.Add(Haze(CityNear(rng), Rgba.Hex(0xa8c8e4), NearHaze), 0.5f, 0f);
        }
        else
        {
            strip.Add(Sky(Rgba.Hex(0x6c6a84), Rgba.Hex(0xb0a0a0), Rgba.Hex(0xe8c49a)), 0.5f, 0f);
            strip.Add(Haze(FactoryFar(rng), Rgba.Hex(0xc8b0a4), FarHaze * 0.5f), 0.5f, 0f);
            strip.Add(Haze(FactoryNear(rng), Rgba.Hex(0xc8b0a4), NearHaze), 0.5f, 0f);
        }
        return strip.Build();
    }

    /// <summary>
    /// A banded vertical gradient, like a palette-limited sky, with alternate rows of the next band where two meet.
    /// The strip is one pixel wide and stretched across the view: a dither that changed along x would become
    /// screen-wide blocks of a lighter band, so every row is one colour.
    /// </summary>
    private static PixelCanvas Sky(Rgba top, Rgba middle, Rgba horizon)
    {
        const int bands = 14;
        var c = new PixelCanvas(SkyWidthPx, SkyHeightPx);
        Rgba At(float t) => t < 0.6f ? Shade.Mix(top, middle, t / 0.6f) : Shade.Mix(middle, horizon, (t - 0.6f) / 0.4f);
        for (int y = 0; y < SkyHeightPx; y++)
        {
            float t = y / (SkyHeightPx - 1f) * bands;
            int band = (int)t;
            float frac = t - band;
            bool next = frac > 0.75f || (frac > 0.5f && (y & 1) == 0);
            c[0, y] = At(Math.Min(bands, band + (next ? 1 : 0)) / (float)bands);
        }
        return c;
    }

    /// <summary>Washes a layer toward the air colour so it sits back behind the play area.</summary>
    private static PixelCanvas Haze(PixelCanvas c, Rgba air, float amount)
    {
        for (int i = 0; i < c.Pixels.Length; i++)
        {
            var p = c.Pixels[i];
            if (p.A > 0) c.Pixels[i] = Shade.Mix(p, new Rgba(air.R, air.G, air.B, p.A), amount);
        }
        return c;
    }

    private static void Rect(PixelCanvas c, int x, int y, int w, int h, Rgba col)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                if (j >= 0 && j < c.Height) c[Wrap(i, c.Width), j] = col;
    }

    private static int Wrap(int x, int w) => ((x % w) + w) % w;

    private static PixelCanvas CityFar(Random rng)
    {
        var c = new PixelCanvas(LayerWidthPx, FarHeightPx);
        Rgba body = Rgba.Hex(0x9ab0cc), lit = Rgba.Hex(0xa8bed8), window = Rgba.Hex(0xb8cce0), dark = Rgba.Hex(0x8aa0be);
        for (int x = 0; x < LayerWidthPx;)
        {
            int w = rng.Next(14, 30), h = rng.Next(26, FarHeightPx - 10);
            int top = FarHeightPx - h;
            Rect(c, x, top, w, h, body);
            Rect(c, x, top, 2, h, lit);
            Rect(c, x + w - 2, top, 2, h, dark);
            if (rng.Next(3) == 0) Rect(c, x + w / 2, top - rng.Next(4, 10), 1, 10, body);            // antenna
            else if (rng.Next(2) == 0) Rect(c, x + 3, top - 3, w - 6, 3, body);                       // roof box
            for (int wy = top + 4; wy < FarHeightPx - 4; wy += 5)
                for (int wx = x + 3; wx < x + w - 3; wx += 4)
                    if (rng.Next(4) == 0) Rect(c, wx, wy, 2, 2, window);
            x += w + rng.Next(-4, 2);
        }
        return c;
    }

    private static PixelCanvas CityNear(Random rng)
    {
        var c = new PixelCanvas(LayerWidthPx, NearHeightPx);
        Rgba[] walls = [Rgba.Hex(0x7a6f8e), Rgba.Hex(0x6c7090), Rgba.Hex(0x86707e), Rgba.Hex(0x6a7a8c)];
        Rgba outline = Rgba.Hex(0x4e4a66), lamp = Rgba.Hex(0xe8d49a), lampDim = Rgba.Hex(0xc8b488), glass = Rgba.Hex(0x56587a);
        for (int x = 0; x < LayerWidthPx;)
        {
            int w = rng.Next(28, 52), h = rng.Next(44, NearHeightPx - 8);
            int top = NearHeightPx - h;
            var wall = walls[rng.Next(walls.Length)];
            Rect(c, x - 1, top - 1, w + 2, h + 1, outline);
            Rect(c, x, top, w, h, wall);
            Rect(c, x, top, w, 2, Shade.Light(wall, 0.25f));                 // parapet lit from above
            Rect(c, x, top + 2, 2, h - 2, Shade.Light(wall, 0.12f));         // sunny left side
            Rect(c, x + w - 3, top + 2, 3, h - 2, Shade.Dark(wall, 0.18f));  // shaded right side
            if (rng.Next(2) == 0)
            {
                // rooftop water tank on legs
                int tx = x + rng.Next(4, w - 14);
                Rect(c, tx, top - 10, 9, 7, outline);
                Rect(c, tx + 1, top - 9, 7, 5, Rgba.Hex(0x8a6a5a));
                Rect(c, tx + 1, top - 3, 1, 3, outline);
                Rect(c, tx + 7, top - 3, 1, 3, outline);
            }
            for (int wy = top + 6; wy < NearHeightPx - 8; wy += 8)
                for (int wx = x + 5; wx + 4 < x + w - 3; wx += 7)
                {
                    var pane = rng.Next(3) == 0 ? (rng.Next(2) == 0 ? lamp : lampDim) : glass;
                    Rect(c, wx, wy, 4, 5, Shade.Dark(wall, 0.35f));
                    Rect(c, wx, wy, 4, 4, pane);
                    Rect(c, wx, wy + 4, 4, 1, Shade.Light(wall, 0.2f)); // sill
                }
            x += w + rng.Next(2, 8);
        }
        return c;
    }

    private static PixelCanvas FactoryFar(Random rng)
    {
        var c = new PixelCanvas(LayerWidthPx, FarHeightPx);
        Rgba body = Rgba.Hex(0xa49494), lit = Rgba.Hex(0xb4a4a0), band = Rgba.Hex(0xb88a80), smoke = Rgba.Hex(0xd8ccc4);
        // low sheds with saw-tooth roofs along the bottom
        for (int x = 0; x < LayerWidthPx; x += 12)
            for (int i = 0; i < 12; i++)
                Rect(c, x + i, FarHeightPx - 22 - i / 2, 1, 22 + i / 2, body);
        // smokestacks with banded tops and drifting smoke
        for (int x = 8; x < LayerWidthPx; x += rng.Next(40, 70))
        {
            int w = rng.Next(6, 10), h = rng.Next(44, FarHeightPx - 14);
            int top = FarHeightPx - h;
            Rect(c, x, top, w, h, body);
            Rect(c, x, top, 1, h, lit);
            Rect(c, x, top + 3, w, 3, band);
            Rect(c, x - 1, top, w + 2, 2, lit);
            for (int p = 0; p < 4; p++)
            {
                int r = 3 + p, cx = x + w / 2 - p * 5, cy = top - 6 - p * 3;
                for (int j = -r; j <= r; j++)
                    for (int i = -r; i <= r; i++)
                        if (i * i + j * j <= r * r && cy + j >= 0)
                            c[Wrap(cx + i, c.Width), cy + j] = smoke.WithAlpha(0.55f - p * 0.1f);
            }
        }
        return c;
    }

    private static PixelCanvas FactoryNear(Random rng)
    {
        var c = new PixelCanvas(LayerWidthPx, NearHeightPx);
        Rgba steel = Rgba.Hex(0x7a6e78), steelLit = Rgba.Hex(0x928690), steelDark = Rgba.Hex(0x5c5260);
        Rgba rust = Rgba.Hex(0x9a6c5a), rustLit = Rgba.Hex(0xb08070), tank = Rgba.Hex(0x6e7a80), outline = Rgba.Hex(0x4a4050);

        // storage tanks
        for (int x = 20; x < LayerWidthPx; x += 110)
        {
            int w = 34, h = rng.Next(50, 64), top = NearHeightPx - h;
            Rect(c, x - 1, top - 1, w + 2, h + 1, outline);
            Rect(c, x, top, w, h, tank);
            Rect(c, x, top, 4, h, Shade.Light(tank, 0.2f));
            Rect(c, x + w - 5, top, 5, h, Shade.Dark(tank, 0.2f));
            for (int y = top + 8; y < NearHeightPx; y += 12) Rect(c, x, y, w, 1, Shade.Dark(tank, 0.12f));
        }

        // girder towers: two posts with cross bracing
        for (int x = 70; x < LayerWidthPx; x += 110)
        {
            int h = rng.Next(80, NearHeightPx - 6), top = NearHeightPx - h, w = 14;
            Rect(c, x, top, 2, h, steel);
            Rect(c, x + w - 2, top, 2, h, steelDark);
            for (int y = top; y + w <= NearHeightPx; y += w)
            {
                Rect(c, x, y, w, 2, steelLit);
                for (int i = 0; i < w; i++)
                {
                    c[Wrap(x + i, c.Width), y + i] = steel;
                    c[Wrap(x + w - 1 - i, c.Width), y + i] = steelDark;
                }
            }
        }

        // a long pipe run across the whole layer, with flanges and drops to the ground
        void Pipe(int y, int thick, Rgba mid, Rgba hi)
        {
            Rect(c, 0, y - 1, LayerWidthPx, thick + 2, outline);
            Rect(c, 0, y, LayerWidthPx, thick, mid);
            Rect(c, 0, y + 1, LayerWidthPx, 1, hi);
            Rect(c, 0, y + thick - 1, LayerWidthPx, 1, Shade.Dark(mid, 0.25f));
            for (int x = 0; x < LayerWidthPx; x += 40) Rect(c, x, y - 2, 3, thick + 4, Shade.Dark(mid, 0.15f));
        }
        Pipe(NearHeightPx - 46, 6, rust, rustLit);
        Pipe(NearHeightPx - 30, 4, steel, steelLit);
        for (int x = 24; x < LayerWidthPx; x += 80)
        {
            Rect(c, x - 1, NearHeightPx - 40, 6, 40, outline);
            Rect(c, x, NearHeightPx - 40, 4, 40, rust);
            Rect(c, x, NearHeightPx - 40, 1, 40, rustLit);
        }
        return c;
    }
}
