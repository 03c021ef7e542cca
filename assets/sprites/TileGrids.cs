/*
 * Holds level-tile art as text, one character per pixel, with a palette per theme and one for
 * shared props; TileArt looks up each character when it parses a grid into a canvas. Small pieces
 * such as a brick course, a panel or a door frame are repeated, shifted and stacked by GridText
 * into full tiles when the class is first used. Static fields initialise in textual order, so a
 * palette must stay above the theme that uses it. A character missing from its palette, other than
 * '.', makes the parse throw FormatException.
 */
using Ledge.Runtime.Graphics;

namespace Ledge.Assets.Sprites;

/// <summary>The pixel grids and palettes behind <see cref="TileArt"/>.</summary>
internal static class TileGrids
{
    /// <summary>
    /// Colours serves Top, Platform and the shared CrouchBlock, so it must define X, x, z, n, Y and
    /// K as well as the theme's own characters. FillColours is used for Fill alone.
    /// </summary>
    public sealed record ThemeGrids(string Top, string Fill, string Platform, Dictionary<char, Rgba> Colours,
        Dictionary<char, Rgba> FillColours);

    /// <summary>Below-ground tiles are drawn this much darker so the walkable surface stands out.</summary>
    private const float FillDarkening = 0.22f;

    // City: a concrete kerb over red brick.
    private const string Brick = """
        mRRRRRRr
        mRrrrrrq
        mrqqqqqq
        mmmmmmmm
        """;

    /// <summary>
    /// Seven rows high; City.Top counts on that height to come out at 16 rows.
    /// </summary>
    private const string Kerb = """
        CCCCCCCCCCCCCCCC
        aaaaaaaaaaaaaaab
        aaabaaaaaaaaaaab
        aaaaaaaaabaaaaab
        bbbbbbbbbbbbbbbc
        cccccccccccccccc
        oooooooooooooooo
        """;

    /// <summary>
    /// Eight rows, giving the 16x8 ledge; the dots in the last three leave gaps between the
    /// brackets.
    /// </summary>
    private const string Plank = """
        WWWWWWWWWWWWWWWW
        wnwwwwwwwwwwwwnw
        wwwwwvwwwwwwwvww
        vvvvvvvvvvvvvvvv
        oooooooooooooooo
        ..okko....okko..
        ...oko....oko...
        ....o......o....
        """;

    /// <summary>
    /// Keys are case-sensitive: 'R' is the lit brick, 'r' its body. 'o' is also the outline TileArt
    /// draws down the side of edge tiles.
    /// </summary>
    private static readonly Dictionary<char, Rgba> CityColours = ColourMap.Of(
        ('o', 0x2b2838),
        ('C', 0xece8de), ('a', 0xc8c4ba), ('b', 0xa6a29c), ('c', 0x84808a),
        ('m', 0x5a4850), ('R', 0xd27a56), ('r', 0xb05a40), ('q', 0x874034),
        ('W', 0xdcaa70), ('w', 0xbc8650), ('v', 0x845434), ('n', 0x5a3a2a), ('k', 0x6a6478),
        ('X', 0xd0ccc4), ('x', 0xaaa69e), ('z', 0x7e7a84), ('Y', 0xf4c430), ('K', 0x302c3a));

    /// <summary>
    /// Top is 7 kerb rows, two 4-row brick courses and one extra brick row: 7 + 4 + 4 + 1 = 16.
    /// Shifting a course by 4, half the 8-pixel brick, turns mRRRRRRr into RRRrmRRR, so the upright
    /// joints alternate. Fill is four courses, 4 x 4 = 16 rows.
    /// </summary>
    public static readonly ThemeGrids City = new(
        GridText.Stack(Kerb, GridText.Repeat(Brick, 2), GridText.Repeat(GridText.Shift(Brick, 4), 2),
        PixelArt.Rows("brick", GridText.Repeat(Brick, 2))[0]),
        GridText.Stack(GridText.Repeat(Brick, 2), GridText.Repeat(GridText.Shift(Brick, 4), 2),
        GridText.Repeat(Brick, 2), GridText.Repeat(GridText.Shift(Brick, 4), 2)),
        Plank,
        CityColours,
        Darker(CityColours));

    // Factory: a riveted steel deck with a painted edge over bolted panels.
    private const string Panel = """
        PPPPPPPo
        Prppprqo
        Ppppppqo
        Ppppppqo
        Ppppppqo
        Ppppppqo
        Prqqqrqo
        oooooooo
        """;

    private const string Deck = """
        HHHHHHHHHHHHHHHH
        aaaaaaaaaaaaaaaa
        araaaaaaaaaaaara
        aaaaaaaaaaaaaaaa
        YYYYccccYYYYcccc
        bbbbbbbbbbbbbbbb
        oooooooooooooooo
        """;

