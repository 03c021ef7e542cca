using Ledge.Screens.Levels;
using Ledge.Tools.LevelTiler;

// Usage: LevelTiler SOURCE-DIR OUT-DIR COPIES
// Writes every level of SOURCE-DIR to OUT-DIR with its grid laid COPIES times side by side (a long level for
// benchmarks: run the game on it with --levels OUT-DIR), and reads each one back to prove it loads. A level that
// cannot be laid side by side (its key walls must each be one rectangle) is copied as it is, so the folder is whole.
if (args.Length != 3 || !int.TryParse(args[2], out int copies) || copies < 1)
{
    Console.Error.WriteLine("usage: LevelTiler SOURCE-DIR OUT-DIR COPIES");
    return 2;
}
Directory.CreateDirectory(args[1]);
foreach (var path in Directory.GetFiles(args[0], "*.txt").Order(StringComparer.Ordinal))
{
    var outPath = Path.Combine(args[1], Path.GetFileName(path));
    var text = File.ReadAllText(path);
    File.WriteAllText(outPath, Tiler.Tile(text, copies));
    try
    {
        var level = LevelParser.Load(outPath);
        Console.WriteLine($"{outPath}: {level.Grid.Width} x {level.Grid.Height}");
    }
    catch (LevelFormatException e)
    {
        File.WriteAllText(outPath, text);
        Console.WriteLine($"{outPath}: copied as it is; laid side by side it reads {e.Message}");
    }
}
return 0;
