using Ledge.Runtime.Store;

namespace Ledge.App;

/// <summary>The line kept on screen while the game cannot save, and the words for the exit message.</summary>
public static class SavingNotice
{
    /// <summary>On screen while another window of the game holds the data folder.</summary>
    public const string OtherInstance = "SAVING OFF: ANOTHER LEDGE IS OPEN";
    /// <summary>On screen while the settings file cannot be read.</summary>
    public const string FileUnreadable = "SAVING OFF: SETTINGS FILE UNREADABLE";
    /// <summary>On screen while a damaged settings file could not be copied aside.</summary>
    public const string FileDamaged = "SAVING OFF: SETTINGS FILE DAMAGED";
    /// <summary>On screen while the data folder cannot be made.</summary>
    public const string NoFolder = "SAVING OFF: NO DATA FOLDER";
    /// <summary>On screen while saves fail (disk full, read-only, a disk error); the store keeps trying.</summary>
    public const string Failing = "SAVING FAILED: SEE THE LOG";

    /// <summary>The on-screen line for how the store saves now; null while its saves succeed.</summary>
    public static string? For(FileSettingsStore store) => store.Saving switch
    {
        StoreSaving.HeldByOtherInstance => OtherInstance,
        StoreSaving.FileUnreadable => FileUnreadable,
        StoreSaving.DamagedFileNotKept => FileDamaged,
        StoreSaving.FolderUnusable => NoFolder,
        _ => store.LastSaveError is null ? null : Failing,
    };

    /// <summary>The error line for progress that did not reach the disk when the game ends.</summary>
    public static string Unsaved(FileSettingsStore store) =>
        $"Progress could not be saved to {store.FilePath} ({store.LastSaveError ?? "saving is off"}); what changed since the last save is lost.";
}
