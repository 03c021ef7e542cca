using Ledge.Screens.Levels;

namespace Ledge.Editor.View;

/// <summary>The kinds the editor places, in the palette's order: every kind of the legend once, each key beside the
/// wall it opens.</summary>
public static class KindPalette
{
    /// <summary>The kinds, left to right ('.' erases).</summary>
    public static readonly char[] Kinds =
        ['.', TileLegend.Start, TileLegend.Door, TileLegend.Ground, '=', 'c', '^', 'o', 't', 'q', 'f', '_',
         TileLegend.Mole, TileLegend.Walker, '1', 'A', '2', 'B', '3', 'C', 'S'];

    /// <summary>The place of a kind in the palette (empty tiles count as the eraser).</summary>
    public static int IndexOf(char kind)
    {
        int i = Array.IndexOf(Kinds, kind);
        return i >= 0 ? i : 0;
    }

    /// <summary>The kind <paramref name="step"/> places along from <paramref name="kind"/>, round the ends.</summary>
    public static char Step(char kind, int step)
    {
        int n = Kinds.Length;
        return Kinds[((IndexOf(kind) + step) % n + n) % n];
    }

    /// <summary>What the kind is called, as the parser names it.</summary>
    public static string Name(char kind)
    {
        if (kind is LevelGrid.Empty or ' ') return "eraser";
        foreach (var k in TileLegend.Kinds)
            if (k.Symbol == kind) return k.Name;
        return kind.ToString();
    }
}
