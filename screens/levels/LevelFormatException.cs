namespace Ledge.Screens.Levels;

/// <summary>A level file that cannot be played; the message reads "File.txt:line:column: problem".</summary>
public sealed class LevelFormatException : Exception
{
    /// <summary>Names the place of the fault (line and column count from 1).</summary>
    public LevelFormatException(string file, int line, int column, string problem)
        : base($"{file}:{line}:{column}: {problem}")
    {
        File = file;
        Line = line;
        Column = column;
        Problem = problem;
    }

    /// <summary>The level file's name.</summary>
    public string File { get; }
    /// <summary>The line of the fault.</summary>
    public int Line { get; }
    /// <summary>The column of the fault.</summary>
    public int Column { get; }
    /// <summary>What is wrong, without the place.</summary>
    public string Problem { get; }
}
