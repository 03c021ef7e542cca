using Ledge.Tools.MachOCheck;

// MachOCheck --minimum BUNDLE.app   prints the oldest macOS version every Mach-O file in the bundle runs on
// MachOCheck BUNDLE.app             checks the bundle: Contents/MacOS holds only code, and Info.plist's
//                                   LSMinimumSystemVersion is exactly what its Mach-O files need (exit 1 if not)
bool minimumOnly = args is ["--minimum", _];
if (!(minimumOnly || args.Length == 1))
{
    Console.Error.WriteLine("usage: MachOCheck [--minimum] BUNDLE.app");
    return 2;
}
var bundle = args[^1];
var files = Bundle.MachOFiles(bundle);
if (files.Count == 0)
{
    Console.Error.WriteLine($"{bundle}: no Mach-O file found");
    return 1;
}
var needed = files.Max(f => f.Minimum)!;
if (minimumOnly)
{
    Console.WriteLine(Bundle.PlistForm(needed));
    return 0;
}
int problems = 0;
foreach (var (path, minimum) in files) Console.WriteLine(
    $"{Path.GetRelativePath(bundle, path)}: macOS {Bundle.PlistForm(minimum)}");
foreach (var data in Bundle.DataInCodeFolder(bundle))
{
    Console.WriteLine($"  {Path.GetRelativePath(bundle, data)} is not code but sits in Contents/MacOS (codesign refuses it)");
    problems++;
}
var claimed = Bundle.ClaimedMinimum(File.ReadAllText(Path.Combine(bundle, "Contents", "Info.plist")));
Console.WriteLine(
    $"Info.plist claims macOS {(claimed is null ? "(none)" : Bundle.PlistForm(claimed))}; the files need {Bundle.PlistForm(needed)}");
if (claimed != needed) problems++;
return problems == 0 ? 0 : 1;
