namespace Corvane.Desktop.Storage;

/// <summary>What came of taking the data folder's lock.</summary>
public enum DataFolderLockState
{
    /// <summary>This game holds the lock until it is released.</summary>
    Held,

    /// <summary>Another running game holds it.</summary>
    InUse,

    /// <summary>The folder cannot be made, its lock file cannot be made or locked, or nothing can be written in it; nothing is held.</summary>
    Unavailable,
}
