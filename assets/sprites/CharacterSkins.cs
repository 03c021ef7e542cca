/*
 * Supplies the data that CharacterArt turns into sprites: one Definition per skin, with no drawing
 * code of its own. CharacterArt picks an entry by skin number, parses its Head and optional Torso
 * with its Colours, and combines them with body and arm grids that the skins share. A skin
 * therefore differs only in its name, head, palette, outline and optional features, and its head
 * has to fit the same pose offsets as the others. Palettes come from ColourMap.Of, where a
 * repeated letter keeps the last colour given, without an error.
 */
using Ledge.Runtime.Graphics;

namespace Ledge.Assets.Sprites;

/// <summary>
/// What makes each skin look like itself: a head grid (10x9, facing right) and a palette for the shared body
/// letters plus the head's own letters (h/H/g headgear, k/K hair, z/s/S skin lit/mid/shadow, e eye, E shine,
/// m cheek or mouth, d dark detail, y/Y accent, G gem, A sleeve, n hand).
/// </summary>
internal static class CharacterSkins
{
    /// <summary>
    /// Name is the display name and also goes into the atlas strip and grid labels. ReachingArms
    /// swaps the hang, back and fwd arms for the reach arm and leaves a pose's other arms alone.
    /// Torso is a small grid laid over the body without an outline, cut to the rows the pose
    /// allows; null leaves the body as it is. Some letters are looked up in Colours by code, not by
    /// a grid: 't' for the portrait badge, 'c', 'C' and 'x' when Cape is set, and 'Y' when Glows is
    /// set. A missing one throws KeyNotFoundException while the skin is drawn.
    /// </summary>
    public sealed record Definition(
        string Name,
        string Head,
        Dictionary<char, Rgba> Colours,
        Rgba Outline,
        bool ReachingArms = false,
        string? Torso = null,
        bool Cape = false,
        bool Glows = false);

