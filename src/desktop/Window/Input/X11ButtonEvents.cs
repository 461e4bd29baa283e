using System.Numerics;
using System.Runtime.InteropServices;

namespace Corvane.Desktop.Window;

/// <summary>
/// Every press and release of the left mouse button (and of a tap on a touchpad or touch screen, which the X server
/// turns into one), read as events from the X server rather than as the button's state once a frame, so a press and a
/// release between two frames are both seen. The drawing library keeps only the button's state; this reads the X input
/// extension's raw button events on a connection of its own, which any program may listen to. Raw events carry no
/// window and no position, so at each read the pointer is looked up: a press counts only when the game's own window is
/// the one under the pointer (not another window lying over it), at the pointer's point in that window. Linux with X
/// only; elsewhere <see cref="TryOpen"/> gives null and the window's state is used.
/// </summary>
internal sealed unsafe class X11ButtonEvents : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const nuint CardinalType = 6;
    private const int MaxDepth = 16;

    private readonly nint display;
    private readonly nuint root;
    private readonly int opcode;
    private readonly nuint pidAtom;
    private readonly long pid = Environment.ProcessId;
    private nuint ownWindow;

    private X11ButtonEvents(nint display, nuint root, int opcode, nuint pidAtom)
    {
        this.display = display;
        this.root = root;
        this.opcode = opcode;
        this.pidAtom = pidAtom;
    }

    /// <summary>Opens a connection to the X server of <c>DISPLAY</c> listening to raw button events, or null where that cannot be had.</summary>
    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(null);
            if (display == 0)
            {
                return null;
            }

            int opcode, firstEvent, firstError;
            // From version 2.1 on, raw events come even while another program holds the pointer (as the window does between
            // a press and its release).
            int major = 2, minor = 2;
            fixed (byte* name = "XInputExtension\0"u8)
            {
                if (XQueryExtension(display, name, &opcode, &firstEvent, &firstError) == 0 || XIQueryVersion(display, &major, &minor) != 0)
                {
                    _ = XCloseDisplay(display);
                    return null;
                }
            }

            var root = XDefaultRootWindow(display);
            // The mask: one bit per event type, for the two raw button events.
            var bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            if (XISelectEvents(display, root, &mask, 1) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }

            _ = XFlush(display);
            nuint pidAtom;
            fixed (byte* name = "_NET_WM_PID\0"u8)
            {
                pidAtom = XInternAtom(display, name, 0);
            }

            return new X11ButtonEvents(display, root, opcode, pidAtom);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads the button events that arrived since the last call, oldest first, into <paramref name="events"/>, keeping
    /// the presses the game's window received and every release (a press must end wherever the pointer went), each at
    /// the pointer's point in the game's window; returns how many were kept (at most the span's length).
    /// </summary>
    public int Read(Span<PointerEvent> events)
    {
        var count = 0;
        var over = false;
        var at = Vector2.Zero;
        var asked = false;
        XEvent e;
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, &e);
            var cookie = (EventCookie*)&e;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0)
            {
                continue;
            }

            var kind = cookie->EventType;
            var button = ((RawEvent*)cookie->Data)->Detail;
            XFreeEventData(display, cookie);
            if (button != LeftButton || (kind != RawButtonPress && kind != RawButtonRelease))
            {
                continue;
            }

            if (!asked)
            {
                // The events of one read are moments apart: one look at the pointer serves them all.
                over = PointerOverOwnWindow(out at);
                asked = true;
            }

            if ((over || kind == RawButtonRelease) && count < events.Length)
            {
                events[count++] = new PointerEvent(kind == RawButtonPress, at);
            }
        }

        return count;
    }

    public void Dispose() => _ = XCloseDisplay(display);

    // Walks down from the root through the window under the pointer at each level: the game's window is under the
    // pointer when it is on that path, and nothing of another program lies over it there. The point is the pointer's
    // in the game's window (also when it is elsewhere, for a release).
    private bool PointerOverOwnWindow(out Vector2 at)
    {
        at = Vector2.Zero;
        nuint rootReturn, child;
        int rootX, rootY, x, y;
        uint buttons;
        var window = root;
        for (var depth = 0; depth < MaxDepth; depth++)
        {
            if (XQueryPointer(display, window, &rootReturn, &child, &rootX, &rootY, &x, &y, &buttons) == 0)
            {
                // The pointer is on another screen.
                return false;
            }

            if (window != root && (window == ownWindow || (ownWindow == 0 && IsOwn(window))))
            {
                ownWindow = window;
                at = new Vector2(x, y);
                return true;
            }

            if (child == 0)
            {
                break;
            }

            window = child;
        }

        if (ownWindow != 0 && XQueryPointer(display, ownWindow, &rootReturn, &child, &rootX, &rootY, &x, &y, &buttons) != 0)
        {
            at = new Vector2(x, y);
        }

        return false;
    }

    // The drawing library marks its window with the process that made it.
    private bool IsOwn(nuint window)
    {
        nuint type;
        int format;
        nuint items, after;
        byte* data = null;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, CardinalType, &type, &format, &items, &after, &data) != 0 || data == null)
        {
            return false;
        }

        var own = format == 32 && items == 1 && *(long*)data == pid;
        _ = XFree(data);
        return own;
    }

    [DllImport(X11)]
    private static extern nint XOpenDisplay(byte* name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(X11)]
    private static extern nuint XDefaultRootWindow(nint display);

    [DllImport(X11)]
    private static extern int XQueryExtension(nint display, byte* name, int* opcode, int* firstEvent, int* firstError);

    [DllImport(X11)]
    private static extern int XFlush(nint display);

    [DllImport(X11)]
    private static extern int XPending(nint display);

    [DllImport(X11)]
    private static extern int XNextEvent(nint display, XEvent* e);

    [DllImport(X11)]
    private static extern int XGetEventData(nint display, EventCookie* cookie);

    [DllImport(X11)]
    private static extern void XFreeEventData(nint display, EventCookie* cookie);

    [DllImport(X11)]
    private static extern int XQueryPointer(nint display, nuint window, nuint* root, nuint* child, int* rootX, int* rootY, int* x, int* y, uint* buttons);

    [DllImport(X11)]
    private static extern nuint XInternAtom(nint display, byte* name, int onlyIfExists);

    [DllImport(X11)]
    private static extern int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type, nuint* actualType, int* actualFormat, nuint* items, nuint* bytesAfter, byte** data);

    [DllImport(X11)]
    private static extern int XFree(void* data);

    [DllImport(Xi)]
    private static extern int XIQueryVersion(nint display, int* major, int* minor);

    [DllImport(Xi)]
    private static extern int XISelectEvents(nint display, nuint window, EventMask* masks, int count);

    // The X event union: 24 longs.
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XEvent
    {
        public int Type;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
