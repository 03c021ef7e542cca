using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ledge.Runtime.Core;

/// <summary>
/// The state a scene's build gave its components, for the scene to start over in place: each component names its
/// state to <see cref="IRestart.Keep"/> field by field, once right after the build (recorded here) and once on each
/// restart (put back from here), in the same calls. Values are copied, never boxed, so putting back allocates nothing.
/// </summary>
public sealed class StartState
{
    private byte[] _bytes = new byte[1024];
    private int _byteCount;
    private readonly List<object?> _refs = new();
    private int _bytePos, _refPos;

    /// <summary>Whether the calls now put the recorded state back (a restart) rather than record it (the
    /// build).</summary>
    public bool Restoring { get; private set; }

    /// <summary>Records or puts back a value: a number, a flag, a vector, a colour, an enum.</summary>
    public void Value<T>(ref T value) where T : unmanaged
    {
        int size = Unsafe.SizeOf<T>();
        if (Restoring)
        {
            value = MemoryMarshal.Read<T>(_bytes.AsSpan(_bytePos, size));
            _bytePos += size;
            return;
        }
        if (_byteCount + size
            > _bytes.Length) Array.Resize(ref _bytes, System.Math.Max(_bytes.Length * 2, _byteCount + size));
        MemoryMarshal.Write(_bytes.AsSpan(_byteCount, size), in value);
        _byteCount += size;
    }

    /// <summary>Records or puts back a value that may be missing.</summary>
    public void Value<T>(ref T? value) where T : unmanaged
    {
        bool has = value.HasValue;
        var v = value.GetValueOrDefault();
        Value(ref has);
        Value(ref v);
        if (Restoring) value = has ? v : null;
    }

    /// <summary>Records or puts back a reference: a text, an object, a component.</summary>
    public void Ref<T>(ref T value) where T : class?
    {
        if (Restoring)
        {
            value = (T)_refs[_refPos++]!;
            return;
        }
        _refs.Add(value);
    }

    /// <summary>Records or puts back a value handed in and taken back whole, for a property:
    /// <c>Size = state.Kept(Size);</c>.</summary>
    public T Kept<T>(T value) where T : unmanaged
    {
        Value(ref value);
        return value;
    }

    /// <summary>Records or puts back a value that may be missing, handed in and taken back whole.</summary>
    public T? Kept<T>(T? value) where T : unmanaged
    {
        Value(ref value);
        return value;
    }

    /// <summary>Records or puts back a reference handed in and taken back whole, for a property:
    /// <c>Sprite = state.KeptRef(Sprite);</c>.</summary>
    public T KeptRef<T>(T value) where T : class?
    {
        Ref(ref value);
        return value;
    }

    internal (int Bytes, int Refs) Mark => Restoring ? (_bytePos, _refPos) : (_byteCount, _refs.Count);

    internal void BeginRecord()
    {
        Restoring = false;
        _byteCount = 0;
        _refs.Clear();
    }

    // Puts one component's state back from where it was recorded.
    internal void BeginRestore((int Bytes, int Refs) at)
    {
        Restoring = true;
        (_bytePos, _refPos) = at;
    }

    internal void EndRestore() => Restoring = false;
}
