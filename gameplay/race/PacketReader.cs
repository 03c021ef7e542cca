using System.Buffers.Binary;

namespace Ledge.Gameplay.Race;

/// <summary>Reads a received packet and checks every value as it goes; a fault throws
/// <see cref="BadPacketException"/>.</summary>
public ref struct PacketReader
{
    private readonly ReadOnlySpan<byte> _data;
    private int _at;

    /// <summary>Reads <paramref name="data"/> from its start; an empty or oversized packet is refused at
    /// once.</summary>
    public PacketReader(ReadOnlySpan<byte> data)
    {
        if (data.Length == 0) throw new BadPacketException("empty packet");
        if (data.Length
            > NetProtocol.MaxPacketBytes) throw new BadPacketException(
                $"packet of {data.Length} bytes is over the {NetProtocol.MaxPacketBytes}-byte limit");
        _data = data;
        _at = 0;
    }

    /// <summary>Bytes not read yet.</summary>
    public readonly int Remaining => _data.Length - _at;

    /// <summary>Reads one byte.</summary>
    public byte Byte() => Take(1)[0];

    /// <summary>Reads a bool that must be 0 or 1.</summary>
    public bool Bool() => Byte() switch
    {
        0 => false,
        1 => true,
        var b => throw new BadPacketException($"flag value {b} is neither 0 nor 1"),
    };

    /// <summary>Reads a byte that must be at most <paramref name="max"/>.</summary>
    public byte ByteUpTo(byte max, string what)
    {
        byte b = Byte();
        return b <= max ? b : throw new BadPacketException($"{what} {b} is above {max}");
    }

    /// <summary>Reads two bytes.</summary>
    public ushort UShort() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    /// <summary>Reads four bytes.</summary>
    public uint UInt() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    /// <summary>Reads a whole number that must lie in min..max.</summary>
    public int IntIn(int min, int max, string what)
    {
        int v = BinaryPrimitives.ReadInt32LittleEndian(Take(4));
        return v >= min && v <= max ? v : throw new BadPacketException($"{what} {v} is outside {min}..{max}");
    }

    /// <summary>Reads a float that must be finite and within ±<paramref name="limit"/>.</summary>
    public float Float(float limit, string what)
    {
        float v = BinaryPrimitives.ReadSingleLittleEndian(Take(4));
        return float.IsFinite(v) && MathF.Abs(v) <= limit ? v
            : throw new BadPacketException($"{what} is not a number within ±{limit}");
    }

    /// <summary>Reads a text of 1..<paramref name="maxLength"/> printable ASCII characters.</summary>
    public string Text(int maxLength, string what)
    {
        int length = Byte();
        if (length == 0 || length
            > maxLength) throw new BadPacketException($"{what} of {length} characters (1 to {maxLength} allowed)");
        var bytes = Take(length);
        foreach (byte b in bytes)
            if (b < 32 || b > 126) throw new BadPacketException($"{what} holds a character that is not printable");
        return System.Text.Encoding.ASCII.GetString(bytes);
    }

    /// <summary>Checks that nothing is left over.</summary>
    public readonly void End()
    {
        if (Remaining != 0) throw new BadPacketException($"{Remaining} unexpected bytes at the end");
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (Remaining < count) throw new BadPacketException("packet ends too early");
        var span = _data.Slice(_at, count);
        _at += count;
        return span;
    }
}
