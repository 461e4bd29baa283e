using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Corvane.Desktop.Storage;

/// <summary>
/// The few system calls the runtime does not offer: opening a file without ever blocking (a named pipe
/// opened for reading waits for a writer otherwise), asking what kind of entry an open file is, flushing a
/// folder so that a rename inside it survives a power cut, and the home folder of the user's account. On Linux
/// they go to the C library; elsewhere they fall back to what the runtime can tell.
/// </summary>
internal static partial class NativeFiles
{
    private const int ReadOnly = 0;
    private const int LinuxNonBlocking = 0x800;
    private const int LinuxDirectory = 0x10000;
    private const int LinuxCloseOnExec = 0x80000;
    private const int LinuxEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxNode = 0x100;
    private const uint StatxLength = 0x200;
    private const int StatxNodeOffset = 32;
    private const int StatxLengthOffset = 40;
    private const int StatxDeviceMajorOffset = 136;
    private const int StatxDeviceMinorOffset = 140;
    private const int CurrentFolder = -100;
    private const int StatxModeOffset = 28;
    private const int StatxSize = 256;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;

    /// <summary>
    /// Opens <paramref name="path"/> for reading. The result is <see cref="EntryKind.Regular"/> with an open handle
    /// only for a plain file; a missing path gives <see cref="EntryKind.Missing"/>, anything else (a folder, a pipe,
    /// a device, a socket) is named and left unread, and a refusal by the system gives <see cref="EntryKind.Unreadable"/>
    /// with the reason.
    /// </summary>
    public static EntryKind OpenRegular(string path, out SafeFileHandle? handle, out string reason)
    {
        handle = null;
        reason = string.Empty;
        if (OperatingSystem.IsLinux())
        {
            var fd = Open(path, ReadOnly | LinuxNonBlocking | LinuxCloseOnExec);
            if (fd < 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                // A file where the folder should be also means there is nothing stored yet.
                if (errno is NoSuchEntry or NotAFolder)
                {
                    return EntryKind.Missing;
                }

                reason = Marshal.GetPInvokeErrorMessage(errno);
                return EntryKind.Unreadable;
            }

            var opened = new SafeFileHandle(fd, ownsHandle: true);
            var kind = KindOnLinux(opened);
            if (kind != EntryKind.Regular)
            {
                opened.Dispose();
                return kind;
            }

            handle = opened;
            return EntryKind.Regular;
        }

        return OpenPortable(path, out handle, out reason);
    }

    /// <summary>Flushes the folder's own entry list to the disk, so a rename inside it is durable; false when the system refuses.</summary>
    public static bool FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere the runtime offers no way to open a folder; the rename itself is what the system makes durable.
            return true;
        }

        var fd = Open(folder, ReadOnly | LinuxDirectory | LinuxCloseOnExec);
        if (fd < 0)
        {
            return false;
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        return Fsync(handle) == 0;
    }

    /// <summary>What kind of entry the open <paramref name="handle"/> is: asked of the handle, so a name swapped after the open cannot fool it.</summary>
    public static EntryKind KindOf(SafeFileHandle handle)
    {
        if (OperatingSystem.IsLinux())
        {
            return KindOnLinux(handle);
        }

        return IsSeekable(handle) ? EntryKind.Regular : EntryKind.Special;
    }

    /// <summary>Which plain file <paramref name="path"/> names now, and its length; unknown for anything else, a missing name or off Linux.</summary>
    public static unsafe FileIdentity IdentityAt(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return FileIdentity.Unknown;
        }

        var buffer = stackalloc byte[StatxSize];
        return StatxAt(CurrentFolder, path, 0, StatxType | StatxNode | StatxLength, buffer) == 0 ? Identity(buffer) : FileIdentity.Unknown;
    }

    /// <summary>Which plain file the open <paramref name="handle"/> is, and its length; unknown for anything else or off Linux.</summary>
    public static unsafe FileIdentity IdentityOf(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux())
        {
            return FileIdentity.Unknown;
        }

        var buffer = stackalloc byte[StatxSize];
        return Statx(handle, string.Empty, LinuxEmptyPath, StatxType | StatxNode | StatxLength, buffer) == 0 ? Identity(buffer) : FileIdentity.Unknown;
    }

    /// <summary>The home folder the system's user list gives the account running the game, or null when it has none.</summary>
    public static string? AccountHome()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var entry = GetPasswordEntry(GetUserId());
        if (entry == IntPtr.Zero)
        {
            return null;
        }

        var home = Marshal.PtrToStringUTF8(Marshal.PtrToStructure<PasswordEntry>(entry).Home);
        return string.IsNullOrEmpty(home) ? null : home;
    }

    private static unsafe EntryKind KindOnLinux(SafeFileHandle handle)
    {
        var buffer = stackalloc byte[StatxSize];
        if (Statx(handle, string.Empty, LinuxEmptyPath, StatxType, buffer) != 0)
        {
            return EntryKind.Unreadable;
        }

        var mode = *(ushort*)(buffer + StatxModeOffset) & TypeMask;
        return mode switch
        {
            RegularType => EntryKind.Regular,
            DirectoryType => EntryKind.Folder,
            _ => EntryKind.Special,
        };
    }

    private static unsafe FileIdentity Identity(byte* buffer)
    {
        var mask = *(uint*)buffer;
        const uint needed = StatxType | StatxNode | StatxLength;
        if ((mask & needed) != needed || (*(ushort*)(buffer + StatxModeOffset) & TypeMask) != RegularType)
        {
            return FileIdentity.Unknown;
        }

        var device = ((ulong)*(uint*)(buffer + StatxDeviceMajorOffset) << 32) | *(uint*)(buffer + StatxDeviceMinorOffset);
        return new FileIdentity(true, device, *(ulong*)(buffer + StatxNodeOffset), (long)*(ulong*)(buffer + StatxLengthOffset));
    }

    private static EntryKind OpenPortable(string path, out SafeFileHandle? handle, out string reason)
    {
        handle = null;
        reason = string.Empty;
        if (Directory.Exists(path))
        {
            return EntryKind.Folder;
        }

        if (!File.Exists(path))
        {
            return EntryKind.Missing;
        }

        try
        {
            var opened = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // A pipe or a device cannot seek; only a plain file is read.
            if (opened.IsAsync || !IsSeekable(opened))
            {
                opened.Dispose();
                return EntryKind.Special;
            }

            handle = opened;
            return EntryKind.Regular;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = ex.Message;
            return EntryKind.Unreadable;
        }
    }

    private static bool IsSeekable(SafeFileHandle handle)
    {
        try
        {
            _ = RandomAccess.GetLength(handle);
            return true;
        }
        catch (Exception ex) when (ex is IOException or NotSupportedException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "getuid")]
    private static partial uint GetUserId();

    [LibraryImport("libc", EntryPoint = "getpwuid")]
    private static partial IntPtr GetPasswordEntry(uint uid);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(SafeFileHandle handle);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(SafeFileHandle handle, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int StatxAt(int folder, string path, int flags, uint mask, byte* buffer);

    // The C library's account entry; only the home folder is read.
    [StructLayout(LayoutKind.Sequential)]
    private struct PasswordEntry
    {
        public IntPtr Name;
        public IntPtr Password;
        public uint UserId;
        public uint GroupId;
        public IntPtr Comment;
        public IntPtr Home;
        public IntPtr Shell;
    }
}
