/*
 * Turns the lobby's level, racing flag and player list into one packet and back. Fields carry no
 * tags, so Encode and Decode must handle them in the same order: kind, level, flag, player count,
 * then six fields for each player. Both are static and keep no state between calls.
 */
namespace Ledge.Gameplay.Race;

/// <summary>The lobby's shared state that the host sends to every player: the level and the players.</summary>
public static class Roster
{
    /// <summary>Writes the roster packet; returns the bytes used.</summary>
    public static int Encode(Span<byte> buffer, string level, bool racing, IReadOnlyList<NetPlayer> players)
    {
        var w = new PacketWriter(buffer);
        w.Byte((byte)MessageKind.Roster);
        w.Text(level);
        w.Bool(racing);
        // The count travels in one byte and Decode accepts only 1 to NetProtocol.MaxPlayers, so
        // the caller's list has to fit that range.
        w.Byte((byte)players.Count);
        foreach (var p in players)
        {
            w.Byte(p.Id);
            w.Text(p.Name);
            w.Bool(p.Ready);
            w.Bool(p.Connected);
            w.Byte((byte)p.FinishPlace);
            w.Int(p.FinishMs);
        }
        return w.Length;
    }

    /// <summary>Reads a roster packet, checking every value; players come back in the host's order.</summary>
    public static (string Level, bool Racing, List<NetPlayer> Players) Decode(ReadOnlySpan<byte> packet)
    {
        var r = new PacketReader(packet);
        if (r.Byte() != (byte)MessageKind.Roster) throw new BadPacketException("not a player list");
        string level = r.Text(NetProtocol.MaxLevelNameLength, "level name");
        bool racing = r.Bool();
        int count = r.Byte();
        // Checked before the count sizes the list and drives the loop.
        if (count == 0 || count
            > NetProtocol.MaxPlayers) throw new BadPacketException(
                $"player list of {count} (1 to {NetProtocol.MaxPlayers} allowed)");
        var players = new List<NetPlayer>(count);
        for (int i = 0; i < count; i++)
        {
            // Initializers run in written order, so reordering these members changes which bytes
            // each one reads. Ids stop at MaxPlayers - 1, while places may reach MaxPlayers.
            var p = new NetPlayer
            {
                Id = r.ByteUpTo(NetProtocol.MaxPlayers - 1, "player number"),
                Name = r.Text(NetProtocol.MaxNameLength, "player name"),
                Ready = r.Bool(),
                Connected = r.Bool(),
                FinishPlace = r.ByteUpTo(NetProtocol.MaxPlayers, "finish place"),
                FinishMs = r.IntIn(0, NetProtocol.MaxRaceMilliseconds, "finish time"),
            };
            // Compares with the players already accepted: ids 2, 0, 2 fail at the third.
            foreach (var q in players)
                if (q.Id == p.Id) throw new BadPacketException($"player number {p.Id} appears twice");
            players.Add(p);
        }
        r.End();
        return (level, racing, players);
    }
}
