using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ServoSiege.Tests.Window;

/// <summary>
/// Tells when the game has gone through another frame: the window manager's ping
/// (_NET_WM_PING), which the game's window library answers while it reads its events, once a
/// frame. A test that waits for answers instead of sleeping keeps pace with the game however busy
/// the machine: a key held over two answers has been seen down by a frame.
/// </summary>
internal sealed class FramePing : IDisposable
{
    private const int ClientMessage = 33;
    private const long SubstructureNotifyMask = 1L << 19;

    private readonly IntPtr connection;
    private readonly ulong window;
    private readonly ulong protocols;
    private readonly ulong ping;
    private long stamp;

    // Xlib's own handler ends the process on any error, and a window the test pings or closes
    // may be gone by then (the game ended): such an error is only noted.
    private static readonly XErrorHandler ignoreErrors = (_, _) => 0;

    static FramePing() => XSetErrorHandler(ignoreErrors);

    /// <summary>Makes an X error (a window gone meanwhile) harmless to this process; see <see cref="ignoreErrors"/>.</summary>
    public static void KeepXErrorsHarmless() => XSetErrorHandler(ignoreErrors);

    public FramePing(string display, string windowId)
    {
        connection = XOpenDisplay(display);
        Assert.True(connection != IntPtr.Zero, "cannot open the display " + display);
        window = ulong.Parse(windowId, System.Globalization.CultureInfo.InvariantCulture);
        protocols = XInternAtom(connection, "WM_PROTOCOLS", false);
        ping = XInternAtom(connection, "_NET_WM_PING", false);
        // The answer goes to the root window, to whoever listens there.
        XSelectInput(connection, XDefaultRootWindow(connection), SubstructureNotifyMask);
        Answers = Protocols().Contains(ping);
    }

    /// <summary>Whether the window says it answers pings (its WM_PROTOCOLS name _NET_WM_PING).</summary>
    public bool Answers { get; }

    private List<ulong> Protocols()
    {
        var atoms = new List<ulong>();
        if (XGetWMProtocols(connection, window, out IntPtr list, out int count) != 0)
        {
            for (int i = 0; i < count; i++)
            {
                atoms.Add((ulong)Marshal.ReadInt64(list, i * sizeof(long)));
            }
            XFree(list);
        }
        return atoms;
    }

    /// <summary>
    /// Pings the game and waits for its answer: true once it came, false when <paramref name="limit"/>
    /// passed first or <paramref name="gone"/> says the game has ended.
    /// </summary>
    public bool Frame(TimeSpan limit, Func<bool> gone)
    {
        long sent = ++stamp;
        var message = new XClientMessage
        {
            type = ClientMessage,
            display = connection,
            window = window,
            messageType = protocols,
            format = 32,
            data0 = (long)ping,
            data1 = sent,
            data2 = (long)window,
        };
        XSendEvent(connection, window, false, 0, ref message);
        XFlush(connection);
        var wait = Stopwatch.StartNew();
        while (wait.Elapsed < limit && !gone())
        {
            while (XPending(connection) > 0)
            {
                XNextEvent(connection, out XClientMessage received);
                if (received.type == ClientMessage && received.messageType == protocols && received.data0 == (long)ping && received.data1 == sent)
                {
                    return true;
                }
            }
            Thread.Sleep(2);
        }
        return false;
    }

    public void Dispose() => XCloseDisplay(connection);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XErrorHandler(IntPtr display, IntPtr errorEvent);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetErrorHandler(XErrorHandler handler);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSelectInput(IntPtr display, ulong window, long eventMask);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long eventMask, ref XClientMessage message);

    [DllImport("libX11.so.6")]
    private static extern int XGetWMProtocols(IntPtr display, ulong window, out IntPtr protocols, out int count);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);

    [DllImport("libX11.so.6")]
    private static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(IntPtr display, out XClientMessage message);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);
}
