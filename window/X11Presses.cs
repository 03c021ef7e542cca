using System.Runtime.InteropServices;

namespace Ledge.Window;

/// <summary>
/// Sees mouse-button presses (left, right, middle) that raylib misses on X11. raylib keeps only the button's latest
/// state, so a click
/// whose press and release both arrive before its next poll (a touchpad tap, a fast click on a slow frame) never
/// shows as held. The X input extension reports every press as a raw event on a connection of our own; one that
/// comes while the game's window has focus and the pointer is over it is a press on the game. Does nothing
/// where X or its input extension is absent.
/// </summary>
internal sealed unsafe class X11Presses : IDisposable
{
    private const string X11Library = "libX11.so.6", XiLibrary = "libXi.so.6";
    private const int GenericEvent = 35;       // X's event type for extension events
    private const int RawButtonPress = 15;     // XI_RawButtonPress
    private const int AllMasterDevices = 1;    // XIAllMasterDevices
    private const int LeftButton = 1, MiddleButton = 2, RightButton = 3;
    private const int XEventBytes = 192;       // sizeof(XEvent) on 64-bit
    // Offsets in XGenericEventCookie and XIRawEvent on 64-bit.
    private const int ExtensionAt = 32, EventTypeAt = 36, DataAt = 48, DetailAt = 56;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly delegate* unmanaged<IntPtr, int> _pending;
    private readonly delegate* unmanaged<IntPtr, byte*, int> _nextEvent;
    private readonly delegate* unmanaged<IntPtr, byte*, int> _getEventData;
    private readonly delegate* unmanaged<IntPtr, byte*, void> _freeEventData;
    private readonly delegate* unmanaged<IntPtr, int> _close;

    private X11Presses(IntPtr display, int opcode, IntPtr x11)
    {
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<IntPtr, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>Listens for raw presses on the X display the window is on, or returns null where that cannot be
    /// done.</summary>
    public static X11Presses? TryOpen()
    {
        if (!OperatingSystem.IsLinux()
            || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad(X11Library, out var x11)
            || !NativeLibrary.TryLoad(XiLibrary, out var xi)) return null;
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(x11, "XDefaultRootWindow", out var root) ||
            !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query) ||
            !NativeLibrary.TryGetExport(x11, "XFlush", out var flush) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close) ||
            !NativeLibrary.TryGetExport(xi, "XIQueryVersion", out var version) ||
            !NativeLibrary.TryGetExport(xi, "XISelectEvents", out var select))
            return null;
        foreach (var name in new[] { "XPending", "XNextEvent", "XGetEventData", "XFreeEventData" })
            if (!NativeLibrary.TryGetExport(x11, name, out _)) return null;

        var display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        int opcode, firstEvent, firstError, major = 2, minor = 2;
        fixed (byte* extension = "XInputExtension\0"u8)
        {
            // Raw events for every device need version 2.1 or later of the input extension.
            if (((delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)query)(display, extension, &opcode,
                &firstEvent, &firstError) == 0 ||
                ((delegate* unmanaged<IntPtr, int*, int*, int>)version)(display, &major, &minor) != 0 ||
                major * 10 + minor < 21)
            {
                ((delegate* unmanaged<IntPtr, int>)close)(display);
                return null;
            }
        }
        byte* bits = stackalloc byte[4];
        bits[RawButtonPress >> 3] = (byte)(1 << (RawButtonPress & 7));
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        var rootWindow = ((delegate* unmanaged<IntPtr, nuint>)root)(display);
        ((delegate* unmanaged<IntPtr, nuint, EventMask*, int, int>)select)(display, rootWindow, &mask, 1);
        ((delegate* unmanaged<IntPtr, int>)flush)(display);
        return new X11Presses(display, opcode, x11);
    }

    /// <summary>The buttons that went down since the last call (reads every raw event waiting).</summary>
    public (bool Left, bool Right, bool Middle) PressedSinceLastPoll()
    {
        bool left = false, right = false, middle = false;
        byte* ev = stackalloc byte[XEventBytes];
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + ExtensionAt) != _opcode) continue;
            if (_getEventData(_display, ev) == 0) continue;
            if (*(int*)(ev + EventTypeAt) == RawButtonPress)
            {
                var raw = *(byte**)(ev + DataAt);
                int button = raw == null ? 0 : *(int*)(raw + DetailAt);
                left |= button == LeftButton;
                right |= button == RightButton;
                middle |= button == MiddleButton;
            }
            _freeEventData(_display, ev);
        }
        return (left, right, middle);
    }

    /// <summary>Closes the connection.</summary>
    public void Dispose() => _close(_display);
}
