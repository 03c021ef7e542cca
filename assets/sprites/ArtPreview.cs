/*
 * Composes one image for looking over the game's art: groups of loose sprites at the top, then a
 * mock level screen for each Theme below them. ContactSheet drives the work, taking its rows from
 * Groups, whose text row comes from FontSample, and its screens from Scene. It runs in two passes,
 * because the image size is known only after every sprite has been given a place: first positions
 * are collected, then the image is created and painted from back to front.
 */
using Ledge.Runtime.Graphics;

namespace Ledge.Assets.Sprites;

/// <summary>Lays every sprite of the game out on one image, for checking the art by eye.</summary>
public static class ArtPreview
{
    private const int PaddingPx = 2;
    /// <summary>
    /// A starting width, not a limit: a sprite too wide for it makes the sheet grow.
    /// </summary>
    private const int SheetWidthPx = 660;
    private static readonly Rgba s_backA = Rgba.Hex(0x7088a0);
    private static readonly Rgba s_backB = Rgba.Hex(0x7890a8);

    /// <summary>Every sprite group on its own row over a checkerboard, so transparency shows.</summary>
    public static PixelImage ContactSheet()
    {
        var rows = Groups().ToList();
        // Positions wait here until the final width and height are known, as the image needs both
        // when it is created.
        var placed = new List<(Sprite s, int x, int y)>();
        int y = PaddingPx, width = SheetWidthPx;
        foreach (var (group, gap) in rows)
        {
            int x = PaddingPx, rowH = 0;
            foreach (var s in group)
            {
                // Wraps when the sprite and its right margin don't fit: at x = 600 a 70 px sprite
                // needs 672 of 660, so it starts a new line. The second test keeps the first
                // sprite of a line from wrapping, which would only add an empty line.
                if (x + s.Source.Width + PaddingPx > width && x > PaddingPx)
                {
                    y += rowH + PaddingPx; x = PaddingPx; rowH = 0;
                }
                placed.Add((s, x, y));
                x += s.Source.Width + gap;
                rowH = Math.Max(rowH, s.Source.Height);
                // Only a sprite that is too wide by itself can raise this; later rows then wrap at
                // the new width.
                width = Math.Max(width, x);
            }
            y += rowH + PaddingPx * 2;
        }

        var scenes = Enum.GetValues<Theme>().Select(Scene).ToArray();
        // Remembers where the loose sprites end before y grows to the full height; the last loop
        // uses it as its cursor.
        int scenesTop = y;
        y += scenes.Sum(s => s.Height + PaddingPx);
        var sheet = new PixelImage("contact-sheet", width, y);
        for (int j = 0; j < sheet.Height; j++)
            for (int i = 0; i < sheet.Width; i++)
                sheet[i, j] = ((i / 4 + j / 4) & 1) == 0 ? s_backA : s_backB;
        foreach (var (s, px, py) in placed)
            for (int j = 0; j < s.Source.Height; j++)
                for (int i = 0; i < s.Source.Width; i++)
                {
                    var c = s.Image[s.Source.X + i, s.Source.Y + j];
                    if (c.A > 0) sheet[px + i, py + j] = Shade.Over(sheet[px + i, py + j], c);
                }
        foreach (var scene in scenes)
        {
            for (int j = 0; j < scene.Height; j++)
                for (int i = 0; i < scene.Width && PaddingPx + i < sheet.Width; i++)
                    sheet[PaddingPx + i, scenesTop + j] = scene[i, j];
            scenesTop += scene.Height + PaddingPx;
        }
        return sheet;
    }

    /// <summary>Every glyph of the font, plus a sentence, as sprites cut from the font atlas.</summary>
    private static IEnumerable<Sprite> FontSample()
    {
        var font = FontArt.Default;
        const string text = "Ledge! Coins: 1/10/25/50 - Skins (7) +100% 'Jump?', quick brown fox jumps over lazy dog. ";
        // Codes 33 to 126, the printable ASCII characters without the space.
        var all = new string(Enumerable.Range(33, 94).Select(i => (char)i).ToArray());
        foreach (var ch in text + all)
        {
            var g = font[ch];
            // Cutting by advance instead of glyph width builds the letter spacing into the sprite,
            // so the row can use a zero gap. The next line trims the cut at the atlas's right
            // edge: with X = 120, an advance of 6 and an atlas 124 wide, 4 px remain.
            var rect = g.Source with { Width = g.Advance };
            yield return new Sprite(font.Atlas, rect with { Width = Math.Min(rect.Width, font.Atlas.Width - rect.X) },
                0, 0);
        }
    }

