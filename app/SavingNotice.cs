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

    /// <summary>The on-screen line for how the store saves; null while it saves.</summary>
    public static string? For(StoreSaving saving) => saving switch
    {
        StoreSaving.HeldByOtherInstance => OtherInstance,
        StoreSaving.FileUnreadable => FileUnreadable,
        StoreSaving.DamagedFileNotKept => FileDamaged,
        StoreSaving.FolderUnusable => NoFolder,
        _ => null,
    };

    /// <summary>The error line for progress that did not reach the disk when the game ends.</summary>
    public static string Unsaved(FileSettingsStore store) =>
        $"Progress could not be saved to {store.FilePath} ({store.LastSaveError ?? "saving is off"}); what changed since the last save is lost.";
}
