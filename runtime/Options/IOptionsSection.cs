using System.Text.Json;

namespace Ledge.Runtime.Options;

/// <summary>A part of the options file that the game defines: it reads its own entries and writes them back.</summary>
public interface IOptionsSection
{
    /// <summary>Takes the section's values from the file; a bad one keeps its default and is told to
    /// <paramref name="file"/>.</summary>
    void Read(OptionsReader file);

    /// <summary>Writes the section's entries into the file's object.</summary>
    void Write(Utf8JsonWriter writer);

    /// <summary>A copy with the same values.</summary>
    IOptionsSection Clone();
}
