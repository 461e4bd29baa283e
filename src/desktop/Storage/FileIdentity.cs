namespace Corvane.Desktop.Storage;

/// <summary>Which plain file a name or a handle holds (its device and node) and its length; not known where the system cannot say.</summary>
internal readonly record struct FileIdentity(bool Known, ulong Device, ulong Node, long Length)
{
    /// <summary>Nothing known.</summary>
    public static FileIdentity Unknown => default;

    /// <summary>Whether both name the same file.</summary>
    public bool IsSameFileAs(FileIdentity other) => Known && other.Known && Device == other.Device && Node == other.Node;
}
