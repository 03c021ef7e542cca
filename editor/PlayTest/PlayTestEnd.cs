namespace Ledge.Editor.PlayTest;

/// <summary>How a play-test ended: <see cref="How"/> is one of <see cref="PlayTestWatch"/>'s ends, after
/// <see cref="Frames"/> frames of the test, the hero in <see cref="Column"/> (the editor's COL).</summary>
public sealed record PlayTestEnd(string How, int Frames, int Column)
{
    /// <summary>Whether the hero reached the exit door (a challenge's coin goal).</summary>
    public bool AtDoor => How == PlayTestWatch.EndedAtDoor;
}
