namespace Ledge.Runtime.Core;

/// <summary>
/// Class-wide fields of behaviours live for a whole run of the game. Classes register how to clear theirs,
/// and every new <see cref="Engine"/> starts a fresh run by clearing them all.
/// </summary>
public static class RunStatics
{
    private static readonly List<Action> s_resets = new();

    /// <summary>Registers how to put a class's shared fields back to their program-start values.</summary>
    public static void Register(Action reset)
    {
        lock (s_resets) s_resets.Add(reset);
    }

    /// <summary>Clears every registered class's shared fields.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        lock (s_resets) resets = s_resets.ToArray();
        foreach (var reset in resets) reset();
    }
}
