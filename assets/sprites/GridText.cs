namespace Ledge.Assets.Sprites;

/// <summary>Small helpers for building repeating grids (brick courses, panels) out of short pieces.</summary>
internal static class GridText
{
    /// <summary>Repeats every row of <paramref name="grid"/> <paramref name="across"/> times and the whole block
    /// <paramref name="down"/> times.</summary>
    public static string Repeat(string grid, int across, int down = 1)
    {
        var rows = PixelArt.Rows("repeat", grid).Select(r => string.Concat(Enumerable.Repeat(r, across))).ToArray();
        return string.Join('\n', Enumerable.Repeat(rows, down).SelectMany(r => r));
    }

    /// <summary>Stacks grids of equal width top to bottom.</summary>
    public static string Stack(params string[] grids) =>
        string.Join('\n', grids.Select(g => string.Join('\n', PixelArt.Rows("stack", g))));

    /// <summary>Rotates each row left by <paramref name="shift"/> characters (for offset brick courses).</summary>
    public static string Shift(string grid, int shift) =>
        string.Join('\n', PixelArt.Rows("shift", grid).Select(r => r[(shift % r.Length)..] + r[..(shift % r.Length)]));
}
