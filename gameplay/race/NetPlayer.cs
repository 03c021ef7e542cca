namespace Ledge.Gameplay.Race;

/// <summary>One racer as the lobby and the race see them.</summary>
public sealed class NetPlayer
{
    /// <summary>The racer's number (0 is the host).</summary>
    public byte Id { get; init; }
    /// <summary>The name the racer typed.</summary>
    public string Name { get; init; } = "";
    /// <summary>Pressed ready in the lobby.</summary>
    public bool Ready { get; set; }
    /// <summary>Still connected; a racer who dropped out keeps a place with this false.</summary>
    public bool Connected { get; set; } = true;
    /// <summary>Place at the door, 1 for the first; 0 while still racing.</summary>
    public int FinishPlace { get; set; }
    /// <summary>Race time at the door in milliseconds; 0 while still racing.</summary>
    public int FinishMs { get; set; }
}
