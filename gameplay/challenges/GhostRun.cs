using System.Buffers.Binary;
using Ledge.Runtime.Log;
using Ledge.Gameplay.Race;
using Ledge.Runtime.Options;

namespace Ledge.Gameplay.Challenges;

/// <summary>
/// One recorded run of a challenge: where the character was, 20 times a second, from the start to the door. Kept as a
/// small file per challenge; a file that cannot be read gives no ghost and a warning, never a crash.
/// </summary>
public sealed class GhostRun
{
    /// <summary>The first bytes of a ghost file.</summary>
    public const uint Magic = 0x4F484C47; // "GLHO"
    /// <summary>The file format's version.</summary>
    public const ushort Version = 1;
    /// <summary>The longest run kept: 20 minutes at 20 samples a second.</summary>
    public const int MaxSamples = 20 * 60 * NetProtocol.SnapshotsPerSecond;
    /// <summary>The ghost files' folder inside the data folder.</summary>
    public const string FolderName = "ghosts";
    private const int HeaderBytes = 4 + 2 + 4 + 4;
    // How a failed save names what it could not save.
    private const string WhatIsSaved = "The best run";
    private const int SampleBytes = Snapshot.EncodedBytes - 1;
    private const int MaxFileBytes = HeaderBytes + MaxSamples * SampleBytes;

    private readonly List<Snapshot> _samples = new();
    private int _cursor;

    /// <summary>The run's time at the door, in milliseconds.</summary>
    public int TotalMs { get; private set; }
    /// <summary>Samples recorded.</summary>
    public int Count => _samples.Count;

    /// <summary>The ghost file of a challenge scene in a data folder.</summary>
    public static string PathOf(string dataFolder, string scene) =>
        Path.Combine(dataFolder, FolderName, scene + ".ghost");

    /// <summary>Makes room for a run of this many seconds up front, so recording it allocates nothing as it
    /// goes.</summary>
    public void Reserve(float seconds)
    {
        int samples = (int)Math.Clamp(MathF.Ceiling(seconds * NetProtocol.SnapshotsPerSecond) + 2, 0, MaxSamples);
        if (_samples.Capacity < samples) _samples.Capacity = samples;
    }

    /// <summary>Empties the run for a new recording, keeping its room.</summary>
    public void Clear()
    {
        _samples.Clear();
        _cursor = 0;
        TotalMs = 0;
    }

    /// <summary>Adds a sample; later than the last, and no more than <see cref="MaxSamples"/>.</summary>
    public void Add(Snapshot s)
    {
        if (_samples.Count >= MaxSamples || (_samples.Count > 0 && s.TimeMs <= _samples[^1].TimeMs)) return;
        _samples.Add(s);
    }

    /// <summary>Marks the run finished at <paramref name="ms"/>.</summary>
    public void Finish(int ms) => TotalMs = Math.Clamp(ms, 0, NetProtocol.MaxRaceMilliseconds);

    /// <summary>Where the run was at <paramref name="ms"/>: between the samples around it; the last one after the
    /// end.</summary>
    public bool Sample(uint ms, out Snapshot shown)
    {
        shown = default;
        if (_samples.Count == 0) return false;
        // Play goes forward, so the search starts where the last one ended.
        if (_cursor >= _samples.Count || _samples[_cursor].TimeMs > ms) _cursor = 0;
        while (_cursor + 1 < _samples.Count && _samples[_cursor + 1].TimeMs <= ms) _cursor++;
        var a = _samples[_cursor];
        if (_cursor + 1 >= _samples.Count || ms <= a.TimeMs)
        {
            shown = a;
            return true;
        }
        var b = _samples[_cursor + 1];
        float t = (ms - a.TimeMs) / (float)(b.TimeMs - a.TimeMs);
        shown = a;
        shown.X = a.X + (b.X - a.X) * t;
        shown.Y = a.Y + (b.Y - a.Y) * t;
        return true;
    }

    /// <summary>Writes the run to <paramref name="path"/> through the player's store: whole or not at all; a failure is
    /// a warning.</summary>
    public bool Save(string path, OptionsStore store) => store.Files.Keep(path, WhatIsSaved).Save(ToBytes());

    /// <summary>The run as its file holds it.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[HeaderBytes + _samples.Count * SampleBytes];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), Version);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(6), TotalMs);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(10), _samples.Count);
        for (int i = 0; i < _samples.Count; i++)
        {
            var w = new PacketWriter(bytes.AsSpan(HeaderBytes + i * SampleBytes, SampleBytes));
            _samples[i].Write(ref w);
        }
        return bytes;
    }

    /// <summary>
    /// The run kept in <paramref name="path"/> (as this run last saved it, when that did not reach the disk), or null:
    /// no file yet, a file that cannot be read, or one that is spoiled (kept aside, with a warning).
    /// </summary>
    public static GhostRun? Load(string path, OptionsStore store)
    {
        var file = store.Files.Keep(path, WhatIsSaved);
        var bytes = file.Pending ?? file.Read(MaxFileBytes);
        if (bytes is null) return null;
        try
        {
            return FromBytes(bytes);
        }
        catch (BadPacketException e)
        {
            // Kept aside like any spoiled file, so the next best run does not wipe what was there.
            file.SetAside(e.Message, "no ghost for it");
            return null;
        }
    }

    /// <summary>The run a ghost file's bytes hold; a spoiled file throws <see cref="BadPacketException"/>.</summary>
    public static GhostRun FromBytes(ReadOnlySpan<byte> span)
    {
        if (span.Length > MaxFileBytes) throw new BadPacketException("the file is too big");
        if (span.Length < HeaderBytes) throw new BadPacketException("the file is cut short");
        if (BinaryPrimitives.ReadUInt32LittleEndian(span)
            != Magic) throw new BadPacketException("it is not a ghost file");
        if (BinaryPrimitives.ReadUInt16LittleEndian(span[4..])
            != Version) throw new BadPacketException("it is of another version");
        int total = BinaryPrimitives.ReadInt32LittleEndian(span[6..]);
        int count = BinaryPrimitives.ReadInt32LittleEndian(span[10..]);
        if (total <= 0 || total
            > NetProtocol.MaxRaceMilliseconds) throw new BadPacketException($"its time {total} ms is out of range");
        if (count <= 0 || count > MaxSamples || span.Length != HeaderBytes + count
            * SampleBytes) throw new BadPacketException("its length does not match its samples");
        var run = new GhostRun();
        for (int i = 0; i < count; i++)
        {
            // Each sample is checked as a snapshot from the network would be.
            var r = new PacketReader(span.Slice(HeaderBytes + i * SampleBytes, SampleBytes));
            var s = Snapshot.Read(ref r);
            if (run._samples.Count > 0 && s.TimeMs
                <= run._samples[^1].TimeMs) throw new BadPacketException("its samples are out of order");
            run._samples.Add(s);
        }
        run.TotalMs = total;
        return run;
    }
}
