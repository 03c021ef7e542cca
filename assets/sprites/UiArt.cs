using Ledge.Runtime.Graphics;

namespace Ledge.Assets.Sprites;

/// <summary>Touch buttons, joystick, panels, the HUD coin and the title logo.</summary>
public static class UiArt
{
    /// <summary>Nine-slice border of <see cref="Panel"/> in pixels.</summary>
    public const int PanelBorder = 6;
    /// <summary>Nine-slice border of <see cref="ButtonWide"/> in pixels.</summary>
    public const int ButtonWideBorder = 4;
    private const int ButtonPx = 24, IconPx = 12, PanelPx = 48, JoyBasePx = 32, JoyKnobPx = 16;
    private const int TitleScale = 3;

    // Touch controls sit over the game, so they are see-through white with a soft dark edge.
    private static readonly Rgba s_glassFill = new(255, 255, 255, 56);
    private static readonly Rgba s_glassRim = new(255, 255, 255, 150);
    private static readonly Rgba s_glassEdge = new(24, 20, 44, 120);
    private static readonly Rgba s_iconInk = new(255, 255, 255, 235);
    private static readonly Rgba s_iconShadow = new(24, 20, 44, 150);

    private const string ArrowLeft = """
        ............
        .....#......
        ....##......
        ...###......
        ..#########.
        .##########.
        .##########.
        ..#########.
        ...###......
        ....##......
        .....#......
        ............
        """;

    private const string PauseBars = """
        ............
        ............
        ..###..###..
        ..###..###..
        ..###..###..
        ..###..###..
        ..###..###..
        ..###..###..
        ..###..###..
        ..###..###..
        ............
        ............
        """;

    private sealed record Built(Sprite Left, Sprite Right, Sprite Jump, Sprite Crouch, Sprite Pause, Sprite Panel,
        Sprite Wide, Sprite JoyBase, Sprite JoyKnob, Sprite Coin, Sprite Title);
    private static readonly Lazy<Built> s_built = new(Build);

    /// <summary>Touch button: move left.</summary>
    public static Sprite ButtonLeft => s_built.Value.Left;
    /// <summary>Touch button: move right.</summary>
    public static Sprite ButtonRight => s_built.Value.Right;
    /// <summary>Touch button: jump.</summary>
    public static Sprite ButtonJump => s_built.Value.Jump;
    /// <summary>Touch button: crouch.</summary>
    public static Sprite ButtonCrouch => s_built.Value.Crouch;
    /// <summary>Touch button: pause.</summary>
    public static Sprite ButtonPause => s_built.Value.Pause;
    /// <summary>A 48x48 window panel for nine-slice drawing with <see cref="PanelBorder"/>.</summary>
    public static Sprite Panel => s_built.Value.Panel;
    /// <summary>A 48x16 menu button for nine-slice drawing with <see cref="ButtonWideBorder"/>.</summary>
    public static Sprite ButtonWide => s_built.Value.Wide;
    /// <summary>The 32x32 ring the joystick knob moves in.</summary>
    public static Sprite JoystickBase => s_built.Value.JoyBase;
    /// <summary>The 16x16 joystick knob.</summary>
    public static Sprite JoystickKnob => s_built.Value.JoyKnob;
    /// <summary>An 8x8 coin for the HUD counter.</summary>
    public static Sprite CoinIcon => s_built.Value.Coin;
    /// <summary>The game's title logo.</summary>
    public static Sprite Title => s_built.Value.Title;

