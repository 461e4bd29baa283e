using System.Runtime.InteropServices;
using Corvane.Desktop.Storage;

namespace Corvane.Desktop.Window;

/// <summary>
/// Whether the X display named by <c>DISPLAY</c> takes a window the game can draw in. The windowing library does not
/// stop when it cannot open its window: it goes on into the drawing setup and the process dies there, so the game
/// asks the display first, on a connection of its own that it closes at once (a fraction of a millisecond).
/// </summary>
internal static unsafe partial class X11Display
{
    /// <summary>Null when the display answers and can draw with OpenGL; otherwise the error line for the player.</summary>
    public static string? Problem(string display)
    {
        var named = PrintableText.Escape(display);
        nint connection;
        try
        {
            connection = XOpenDisplay(null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "error: no window can be opened: the X library (libX11) is not installed";
        }

        if (connection == 0)
        {
            return $"error: the display '{named}' (DISPLAY) cannot be opened: no X server answers there, or it does not let this user in";
        }

        try
        {
            int opcode, firstEvent, firstError;
            fixed (byte* name = "GLX\0"u8)
            {
                if (XQueryExtension(connection, name, &opcode, &firstEvent, &firstError) == 0)
                {
                    return $"error: the display '{named}' cannot draw the game: its X server offers no OpenGL (GLX)";
                }
            }

            return null;
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(byte* name);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryExtension(nint display, byte* name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
