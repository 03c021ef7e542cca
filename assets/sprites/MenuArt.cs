using Ledge.Runtime.Graphics;

namespace Ledge.Assets.Sprites;

/// <summary>The menus' own pieces: list tiles in their plain and unlocked looks, the quiet buttons, and small
/// icons.</summary>
public static class MenuArt
{
    /// <summary>Nine-slice border of the tiles and quiet buttons, pixels.</summary>
    public const int TileBorder = 5;
    private const int TilePx = 24, IconPx = 12;

    private static readonly Rgba s_ink = Rgba.Hex(0xfff6e0);
    private static readonly Rgba s_inkShadow = Rgba.Hex(0x1a1030, 170);

    private const string LockGrid = """
        ............
        ....####....
        ...#....#...
        ...#....#...
        ...#....#...
        ..########..
        ..########..
        ..###..###..
        ..###..###..
        ..########..
        ..########..
        ............
        """;

    private const string CrossGrid = """
        ............
        ............
        ..##....##..
        ..###..###..
        ...######...
        ....####....
        ....####....
        ...######...
        ..###..###..
        ..##....##..
        ............
        ............
        """;

    private const string ArrowGrid = """
        ............
        ......#.....
        ......##....
        ......###...
        .#########..
        .##########.
        .##########.
        .#########..
        ......###...
        ......##....
        ......#.....
        ............
        """;

    private const string StarGrid = """
        ............
        .....##.....
        .....##.....
        ....####....
        ############
        .##########.
        ..########..
        ...######...
        ...##..##...
        ..##....##..
        ..#......#..
        ............
        """;

    // The mark of a cleared level or challenge.
    private const string TickGrid = """
        ............
        ............
        ..........##
        .........###
        ........###.
        .##....###..
        .###..###...
        ..######....
        ...####.....
        ....##......
        ............
        ............
        """;

    private sealed record Built(Sprite Tile, Sprite TileActive, Sprite Quiet, Sprite Danger, Sprite Lock, Sprite Cross,
        Sprite Arrow, Sprite Star, Sprite Tick);
    private static readonly Lazy<Built> s_built = new(Build);

    /// <summary>A list tile in its plain look (gold).</summary>
    public static Sprite Tile => s_built.Value.Tile;
    /// <summary>A list tile in its unlocked look (fresh green, lit from the top).</summary>
    public static Sprite TileActive => s_built.Value.TileActive;
    /// <summary>A quiet slate button for secondary choices (back, sound).</summary>
    public static Sprite QuietButton => s_built.Value.Quiet;
    /// <summary>A brick-red button for leaving the game.</summary>
    public static Sprite DangerButton => s_built.Value.Danger;
    /// <summary>A padlock for locked tiles.</summary>
    public static Sprite Lock => s_built.Value.Lock;
    /// <summary>The cross of a panel's close button.</summary>
    public static Sprite Cross => s_built.Value.Cross;
    /// <summary>An arrow pointing right (mirror it for left).</summary>
    public static Sprite Arrow => s_built.Value.Arrow;
    /// <summary>A star for unlocked tiles.</summary>
    public static Sprite Star => s_built.Value.Star;
    /// <summary>The mark of a cleared level or challenge.</summary>
    public static Sprite Tick => s_built.Value.Tick;

    private static Built Build()
    {
        var strip = new AtlasStrip("menu");
        int tile = strip.Add(UiArt.Framed(TilePx, TilePx, TileBorder,
            Rgba.Hex(0x1a1630), Rgba.Hex(0xffe89a), Rgba.Hex(0xf0b840), Rgba.Hex(0xb07420), Rgba.Hex(0xe0a030),
            Rgba.Hex(0xf4c450)), 0.5f, 0.5f);
        int active = strip.Add(UiArt.Framed(TilePx, TilePx, TileBorder,
            Rgba.Hex(0x102418), Rgba.Hex(0xc8ff9a), Rgba.Hex(0x6cd048), Rgba.Hex(0x2c8a34), Rgba.Hex(0x48b040),
            Rgba.Hex(0x78d058)), 0.5f, 0.5f);
        int quiet = strip.Add(UiArt.Framed(48, 16, UiArt.ButtonWideBorder,
            Rgba.Hex(0x121024), Rgba.Hex(0xb8c4ec), Rgba.Hex(0x7282be), Rgba.Hex(0x3e4878), Rgba.Hex(0x5664a0),
            Rgba.Hex(0x6a78b4)), 0.5f, 0.5f);
        int danger = strip.Add(UiArt.Framed(48, 16, UiArt.ButtonWideBorder,
            Rgba.Hex(0x200c14), Rgba.Hex(0xffb0a0), Rgba.Hex(0xd85848), Rgba.Hex(0x8a2830), Rgba.Hex(0xc04038),
            Rgba.Hex(0xd86050)), 0.5f, 0.5f);
        int lockIcon = strip.Add(Icon("lock", LockGrid), 0.5f, 0.5f);
        int cross = strip.Add(Icon("cross", CrossGrid), 0.5f, 0.5f);
        int arrow = strip.Add(Icon("arrow", ArrowGrid), 0.5f, 0.5f);
        int star = strip.Add(Icon("star", StarGrid, Rgba.Hex(0xfff080)), 0.5f, 0.5f);
        int tick = strip.Add(Icon("tick", TickGrid, Rgba.Hex(0x8cf07a)), 0.5f, 0.5f);
        var s = strip.Build();
        return new Built(s[tile], s[active], s[quiet], s[danger], s[lockIcon], s[cross], s[arrow], s[star], s[tick]);
    }

    // An icon with a drop shadow one pixel down-right, on a canvas one pixel larger.
    private static PixelCanvas Icon(string name, string grid, Rgba? ink = null)
    {
        var shape = PixelArt.ParseCanvas(name, grid, new Dictionary<char, Rgba> { ['#'] = ink ?? s_ink });
        var c = new PixelCanvas(IconPx + 1, IconPx + 1);
        for (int y = 0; y < IconPx; y++)
            for (int x = 0; x < IconPx; x++)
                if (shape[x, y].A > 0) c[x + 1, y + 1] = s_inkShadow;
        c.Stamp(shape, 0, 0);
        return c;
    }
}
