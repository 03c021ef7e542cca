using Ledge.Tools.PngCheck;

// Checks that a screenshot is a readable PNG that shows something: more than one colour, or at least the given
// number (a real frame of the game has far more than a console's sixteen).
// Exit code 0 when it does, 1 when it does not or cannot be read, 2 on bad usage.
int minColours = 2;
if (!(args.Length == 1
    || (args.Length == 3 && args[1] == "--min-colours" && int.TryParse(args[2], out minColours) && minColours > 0)))
{
    Console.Error.WriteLine("usage: PngCheck FILE.png [--min-colours N]");
    return 2;
}

var path = args[0];
DecodedPng png;
try
{
    png = PngDecoder.Decode(File.ReadAllBytes(path));
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
{
    Console.Error.WriteLine($"{path}: {e.Message}");
    return 1;
}

var colours = new HashSet<uint>(png.Pixels).Count;
Console.WriteLine($"{path}: {png.Width}x{png.Height}, {colours} distinct colours");
if (colours >= minColours) return 0;
Console.Error.WriteLine(minColours == 2 ? $"{path}: the picture is a single colour"
    : $"{path}: fewer than {minColours} colours");
return 1;
