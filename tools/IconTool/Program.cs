using Ledge.Assets.Icon;
using Ledge.Runtime.Hosts;
using Ledge.Tools.IconTool;

// Writes the game's icon into a folder: ledge-<size>.png for each size, ledge.ico and ledge.icns (which also holds
// the 1024-pixel image its 512-point retina slot needs).
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: IconTool OUTPUT-FOLDER");
    return 2;
}
var folder = Directory.CreateDirectory(args[0]).FullName;
var pngs = GameIcon.Sizes.Select(size => (Size: size, Png: PngWriter.Encode(GameIcon.At(size)))).ToList();
foreach (var (size, png) in pngs) File.WriteAllBytes(Path.Combine(folder, $"ledge-{size}.png"), png);
File.WriteAllBytes(Path.Combine(folder, "ledge.ico"), IcoWriter.Encode(pngs.Where(p => p.Size <= 256).ToList()));
const int RetinaLargestPx = 1024;
var icnsPngs = pngs.Where(p => IcnsWriter.Holds(p.Size))
    .Append((Size: RetinaLargestPx, Png: PngWriter.Encode(GameIcon.At(RetinaLargestPx)))).ToList();
File.WriteAllBytes(Path.Combine(folder, "ledge.icns"), IcnsWriter.Encode(icnsPngs));
Console.WriteLine($"icon written to {folder}");
return 0;
