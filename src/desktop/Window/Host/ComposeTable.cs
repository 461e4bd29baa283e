using System.Runtime.InteropServices;

namespace Corvane.Desktop.Window;

/// <summary>
/// The system's table of compose sequences (the key combinations that type accented letters), which the windowing
/// library reads at every start on Linux for its text input: thousands of lines, tens of milliseconds before the first
/// frame. The game takes no typed text, so the keyboard libraries are pointed at an empty table instead, unless the
/// player named a table of their own. Keys and the pointer work as before.
/// </summary>
internal static partial class ComposeTable
{
    /// <summary>The variable the X and Wayland keyboard libraries read the table's path from.</summary>
    public const string Variable = "XCOMPOSEFILE";

    private const string Empty = "/dev/null";

    /// <summary>
    /// Leaves the table unread by the windowing library opened after this. It changes the process's environment, so it
    /// is called before any other thread runs.
    /// </summary>
    public static void LeaveUnread()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            // The native environment, which the libraries read; the runtime's own copy would not reach them.
            _ = SetNative(Variable, Empty, overwrite: 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library other than glibc: the table is read as before.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNative(string name, string value, int overwrite);
}
