using Ledge.Runtime.Log;

namespace Ledge.App;

/// <summary>The game's entry point.</summary>
public static class Program
{
    /// <summary>Reads the command line and runs the game; see <c>--help</c>.</summary>
    public static int Main(string[] args)
    {
        // Writing to the console is best effort: stdout or stderr sent to a full disk must not stop the game.
        Console.SetOut(new BestEffortWriter(Console.Out));
        Console.SetError(new BestEffortWriter(Console.Error));
        ExitSignals.Listen();
        WindowsConsole.AttachToParent();
        try
        {
            var parsed = CommandLine.Parse(args, Console.Out, Console.Error);
            return parsed.Options is null ? parsed.ExitCode : GameRunner.Run(parsed.Options, Console.Error);
        }
        catch (Exception e)
        {
            // Last line of defence before the log exists: still one line, no stack trace.
            Console.Error.WriteLine(LogText.Escape($"Ledge stopped: {e.Message}"));
            return ExitCodes.Failure;
        }
    }
}
