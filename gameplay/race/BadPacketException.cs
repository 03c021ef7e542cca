namespace Ledge.Gameplay.Race;

/// <summary>A packet that breaks the protocol: too short, too long, or a value out of its range.</summary>
public sealed class BadPacketException(string problem) : Exception(problem);
