using System.Text;

namespace Ledge.Runtime.Log;

/// <summary>
/// A console stream that never stops the game: once a write fails (stdout sent to a full disk, a closed pipe) the
/// stream is given up and the rest is dropped; the log file still has every line.
/// </summary>
public sealed class BestEffortWriter(TextWriter inner) : TextWriter
{
    private volatile bool _broken;

    /// <summary>Whether a write has failed, so nothing more is written.</summary>
    public bool Broken => _broken;

    /// <inheritdoc />
    public override Encoding Encoding => inner.Encoding;

    /// <inheritdoc />
    public override void Write(char value) => Try(() => inner.Write(value));

    /// <inheritdoc />
    public override void Write(string? value) => Try(() => inner.Write(value));

    /// <inheritdoc />
    public override void Write(char[] buffer, int index, int count) => Try(() => inner.Write(buffer, index, count));

    /// <inheritdoc />
    public override void WriteLine(string? value) => Try(() => inner.WriteLine(value));

    /// <inheritdoc />
    public override void Flush() => Try(inner.Flush);

    private void Try(Action write)
    {
        if (_broken) return;
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
            _broken = true;
        }
    }
}