    private static Built Build()
    {
        var strip = new AtlasStrip("ui");
        var arrow = PixelArt.ParseCanvas("arrow", ArrowLeft, new Dictionary<char, Rgba> { ['#'] = s_iconInk });
        int left = strip.Add(Button(arrow), 0.5f, 0.5f);
        int right = strip.Add(Button(arrow.FlipX()), 0.5f, 0.5f);
        int jump = strip.Add(Button(Rotate(arrow, clockwise: true)), 0.5f, 0.5f);
        int crouch = strip.Add(Button(Rotate(arrow, clockwise: false)), 0.5f, 0.5f);
        int pause =
            strip.Add(
            Button(PixelArt.ParseCanvas("pause", PauseBars, new Dictionary<char, Rgba> { ['#'] = s_iconInk })), 0.5f,
            0.5f);
        int panel = strip.Add(PanelCanvas(), 0.5f, 0.5f);
        int wide = strip.Add(WideCanvas(), 0.5f, 0.5f);
        int joyBase = strip.Add(Disc(JoyBasePx, ring: true), 0.5f, 0.5f);
        int joyKnob = strip.Add(Disc(JoyKnobPx, ring: false), 0.5f, 0.5f);
        int coin = strip.Add(CoinArt.HudFace(), 0.5f, 0.5f);
        int title = strip.Add(TitleCanvas(), 0.5f, 0.5f);
        var s = strip.Build();
        return new Built(s[left], s[right], s[jump], s[crouch], s[pause], s[panel], s[wide], s[joyBase], s[joyKnob],
            s[coin], s[title]);
    }

    private static bool InRounded(int x, int y, int w, int h, float r)
    {
        float cx = Math.Clamp(x + 0.5f, r, w - r), cy = Math.Clamp(y + 0.5f, r, h - r);
        float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
        return dx * dx + dy * dy <= r * r;
    }

    /// <summary>A rounded glass square: dark edge, bright rim lit at the top, faint fill, icon with a drop
    /// shadow.</summary>
    private static PixelCanvas Button(PixelCanvas icon)
    {
        var c = new PixelCanvas(ButtonPx, ButtonPx);
        const float radius = 7f;
        for (int y = 0; y < ButtonPx; y++)
            for (int x = 0; x < ButtonPx; x++)
            {
                if (!InRounded(x, y, ButtonPx, ButtonPx, radius)) continue;
                bool edge = !InRounded(x, y, ButtonPx, ButtonPx, radius)
                    || !InRounded(x - 1, y, ButtonPx, ButtonPx, radius)
                    || !InRounded(x + 1, y, ButtonPx, ButtonPx, radius)
                    || !InRounded(x, y - 1, ButtonPx, ButtonPx, radius)
                    || !InRounded(x, y + 1, ButtonPx, ButtonPx, radius);
                bool rim = !edge && !InRounded(x - 1, y - 1, ButtonPx - 2, ButtonPx - 2, radius - 1) || x == 1 || y
                    == 1 || x == ButtonPx - 2 || y == ButtonPx - 2;
                c[x, y] = edge ? s_glassEdge : rim ? (y < ButtonPx / 2 ? s_glassRim : s_glassRim.WithAlpha(0.35f))
                    : s_glassFill;
            }
        int o = (ButtonPx - IconPx) / 2;
        for (int y = 0; y < IconPx; y++)
            for (int x = 0; x < IconPx; x++)
                if (icon[x, y].A > 0) c[o + x + 1, o + y + 1] = Shade.Over(c[o + x + 1, o + y + 1], s_iconShadow);
        c.Stamp(icon, o, o);
        return c;
    }

    private static PixelCanvas Rotate(PixelCanvas src, bool clockwise)
    {
        var c = new PixelCanvas(src.Height, src.Width);
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
            {
                if (clockwise) c[src.Height - 1 - y, x] = src[x, y];
                else c[y, src.Width - 1 - x] = src[x, y];
            }
        return c;
    }

    /// <summary>A bevelled frame whose sides stay the same along their length, so it stretches cleanly.</summary>
    internal static PixelCanvas Framed(int w, int h, int border, Rgba outline, Rgba lit, Rgba mid, Rgba dark,
        Rgba inside, Rgba insideTop)
    {
        var c = new PixelCanvas(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (!InRounded(x, y, w, h, 3f)) continue;
                int d = Math.Min(Math.Min(x, y), Math.Min(w - 1 - x, h - 1 - y));
                Rgba col;
                if (d == 0) col = outline;
                else if (d < border - 1) col = (y < border - 1 && y <= x && y <= w - 1 - x)
                    || (x < border - 1 && x < y && x < h - 1 - y) ? lit
                    : (y >= h - border + 1 || x >= w - border + 1) ? dark : mid;
                else if (d == border - 1) col = Shade.Dark(outline, 0.1f);
                else col = y == border ? insideTop : inside;
                c[x, y] = col;
            }
        return c;
    }

