using System.Buffers.Binary;

namespace Ledge.Gameplay.Race;

/// <summary>Writes a packet into a caller's buffer, little-endian, without allocating.</summary>
public ref struct PacketWriter
{
    private readonly Span<byte> _buffer;

    /// <summary>Writes into <paramref name="buffer"/> from its start.</summary>
    public PacketWriter(Span<byte> buffer)
    {
        _buffer = buffer;
        Length = 0;
    }

    /// <summary>Bytes written so far.</summary>
    public int Length { get; private set; }

    /// <summary>The bytes written so far.</summary>
    public readonly ReadOnlySpan<byte> Written => _buffer[..Length];

    /// <summary>Writes one byte.</summary>
    public void Byte(byte value) => _buffer[Length++] = value;

    /// <summary>Writes a bool as one byte.</summary>
    public void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    /// <summary>Writes two bytes.</summary>
    public void UShort(ushort value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(_buffer[Length..], value);
        Length += 2;
    }

    /// <summary>Writes four bytes.</summary>
    public void Int(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_buffer[Length..], value);
        Length += 4;
    }

    /// <summary>Writes four bytes.</summary>
    public void UInt(uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(_buffer[Length..], value);
        Length += 4;
    }

    /// <summary>Writes a float as four bytes.</summary>
    public void Float(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(_buffer[Length..], value);
        Length += 4;
    }

    /// <summary>Writes a short ASCII text: its length in one byte, then its characters.</summary>
    public void Text(string value)
    {
        if (value.Length > byte.MaxValue) throw new ArgumentException("text longer than 255 characters", nameof(value));
        Byte((byte)value.Length);
        foreach (char c in value) Byte(c < 128 ? (byte)c : (byte)'?');
    }
}
