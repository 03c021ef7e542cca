using Ledge.Screens.Levels;

namespace Ledge.Editor.Model;

/// <summary>One change of a level's lines: at <paramref name="Index"/>, <paramref name="Removed"/> gave way to
/// <paramref name="Inserted"/>.</summary>
internal readonly record struct LineChange(int Index, string[] Removed, string[] Inserted);

/// <summary>What one undo takes back: the line changes of one edit, in the order they were made.</summary>
internal sealed class EditStep
{
    private readonly List<LineChange> _changes = new();

    /// <summary>Whether the edit changed anything.</summary>
    public bool IsEmpty => _changes.Count == 0;

    /// <summary>Replaces lines of <paramref name="text"/> and remembers how to put them back.</summary>
    public void Apply(LevelText text, int index, int remove, string[] insert) =>
        _changes.Add(new LineChange(index, text.Replace(index, remove, insert), insert));

    /// <summary>Puts the lines back as they were before the edit.</summary>
    public void Undo(LevelText text)
    {
        for (int i = _changes.Count - 1; i >= 0; i--)
        {
            var c = _changes[i];
            text.Replace(c.Index, c.Inserted.Length, c.Removed);
        }
    }

    /// <summary>Makes the edit again.</summary>
    public void Redo(LevelText text)
    {
        foreach (var c in _changes) text.Replace(c.Index, c.Removed.Length, c.Inserted);
    }
}