    private static PixelCanvas PanelCanvas(int w = PanelPx, int h = PanelPx) => Framed(w, h, PanelBorder,
        Rgba.Hex(0x16142a), Rgba.Hex(0x8a9cd0), Rgba.Hex(0x5a6aa4), Rgba.Hex(0x38406e), Rgba.Hex(0x242a4c, 236),
        Rgba.Hex(0x2e3660, 236));

    private static PixelCanvas WideCanvas(int w = 48, int h = 16) => Framed(w, h, ButtonWideBorder,
        Rgba.Hex(0x1a1630), Rgba.Hex(0xffe89a), Rgba.Hex(0xf0b840), Rgba.Hex(0xb07420), Rgba.Hex(0xe0a030),
        Rgba.Hex(0xf4c450));

    // Frames made whole at one size, by kind and size in pixels.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(bool Panel, int W, int H), Sprite> s_whole = new();

    /// <summary>The window panel made whole at <paramref name="w"/>×<paramref name="h"/> pixels: drawn at its size it
    /// takes one draw command, where the nine-slice takes nine.</summary>
    public static Sprite PanelWhole(int w, int h) =>
        s_whole.GetOrAdd((true, w, h), k => Whole("panel", PanelCanvas(k.W, k.H)));

    /// <summary>The menu button made whole at <paramref name="w"/>×<paramref name="h"/> pixels (see
    /// <see cref="PanelWhole(int, int)"/>).</summary>
    public static Sprite WideWhole(int w, int h) =>
        s_whole.GetOrAdd((false, w, h), k => Whole("button", WideCanvas(k.W, k.H)));

    /// <summary>
    /// The menu button made whole at <paramref name="w"/>×<paramref name="h"/> pixels with <paramref name="label"/>
    /// printed on it in the game font, one font pixel a pixel: a labelled button in one draw command.
    /// </summary>
    public static Sprite WideWhole(int w, int h, string label) => s_labelled.GetOrAdd((false, w, h, label, 0), k =>
    {
        var c = WideCanvas(k.W, k.H);
        // Centred on the capitals: centred on the whole line, a short button's caption reached into its top rim.
        PrintCentred(c, k.Text, (c.Height - FontArt.CapRows + 1) / 2, 1, Rgba.White, null);
        return Whole("button " + k.Text, c);
    });

    /// <summary>The window panel made whole with a gold title across its top, <paramref name="titleScale"/> pixels a
    /// font pixel.</summary>
    public static Sprite PanelWhole(int w, int h, string title, int titleTop, int titleScale) =>
        s_labelled.GetOrAdd((true, w, h, title, titleScale * 1000 + titleTop), k =>
    {
        var c = PanelCanvas(k.W, k.H);
        PrintCentred(c, k.Text, titleTop, titleScale, Palette.Gold, new Rgba(0, 0, 0, 160));
        return Whole("panel " + k.Text, c);
    });

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(bool Panel, int W, int H, string Text, int Style), Sprite> s_labelled = new();

    // Copies the font's glyphs into the canvas, centred across it, each font pixel a scale×scale block; the
    // shadow, if any, one block down and right under the ink.
    private static void PrintCentred(PixelCanvas c, string text, int top, int scale, Rgba ink, Rgba? shadow)
    {
        var font = FontArt.Default;
        int left = (c.Width - font.Measure(text) * scale) / 2;
        if (shadow is { } s) Print(c, font, text, left + scale, top + scale, scale, s);
        Print(c, font, text, left, top, scale, ink);
    }

