using Ledge.Tools.NoticesCheck;

// NoticesCheck NOTICES.md BINARY...
// Lists the bundled libraries found in each shipped native binary and fails (exit 1) when one of them has no row
// in the notices, or when a binary shows none at all (it was not read as the native library it should be).
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: NoticesCheck NOTICES.md BINARY...");
    return 2;
}
var listed = NoticesChecker.ListedNames(File.ReadAllText(args[0]));
int failures = 0;
foreach (var path in args[1..])
{
    var report = NoticesChecker.Check(path, listed);
    Console.WriteLine(
        $"{path} ({report.Format}): {report.Components.Count} components: {string.Join(", ", report.Components)}");
    if (report.Components.Count == 0)
    {
        Console.WriteLine($"  no bundled library found in {path}: not a raylib binary?");
        failures++;
    }
    foreach (var name in report.Unlisted)
    {
        Console.WriteLine(
            $"  {name} is compiled into {Path.GetFileName(path)} but {Path.GetFileName(args[0])} does not list it");
        failures++;
    }
}
Console.WriteLine(failures == 0 ? "every bundled library is listed in the notices" : $"{failures} problems");
return failures == 0 ? 0 : 1;
