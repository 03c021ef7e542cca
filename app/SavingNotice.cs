using Ledge.Runtime.Options;
using Ledge.Runtime.Store;

namespace Ledge.App;

/// <summary>The line kept on screen while the game cannot save, and the words for the exit message.</summary>
public static class SavingNotice
{
    /// <summary>On screen while another window of the game holds the data folder.</summary>
    public const string OtherInstance = "SAVING OFF: ANOTHER LEDGE IS OPEN";
    /// <summary>On screen while the settings file cannot be read.</summary>
    public const string FileUnreadable = "SAVING OFF: SETTINGS FILE UNREADABLE";
    /// <summary>On screen while a damaged settings file could not be kept aside.</summary>
    public const string FileDamaged = "SAVING OFF: SETTINGS FILE DAMAGED";
    /// <summary>On screen while the data folder cannot be made.</summary>
    public const string NoFolder = "SAVING OFF: NO DATA FOLDER";
    /// <summary>On screen while saves fail (disk full, read-only, a disk error); the store keeps trying.</summary>
    public const string Failing = "SAVING FAILED: SEE THE LOG";
    /// <summary>On screen while the options file cannot be read (the options are kept in memory).</summary>
    public const string OptionsUnreadable = "SAVING OFF: OPTIONS FILE UNREADABLE";
    /// <summary>On screen while another of the player's files (a best run) cannot be read.</summary>
    public const string OtherFileUnreadable = "A SAVED FILE IS UNREADABLE: SEE THE LOG";
    /// <summary>On screen while a damaged file of the player's could not be kept aside, so it is not saved
    /// over.</summary>
    public const string OtherFileDamaged = "A SAVED FILE IS DAMAGED: SEE THE LOG";

    /// <summary>
    /// The on-screen line for how the store and the player's other files (null: none) save now; null while their
    /// saves succeed. Asked every frame, so it only picks among constant lines.
    /// </summary>
    public static string? For(FileSettingsStore store, FileKeeper? files = null) => store.Saving switch
    {
        StoreSaving.HeldByOtherInstance => OtherInstance,
        StoreSaving.FileUnreadable => FileUnreadable,
        StoreSaving.DamagedFileNotKept => FileDamaged,
        StoreSaving.FolderUnusable => NoFolder,
        _ => store.LastSaveError != null ? Failing : For(files?.Troubled()),
    };

    private static string? For(KeptFile? file) => file?.State switch
    {
        KeptFileState.Unreadable => file.What == OptionsFile.What ? OptionsUnreadable : OtherFileUnreadable,
        KeptFileState.DamagedNotKept => OtherFileDamaged,
        KeptFileState.Failing => Failing,
        _ => null,
    };

    /// <summary>The error line for progress that did not reach the disk when the game ends.</summary>
    public static string Unsaved(FileSettingsStore store) =>
        $"Progress could not be saved to {store.FilePath} ({store.LastSaveError ?? "saving is off"}); what changed since the last save is lost.";
}
