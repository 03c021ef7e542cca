/*
 * Holds the letter grids that EnemyArt parses with the one palette here and stacks into 16x16
 * enemy frames and 6x6 dirt balls. Mole heads are stamped first and a mound over them, so moving a
 * head by a row makes the mole bob in its hole.
 */
using Ledge.Runtime.Graphics;

namespace Ledge.Assets.Sprites;

/// <summary>The pixel grids and palette behind <see cref="EnemyArt"/>; outlines are added when they are
/// drawn.</summary>
internal static class EnemyGrids
{
    /// <summary>
    /// No grid uses 'o', 'k' or 'K': EnemyArt reads them directly, for outlines and for the
    /// walker's legs.
    /// </summary>
    public static readonly Dictionary<char, Rgba> Colours = ColourMap.Of(
        ('o', 0x221624),
        // mole fur, nose, claws, shut eyes, mouth
        ('F', 0xbc9888), ('f', 0x94705e), ('g', 0x684a3e), ('n', 0xf49aaa), ('N', 0xc8607a), ('c', 0xf4e8d8),
        ('d', 0x2a1820), ('m', 0x5a2030), ('w', 0xffffff),
        // goggles
        ('y', 0xe0a838), ('L', 0xb0f0ff), ('l', 0x4aa8d8),
        // dirt mound and grass
        ('D', 0xae7c44), ('e', 0x865a30), ('E', 0x5e3c22), ('G', 0x7cc050),
        // walker shell, spikes, eye, belly, legs
        ('V', 0xc088f0), ('v', 0x8a50c8), ('u', 0x5a2c88), ('S', 0xfaf6ff), ('s', 0xb8b0cc),
        ('W', 0xffffff), ('p', 0xe83040), ('b', 0x3a2a4a), ('k', 0x4a3a5c), ('K', 0x6e5e86));

    public const string HeadAsleep = """
        ...FFff...
        ..FFffffg.
        .FFffffffg
        .Fddffddfg
        .FffnNfffg
        .Fffffffgg
        """;

    public const string HeadAwake = """
        ...FFffg...
        ..FFffffg..
        .FFfyyyyyy.
        .FfyLlyLly.
        .FfylLylLy.
        .Fffyyyyyy.
        .FfffffffNn
        .Ffffffmfg.
        """;

    public const string HeadShoot = """
        ...FFffg...
        ..FFffffg..
        .FFfyyyyyy.
        .FfyLlyLly.
        .FfylLylLy.
        .Fffyyyyyy.
        .FfffffffNn
        .Ffffffmmm.
        .Fffffmmwm.
        """;

    public const string Mound = """
        ...DDDDGDDDD....
        ..DDDeDDDDDeDD..
        ..DeDDDDeDDDDe..
        .DDDDDDDDDDDDDe.
        .eeeeeeeeeeeeeE.
        """;

    /// <summary>
    /// Differs from Mound only in its top row, so swapping the two does not shift the dirt.
    /// </summary>
    public const string MoundWithClaws = """
        ..ccDDDGDDDDcc..
        ..DDDeDDDDDeDD..
        ..DeDDDDeDDDDe..
        .DDDDDDDDDDDDDe.
        .eeeeeeeeeeeeeE.
        """;

    /// <summary>
    /// The body is stamped over the legs at y 0 or 1, so its last row lands on 11 or 12, where the
    /// legs begin.
    /// </summary>
    public const string WalkerBody = """
        ................
        ................
        ................
        .....S...S......
        ....sS..sS..S...
        ...VVVVVvvvsS...
        ..VVvvvvvvvvv...
        .VVvvvvvvvvWWu..
        .VvvvvvvvvvpWu..
        .vvvvvvvvvvvvu..
        .uuuuuuuuuuuuu..
        ..bbbbbbbbbbb...
        """;

    /// <summary>
    /// The blank border leaves room for the outline within the 6x6 canvas.
    /// </summary>
    public const string Ball0 = """
        ......
        ..DD..
        .DDeE.
        .DeeE.
        ..EE..
        ......
        """;

    public const string Ball1 = """
        ......
        ..De..
        .DDDe.
        .eDeE.
        ..eE..
        ......
        """;
}
