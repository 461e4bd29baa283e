namespace Corvane.Desktop.Storage;

/// <summary>What came of taking the data folder's lock.</summary>
public enum DataFolderLockState
{
    /// <summary>This game holds the lock until it is released.</summary>
    Held,

    /// <summary>Another running game holds it.</summary>
    InUse,

    /// <summary>The lock file could not be made (the folder cannot be written); nothing is held.</summary>
    Unavailable,
}