    /// <summary>
    /// The strut rows begin and end with kk, so ledges laid side by side join into the same kkkk
    /// seen mid-tile.
    /// </summary>
    private const string Catwalk = """
        HHHHHHHHHHHHHHHH
        adadadadadadadad
        aaaaaaaaaaaaaaaa
        cccccccccccccccc
        oooooooooooooooo
        kk....kkkk....kk
        .kk..kk..kk..kk.
        ..kkkk....kkkk..
        """;

    private static readonly Dictionary<char, Rgba> FactoryColours = ColourMap.Of(
        ('o', 0x1c1e28),
        ('H', 0xc4ccd6), ('a', 0x98a0ae), ('b', 0x6c7484), ('c', 0x565c6c), ('d', 0x30343e), ('r', 0xe2e8ee),
        ('Y', 0xe8b830), ('P', 0x5e6576), ('p', 0x4c5262), ('q', 0x3a3e4c), ('k', 0x464c5c),
        ('X', 0x8a92a2), ('x', 0x6c7484), ('z', 0x4c5262), ('K', 0x24242e), ('n', 0xc4ccd6));

    /// <summary>
    /// Top is 7 deck rows, an 8-row panel and the panel's first row again, 16 in all. The fill
    /// palette gives 'r' its own grey, since darkening 0xe2e8ee by the usual amount would leave the
    /// rivets bright.
    /// </summary>
    public static readonly ThemeGrids Factory = new(
        GridText.Stack(Deck, GridText.Repeat(Panel, 2), PixelArt.Rows("panel", GridText.Repeat(Panel, 2))[0]),
        GridText.Repeat(Panel, 2, 2),
        Catwalk,
        FactoryColours,
        ColourMap.With(Darker(FactoryColours), ('r', 0x6c7282)));

    /// <summary>Low ceiling block: plain block over a hazard stripe (same shape in both themes).</summary>
    public const string CrouchBlock = """
        oooooooooooooooo
        oXXXXXXXXXXXXXXo
        oXxxxxxxxxxxxxzo
        oXxnxxxxxxxxnxzo
        oXxxxxxxxxxxxxzo
        oXxxxxxxxxxxxxzo
        oXxxxxxxxxxxxxzo
        oxzzzzzzzzzzzzzo
        oooooooooooooooo
        oYYYKKKYYYKKKYYo
        oYYKKKYYYKKKYYYo
        oYKKKYYYKKKYYYKo
        oKKKYYYKKKYYYKKo
        oKKYYYKKKYYYKKKo
        oKYYYKKKYYYKKKYo
        oooooooooooooooo
        """;

    /// <summary>
    /// K, k and j are absent on purpose: Wall and Key parse only after TileArt adds one LockColours
    /// set to this palette.
    /// </summary>
    public static readonly Dictionary<char, Rgba> PropColours = ColourMap.Of(
        ('o', 0x241c2a),
        ('A', 0xeac890), ('a', 0xc89c64), ('b', 0x94703c), ('c', 0x5e4028),
        ('S', 0xf6f6fa), ('i', 0xc0c6d2), ('e', 0x858ca2), ('B', 0x8a8698), ('v', 0x5e5a70), ('n', 0xd0d0dc),
        ('W', 0xf6e6b0), ('P', 0xc89a3c), ('d', 0x2a1a20),
        ('F', 0xb8b0a8), ('f', 0x8e8680), ('x', 0x605a62),
        ('T', 0xc88850), ('t', 0xa0643a), ('u', 0x6e4228), ('y', 0xf8d048),
        ('G', 0x70e890), ('h', 0x2a9a50), ('L', 0xfff2b8), ('l', 0xf8c060), ('D', 0x1a1424), ('E', 0x4a3040),
        ('M', 0xd8d0c0), ('m', 0xa89c88), ('N', 0x4a3a50), ('p', 0x7a5a3a));

    /// <summary>Key and wall colours 1..3 (red, blue, green): lit, mid, dark.</summary>
    public static readonly (char, uint)[][] LockColours =
    [
        [('K', 0xff8a70), ('k', 0xd84444), ('j', 0x8a2434)],
        [('K', 0x7ac0ff), ('k', 0x3a78d8), ('j', 0x24408a)],
        [('K', 0x8ae878), ('k', 0x40a848), ('j', 0x22663a)],
    ];

    public const string FallingRest = """
        oooooooooooooooo
        oAAAAAAooAAAAAAo
        oAaaaabooAaaaabo
        oAaaaabooAaaaabo
        oAaaaabooAaaaabo
        obbbbbboobbbbbbo
        oooooooooooooooo
        ................
        """;

    /// <summary>
    /// Same 16x8 size and outline as FallingRest, so swapping the two sprites does not move the
    /// ledge.
    /// </summary>
    public const string FallingCracked = """
        oooooooooooooooo
        oAAAcAAooAAAAcAo
        oAacaabooAaacabo
        oAaacabooAacaabo
        oaaaacbooAcaaabo
        obbbbcboobcbbbbo
        oooooooooooooooo
        ..c.o.....o..c..
        """;

