namespace Corvane.Desktop.Storage;

/// <summary>What stands at a path the game means to read.</summary>
public enum EntryKind
{
    /// <summary>Nothing: the path does not exist.</summary>
    Missing,

    /// <summary>A plain file, opened for reading.</summary>
    Regular,

    /// <summary>A folder.</summary>
    Folder,

    /// <summary>A named pipe, a device or a socket: never read, since reading one can block or never end.</summary>
    Special,

    /// <summary>Something the system refused to open.</summary>
    Unreadable,
}
