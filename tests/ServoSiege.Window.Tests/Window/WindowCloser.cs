using System.Runtime.InteropServices;

namespace ServoSiege.Tests.Window;

/// <summary>
/// Asks a window to close as its close button would: the window manager's WM_DELETE_WINDOW
/// message, sent straight through Xlib (the test display has no window manager, and xdotool's
/// windowclose destroys the window instead of asking). The game then ends its run normally.
/// </summary>
internal static class WindowCloser
{
    private const int ClientMessage = 33;

    public static void RequestClose(string display, string windowId)
    {
        FramePing.KeepXErrorsHarmless();
        IntPtr connection = XOpenDisplay(display);
        Assert.True(connection != IntPtr.Zero, "cannot open the display " + display);
        try
        {
            ulong window = ulong.Parse(windowId, System.Globalization.CultureInfo.InvariantCulture);
            var message = new XClientMessage
            {
                type = ClientMessage,
                display = connection,
                window = window,
                messageType = XInternAtom(connection, "WM_PROTOCOLS", false),
                format = 32,
                data0 = (long)XInternAtom(connection, "WM_DELETE_WINDOW", false),
            };
            Assert.True(XSendEvent(connection, window, false, 0, ref message) != 0, "the close request was not sent");
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long eventMask, ref XClientMessage message);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);
}
