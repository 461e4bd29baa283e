using Microsoft.Win32.SafeHandles;

namespace Corvane.Desktop.Storage;

/// <summary>
/// A plain file that lines are appended to, held open between lines: the next line costs one write instead of a
/// fresh open, lock and close. Before each line the name is asked which file it names now and how long that is, so a
/// file removed or put in its place while the game runs is opened anew (as an open per line would), and lines another
/// hand appended are seen: the end this game left is known, and a file found at any other length has its last byte
/// read, so a torn line is still ended first. Where the system cannot say which file a name holds the file is opened
/// for each line, as before.
/// </summary>
internal sealed class AppendedFile : IDisposable
{
    private readonly FileIdentity identity;
    private long leftAt = -1;

    private AppendedFile(SafeFileHandle handle, FileIdentity identity, long length)
    {
        Handle = handle;
        this.identity = identity;
        Length = length;
    }

    /// <summary>The open file.</summary>
    public SafeFileHandle Handle { get; }

    /// <summary>The file's length when it was last looked at.</summary>
    public long Length { get; private set; }

    /// <summary>Whether the last byte must be read to know the file ends with a whole line: it is not where this game left it.</summary>
    public bool EndUnknown => Length != leftAt;

    /// <summary>Whether the file can be held open for the next line: the system can tell which file a name holds.</summary>
    public bool Kept => identity.Known;

    /// <summary>Holds <paramref name="handle"/>, an open plain file.</summary>
    public static AppendedFile Of(SafeFileHandle handle)
    {
        var identity = NativeFiles.IdentityOf(handle);
        return new AppendedFile(handle, identity, identity.Known ? identity.Length : RandomAccess.GetLength(handle));
    }

    /// <summary>Whether <paramref name="path"/> still names this file; its length is read again on the way.</summary>
    public bool IsStillAt(string path)
    {
        var now = NativeFiles.IdentityAt(path);
        if (!now.Known || !now.IsSameFileAs(identity))
        {
            return false;
        }

        Length = now.Length;
        return true;
    }

    /// <summary>Notes that a whole line was written and the file now ends at <paramref name="end"/>.</summary>
    public void LeftAt(long end)
    {
        leftAt = end;
        Length = end;
    }

    /// <summary>Notes that a write failed: the end is read again before the next line.</summary>
    public void Unsure() => leftAt = -1;

    /// <inheritdoc />
    public void Dispose() => Handle.Dispose();
}
