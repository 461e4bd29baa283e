using System.Runtime.InteropServices;

namespace Corvane.Desktop.Window;

/// <summary>
/// Every press and release of the left mouse button (and of a tap on a touchpad or touch screen, which the X server
/// turns into one), read as events from the X server rather than as the button's state once a frame, so a press and a
/// release between two frames are both seen. The drawing library keeps only the button's state; this reads the X input
/// extension's raw button events on a connection of its own, which any program may listen to. Raw events carry no
/// position: a press counts when the pointer is inside the game's window when it is read. Linux with X only;
/// elsewhere <see cref="TryOpen"/> gives null and the window's state is used.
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

    private readonly nint display;
    private readonly nuint root;
    private readonly int opcode;

    private X11ButtonEvents(nint display, nuint root, int opcode)
    {
        this.display = display;
        this.root = root;
        this.opcode = opcode;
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
            return new X11ButtonEvents(display, root, opcode);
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
    /// Reads the button events that arrived since the last call, oldest first, into <paramref name="presses"/> (true
    /// for a press, false for a release), keeping every release and the presses that happened with the pointer inside the window at
    /// <paramref name="windowX"/>, <paramref name="windowY"/> (its drawing area's top-left corner on the screen) of
    /// <paramref name="width"/> by <paramref name="height"/> pixels; returns how many were kept (at most the span's length).
    /// </summary>
    public int Read(Span<bool> presses, int windowX, int windowY, int width, int height)
    {
        var count = 0;
        var inside = false;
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
                inside = PointerInside(windowX, windowY, width, height);
                asked = true;
            }

            // A release counts wherever the pointer went, or the press before it would never end.
            if ((inside || kind == RawButtonRelease) && count < presses.Length)
            {
                presses[count++] = kind == RawButtonPress;
            }
        }

        return count;
    }

    public void Dispose() => _ = XCloseDisplay(display);

    private bool PointerInside(int windowX, int windowY, int width, int height)
    {
        nuint rootReturn, child;
        int rootX, rootY, x, y;
        uint buttons;
        if (XQueryPointer(display, root, &rootReturn, &child, &rootX, &rootY, &x, &y, &buttons) == 0)
        {
            return false;
        }

        return rootX >= windowX && rootX < windowX + width && rootY >= windowY && rootY < windowY + height;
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
