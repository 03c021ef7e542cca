namespace Ledge.App;

/// <summary>What the game's process returns.</summary>
public static class ExitCodes
{
    /// <summary>The run ended normally.</summary>
    public const int Ok = 0;
    /// <summary>Something unexpected stopped the game (the message is on stderr and in the log).</summary>
    public const int Failure = 1;
    /// <summary>The command line or a file it names could not be used.</summary>
    public const int Usage = 2;
    /// <summary>No window could be opened (no display, or no OpenGL).</summary>
    public const int NoWindow = Window.WindowHost.NoDisplayExitCode;

    /// <summary>The codes and their meaning, as <c>--help</c> lists them.</summary>
    public static readonly (int Code, string Meaning)[] Described =
    {
        (Ok, "the run ended normally"),
        (Failure, "something unexpected stopped the game (one line on stderr and in the log; settings are still saved), or the screenshot could not be written"),
        (Usage, "a bad option or an unreadable --input file (a message names it)"),
        (NoWindow, "no window could be opened (no display, or no OpenGL)"),
    };
}