    /// <summary>
    /// Order matters: skin n is entry n - 1, so skin 4 is Elf, and the first entry also feeds the
    /// game icon. The length has to match CharacterArt.SkinCount, since a higher count would index
    /// past the end and a lower one would leave skins out of reach. Poses that fold headgear clear
    /// the top two head rows: Elf loses its hat tip, while Rookie's rows are already blank. Each
    /// palette defines the same fourteen body letters, and equal colours merge parts: Zombie's 'r',
    /// 'n' and 'l' match its skin letter 's', so they look bare.
    /// </summary>
    public static readonly Definition[] All =
    [
        new("Rookie", """
            ..........
            ..........
            ...HHhhg..
            ..HhhhhhgY
            .kggggyyyy
            .kkzsssss.
            .kKzsssess
            ..Kssmses.
            ...SSSSS..
            """,
            ColourMap.Of(
                ('h', 0xe04a4a), ('H', 0xff8470), ('g', 0xa02c3c), ('y', 0xc23a44), ('Y', 0xe85a58),
                ('k', 0x7a4424), ('K', 0x522a1a),
                ('z', 0xffe0c0), ('s', 0xf5c29a), ('S', 0xd89870), ('e', 0x2a1e34), ('m', 0xf08c80),
                ('t', 0x3a8ee0), ('T', 0x6cbcf4), ('u', 0x2a5eae), ('r', 0x3a8ee0),
                ('A', 0x5aa8ee), ('n', 0xf5c29a), ('w', 0x6a3e26),
                ('p', 0x3a4678), ('P', 0x5264a0), ('q', 0x262c52), ('l', 0x3a4678), ('L', 0x262c52),
                ('b', 0xe0d8c8), ('B', 0xfffaf0)),
            Rgba.Hex(0x261a2e)),

        new("Zombie", """
            ..........
            ..........
            ...k.kk...
            ..kkkKkkk.
            .kkKkkdkK.
            .kKzsssss.
            .KzssddeS.
            ..SssssdS.
            ...SmmSS..
            """,
            ColourMap.Of(
                ('k', 0x3e3230), ('K', 0x241c1e),
                ('z', 0xb4dc8c), ('s', 0x88bc64), ('S', 0x5e8c48), ('e', 0xf04040), ('d', 0x3c5a30), ('m', 0x2c2020),
                ('t', 0x6e5c8e), ('T', 0x8c7aaa), ('u', 0x4a3e66), ('r', 0x88bc64),
                ('A', 0x7c6a9c), ('n', 0x88bc64), ('w', 0x4a3a2a),
                ('p', 0x6e5436), ('P', 0x8c6e48), ('q', 0x4a3822), ('l', 0x88bc64), ('L', 0x5e8c48),
                ('b', 0x3a3232), ('B', 0x5c4c4a)),
            Rgba.Hex(0x1a2418),
            ReachingArms: true),

        new("Skeleton", """
            ..........
            ..........
            ...zzsss..
            ..zssssssS
            .zsssssssS
            .ssssdddsS
            .sssSdEdss
            ..SssssdS.
            ...dsdsd..
            """,
            ColourMap.Of(
                ('z', 0xffffff), ('s', 0xe6e0cc), ('S', 0xaaa28e), ('d', 0x241c30), ('E', 0x7ce8ff),
                ('t', 0xe6e0cc), ('T', 0xffffff), ('u', 0xaaa28e), ('r', 0x2e2640),
                ('A', 0xe6e0cc), ('n', 0xe6e0cc), ('w', 0xc4bca6),
                ('p', 0x3c3450), ('P', 0x4a4262), ('q', 0x2a2438), ('l', 0xe6e0cc), ('L', 0xaaa28e),
                ('b', 0xc4bca6), ('B', 0xffffff)),
            Rgba.Hex(0x161220),
            Torso: """
                zsssSd
                Sddddd
                SsssSd
                """),

        new("Elf", """
            .Hg.......
            ..Hhg.....
            ..HHhhhg..
            .HHhhhhhhg
            ..yyyyyyy.
            zSkkzsssss
            .zSksssesS
            ..KssmseS.
            ...SSSsS..
            """,
            ColourMap.Of(
                ('h', 0x3ea04a), ('H', 0x74d468), ('g', 0x24703a), ('y', 0xe8c040),
                ('k', 0xf4d868), ('K', 0xc49c38),
                ('z', 0xffe6cc), ('s', 0xf6cca8), ('S', 0xd8a07c), ('e', 0x1e3a2a), ('m', 0xf09a8a),
                ('t', 0x3a9446), ('T', 0x66c05e), ('u', 0x266632), ('r', 0xe8c040),
                ('A', 0x4aa852), ('n', 0xf6cca8), ('w', 0x7a4a22),
                ('p', 0xd8c890), ('P', 0xf0e4b8), ('q', 0xa49664), ('l', 0xd8c890), ('L', 0xa49664),
                ('b', 0x7a4a28), ('B', 0xa8703e)),
            Rgba.Hex(0x16261c)),

        new("BeachBody", """
            ..........
            ...k.k.k..
            ..kkYkkkk.
            .kkYkkkkkk
            .kKkkkkkKk
            .kKzsssss.
            .Kzseeeeee
            ..sssEees.
            ...SSsmS..
            """,
            ColourMap.Of(
                ('k', 0xffd850), ('K', 0xd0a030), ('Y', 0xfff0a0),
                ('z', 0xf4b27a), ('s', 0xdc9058), ('S', 0xac6438), ('e', 0x1c1c2e), ('E', 0x6ad4ff), ('m', 0x8a3a2a),
                ('t', 0xdc9058), ('T', 0xf4b27a), ('u', 0xac6438), ('r', 0xc07848),
                ('A', 0xdc9058), ('n', 0xdc9058), ('w', 0xffffff),
                ('p', 0xf0507a), ('P', 0xff88a4), ('q', 0xb03458), ('l', 0xdc9058), ('L', 0xac6438),
                ('b', 0x30a8d8), ('B', 0xf4b27a)),
            Rgba.Hex(0x2c1a14)),

        new("Knight", """
            ..yY......
            .yyYy.....
            yy.HHhhg..
            y.HHhhhhhg
            .Hhhhhhhhg
            .hhhhddddd
            .hhhhhhhhg
            ..ghhhhdhg
            ...ggggg..
            """,
            ColourMap.Of(
                ('h', 0xaab4c8), ('H', 0xeaf0fa), ('g', 0x6c7690), ('d', 0x1a1a2c), ('y', 0xd8343c), ('Y', 0xff7a6a),
                ('t', 0xa4aec2), ('T', 0xe4eaf4), ('u', 0x646e88), ('r', 0xe0b440),
                ('A', 0x8c96ac), ('n', 0x6c7690), ('w', 0x7a4a2a),
                ('p', 0x848ea6), ('P', 0xb4bed0), ('q', 0x525a72), ('l', 0x848ea6), ('L', 0x525a72),
                ('b', 0x5a6278), ('B', 0x9aa4ba)),
            Rgba.Hex(0x1a1c2a)),

        new("Almighty", """
            ...Y.Y.Y..
            ...yyYyy..
            ..kyyGyyk.
            .kkkkkkkkk
            .kKkkzssss
            .kKzsssss.
            .kKzsssesS
            .kK.ssseS.
            .K..SSSS..
            """,
            ColourMap.Of(
                ('y', 0xffc830), ('Y', 0xfff4a0), ('G', 0x50d8ff),
                ('k', 0xfff0b8), ('K', 0xe0bc68),
                ('z', 0xffecc8), ('s', 0xffd8a8), ('S', 0xe0aa78), ('e', 0x4a2a7a),
                ('t', 0xfff2c8), ('T', 0xffffff), ('u', 0xe4c070), ('r', 0xffc030),
                ('A', 0xfff6d8), ('n', 0xffd8a8), ('w', 0xffb820),
                ('p', 0xf6dea0), ('P', 0xfff4d0), ('q', 0xd0a850), ('l', 0xf6dea0), ('L', 0xd0a850),
                ('b', 0xe0a428), ('B', 0xffe478),
                ('c', 0xc8345a), ('C', 0xf0667a), ('x', 0x8a1e42)),
            Rgba.Hex(0x3a2010),
            Cape: true,
            Glows: true),
    ];
}
