namespace Ledge.Gameplay.Race;

/// <summary>Where one racer is at one moment and how they look: the whole of a ghost's frame.</summary>
public struct Snapshot
{
    /// <summary>Bytes of an encoded snapshot, its kind byte included.</summary>
    public const int EncodedBytes = 16;
    /// <summary>Highest look number (the game's skins fit well below it).</summary>
    public const byte MaxLook = 15;
    /// <summary>The pose bits a snapshot may carry; any other bit set marks a bad packet.</summary>
    public const byte PoseMask =
        (byte)(Pose.Walking | Pose.Crouching | Pose.CrouchStill | Pose.InAir | Pose.FacingLeft);

    /// <summary>The racer's number in the race (0 is the host).</summary>
    public byte PlayerId;
    /// <summary>The racer's own race clock at this snapshot, in milliseconds.</summary>
    public uint TimeMs;
    /// <summary>Position in world units.</summary>
    public float X, Y;
    /// <summary>How the racer is dressed (the game's skin number).</summary>
    public byte Look;
    /// <summary>What the racer is doing.</summary>
    public Pose Pose;

    /// <summary>Writes the snapshot as a packet into <paramref name="buffer"/>; returns the bytes used. Allocates
    /// nothing.</summary>
    public readonly int Encode(Span<byte> buffer)
    {
        var w = new PacketWriter(buffer);
        w.Byte((byte)MessageKind.Snapshot);
        Write(ref w);
        return w.Length;
    }

    /// <summary>Reads a snapshot packet (its kind byte included), checking every value.</summary>
    public static Snapshot Decode(ReadOnlySpan<byte> packet)
    {
        var r = new PacketReader(packet);
        if (r.Byte() != (byte)MessageKind.Snapshot) throw new BadPacketException("not a snapshot");
        var s = Read(ref r);
        r.End();
        return s;
    }

    /// <summary>Writes the snapshot's fields (no kind byte), for a packet of several.</summary>
    public readonly void Write(ref PacketWriter w)
    {
        w.Byte(PlayerId);
        w.UInt(TimeMs);
        w.Float(X);
        w.Float(Y);
        w.Byte(Look);
        w.Byte((byte)Pose);
    }

    /// <summary>Reads and checks the snapshot's fields (no kind byte).</summary>
    public static Snapshot Read(ref PacketReader r)
    {
        var s = new Snapshot
        {
            PlayerId = r.ByteUpTo(NetProtocol.MaxPlayers - 1, "player number"),
            TimeMs = r.UInt(),
            X = r.Float(NetProtocol.MaxCoordinate, "x"),
            Y = r.Float(NetProtocol.MaxCoordinate, "y"),
            Look = r.ByteUpTo(MaxLook, "look"),
        };
        byte pose = r.Byte();
        if ((pose & ~PoseMask) != 0) throw new BadPacketException($"pose bits {pose:X2} are not known");
        s.Pose = (Pose)pose;
        return s;
    }
}

/// <summary>What a racer is doing, as bits.</summary>
[Flags]
public enum Pose : byte
{
    None = 0,
    Walking = 1,
    Crouching = 2,
    CrouchStill = 4,
    InAir = 8,
    FacingLeft = 16,
}
