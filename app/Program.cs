namespace Ledge.App;

/// <summary>The game's entry point.</summary>
public static class Program
{
    /// <summary>Reads the command line and runs the game; see <c>--help</c>.</summary>
    public static int Main(string[] args)
    {
        try
        {
            var parsed = CommandLine.Parse(args, Console.Out, Console.Error);
            return parsed.Options is null ? parsed.ExitCode : GameRunner.Run(parsed.Options, Console.Error);
        }
        catch (Exception e)
        {
            // Last line of defence before the log exists: still one line, no stack trace.
            Console.Error.WriteLine($"Ledge stopped: {e.Message}");
            return ExitCodes.Failure;
        }
    }
}
