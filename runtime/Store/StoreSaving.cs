namespace Ledge.Runtime.Store;

/// <summary>Whether a file store saves to its folder, and if not, why it keeps its values in memory only.</summary>
public enum StoreSaving
{
    /// <summary>Writes reach the settings file.</summary>
    On,
    /// <summary>The data folder could not be made.</summary>
    FolderUnusable,
    /// <summary>The settings file is there but could not be read; it is left untouched.</summary>
    FileUnreadable,
    /// <summary>The settings file is damaged and no copy of it could be kept, so it is not saved over.</summary>
    DamagedFileNotKept,
    /// <summary>Another instance holds the data folder's lock and saves there.</summary>
    HeldByOtherInstance,
}
