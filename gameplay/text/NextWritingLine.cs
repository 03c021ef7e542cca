using Ledge.Gameplay.Names;
using Ledge.Runtime.Core;

namespace Ledge.Gameplay.Text;

/// <summary>
/// The "Next Writing" log line, written once per scene: the menu's reveals all reach it together, and four copies
/// of one line say nothing more than one.
/// </summary>
internal static class NextWritingLine
{
    private static (Engine? Engine, int Load) s_written;

    static NextWritingLine() => RunStatics.Register(() => s_written = default);

    /// <summary>Logs the line, unless it was already logged since the running scene was loaded.</summary>
    public static void Write(Engine engine)
    {
        var now = (engine, engine.Scenes.LoadCount);
        if (s_written == now) return;
        s_written = now;
        engine.Log.Info(LogLines.NextWriting);
    }
}
