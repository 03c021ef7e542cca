using Ledge.Runtime.Graphics;

namespace Ledge.Assets.Sprites;

/// <summary>Moles that sleep in mounds, wake in goggles and spit dirt; spiky walkers that patrol ledges.</summary>
public static class EnemyArt
{
    private const int FramePx = 16;
    private const int WalkerLegs = 3;

    private sealed record Built(Sprite[] Asleep, Sprite[] Awake, Sprite[] Shoot, Sprite[] Walker, Sprite[] Projectile);
    private static readonly Lazy<Built> s_built = new(Build);

    /// <summary>A mole asleep in its mound, eyes shut; two breathing frames.</summary>
    public static Sprite[] MoleAsleep => s_built.Value.Asleep;
    /// <summary>A mole up and watching, in goggles, facing right; two frames.</summary>
    public static Sprite[] MoleAwake => s_built.Value.Awake;
    /// <summary>A mole spitting a dirt ball, facing right; two frames.</summary>
    public static Sprite[] MoleShoot => s_built.Value.Shoot;
    /// <summary>A spiky walker stepping to the right; four frames.</summary>
    public static Sprite[] WalkerWalk => s_built.Value.Walker;
    /// <summary>A spinning dirt ball, 6x6; two frames.</summary>
    public static Sprite[] Projectile => s_built.Value.Projectile;

    private static Built Build()
    {
        var strip = new AtlasStrip("enemies");
        var pal = EnemyGrids.Colours;
        Rgba outline = pal['o'];
        int Mole(string head, int headX, int headY, bool claws)
        {
            var c = new PixelCanvas(FramePx, FramePx);
            c.StampOutlined(PixelArt.ParseCanvas("mole-head", head, pal), headX, headY, outline);
            var mound = PixelArt.ParseCanvas("mole-mound", claws ? EnemyGrids.MoundWithClaws : EnemyGrids.Mound, pal);
            c.StampOutlined(mound, 0, FramePx - mound.Height, outline);
            return strip.Add(c, 0.5f, 0f);
        }
        int[] asleep = [Mole(EnemyGrids.HeadAsleep, 3, 5, false), Mole(EnemyGrids.HeadAsleep, 3, 6, false)];
        int[] awake = [Mole(EnemyGrids.HeadAwake, 3, 3, true), Mole(EnemyGrids.HeadAwake, 3, 4, true)];
        int[] shoot = [Mole(EnemyGrids.HeadShoot, 3, 4, true), Mole(EnemyGrids.HeadShoot, 3, 2, true)];
        int[] walker = Enumerable.Range(0, 4).Select(f => strip.Add(Walker(f), 0.5f, 0f)).ToArray();
        int[] ball = new[] { EnemyGrids.Ball0, EnemyGrids.Ball1 }.Select(g =>
        {
            var c = new PixelCanvas(6, 6);
            c.StampOutlined(PixelArt.ParseCanvas("dirt-ball", g, pal), 0, 0, outline);
            return strip.Add(c, 0.5f, 0.5f);
        }).ToArray();
        var s = strip.Build();
        Sprite[] Pick(int[] ids) => ids.Select(i => s[i]).ToArray();
        return new Built(Pick(asleep), Pick(awake), Pick(shoot), Pick(walker), Pick(ball));
    }

    /// <summary>Shell and eye from the grid; three legs whose feet swing back and forth out of step.</summary>
    private static PixelCanvas Walker(int frame)
    {
        var pal = EnemyGrids.Colours;
        var c = new PixelCanvas(FramePx, FramePx);
        var legs = new PixelCanvas(FramePx, FramePx);
        int bob = frame % 2;
        for (int i = 0; i < WalkerLegs; i++)
        {
            int phase = (frame + i * 2) % 4;
            int swing = phase switch { 0 => -1, 1 => 0, 2 => 1, _ => 0 };
            int lift = phase == 3 ? 1 : 0;
            int bx = 3 + i * 4;
            for (int y = 12; y <= FramePx - 1 - lift; y++)
            {
                int x = bx + (int)MathF.Round(swing * (y - 12) / 3f);
                legs.Set(x, y, y >= FramePx - 1 - lift ? pal['K'] : pal['k']);
            }
        }
        c.StampOutlined(legs, 0, 0, pal['o']);
        c.StampOutlined(PixelArt.ParseCanvas("walker-body", EnemyGrids.WalkerBody, pal), 0, bob, pal['o']);
        return c;
    }
}
