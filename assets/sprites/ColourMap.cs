using Ledge.Runtime.Graphics;

namespace Ledge.Assets.Sprites;

/// <summary>Builds the character-to-colour maps that grids are read with.</summary>
internal static class ColourMap
{
    public static Dictionary<char, Rgba> Of(params (char key, uint rgb)[] entries)
    {
        var d = new Dictionary<char, Rgba>();
        foreach (var (k, rgb) in entries) d[k] = Rgba.Hex(rgb);
        return d;
    }

    /// <summary>A copy of <paramref name="basis"/> with some entries replaced or added.</summary>
    public static Dictionary<char, Rgba> With(IReadOnlyDictionary<char, Rgba> basis,
        params (char key, uint rgb)[] entries)
    {
        var d = new Dictionary<char, Rgba>(basis);
        foreach (var (k, rgb) in entries) d[k] = Rgba.Hex(rgb);
        return d;
    }
}
