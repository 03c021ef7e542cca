using System.Globalization;
using Ledge.Gameplay.Race;
using Ledge.Runtime.Options;

namespace Ledge.Gameplay.Challenges;

/// <summary>
/// The best time of each challenge, milliseconds, kept beside its ghost as "ghosts/ChallengeNN.best": one line of
/// decimal digits. Without a data folder (a test, a run that saves nothing) the times live in memory for the run.
/// </summary>
public static class BestTimes
{
    /// <summary>The file's name ending, beside the ghost's.</summary>
    public const string Extension = ".best";
    private const int MaxFileBytes = 16;
    private const string WhatIsSaved = "Best time";

    private static readonly Dictionary<string, int> s_inMemory = new();

    static BestTimes() => Runtime.Core.RunStatics.Register(s_inMemory.Clear);

    /// <summary>The file of <paramref name="scene"/>'s best time in <paramref name="dataFolder"/>.</summary>
    public static string PathOf(string dataFolder, string scene) =>
        Path.Combine(dataFolder, GhostRun.FolderName, scene + Extension);

    /// <summary>
    /// The best time of <paramref name="scene"/>, or null: none yet, a file that cannot be read, or one that is
    /// spoiled (kept aside, with a warning, so the next best does not wipe it unseen).
    /// </summary>
    public static int? Read(OptionsStore options, string scene)
    {
        if (options.Folder is not { } folder) return s_inMemory.TryGetValue(scene, out int kept) ? kept : null;
        var file = options.Files.Keep(PathOf(folder, scene), WhatIsSaved);
        var bytes = file.Pending ?? file.Read(MaxFileBytes);
        if (bytes is null) return null;
        if (Parse(bytes) is { } ms) return ms;
        file.SetAside($"not a time in milliseconds from 1 to {NetProtocol.MaxRaceMilliseconds}", "the challenge shows no best");
        return null;
    }

    /// <summary>Keeps <paramref name="ms"/> as the best time of <paramref name="scene"/>; false when it did not reach
    /// the disk.</summary>
    public static bool Write(OptionsStore options, string scene, int ms)
    {
        if (options.Folder is not { } folder)
        {
            s_inMemory[scene] = ms;
            return false;
        }
        return options.Files.Keep(PathOf(folder, scene), WhatIsSaved)
            .Save(ms.ToString(CultureInfo.InvariantCulture) + "\n");
    }

    /// <summary>The time in a file's bytes: decimal digits and an optional line end, in range; else null.</summary>
    public static int? Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > 0 && bytes[^1] == (byte)'\n') bytes = bytes[..^1];
        if (bytes.Length is 0 or > 9) return null;
        int ms = 0;
        foreach (byte b in bytes)
        {
            if (b is < (byte)'0' or > (byte)'9') return null;
            ms = ms * 10 + (b - '0');
        }
        return ms is >= 1 and <= NetProtocol.MaxRaceMilliseconds ? ms : null;
    }
}
