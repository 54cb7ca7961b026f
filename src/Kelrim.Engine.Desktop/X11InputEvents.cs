using System.Runtime.InteropServices;

namespace Kelrim.Engine.Desktop;

/// <summary>
/// Every mouse-button press and release and every key press the X server sees, in one order, through a
/// connection of our own that listens for the input extension's raw events on the root window. The window
/// library keeps only whether a button is down when a frame polls, so a click whose press and release
/// arrive between two polls leaves no trace there, and it queues key presses apart from buttons; these
/// events keep both, in order. Raw events are not tied to a window: the caller decides which are meant for
/// the game (the pointer over it, read by <see cref="TryPointer"/>). <see cref="TryOpen"/> gives none off X.
/// </summary>
internal sealed unsafe class X11InputEvents : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawKeyPress = 13;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIKeyRepeat = 1 << 16;

    private nint _display;
    private readonly int _opcode;
    private readonly List<X11Input> _events = [];

    private X11InputEvents(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Listens on the display the window uses; none when there is no X display or no input extension 2.</summary>
    public static X11InputEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return null;
            int major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            var mask = stackalloc byte[4];
            mask[XIRawKeyPress >> 3] |= 1 << (XIRawKeyPress & 7);
            mask[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            mask[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var eventMask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1);
            XFlush(display);
            return new X11InputEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// What happened since the last read, in order: button presses and releases (0 left, 1 right, 2 middle;
    /// the wheel is left out) and key presses with the key's unshifted symbol (the operating system's repeats
    /// are left out).
    /// </summary>
    public IReadOnlyList<X11Input> Read()
    {
        _events.Clear();
        var ev = stackalloc byte[XEventSize];
        while (_display != 0 && XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || !XGetEventData(_display, cookie)) continue;
            var raw = (XIRawEvent*)cookie->Data;
            if (cookie->EvType is XIRawButtonPress or XIRawButtonRelease)
            {
                var button = raw->Detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (button >= 0) _events.Add(new X11Input(button, cookie->EvType == XIRawButtonPress, 0));
            }
            else if (cookie->EvType == XIRawKeyPress && (raw->Flags & XIKeyRepeat) == 0)
            {
                _events.Add(new X11Input(X11Input.Key, true, XkbKeycodeToKeysym(_display, (byte)raw->Detail, 0, 0)));
            }
            XFreeEventData(_display, cookie);
        }
        return _events;
    }

    /// <summary>
    /// Where the pointer is now, in screen pixels: asked of the server, so it is never older than the button
    /// events just read (the window's own pointer position may not have seen the move before a quick click yet).
    /// </summary>
    public bool TryPointer(out System.Numerics.Vector2 screen)
    {
        screen = default;
        if (_display == 0 || !XQueryPointer(_display, XDefaultRootWindow(_display), out _, out _, out var x, out var y, out _, out _, out _)) return false;
        screen = new System.Numerics.Vector2(x, y);
        return true;
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    // An XEvent is a union padded to 24 longs.
    private const int XEventSize = 24 * 8;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    [DllImport(LibX11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(LibX11)] private static extern int XCloseDisplay(nint display);
    [DllImport(LibX11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(LibX11)] private static extern int XFlush(nint display);
    [DllImport(LibX11)] private static extern int XPending(nint display);
    [DllImport(LibX11)] private static extern int XNextEvent(nint display, byte* ev);
    [DllImport(LibX11)] private static extern bool XGetEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(LibX11)] private static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [DllImport(LibX11)] private static extern nuint XkbKeycodeToKeysym(nint display, byte keycode, int group, int level);

    [DllImport(LibX11)]
    private static extern bool XQueryPointer(nint display, nint window, out nint root, out nint child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);

    [DllImport(LibX11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern bool XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(LibXi)] private static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(LibXi)] private static extern int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}

/// <summary>One X event: a button going down or up (0 left, 1 right, 2 middle), or a key press (<see cref="Key"/>) with its symbol.</summary>
internal readonly record struct X11Input(int Button, bool Down, nuint KeySym)
{
    public const int Key = -1;

    public bool IsKey => Button == Key;
}
