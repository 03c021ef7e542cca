using Ledge.Tools.PngCheck;

// Checks that a screenshot is a readable PNG that shows something: more than one colour.
// Exit code 0 when it does, 1 when it does not or cannot be read, 2 on bad usage.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PngCheck FILE.png");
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
if (colours > 1) return 0;
Console.Error.WriteLine($"{path}: the picture is a single colour");
return 1;
