namespace Ledge.Runtime.Log;

/// <summary>How serious a debug log line is.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>The runtime's debug log that behaviours write their diagnostic lines to.</summary>
public interface IDebugLog
{
    /// <summary>Writes one line at the given level.</summary>
    void Write(LogLevel level, string line);
}

/// <summary>Shorthands for the three levels.</summary>
public static class DebugLogExtensions
{
    /// <summary>Writes a plain diagnostic line.</summary>
    public static void Info(this IDebugLog log, string line) => log.Write(LogLevel.Info, line);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(this IDebugLog log, string line) => log.Write(LogLevel.Warning, line);

    /// <summary>Writes an error line.</summary>
    public static void Error(this IDebugLog log, string line) => log.Write(LogLevel.Error, line);
}
