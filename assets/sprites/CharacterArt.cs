/*
 * Draws each hero skin from pose grids and a palette, and packs the results into one atlas strip
 * per skin. Skin and Portrait turn the skin number into a slot and unwrap its Lazy, so the first
 * request runs Build for that skin and later ones reuse its sprites. Build draws the poses through
 * Frame, adds the portrait, and can pick sprites only after the strip is built. PortraitCanvas
 * reuses Frame for the bust, and HeroPortrait calls it directly, without touching the atlas or the
 * cached skins.
 */
using Ledge.Runtime.Graphics;
using static Ledge.Assets.Sprites.CharacterPoses;

namespace Ledge.Assets.Sprites;

/// <summary>The hero's seven skins: animations for play and a portrait for the skin market.</summary>
public static class CharacterArt
{
    /// <summary>Number of skins; skins are numbered 1..SkinCount.</summary>
    public const int SkinCount = 7;
    /// <summary>Side of the square market portrait in pixels.</summary>
    public const int PortraitSizePx = 32;

    private const float HaloAlpha = 0.55f;
    private const int TorsoLeftPx = 5;
    private const int FoldedHeadgearRows = 2;
    /// <summary>
    /// Slot i - 1 holds skin i. Each skin has its own Lazy, so asking for one does not draw the
    /// other six.
    /// </summary>
    private static readonly Lazy<Built>[] s_built =
        Enumerable.Range(1, SkinCount).Select(i => new Lazy<Built>(() => Build(i))).ToArray();

    private sealed record Built(SkinArt Art, Sprite Portrait);

    /// <summary>All animations of skin 1..7; built on first use and shared after.</summary>
    public static SkinArt Skin(int skin) => s_built[Index(skin)].Value.Art;

    /// <summary>The display name of skin 1..7.</summary>
    public static string SkinName(int skin) => CharacterSkins.All[Index(skin)].Name;

    /// <summary>A 32x32 bust of skin 1..7 on a badge, for the market.</summary>
    public static Sprite Portrait(int skin) => s_built[Index(skin)].Value.Portrait;

    /// <summary>The first skin's portrait, alone: the game's icon is drawn from it.</summary>
    internal static PixelCanvas HeroPortrait() => PortraitCanvas(CharacterSkins.All[0]);

    private static int Index(int skin)
    {
        if (skin < 1 || skin
            > SkinCount) throw new ArgumentOutOfRangeException(nameof(skin), skin,
                $"skins are numbered 1..{SkinCount}");
        return skin - 1;
    }

    private static Built Build(int skin)
    {
        var def = CharacterSkins.All[skin - 1];
        var strip = new AtlasStrip($"skin{skin}-{def.Name}");
        // strip.Add hands back an id, not a sprite. The ids are kept per animation and exchanged
        // for sprites by Pick once strip.Build has run.
        int[] Add(BodyPose[] poses) => poses.Select(p => strip.Add(Frame(def, p), 0.5f, 0f)).ToArray();
        var idle = Add(Idle);
        var walk = Add(Walk);
        var crouch = Add(Crouch);
        var crouchIdle = Add(CrouchIdle);
        var jump = Add(Jump);
        int portrait = strip.Add(PortraitCanvas(def), 0.5f, 0.5f);
        var s = strip.Build();
        Sprite[] Pick(int[] ids) => ids.Select(i => s[i]).ToArray();
        return new Built(new SkinArt(Pick(idle), Pick(walk), Pick(crouch), Pick(crouchIdle), Pick(jump)), s[portrait]);
    }

