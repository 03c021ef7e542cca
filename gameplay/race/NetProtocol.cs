namespace Ledge.Gameplay.Race;

/// <summary>What travels between race players: the message kinds, the limits every received value is held to.</summary>
public static class NetProtocol
{
    /// <summary>The protocol's version; players with another version are refused with a clear message.</summary>
    public const ushort Version = 3;
    /// <summary>The first bytes of a join request, so stray traffic is told from a player.</summary>
    public const uint Magic = 0x4C444745; // "LDGE"
    /// <summary>The port a host listens on unless the player types another.</summary>
    public const int DefaultPort = 47474;
    /// <summary>The address a join goes to unless the player types another: this machine.</summary>
    public const string DefaultAddress = "127.0.0.1";
    /// <summary>Players in one race, the host included.</summary>
    public const int MaxPlayers = 8;
    /// <summary>Longest player name, in characters (printable ASCII only).</summary>
    public const int MaxNameLength = 16;
    /// <summary>Longest level name, in characters.</summary>
    public const int MaxLevelNameLength = 32;
    /// <summary>Largest level text a race carries, in bytes: as large as a level file may be.</summary>
    public const int MaxLevelTextBytes = 2 * 1024 * 1024;
    /// <summary>Bytes of level text in one packet (the rest of the packet names the level and the place).</summary>
    public const int LevelTextChunkBytes = 448;
    /// <summary>Largest packet accepted; anything longer is dropped unread.</summary>
    public const int MaxPacketBytes = 512;
    /// <summary>Snapshots each player sends per second (a ghost moves smoothly between them).</summary>
    public const int SnapshotsPerSecond = 20;
    /// <summary>Longest race time accepted, in milliseconds (one hour).</summary>
    public const int MaxRaceMilliseconds = 60 * 60 * 1000;
    /// <summary>Largest position accepted in a snapshot, in world units either way.</summary>
    public const float MaxCoordinate = 1_000_000f;
    /// <summary>Bad packets one peer may send before the host closes its connection.</summary>
    public const int MaxBadPackets = 20;
    /// <summary>Milliseconds from the host's START to its GO: every racer's level loads and fades in, then 3, 2, 1.</summary>
    public const int CountdownMilliseconds = 3600;
    /// <summary>Longest wait for GO a start may ask, in milliseconds.</summary>
    public const int MaxCountdownMilliseconds = 10_000;
    /// <summary>Milliseconds without an answer before a peer counts as gone.</summary>
    public const int TimeoutMilliseconds = 3000;
}

/// <summary>The first byte of every packet.</summary>
public enum MessageKind : byte
{
    /// <summary>Host to one player: your number in the race.</summary>
    Welcome = 1,
    /// <summary>Host to all: the player list, the chosen level and who is ready or finished.</summary>
    Roster = 2,
    /// <summary>Player to host: ready or not.</summary>
    Ready = 3,
    /// <summary>Host to all: the race starts on the chosen level, with GO this many milliseconds after it was sent.</summary>
    Start = 4,
    /// <summary>Any to host, and host to the others: where a player is and how they look.</summary>
    Snapshot = 5,
    /// <summary>Player to host: reached the door after this many milliseconds.</summary>
    Finish = 6,
    /// <summary>Host to all, 20 times a second: the host's snapshot and the newest of each other racer, in one
    /// packet.</summary>
    Snapshots = 7,
    /// <summary>Host to all: a piece of the chosen level's text, for a level the other games may not have.</summary>
    LevelText = 8,
}

/// <summary>Why a host turned a player away.</summary>
public enum RefuseReason : byte
{
    /// <summary>The join request could not be read.</summary>
    BadRequest = 1,
    /// <summary>The player's game speaks another protocol version.</summary>
    VersionMismatch = 2,
    /// <summary>The lobby has its full number of players.</summary>
    LobbyFull = 3,
    /// <summary>The race has already started.</summary>
    RaceStarted = 4,
    /// <summary>Sent as the host closes a player's connection for too many packets it could not use; the last one's
    /// fault follows as UTF-8 text.</summary>
    TooManyBadPackets = 5,
}