    /// <summary>A mock level screen: scenery, ground, hazards, pickups and a few characters, as the player would see
    /// it.</summary>
    private static PixelCanvas Scene(Theme theme)
    {
        const int w = 320, h = 180, groundTop = 148;
        var c = new PixelCanvas(w, h);
        var layers = BackdropArt.Layers(theme);
        var sky = layers[0];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                c[x, y] = sky.Image[sky.Source.X + x * sky.Source.Width / w, sky.Source.Y + y * sky.Source.Height / h];
        // Places by the top-left corner, blends over what is there and clips at the canvas edge,
        // so callers may pass positions partly outside.
        void Draw(Sprite s, int left, int top)
        {
            for (int j = 0; j < s.Source.Height; j++)
                for (int i = 0; i < s.Source.Width; i++)
                {
                    var p = s.Image[s.Source.X + i, s.Source.Y + j];
                    if (p.A > 0
                        && c.Inside(left + i, top + j)) c[left + i, top + j] = Shade.Over(c[left + i, top + j], p);
                }
        }
        // Pivots are bottom-centre for scenery and figures, so place by their feet.
        void Stand(Sprite s, int centreX, int bottom) =>
            Draw(s, centreX - s.Source.Width / 2, bottom - s.Source.Height);
        Stand(layers[1], w / 2 - 40, groundTop - 14);
        // Drawn after the far layer so that it covers it; everything from here on relies on the
        // same back-to-front order.
        Stand(layers[2], w / 2, groundTop);
        for (int x = 0; x < w; x += 16)
        {
            // Twenty columns of 16 px, with edge tiles at x = 0 and x = 304. The fill row starts
            // at 164, leaving 16 px to the bottom.
            Draw(x == 0 ? TileArt.GroundLeftEdge(theme) : x == w - 16 ? TileArt.GroundRightEdge(theme)
                : TileArt.GroundTop(theme), x, groundTop);
            Draw(TileArt.GroundFill(theme), x, groundTop + 16);
        }
        for (int x = 96; x < 144; x += 16) Draw(TileArt.Platform(theme), x, 104);
        Draw(TileArt.CrouchPlatform(theme), 180, groundTop - 32);
        Draw(TileArt.CrouchPlatform(theme), 196, groundTop - 32);
        Draw(TileArt.Spikes, 228, groundTop - 16);
        Draw(TileArt.Spikes, 244, groundTop - 16);
        Draw(TileArt.FallingPlatform[0], 150, 84);
        Draw(TileArt.Wall(2), 272, groundTop - 16);
        Draw(TileArt.Wall(2), 272, groundTop - 32);
        Stand(TileArt.DoorOpen, 300, groundTop);
        // Uses the same number as the wall above, so that key and wall appear as a pair.
        Draw(TileArt.Key(2), 112, 88);
        int cx = 60;
        foreach (var v in CoinArt.Values) { Draw(CoinArt.Spin(v)[0], cx, 120); cx += 18; }
        Stand(CharacterArt.Skin(1).Idle[0], 40, groundTop);
        Stand(CharacterArt.Skin(theme == Theme.City ? 4 : 6).Walk[0], 70, groundTop);
        // Feet at 100, 4 px above the platform row at 104, so the figure reads as airborne.
        Stand(CharacterArt.Skin(theme == Theme.City ? 7 : 2).Jump[0], 120, 100);
        // Centred at 195 to sit beneath the two crouch platforms that start at 180 and 196.
        Stand(CharacterArt.Skin(1).Crouch[0], 195, groundTop);
        Stand(EnemyArt.MoleAwake[0], 160, groundTop);
        Stand(EnemyArt.WalkerWalk[0], 110, 104);
        return c;
    }

    /// <summary>Rows of sprites and the gap between them; a zero gap shows whether tiles join seamlessly.</summary>
    private static IEnumerable<(IEnumerable<Sprite> sprites, int gap)> Groups()
    {
        // Skins are numbered from 1, hence the inclusive upper bound; walls and keys below count
        // the same way.
        for (int skin = 1; skin <= CharacterArt.SkinCount; skin++)
        {
            var a = CharacterArt.Skin(skin);
            yield return (a.Idle.Concat(a.Walk).Concat(a.Crouch).Concat(a.CrouchIdle).Concat(a.Jump)
                .Append(CharacterArt.Portrait(skin)), PaddingPx);
        }
        foreach (var theme in Enum.GetValues<Theme>())
        {
            // Two top tiles in the middle expose the seam between equal tiles as well as the seams
            // to both edges.
            var run =
                new[] { TileArt.GroundLeftEdge(theme), TileArt.GroundTop(theme), TileArt.GroundTop(theme),
                TileArt.GroundRightEdge(theme) };
            yield return (run.Concat(
                [TileArt.GroundFill(theme), TileArt.GroundFill(theme), TileArt.Platform(theme), TileArt.Platform(theme), TileArt.CrouchPlatform(theme), TileArt.CrouchPlatform(theme)]), 0);
        }
        yield return (TileArt.FallingPlatform.Append(TileArt.Spikes).Append(TileArt.Spikes)
            .Concat(Enumerable.Range(1, TileArt.WallCount).Select(TileArt.Wall))
            .Concat(Enumerable.Range(1, TileArt.WallCount).Select(TileArt.Key))
            .Append(TileArt.DoorClosed).Append(TileArt.DoorOpen).Append(TileArt.Switcher), PaddingPx);
        yield return (CoinArt.Values.SelectMany(v => CoinArt.Spin(v).Concat(CoinArt.Collected(v))), PaddingPx);
        yield return (EnemyArt.MoleAsleep.Concat(EnemyArt.MoleAwake).Concat(EnemyArt.MoleShoot)
            .Concat(EnemyArt.WalkerWalk)
            .Concat(EnemyArt.Projectile).Append(ParticleArt.Dot), PaddingPx);
        yield return (new[] { UiArt.ButtonLeft, UiArt.ButtonRight, UiArt.ButtonJump, UiArt.ButtonCrouch,
            UiArt.ButtonPause, UiArt.Panel,
            UiArt.ButtonWide, UiArt.JoystickBase, UiArt.JoystickKnob, UiArt.CoinIcon, UiArt.Title }, PaddingPx);
        yield return (FontSample(), 0);
        foreach (var theme in Enum.GetValues<Theme>())
        {
            var layers = BackdropArt.Layers(theme);
            yield return (layers.Take(1), PaddingPx);
            // The layer is shown twice to expose the seam where it wraps. Two 320 px copies need 2
            // + 640 + 2 = 644 px, so they stay on one line of the 660 px sheet; a narrower sheet
            // would split them and hide the join.
            yield return (layers.Skip(1).Take(1).Concat(layers.Skip(1).Take(1)), 0);
            yield return (layers.Skip(2).Concat(layers.Skip(2)), 0);
        }
    }
}
