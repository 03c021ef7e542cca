using Ledge.Runtime.Graphics;

namespace Ledge.Assets.Sprites;

/// <summary>Level tiles: ground and ledges for each theme, plus the hazards and props both themes share.</summary>
public static class TileArt
{
    /// <summary>Side of a ground tile in pixels.</summary>
    public const int TilePx = 16;
    /// <summary>Number of locked-wall colours (walls and keys 1..3).</summary>
    public const int WallCount = 3;

    private sealed record ThemeTiles(Sprite Top, Sprite Fill, Sprite LeftEdge, Sprite RightEdge, Sprite Platform,
        Sprite Crouch);
    private sealed record Props(Sprite[] Falling, Sprite Spikes, Sprite[] Walls, Sprite[] Keys, Sprite DoorClosed,
        Sprite DoorOpen, Sprite Switcher);

    private static readonly Lazy<ThemeTiles> s_city = new(() => BuildTheme(Theme.City));
    private static readonly Lazy<ThemeTiles> s_factory = new(() => BuildTheme(Theme.Factory));
    private static readonly Lazy<Props> s_props = new(BuildProps);

    /// <summary>The walkable surface tile.</summary>
    public static Sprite GroundTop(Theme theme) => Tiles(theme).Top;
    /// <summary>The tile under the surface.</summary>
    public static Sprite GroundFill(Theme theme) => Tiles(theme).Fill;
    /// <summary>The surface tile at the left end of a run of ground.</summary>
    public static Sprite GroundLeftEdge(Theme theme) => Tiles(theme).LeftEdge;
    /// <summary>The surface tile at the right end of a run of ground.</summary>
    public static Sprite GroundRightEdge(Theme theme) => Tiles(theme).RightEdge;
    /// <summary>A thin one-way ledge, 16x8.</summary>
    public static Sprite Platform(Theme theme) => Tiles(theme).Platform;
    /// <summary>A low ceiling block with a warning stripe that the hero must crouch under, 16x16.</summary>
    public static Sprite CrouchPlatform(Theme theme) => Tiles(theme).Crouch;
    /// <summary>A crumbling ledge, 16x8: [0] at rest, [1] cracked and about to fall.</summary>
    public static Sprite[] FallingPlatform => s_props.Value.Falling;
    /// <summary>A row of spikes pointing up; the points fill the upper 10 pixels.</summary>
    public static Sprite Spikes => s_props.Value.Spikes;
    /// <summary>Locked wall block 1..3, opened by the key of the same colour.</summary>
    public static Sprite Wall(int index) => s_props.Value.Walls[WallIndex(index)];
    /// <summary>Key 1..3, 12x12, coloured like its wall.</summary>
    public static Sprite Key(int index) => s_props.Value.Keys[WallIndex(index)];
    /// <summary>The exit door, shut (16x32, pivot at the bottom centre).</summary>
    public static Sprite DoorClosed => s_props.Value.DoorClosed;
    /// <summary>The exit door, open and lit.</summary>
    public static Sprite DoorOpen => s_props.Value.DoorOpen;
    /// <summary>A small sign marking where the music changes.</summary>
    public static Sprite Switcher => s_props.Value.Switcher;

    private static ThemeTiles Tiles(Theme theme) => theme == Theme.City ? s_city.Value : s_factory.Value;

    private static int WallIndex(int index)
    {
        if (index < 1 || index
            > WallCount) throw new ArgumentOutOfRangeException(nameof(index), index,
                $"walls and keys are numbered 1..{WallCount}");
        return index - 1;
    }

    private static ThemeTiles BuildTheme(Theme theme)
    {
        var g = theme == Theme.City ? TileGrids.City : TileGrids.Factory;
        string name = theme.ToString().ToLowerInvariant();
        var top = PixelArt.ParseCanvas(name + "-top", g.Top, g.Colours);
        var fill = PixelArt.ParseCanvas(name + "-fill", g.Fill, g.FillColours);
        var strip = new AtlasStrip("tiles-" + name);
        strip.Add(top, 0.5f, 0.5f);
        strip.Add(fill, 0.5f, 0.5f);
        strip.Add(Edge(top, g.Colours['o'], left: true), 0.5f, 0.5f);
        strip.Add(Edge(top, g.Colours['o'], left: false), 0.5f, 0.5f);
        strip.Add(PixelArt.ParseCanvas(name + "-platform", g.Platform, g.Colours), 0.5f, 0.5f);
        strip.Add(PixelArt.ParseCanvas(name + "-crouch", TileGrids.CrouchBlock, g.Colours), 0.5f, 0.5f);
        var s = strip.Build();
        return new ThemeTiles(s[0], s[1], s[2], s[3], s[4], s[5]);
    }

    /// <summary>A surface tile closed off on one side: an outline, then a lit (left) or shaded (right) rim.</summary>
    private static PixelCanvas Edge(PixelCanvas top, Rgba outline, bool left)
    {
        var c = new PixelCanvas(top.Width, top.Height);
        c.Stamp(top, 0, 0);
        int edge = left ? 0 : top.Width - 1, rim = left ? 1 : top.Width - 2;
        for (int y = 0; y < top.Height; y++)
        {
            c[edge, y] = outline;
            c[rim, y] = left ? Shade.Light(top[rim, y], 0.25f) : Shade.Dark(top[rim, y], 0.3f);
        }
        c[edge, 0] = Rgba.Clear;
        return c;
    }

    private static Props BuildProps()
    {
        var strip = new AtlasStrip("tiles-props");
        var pal = TileGrids.PropColours;
        int f0 = strip.Add(PixelArt.ParseCanvas("falling-rest", TileGrids.FallingRest, pal), 0.5f, 0.5f);
        int f1 = strip.Add(PixelArt.ParseCanvas("falling-cracked", TileGrids.FallingCracked, pal), 0.5f, 0.5f);
        int spikes = strip.Add(PixelArt.ParseCanvas("spikes", TileGrids.Spikes, pal), 0.5f, 0.5f);
        var walls = new int[WallCount];
        var keys = new int[WallCount];
        for (int i = 0; i < WallCount; i++)
        {
            var colours = ColourMap.With(pal, TileGrids.LockColours[i]);
            walls[i] = strip.Add(PixelArt.ParseCanvas($"wall{i + 1}", TileGrids.Wall, colours), 0.5f, 0.5f);
            var key = new PixelCanvas(12, 12);
            key.StampOutlined(PixelArt.ParseCanvas($"key{i + 1}", TileGrids.Key, colours), 0, 0, pal['o']);
            keys[i] = strip.Add(key, 0.5f, 0.5f);
        }
        int closed = strip.Add(PixelArt.ParseCanvas("door-closed", TileGrids.DoorClosed, pal), 0.5f, 0f);
        int open = strip.Add(PixelArt.ParseCanvas("door-open", TileGrids.DoorOpen, pal), 0.5f, 0f);
        int sw = strip.Add(PixelArt.ParseCanvas("switcher", TileGrids.Switcher, pal), 0.5f, 0.5f);
        var s = strip.Build();
        return new Props([s[f0], s[f1]], s[spikes], walls.Select(i => s[i]).ToArray(), keys.Select(i => s[i])
            .ToArray(), s[closed], s[open], s[sw]);
    }
}
