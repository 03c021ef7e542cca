namespace Ledge.Gameplay.Race;

/// <summary>What a player sends with a join: the magic, the protocol version and the name.</summary>
public static class JoinRequest
{
    /// <summary>Writes the join request; returns the bytes used.</summary>
    public static int Encode(Span<byte> buffer, ushort version, string name)
    {
        var w = new PacketWriter(buffer);
        w.UInt(NetProtocol.Magic);
        w.UShort(version);
        w.Text(name);
        return w.Length;
    }

    /// <summary>Reads a join request: the version always (so a mismatch can be told), the name only when the version
    /// matches.</summary>
    public static (ushort Version, string? Name) Decode(ReadOnlySpan<byte> data)
    {
        var r = new PacketReader(data);
        if (r.UInt() != NetProtocol.Magic) throw new BadPacketException("not a join request");
        ushort version = r.UShort();
        if (version != NetProtocol.Version) return (version, null);
        string name = r.Text(NetProtocol.MaxNameLength, "player name");
        r.End();
        return (version, name);
    }

    /// <summary>A typed name made fit to send: printable ASCII, trimmed, at most the longest name; "Player" when
    /// nothing is left.</summary>
    public static string CleanName(string? typed)
    {
        var chars = new System.Text.StringBuilder();
        foreach (char c in typed ?? "")
            if (c >= 32 && c <= 126 && chars.Length < NetProtocol.MaxNameLength) chars.Append(c);
        var name = chars.ToString().Trim();
        return name.Length == 0 ? "Player" : name;
    }
}
