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
}
