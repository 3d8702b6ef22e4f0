using System.Runtime.InteropServices;

namespace ServoSiege.Desktop;

/// <summary>
/// The mouse buttons' presses and releases, one by one, from the X server on a connection of our
/// own (XInput2's raw button events on the root window, which every client may ask for beside
/// the window library's own). Absent where there is no X server or no XInput2 (Wayland without
/// XWayland, Windows, macOS): then <see cref="Open"/> returns null and the library's state is all
/// the game reads. Raw events name no window: the caller keeps only what happened while the
/// pointer was over the game's window.
/// </summary>
internal sealed unsafe class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;

    // Offsets in the C structures (LP64): XGenericEventCookie's extension, evtype and data; XIRawEvent's detail.
    private const int CookieExtension = 32;
    private const int CookieEvtype = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    /// <summary>XEvent is a union of 24 longs.</summary>
    private const int EventSize = 24 * 8;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly delegate* unmanaged<IntPtr, int> pendingCount;
    private readonly delegate* unmanaged<IntPtr, IntPtr, int> nextEvent;
    private readonly delegate* unmanaged<IntPtr, IntPtr, int> getEventData;
    private readonly delegate* unmanaged<IntPtr, IntPtr, void> freeEventData;
    private readonly delegate* unmanaged<IntPtr, int> closeDisplay;
    private readonly IntPtr eventBuffer;
    private bool disposed;

    private X11ButtonEvents(IntPtr display, int opcode, IntPtr x11)
    {
        this.display = display;
        this.opcode = opcode;
        pendingCount = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<IntPtr, IntPtr, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<IntPtr, IntPtr, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<IntPtr, IntPtr, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        closeDisplay = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        eventBuffer = Marshal.AllocHGlobal(EventSize);
    }

    /// <summary>A connection to the X server of $DISPLAY listening to the buttons, or null where there is none.</summary>
    public static X11ButtonEvents? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11) || !NativeLibrary.TryLoad("libXi.so.6", out IntPtr xi))
        {
            return null;
        }
        try
        {
            var openDisplay = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var queryExtension = (delegate* unmanaged<IntPtr, IntPtr, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var rootWindow = (delegate* unmanaged<IntPtr, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var flush = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFlush");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var queryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var selectEvents = (delegate* unmanaged<IntPtr, nuint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

            IntPtr display = openDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }
            int op, firstEvent, firstError;
            IntPtr name = Marshal.StringToHGlobalAnsi("XInputExtension");
            int present = queryExtension(display, name, &op, &firstEvent, &firstError);
            Marshal.FreeHGlobal(name);
            // 2.2: raw events reach the root window whatever grabs are active.
            int major = 2, minor = 2;
            if (present == 0 || queryVersion(display, &major, &minor) != 0 || major < 2)
            {
                close(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[0] = bits[1] = bits[2] = bits[3] = 0;
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var mask = new EventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            selectEvents(display, rootWindow(display), &mask, 1);
            flush(display);
            return new X11ButtonEvents(display, op, x11);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Hands every button event that arrived since the last call to <paramref name="onButton"/>,
    /// in order: the X button number (1 left, 2 middle, 3 right; 4 and up are wheel notches) and
    /// whether it went down. Never waits.
    /// </summary>
    public void Read(Action<int, bool> onButton)
    {
        if (disposed)
        {
            return;
        }
        while (pendingCount(display) > 0)
        {
            nextEvent(display, eventBuffer);
            byte* e = (byte*)eventBuffer;
            if (*(int*)e != GenericEvent || *(int*)(e + CookieExtension) != opcode || getEventData(display, eventBuffer) == 0)
            {
                continue;
            }
            int type = *(int*)(e + CookieEvtype);
            byte* raw = *(byte**)(e + CookieData);
            if (raw != null && (type == XIRawButtonPress || type == XIRawButtonRelease))
            {
                onButton(*(int*)(raw + RawDetail), type == XIRawButtonPress);
            }
            freeEventData(display, eventBuffer);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        closeDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