    internal static PixelCanvas Frame(CharacterSkins.Definition def, BodyPose pose)
    {
        var frame = new PixelCanvas(FrameW, FrameH);
        // Layers go from back to front, so the cape is stamped before the body that covers it.
        if (def.Cape) frame.StampOutlined(Cape(def, pose), 0, 0, def.Outline);

        var body = PixelArt.ParseCanvas(def.Name + "-body", pose.Body, def.Colours);
        frame.StampOutlined(body, 0, FrameH - body.Height, def.Outline);
        if (def.Torso is not null && pose.TorsoRows > 0)
        {
            var torso = PixelArt.ParseCanvas(def.Name + "-torso", def.Torso, def.Colours);
            // The torso goes over the body pixel by pixel, with no outline. A pose with TorsoRows
            // 2 shows the top two rows of a three-row torso.
            for (int y = 0; y < Math.Min(pose.TorsoRows, torso.Height); y++)
                for (int x = 0; x < torso.Width; x++)
                    if (torso[x, y].A > 0) frame.Set(TorsoLeftPx + x, pose.ShoulderY + y, torso[x, y]);
        }

        // The three names form one pattern, so ReachingArms governs them all; any other arm is
        // kept even for a reaching skin.
        string armName = def.ReachingArms && pose.Arm is "hang" or "back" or "fwd" ? "reach" : pose.Arm;
        var (armGrid, dx, dy) = Arms[armName];
        var arm = PixelArt.ParseCanvas(def.Name + "-arm-" + armName, armGrid, def.Colours);
        var head = PixelArt.ParseCanvas(def.Name + "-head", def.Head, def.Colours);
        if (pose.FoldHeadgear) head.Fill(0, 0, head.Width, FoldedHeadgearRows, Rgba.Clear);
        // Whichever is stamped last covers the other, outline included.
        if (pose.ArmOverHead)
        {
            frame.StampOutlined(head, pose.HeadX, pose.HeadY, def.Outline);
            frame.StampOutlined(arm, pose.ShoulderX + dx, pose.ShoulderY + dy, def.Outline);
        }
        else
        {
            frame.StampOutlined(arm, pose.ShoulderX + dx, pose.ShoulderY + dy, def.Outline);
            frame.StampOutlined(head, pose.HeadX, pose.HeadY, def.Outline);
        }

        // Runs last so that the halo follows the finished figure; a glowing skin's palette must
        // contain 'Y'.
        if (def.Glows) frame.Glow(def.Colours['Y'].WithAlpha(HaloAlpha), 1);
        return frame;
    }

    /// <summary>A cape hanging from the back shoulder and flaring toward the hem; sway pushes the hem back.</summary>
    private static PixelCanvas Cape(CharacterSkins.Definition def, BodyPose pose)
    {
        var cape = new PixelCanvas(FrameW, FrameH);
        Rgba mid = def.Colours['c'], lit = def.Colours['C'], dark = def.Colours['x'];
        int top = pose.CapeTop, bottom = FrameH - 2;
        for (int y = top; y <= bottom; y++)
        {
            int depth = y - top;
            int right = 7 - depth / 4;
            // At depth 0 the row spans x 5 to 7. At depth 8 with sway 1, right is 5 and left is 0,
            // which the loop raises to 1. The first three rows ignore sway, so the cape stays put
            // at the shoulder.
            int left = 5 - depth / 2 - (depth > 2 ? pose.CapeSway : 0);
            for (int x = Math.Max(1, left); x <= right; x++)
            {
                // Adding depth / 3 moves the folds one column every three rows, so they slant.
                int fold = (x - left + depth / 3) % 3;
                cape.Set(x, y, x == left ? lit : fold == 2 ? dark : mid);
            }
        }
        return cape;
    }

    /// <summary>The top of the idle frame doubled up on a round badge in the skin's own colours.</summary>
    private static PixelCanvas PortraitCanvas(CharacterSkins.Definition def)
    {
        const int size = PortraitSizePx;
        var c = new PixelCanvas(size, size);
        Rgba back = Shade.Mix(def.Colours['t'], Rgba.Hex(0x2a2440), 0.55f);
        Rgba backLit = Shade.Light(back, 0.25f);
        Rgba rim = Shade.Dark(def.Outline, 0.1f);
        Rgba rimLit = Shade.Light(def.Colours['t'], 0.35f);
        float r = size / 2f - 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x - (size - 1) / 2f, dy = y - (size - 1) / 2f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // With size 32 the radius is 15.5; pixels beyond it stay transparent, and the bust
                // is later clipped against them.
                if (d > r) continue;
                if (d > r - 1.2f) c[x, y] = rim;
                else if (d > r - 2.2f) c[x, y] = dx + dy < 0 ? rimLit : Shade.Dark(back, 0.3f);
                else c[x, y] = (dx + dy) < -6 ? backLit : back;
            }

        var idle = Frame(def, Idle[0]);
        const int cropTopPx = 0, cropRows = 15, scale = 2;
        for (int y = 0; y < cropRows; y++)
            for (int x = 0; x < FrameW; x++)
            {
                var p = idle[x, y + cropTopPx];
                if (p.A == 0) continue;
                for (int j = 0; j < scale; j++)
                    for (int i = 0; i < scale; i++)
                    {
                        int px = x * scale + i, py = y * scale + j + 2;
                        // Crop row 13 lands on badge rows 28 and 29; row 14 would land on 30 and
                        // 31 and is skipped, keeping the bottom rim clear.
                        if (py >= size - 2 || c[px, py].A == 0) continue;
                        c[px, py] = Shade.Over(c[px, py], p);
                    }
            }
        return c;
    }
}