    public const string Spikes = """
        ...oo......oo...
        ..oSio....oSio..
        ..oSio....oSio..
        ..oSio....oSio..
        .oSSieo..oSSieo.
        .oSiieo..oSiieo.
        .oSiieo..oSiieo.
        oSSiieeooSSiieeo
        oSiiieeooSiiieeo
        oSiiieeooSiiieeo
        oooooooooooooooo
        oBBBBBBBBBBBBBBo
        oBnBBBBBBBBBBnBo
        ovvvvvvvvvvvvvvo
        ovvvvvvvvvvvvvvo
        oooooooooooooooo
        """;

    /// <summary>
    /// One grid serves all three walls: K, k and j change with the lock colour, while the lock
    /// plate's W, P and d stay the same.
    /// </summary>
    public const string Wall = """
        oooooooooooooooo
        oKKKKKKoKKKKKKko
        oKkkkkjoKkkkkkjo
        ojjjjjjojjjjjjjo
        oooooooooooooooo
        oKKkoWWWWWPoKkjo
        oKkjoWdddWPoKkjo
        ojjjoWdddWPojjjo
        oooooWWdWWPooooo
        oKKkoWWdWWPoKkjo
        oKkjoWWWWWPoKkjo
        ojjjoPPPPPPojjjo
        oooooooooooooooo
        oKKKKKKoKKKKKKko
        okkkkkjokkkkkkjo
        oooooooooooooooo
        """;

    /// <summary>
    /// Has no outline of its own; TileArt adds one, which needs the empty pixel left on every side
    /// of the 12x12 grid.
    /// </summary>
    public const string Key = """
        ............
        ............
        ..KKKk......
        .KkkkkK.....
        .Kk..kj.....
        .Kk..kKKKKk.
        .kj..jkkkkj.
        .jkkkkj.j.j.
        ..jjjj..j.j.
        ........j...
        ............
        ............
        """;

    /// <summary>
    /// DoorOpen finds the lamp rows here by exact text, so changing them without changing its
    /// Replace calls would silently leave the lamp unlit.
    /// </summary>
    private const string DoorTop = """
        ....oooooooo....
        ....oGGGGGGo....
        ....ohGGGGho....
        ....oooooooo....
        oooooooooooooooo
        oFFFFFFFFFFFFFxo
        oFfffffffffffxxo
        oFfoooooooooofxo
        """;

    /// <summary>
    /// 8 top rows, 23 from DoorRows and a sill make 32. Here y counts from below DoorTop, so the
    /// 'y' pixel at y = 10 lands on image row 18.
    /// </summary>
    public static readonly string DoorClosed = GridText.Stack(DoorTop, DoorRows(y => y switch
    {
        2 or 16 => "uuuuuuuu",
        10 => "TttuTtyu",
        22 => "uuuuuuuu",
        _ => "TttuTttu",
    }), "oooooooooooooooo");

    /// <summary>
    /// Replacements and inside rows keep their 8-character width. Arms run in order: y 6 to 9 gets
    /// TuElllEE, 10 to 21 gets TuElLLlE, and 22 is caught earlier.
    /// </summary>
    public static readonly string DoorOpen =
        GridText.Stack(DoorTop.Replace("oGGGGGGo", "oLLLLLLo").Replace("ohGGGGho", "oGLLLLGo"), DoorRows(y => y switch
    {
        0 or 1 => "TuDDDDDD",
        2 or 3 => "TuDEEEED",
        4 or 5 => "TuEEllEE",
        22 => "TullLLll",
        _ => y < 10 ? "TuElllEE" : "TuElLLlE",
    }), "oooooooooooooooo");

    /// <summary>
    /// Wraps each 8-character inside row in 4-pixel jambs, 16 wide, with a joint wherever y % 6 is
    /// 5: rows 5, 11 and 17. An inside row of another length makes Stack throw while the class
    /// initialises.
    /// </summary>
    private static string DoorRows(Func<int, string> inside) =>
        string.Join('\n', Enumerable.Range(0, 23)
        .Select(y => (y % 6 == 5 ? "oxfo" : "oFfo") + inside(y) + (y % 6 == 5 ? "oxxo" : "ofxo")));

    public const string Switcher = """
        ................
        ..oooooooooooo..
        ..oMMMMMMMMMMo..
        ..oMMMMMNNMMmo..
        ..oMMMMMNMNMmo..
        ..oMMMMMNMMMmo..
        ..oMMMNNMMMMmo..
        ..oMMMNNMMMMmo..
        ..ommmmmmmmmmo..
        ..oooooooooooo..
        ......oppo......
        ......oppo......
        ......oppo......
        ......oppo......
        ......oppo......
        .....oooooo.....
        """;

    /// <summary>
    /// Returns a new map and leaves the surface palette untouched. Outlines keep their colour;
    /// others move 22% toward a dark violet, so 'R' 0xd27a56 becomes 0xa8634c.
    /// </summary>
    private static Dictionary<char, Rgba> Darker(Dictionary<char, Rgba> colours) =>
        colours.ToDictionary(kv => kv.Key, kv => kv.Key == 'o' ? kv.Value : Shade.Dark(kv.Value, FillDarkening));
}
