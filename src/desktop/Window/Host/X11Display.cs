using System.Runtime.InteropServices;
using Corvane.Desktop.Storage;

namespace Corvane.Desktop.Window;

/// <summary>
/// A look at the X display named by <c>DISPLAY</c> before the window opens on it: whether it answers and can draw
/// with OpenGL. The windowing library does not stop when it cannot open its window: it goes on into the drawing
/// setup and the process dies there, so the game asks the display first, on a connection of its own. That connection
/// stays open until the window is: an X server whose last client leaves starts over, and the window would wait for it.
/// </summary>
internal sealed unsafe partial class X11Display : IDisposable
{
    private nint connection;

    private X11Display(nint connection) => this.connection = connection;

    /// <summary>
    /// The open display when it can take the game's window (<paramref name="problem"/> null); otherwise null, with the
    /// error line for the player in <paramref name="problem"/>.
    /// </summary>
    public static X11Display? Look(string display, out string? problem)
    {
        var named = PrintableText.Escape(display);
        nint connection;
        try
        {
            connection = XOpenDisplay(null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "error: no window can be opened: the X library (libX11) is not installed";
            return null;
        }

        if (connection == 0)
        {
            problem = $"error: the display '{named}' (DISPLAY) cannot be opened: no X server answers there, or it does not let this user in";
            return null;
        }

        int opcode, firstEvent, firstError;
        fixed (byte* name = "GLX\0"u8)
        {
            if (XQueryExtension(connection, name, &opcode, &firstEvent, &firstError) == 0)
            {
                _ = XCloseDisplay(connection);
                problem = $"error: the display '{named}' cannot draw the game: its X server offers no OpenGL (GLX)";
                return null;
            }
        }

        problem = null;
        return new X11Display(connection);
    }

    public void Dispose()
    {
        if (connection != 0)
        {
            _ = XCloseDisplay(connection);
            connection = 0;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(byte* name);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryExtension(nint display, byte* name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
