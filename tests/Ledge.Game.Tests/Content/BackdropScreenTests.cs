using System.Numerics;
using Ledge.Screens.Prefabs;
using Ledge.Assets.Sprites;
using Ledge.Runtime.Graphics;
using Ledge.Runtime.Hosts;

namespace Ledge.Game.Tests.ContentArt;

public class BackdropScreenTests
{
    public static TheoryData<Scenery> Looks => new(Enum.GetValues<Scenery>());

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_sky_has_no_seams_at_any_height(Scenery theme)
    {
        var stage = new Stage();
        CameraRig.Parts? rig = null;
        stage.Scene("Sky", e =>
        {
            rig = CameraRig.Build(e, Vector3.Zero, null, Rgba.Black);
            Backdrop.Build(e, theme, rig.Virtual, 4000f, 0f);
        });
        // Views from low to high meet every band of the sky and the rows where two bands meet.
        for (float y = 300; y <= 2400; y += 60)
        {
            rig!.Virtual.Transform.Position = new Vector3(700, y, -10);
            stage.Frames(1);
            var screen = SoftwareRasterizer.Render(stage.Engine.Drawing.Build());
            // Above the scenery layers the screen shows only sky: each row is one colour.
            for (int row = 0; row < 24; row++)
                for (int x = 1; x < screen.Width; x++)
                    Assert.True(screen[x, row] == screen[0, row],
                        $"{theme}, camera at y {y}: row {row} changes colour at x {x}");
        }
    }

    private static float Luminance(Rgba c)
    {
        static float Channel(byte v)
        {
            float x = v / 255f;
            return x <= 0.03928f ? x / 12.92f : MathF.Pow((x + 0.055f) / 1.055f, 2.4f);
        }
        return 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
    }

    private static float Contrast(Rgba a, Rgba b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_chunk_of_the_death_burst_stands_out_of_the_backdrop(Scenery look)
    {
        // A chunk is its colour inside a dark rim: on every backdrop one of the two must stand out clearly.
        var air = BackdropArt.Air(look);
        foreach (var colour in ParticleArt.DeathColors)
            Assert.True(MathF.Max(Contrast(colour, air), Contrast(ParticleArt.ChunkRim, air)) >= 3f,
                $"{look}: {colour} on {air}");
    }
}
