using System.Text;

namespace Ledge.Tests.Fuzz;

/// <summary>
/// Seeded mutations of a file: each case takes one of the seed files and makes one to four edits (bit flips, odd
/// bytes, words of the format in odd places, cuts, repeated and swapped lines). The same seed gives the same cases.
/// </summary>
public sealed class Mutator(int seed, IReadOnlyList<byte[]> seeds, IReadOnlyList<string> words)
{
    private const int MaxEdits = 4;
    private const int MaxRepeats = 64;   // a line repeated past the parsers' size limits now and then

    private static readonly byte[] OddBytes =
        [0, (byte)'\n', (byte)'\r', (byte)'\t', (byte)' ', 0x7F, 0x80, 0xC3, 0xED, 0xFF, 0xEF, 0xBB, 0xBF];

    private readonly Random _random = new(seed);

    /// <summary>The next case.</summary>
    public byte[] Next()
    {
        var data = new List<byte>(seeds[_random.Next(seeds.Count)]);
        int edits = _random.Next(1, MaxEdits + 1);
        for (int i = 0; i < edits; i++) Edit(data);
        return data.ToArray();
    }

    /// <summary>The next case as text, decoded the way the game reads a file.</summary>
    public string NextText() => Encoding.UTF8.GetString(Next());

    private void Edit(List<byte> d)
    {
        int at = d.Count == 0 ? 0 : _random.Next(d.Count);
        switch (_random.Next(9))
        {
            case 0 when d.Count > 0:
                d[at] ^= (byte)(1 << _random.Next(8));
                break;
            case 1 when d.Count > 0:
                d[at] = OddBytes[_random.Next(OddBytes.Length)];
                break;
            case 2:
                d.InsertRange(at, Encoding.UTF8.GetBytes(words[_random.Next(words.Count)]));
                break;
            case 3 when d.Count > 0:
                d.RemoveRange(at, _random.Next(1, System.Math.Min(d.Count - at, 64) + 1));
                break;
            case 4:
                d.RemoveRange(at, d.Count - at);
                break;
            case 5 when d.Count > 0:
                int len = _random.Next(1, System.Math.Min(d.Count - at, 128) + 1);
                d.InsertRange(_random.Next(d.Count), d.GetRange(at, len));
                break;
            case 6:
                RepeatLine(d);
                break;
            case 7:
                SwapLines(d);
                break;
            default:
                d.Insert(at, (byte)_random.Next(0x20, 0x7F));
                break;
        }
    }

    private List<List<byte>> Lines(List<byte> d)
    {
        var lines = new List<List<byte>> { new() };
        foreach (var b in d)
        {
            if (b == '\n') lines.Add(new List<byte>());
            else lines[^1].Add(b);
        }
        return lines;
    }

    private static void Join(List<byte> d, List<List<byte>> lines)
    {
        d.Clear();
        for (int i = 0; i < lines.Count; i++)
        {
            if (i > 0) d.Add((byte)'\n');
            d.AddRange(lines[i]);
        }
    }

    private void RepeatLine(List<byte> d)
    {
        var lines = Lines(d);
        int i = _random.Next(lines.Count);
        int times = _random.Next(1, MaxRepeats + 1);
        for (int k = 0; k < times; k++) lines.Insert(i, new List<byte>(lines[i]));
        Join(d, lines);
    }

    private void SwapLines(List<byte> d)
    {
        var lines = Lines(d);
        int a = _random.Next(lines.Count), b = _random.Next(lines.Count);
        (lines[a], lines[b]) = (lines[b], lines[a]);
        Join(d, lines);
    }
}
