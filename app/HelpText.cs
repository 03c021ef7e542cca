/*
 * Supplies the actions that CommandLine.Root puts in place of the library's own for help and
 * version. HelpText runs the standard help action, then appends the exit codes and file locations;
 * VersionText writes a single line. Both write to the output set in the invocation configuration,
 * which is how Parse's stdout receives the text.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using Ledge.Screens;
using Ledge.Screens.Levels;
using Ledge.Runtime.Store;

namespace Ledge.App;

/// <summary>The help's options, then the exit codes and where the game keeps its files.</summary>
internal sealed class HelpText(HelpAction options) : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        // The standard action's code is kept and returned, so the added sections do not affect it.
        int code = options.Invoke(parseResult);
        var output = parseResult.InvocationConfiguration.Output;
        output.WriteLine("Exit codes:");
        foreach (var (exit, meaning) in ExitCodes.Described) output.WriteLine($"  {exit}  {meaning}");
        output.WriteLine();
        output.WriteLine("Files:");
        // The null override asks for the default folder, so a --data-dir given beside --help does
        // not change this line.
        output.WriteLine($"  {DataDirectory.Resolve(LedgeContent.GameName, null)}");
        output.WriteLine("      the data folder (--data-dir DIR uses another): settings.json (progress), options.json,");
        output.WriteLine("      ghosts/ (best challenge runs) and ledge.log (the debug log; --log FILE writes it elsewhere)");
        output.WriteLine($"  {LevelScenes.Folder}");
        output.WriteLine("      the level files (--levels DIR reads them from another folder)");
        output.WriteLine();
        return code;
    }
}

/// <summary>Prints "Ledge 1.0.0 (commit)".</summary>
internal sealed class VersionText : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine(AppVersion.Line);
        return ExitCodes.Ok;
    }
}
