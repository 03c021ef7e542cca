using Ledge.Runtime.Graphics;

namespace Ledge.Assets.Sprites;

/// <summary>The menus' colours, named once: screens take theirs from here rather than spelling them again.</summary>
public static class Palette
{
    /// <summary>Gold of headings, the wallet and what is chosen.</summary>
    public static readonly Rgba Gold = Rgba.Hex(0xffd75e);
    /// <summary>Soft text on dark panels.</summary>
    public static readonly Rgba Pale = Rgba.Hex(0xd8def8);
    /// <summary>The pale blue of a panel's second lines: the wallet and the best time, a control layout's caption.</summary>
    public static readonly Rgba Faint = new(200, 210, 255);
    /// <summary>A panel frame's inside, opaque, for a backing that nothing of the level may show through.</summary>
    public static readonly Rgba PanelInside = Rgba.Hex(0x242a4c);
    /// <summary>Text on the blue sky.</summary>
    public static readonly Rgba Ink = Rgba.Hex(0x23204a);
    /// <summary>Captions and values on buttons and panels.</summary>
    public static readonly Rgba Text = Rgba.White;
    /// <summary>The dimmed screen behind a panel.</summary>
    public static readonly Rgba Dim = new(0, 0, 0, 150);
    /// <summary>The screen behind a panel over another panel: dark enough that the one under it does not show through.</summary>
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
}
