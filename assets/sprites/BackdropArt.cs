using Ledge.Runtime.Graphics;

namespace Ledge.Assets.Sprites;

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
    private const int HallWallHeightPx = 150;
    private const int Seed = 1207;
    /// <summary>How far each layer is washed toward the horizon colour: more for distant layers.</summary>
    private const float FarHaze = 0.35f, NearHaze = 0.3f;

    private static readonly Lazy<Sprite[]>[] s_layers =
        Enum.GetValues<Scenery>().Select(look => new Lazy<Sprite[]>(() => Build(look))).ToArray();

    /// <summary>[0] sky gradient strip, [1] far layer, [2] near layer, all pivoted at the bottom centre.</summary>
    public static Sprite[] Layers(Scenery look) => s_layers[(int)look].Value;

    /// <summary>The layers of the backdrop that goes with <paramref name="theme"/>'s tiles.</summary>
    public static Sprite[] Layers(Theme theme) => Layers(Sceneries.For(theme));

    private static readonly Lazy<Sprite?>[] s_heavens =
        Enum.GetValues<Scenery>().Select(look => new Lazy<Sprite?>(() => BuildHeavens(look))).ToArray();

    /// <summary>
    /// What hangs in the sky of a look (clouds, the sun or the moon and stars), on a clear sprite pivoted at its
    /// bottom centre that goes with the sky; null where there is no sky to see.
    /// </summary>
    public static Sprite? Heavens(Scenery look) => s_heavens[(int)look].Value;

    /// <summary>The colour of the air behind everything (what the camera clears to).</summary>
    public static Rgba Air(Scenery look) => Palettes[(int)look].Air;

    // One palette per look, in the order of Scenery. The city's four share their painters and differ in light.
    private sealed record Look(Rgba SkyTop, Rgba Air, Rgba Horizon, Rgba FarAir, Rgba NearAir, float Haze,
        Street Street);

    // Far buildings (body, lit edge, windows, shaded edge), near walls, outline, lamps, dim lamps, dark glass, and
    // the share of windows lit (1 in n).
    private sealed record Street(Rgba Body, Rgba Lit, Rgba Window, Rgba Dark, Rgba[] Walls, Rgba Outline, Rgba Lamp,
        Rgba LampDim, Rgba Glass, int LitOneIn);

    private static readonly Street Daylight =
        new(Rgba.Hex(0x9ab0cc), Rgba.Hex(0xa8bed8), Rgba.Hex(0xb8cce0), Rgba.Hex(0x8aa0be),
        [Rgba.Hex(0x7a6f8e), Rgba.Hex(0x6c7090), Rgba.Hex(0x86707e), Rgba.Hex(0x6a7a8c)],
        Rgba.Hex(0x4e4a66), Rgba.Hex(0xe8d49a), Rgba.Hex(0xc8b488), Rgba.Hex(0x56587a), 3);

    private static readonly Look[] Palettes =
    [
        // CityDay
        new(Rgba.Hex(0x4a78c0), Rgba.Hex(0x8cbce4), Rgba.Hex(0xf2dcc8), Rgba.Hex(0x8cbce4), Rgba.Hex(0xa8c8e4), 1f,
        Daylight),
        // CityDusk: a violet sky going orange at the horizon, warm windows coming on.
        new(Rgba.Hex(0x34285e), Rgba.Hex(0xb0587a), Rgba.Hex(0xf4a05a), Rgba.Hex(0xb0587a), Rgba.Hex(0x9a5876), 0.8f,
            new(Rgba.Hex(0x7a5880), Rgba.Hex(0x8c6488), Rgba.Hex(0xf0b868), Rgba.Hex(0x684a70),
                [Rgba.Hex(0x5c4a6c), Rgba.Hex(0x4e4866), Rgba.Hex(0x644a60), Rgba.Hex(0x4c5266)],
                Rgba.Hex(0x2c2240), Rgba.Hex(0xffd27a), Rgba.Hex(0xe8a860), Rgba.Hex(0x3c3656), 2)),
        // CityNight: deep blue, dark towers and most windows lit.
        new(Rgba.Hex(0x070a22), Rgba.Hex(0x16204a), Rgba.Hex(0x2c3a68), Rgba.Hex(0x16204a), Rgba.Hex(0x1c2650), 0.6f,
            new(Rgba.Hex(0x222a4c), Rgba.Hex(0x2a3458), Rgba.Hex(0xd8c070), Rgba.Hex(0x1a2040),
                [Rgba.Hex(0x2e2c48), Rgba.Hex(0x262a44), Rgba.Hex(0x322a40), Rgba.Hex(0x243040)],
                Rgba.Hex(0x12101e), Rgba.Hex(0xffe08a), Rgba.Hex(0xe0b060), Rgba.Hex(0x1c1c30), 2)),
        // CityDawn: a pale rose sky and misty pastel towers, few lights left on.
        new(Rgba.Hex(0x7a88c0), Rgba.Hex(0xe8b4bc), Rgba.Hex(0xfff0c8), Rgba.Hex(0xe8b4bc), Rgba.Hex(0xf0c8c4), 1.2f,
            new(Rgba.Hex(0xc0a8bc), Rgba.Hex(0xd0b8c8), Rgba.Hex(0xdcc8d4), Rgba.Hex(0xb098b0),
                [Rgba.Hex(0x9a84a0), Rgba.Hex(0x8c88a4), Rgba.Hex(0xa08496), Rgba.Hex(0x8a92a4)],
                Rgba.Hex(0x645470), Rgba.Hex(0xffe8b0), Rgba.Hex(0xe8cca0), Rgba.Hex(0x76708e), 5)),
        // FactoryYard
        new(Rgba.Hex(0x6c6a84), Rgba.Hex(0xb0a0a0), Rgba.Hex(0xe8c49a), Rgba.Hex(0xc8b0a4), Rgba.Hex(0xc8b0a4), 1f,
        Daylight),
        // FactoryHall: the gloom under the roof, warmer low down where the furnaces glow.
        new(Rgba.Hex(0x141016), Rgba.Hex(0x2e262c), Rgba.Hex(0x6a4c38), Rgba.Hex(0x3a2e30), Rgba.Hex(0x3a2e30), 0.7f,
        Daylight),
    ];

    private static Sprite[] Build(Scenery look)
    {
        var strip = new AtlasStrip("backdrop-" + look.ToString().ToLowerInvariant());
        var rng = new Random(Seed + (int)look);
        var p = Palettes[(int)look];
        strip.Add(Sky(p.SkyTop, p.Air, p.Horizon), 0.5f, 0f);
        var (far, near) = look switch
        {
            Scenery.FactoryYard => (FactoryFar(rng), FactoryNear(rng)),
            Scenery.FactoryHall => (HallFar(rng), HallNear(rng)),
            _ => (CityFar(rng, p.Street), CityNear(rng, p.Street)),
        };
        strip.Add(Haze(far, p.FarAir, FarHaze * 0.5f * p.Haze), 0.5f, 0f);
        strip.Add(Haze(near, p.NearAir, NearHaze * p.Haze), 0.5f, 0f);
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

    private static PixelCanvas CityFar(Random rng, Street street)
    {
        var c = new PixelCanvas(LayerWidthPx, FarHeightPx);
        Rgba body = street.Body, lit = street.Lit, window = street.Window, dark = street.Dark;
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

    private static PixelCanvas CityNear(Random rng, Street street)
    {
        var c = new PixelCanvas(LayerWidthPx, NearHeightPx);
        Rgba[] walls = street.Walls;
        Rgba outline = street.Outline, lamp = street.Lamp, lampDim = street.LampDim, glass = street.Glass;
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
                    var pane = rng.Next(street.LitOneIn) == 0 ? (rng.Next(2) == 0 ? lamp : lampDim) : glass;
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
        Rgba rust =
            Rgba.Hex(0x9a6c5a), rustLit = Rgba.Hex(0xb08070), tank = Rgba.Hex(0x6e7a80), outline = Rgba.Hex(0x4a4050);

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

    /// <summary>The hall's back wall: brick panels, tall windows onto the evening outside, pillars and a crane
    /// rail.</summary>
    private static PixelCanvas HallFar(Random rng)
    {
        var c = new PixelCanvas(LayerWidthPx, HallWallHeightPx);
        Rgba wall = Rgba.Hex(0x4a3a3a), mortar = Rgba.Hex(0x3e3032), pillar = Rgba.Hex(0x332a30), pillarLit =
            Rgba.Hex(0x4a3e44);
        Rgba frame =
            Rgba.Hex(0x2a2228), glass = Rgba.Hex(0x4e5a7a), glassLit = Rgba.Hex(0x6e7c9c), rail = Rgba.Hex(0x2e262a);
        Rect(c, 0, 0, LayerWidthPx, HallWallHeightPx, wall);
        for (int y = 3; y < HallWallHeightPx; y += 5) Rect(c, 0, y, LayerWidthPx, 1, mortar);
        for (int x = 0; x < LayerWidthPx; x += 80)
        {
            // a tall window of small panes, lit from the sky outside at the top
            int wx = x + 22, wy = 22, ww = 36, wh = rng.Next(70, 90);
            Rect(c, wx - 2, wy - 2, ww + 4, wh + 4, frame);
            for (int py = 0; py < wh; py += 8)
                for (int px = 0; px < ww; px += 9)
                    Rect(c, wx + px, wy + py, 8, 7, py < wh / 3 ? glassLit : glass);
            // a pillar between windows
            Rect(c, x + 70, 0, 10, HallWallHeightPx, pillar);
            Rect(c, x + 70, 0, 2, HallWallHeightPx, pillarLit);
        }
        // the crane rail under the roof, with its lattice
        Rect(c, 0, 6, LayerWidthPx, 3, rail);
        Rect(c, 0, 14, LayerWidthPx, 2, rail);
        for (int x = 0; x < LayerWidthPx; x += 8)
            for (int i = 0; i < 6; i++) c[Wrap(x + i, c.Width), 8 + i] = rail;
        return c;
    }

    /// <summary>The hall floor: presses with warning stripes, a furnace glowing, crates and drums on a
    /// conveyor.</summary>
    private static PixelCanvas HallNear(Random rng)
    {
        var c = new PixelCanvas(LayerWidthPx, NearHeightPx);
        Rgba outline =
            Rgba.Hex(0x1c1618), steel = Rgba.Hex(0x5a5058), steelLit = Rgba.Hex(0x786c74), stripe = Rgba.Hex(0xc8a030);
        Rgba brick = Rgba.Hex(0x6a3e34), glow = Rgba.Hex(0xff8a3a), core = Rgba.Hex(0xffd070), wood =
            Rgba.Hex(0x7a5a3a), drum = Rgba.Hex(0x4e5e4a);
        int floor = NearHeightPx;
        for (int x = 0; x < LayerWidthPx; x += 160)
        {
            // a press: a heavy frame with a ram and a striped guard
            int px = x + 10, pw = 44, ph = rng.Next(78, 96), top = floor - ph;
            Rect(c, px - 1, top - 1, pw + 2, ph + 1, outline);
            Rect(c, px, top, pw, ph, steel);
            Rect(c, px, top, pw, 3, steelLit);
            Rect(c, px + 6, top + 12, pw - 12, ph - 40, outline);
            Rect(c, px + 14, top + 14, pw - 28, ph - 56, steelLit);
            for (int i = 0; i < pw; i += 6) Rect(c, px + i, floor - 20, 3, 6, stripe);
            // a furnace with its glowing mouth
            int fx = x + 72, fw = 46, fh = 58, ft = floor - fh;
            Rect(c, fx - 1, ft - 1, fw + 2, fh + 1, outline);
            Rect(c, fx, ft, fw, fh, brick);
            for (int y = ft + 4; y < floor; y += 6) Rect(c, fx, y, fw, 1, Shade.Dark(brick, 0.25f));
            Rect(c, fx + 10, ft + 22, fw - 20, 20, glow);
            Rect(c, fx + 15, ft + 27, fw - 30, 12, core);
            Rect(c, fx + 16, ft - 30, 14, 30, steel);            // its chimney into the roof
            Rect(c, fx + 16, ft - 30, 3, 30, steelLit);
            // crates and a drum
            int cx = x + 126;
            Rect(c, cx - 1, floor - 25, 24, 25, outline);
            Rect(c, cx, floor - 24, 22, 24, wood);
            Rect(c, cx, floor - 13, 22, 1, Shade.Dark(wood, 0.3f));
            Rect(c, cx + 3, floor - 46, 16, 21, outline);
            Rect(c, cx + 4, floor - 45, 14, 20, Shade.Light(wood, 0.1f));
            Rect(c, x + 150, floor - 18, 10, 18, drum);
            Rect(c, x + 150, floor - 12, 10, 1, Shade.Light(drum, 0.3f));
        }
        // the conveyor along the floor, its rollers showing
        Rect(c, 0, floor - 8, LayerWidthPx, 3, outline);
        Rect(c, 0, floor - 5, LayerWidthPx, 5, steel);
        for (int x = 2; x < LayerWidthPx; x += 10) Rect(c, x, floor - 4, 4, 3, steelLit);
        return c;
    }

    /// <summary>Width and height of the sprite of what hangs in the sky, pixels: wider than a 21:9 view.</summary>
    private const int HeavensWidthPx = 480, HeavensHeightPx = 90;

    private static Sprite? BuildHeavens(Scenery look)
    {
        var rng = new Random(Seed * 3 + (int)look);
        var c = new PixelCanvas(HeavensWidthPx, HeavensHeightPx);
        switch (look)
        {
            case Scenery.CityDay:
                foreach (var (x, y, w) in new[] { (40, 30, 46), (170, 14, 30), (300, 40, 56), (420, 22, 34) })
                    Cloud(c, rng, x, y, w, Rgba.Hex(0xffffff), Rgba.Hex(0xdce8f4));
                break;
            case Scenery.CityDusk:
                Sun(c, 120, 44, 18, Rgba.Hex(0xffe0a0), Rgba.Hex(0xffb060));
                foreach (var (x, y, w) in new[] { (60, 40, 70), (250, 24, 90), (390, 52, 60) })
                    Streak(c, x, y, w, Rgba.Hex(0xf0a0a8), Rgba.Hex(0xc06884));
                break;
            case Scenery.CityNight:
                for (int i = 0; i < 90; i++)
                {
                    int x = rng.Next(HeavensWidthPx), y = rng.Next(HeavensHeightPx - 10);
                    c[x, y] = rng.Next(3) == 0 ? Rgba.Hex(0xfff2c0) : Rgba.Hex(0xc8d4ff)
                        .WithAlpha(0.5f + 0.5f * (float)rng.NextDouble());
                }
                foreach (var (x, y) in new[] { (60, 20), (210, 12), (380, 30) })
                {
                    // a few bright ones, with a cross of light
                    c[x, y] = Rgba.White;
                    foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) }) c[x + dx, y + dy] = Rgba.Hex(
                        0xc8d4ff).WithAlpha(0.7f);
                }
                Moon(c, 330, 24, 10);
                break;
            case Scenery.CityDawn:
                Sun(c, 360, 50, 13, Rgba.Hex(0xfff8e0), Rgba.Hex(0xffe0b0));
                foreach (var (x, y, w) in new[] { (20, 50, 150), (200, 64, 180), (120, 30, 110), (330, 40, 130) })
                    Streak(c, x, y, w, Rgba.Hex(0xffffff).WithAlpha(0.55f), Rgba.Hex(0xf4d0d4).WithAlpha(0.45f));
                break;
            case Scenery.FactoryYard:
                foreach (var (x, y, w) in new[] { (90, 34, 52), (330, 20, 40) })
                    Cloud(c, rng, x, y, w, Rgba.Hex(0xd8ccc4), Rgba.Hex(0xb8a8a4));
                break;
            default:
                return null;
        }
        var strip = new AtlasStrip("heavens-" + look.ToString().ToLowerInvariant());
        strip.Add(c, 0.5f, 0f);
        return strip.Build()[0];
    }

    /// <summary>A puffy cloud: overlapping round tops on a flat base, shaded underneath.</summary>
    private static void Cloud(PixelCanvas c, Random rng, int left, int baseY, int width, Rgba light, Rgba shade)
    {
        for (int x = left; x < left + width; x += 7)
        {
            int r = rng.Next(6, 11);
            for (int j = -r; j <= 0; j++)
                for (int i = -r; i <= r; i++)
                    if (i * i + j * j <= r * r) c.Set(x + i, baseY + j, light);
        }
        for (int x = left - 8; x < left + width + 8; x++)
            for (int y = baseY - 2; y <= baseY; y++)
                if (c.Opaque(x, y)) c.Set(x, y, shade);
    }

    /// <summary>A long thin cloud lit on top.</summary>
    private static void Streak(PixelCanvas c, int left, int y, int width, Rgba light, Rgba shade)
    {
        for (int x = left; x < left + width; x++)
        {
            c.Set(x, y, light);
            if (x > left + 4 && x < left + width - 4) c.Set(x, y + 1, shade);
        }
        for (int x = left + width / 4; x < left + width * 3 / 4; x++) c.Set(x, y - 1, light);
    }

    /// <summary>A round sun, its lower half cut by bands of sky the way pixel suns sink.</summary>
    private static void Sun(PixelCanvas c, int cx, int cy, int r, Rgba core, Rgba rim)
    {
        for (int j = -r; j <= r; j++)
            for (int i = -r; i <= r; i++)
            {
                int d = i * i + j * j;
                if (d > r * r) continue;
                if (j > r / 3 && (j % 4 == 0 || j % 4 == 1) && j * 2 > r) continue;
                c.Set(cx + i, cy + j, d > (r - 3) * (r - 3) ? rim : core);
            }
    }

    /// <summary>A crescent moon with a faint halo.</summary>
    private static void Moon(PixelCanvas c, int cx, int cy, int r)
    {
        Rgba halo = Rgba.Hex(0xc8d4ff).WithAlpha(0.18f), face = Rgba.Hex(0xf6eed4), shade = Rgba.Hex(0xd8ccb0);
        for (int j = -r - 4; j <= r + 4; j++)
            for (int i = -r - 4; i <= r + 4; i++)
            {
                int d = i * i + j * j;
                if (d <= r * r)
                {
                    // The dark side: a disc shifted to the lower right is cut away.
                    int si = i - r / 2, sj = j + r / 3;
                    if (si * si + sj * sj < r * r) continue;
                    c.Set(cx + i, cy + j, i < -r / 2 ? face : shade);
                }
                else if (d <= (r + 4) * (r + 4)) c.Set(cx + i, cy + j, halo);
            }
    }
}