    private static void Print(PixelCanvas c, BitmapFont font, string text, int x, int top, int scale, Rgba colour)
    {
        var atlas = font.Atlas;
        foreach (var ch in text)
        {
            var g = font[ch];
            for (int y = 0; y < g.Source.Height; y++)
                for (int gx = 0; gx < g.Source.Width; gx++)
                {
                    var p = atlas.Pixels[(g.Source.Y + y) * atlas.Width + g.Source.X + gx];
                    if (ch != ' ' && p.A
                        > 0) c.Fill(x + gx * scale, top + y * scale, scale, scale,
                            Shade.Over(c.Inside(x + gx * scale, top + y * scale) ? c[x + gx * scale, top + y * scale]
                            : Rgba.Clear, colour));
                }
            x += g.Advance * scale;
        }
    }

    private static Sprite Whole(string name, PixelCanvas canvas)
    {
        var image = new PixelImage($"ui {name} {canvas.Width}x{canvas.Height}", canvas.Width, canvas.Height);
        canvas.CopyTo(image, 0, 0);
        return new Sprite(image);
    }

    /// <summary>The joystick: a see-through ring (base) or a shaded glass knob.</summary>
    private static PixelCanvas Disc(int size, bool ring)
    {
        var c = new PixelCanvas(size, size);
        float r = size / 2f, centre = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - centre, dy = y + 0.5f - centre, d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > r) continue;
                if (d > r - 1) c[x, y] = s_glassEdge;
                else if (ring) c[x, y] = d > r - 3 ? (dy < 0 ? s_glassRim : s_glassRim.WithAlpha(0.4f)) : d > r - 4
                    ? s_glassEdge.WithAlpha(0.25f) : s_glassFill.WithAlpha(0.12f);
                else
                {
                    float light = (-dx - dy) / (r * 1.4f);
                    var body = new Rgba(255, 255, 255, (byte)Math.Clamp(140 + light * 80, 90, 230));
                    c[x, y] = dx < -1 && dy < -1 && d < r * 0.55f && d > r * 0.25f ? new Rgba(255, 255, 255, 245)
                        : body;
                }
            }
        return c;
    }

    /// <summary>"LEDGE" in the game font blown up threefold, gold with a dark outline and drop shadow.</summary>
    private static PixelCanvas TitleCanvas()
    {
        const string word = "LEDGE";
        const int gap = 1, pad = 2;
        int letterW = 5 * TitleScale, letterH = 7 * TitleScale;
        int w = word.Length * letterW + (word.Length - 1) * gap * TitleScale + pad * 2 + 2;
        var ink = new PixelCanvas(w, letterH + pad * 2 + 2);
        Rgba top = Rgba.Hex(0xfff2a0), mid = Rgba.Hex(0xffc838), low = Rgba.Hex(0xe87820);
        for (int i = 0; i < word.Length; i++)
        {
            var rows = FontArt.Rows(word[i])!;
            int ox = pad + i * (letterW + gap * TitleScale);
            for (int y = 0; y < 7; y++)
                for (int x = 0; x < rows[y].Length; x++)
                {
                    if (rows[y][x] != '#') continue;
                    for (int j = 0; j < TitleScale; j++)
                        for (int k = 0; k < TitleScale; k++)
                        {
                            int py = y * TitleScale + j;
                            float t = py / (float)letterH;
                            var col = t < 0.3f ? top : t < 0.65f ? mid : low;
                            if (j == 0 && (y == 0 || rows[y - 1][x] != '#')) col = Rgba.White;
                            ink[ox + x * TitleScale + k, pad + py] = col;
                        }
                }
        }
        var c = new PixelCanvas(96, 32);
        var shadow = new PixelCanvas(ink.Width, ink.Height);
        for (int i = 0; i < ink.Pixels.Length; i++) if (ink.Pixels[i].A > 0) shadow.Pixels[i] = Rgba.Hex(0x1a1030, 200);
        int left = (c.Width - ink.Width) / 2, topY = (c.Height - ink.Height) / 2;
        c.StampOutlined(shadow, left + 2, topY + 2, Rgba.Hex(0x1a1030, 200), shadeInside: false);
        c.StampOutlined(ink, left, topY, Rgba.Hex(0x3a1a20), shadeInside: false);
        return c;
    }
}
