using Ledge.Runtime.Graphics;

namespace Ledge.Assets.Sprites;

/// <summary>The menus' colours, named once: screens take theirs from here rather than spelling them again.</summary>
public static class Palette
{
    /// <summary>Gold of headings, the wallet and what is chosen.</summary>
    public static readonly Rgba Gold = Rgba.Hex(0xffd75e);
    /// <summary>Soft text on dark panels.</summary>
    public static readonly Rgba Pale = Rgba.Hex(0xd8def8);
    /// <summary>The pale blue of a panel's second lines: the wallet and the best time, a control layout's
    /// caption.</summary>
    public static readonly Rgba Faint = new(200, 210, 255);
    /// <summary>A panel frame's inside, opaque, for a backing that nothing of the level may show through.</summary>
    public static readonly Rgba PanelInside = Rgba.Hex(0x242a4c);
    /// <summary>Text on the blue sky.</summary>
    public static readonly Rgba Ink = Rgba.Hex(0x23204a);
    /// <summary>Captions and values on buttons and panels.</summary>
    public static readonly Rgba Text = Rgba.White;
    /// <summary>The dimmed screen behind a panel.</summary>
    public static readonly Rgba Dim = new(0, 0, 0, 150);
    /// <summary>The screen behind a panel over another panel: dark enough that the one under it does not show
    /// through.</summary>
    public static readonly Rgba DimDeep = new(8, 6, 20, 235);
    /// <summary>The dark band behind a screen's heading.</summary>
    public static readonly Rgba Band = new(20, 24, 48, 170);
    /// <summary>The dark plate behind the wallet.</summary>
    public static readonly Rgba Plate = new(20, 24, 48, 150);
    /// <summary>The inside of a text field.</summary>
    public static readonly Rgba Field = new(20, 24, 40, 220);
    /// <summary>A slider's bars up to its value.</summary>
    public static readonly Rgba BarOn = Gold;
    /// <summary>A slider's bars past its value.</summary>
    public static readonly Rgba BarOff = Rgba.Hex(0x4a4670);
    /// <summary>Light text on the dark band along the menu's foot.</summary>
    public static readonly Rgba HintText = new(235, 240, 255);
    /// <summary>The sky behind the menus and the practice ground.</summary>
    public static readonly Rgba Sky = Rgba.Hex(0x8fd3ff);
    /// <summary>Warm cream of the challenge clock's digits and the cheat field's result.</summary>
    public static readonly Rgba Cream = Rgba.Hex(0xfff4c8);
    /// <summary>A list tile's number and caption.</summary>
    public static readonly Rgba TileText = Rgba.Hex(0xfff6e0);
    /// <summary>The dark red shadow under a list tile's number and caption.</summary>
    public static readonly Rgba TileShadow = Rgba.Hex(0x3a1a20, 200);
    /// <summary>What is wrong: a file that cannot be played, a failed save, a price out of reach.</summary>
    public static readonly Rgba Problem = Rgba.Hex(0xff8a7a);
    /// <summary>What is right: a level that can be played.</summary>
    public static readonly Rgba Good = Rgba.Hex(0x9be27a);
    /// <summary>The skin being worn.</summary>
    public static readonly Rgba Worn = Rgba.Hex(0x7ee08a);
    /// <summary>The red of the time a death costs.</summary>
    public static readonly Rgba Penalty = Rgba.Hex(0xe04848);
    /// <summary>The editor's bars behind its tools, lines and palette.</summary>
    public static readonly Rgba EditorBar = new(16, 18, 36, 235);
    /// <summary>The dark backing of a level file's mistake shown over the level.</summary>
    public static readonly Rgba Shade = new(0, 0, 0, 180);
    /// <summary>A level file's mistake over the level.</summary>
    public static readonly Rgba Warning = Rgba.Hex(0xffd040);
}
