using System.Runtime.InteropServices;

namespace ServoSiege.Desktop;

/// <summary>
/// Looks at the X display before the window library does: that library crashes the process
/// outright (signal 11) when the display cannot be reached or gives no OpenGL, so each of those
/// is found here first and said in one line. A display that refuses a connection for a moment
/// (a busy server) is tried again for about a second; one that takes the connection and never
/// answers is given up on after <see cref="AnswerTimeout"/>.
/// </summary>
public static unsafe class DisplayCheck
{
    /// <summary>How long a display may take to answer before the game gives up on it.</summary>
    public static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(5);

    private const int ConnectTries = 5;
    private const int RetryMilliseconds = 250;

    // GLX attributes: an RGBA, double-buffered visual with a depth buffer, as the window asks for.
    private const int GlxRgba = 4;
    private const int GlxDoubleBuffer = 5;
    private const int GlxDepthSize = 12;

    /// <summary>On Linux, why no OpenGL window can be opened on $DISPLAY, as one sentence; null when one can (and elsewhere).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return "no display (DISPLAY is not set)";
        }
        string? problem = null;
        // On a thread of its own: a connection the display takes but never answers blocks for ever.
        var probe = new Thread(() => problem = Probe()) { IsBackground = true, Name = "display check" };
        probe.Start();
        if (!probe.Join(AnswerTimeout + TimeSpan.FromMilliseconds(ConnectTries * RetryMilliseconds)))
        {
            return Cannot(display, "the display took the connection but did not answer within " + AnswerTimeout.TotalSeconds + " s");
        }
        return problem == null ? null : Cannot(display, problem);
    }

    private static string Cannot(string display, string why) => "cannot open an OpenGL window on " + display + ": " + why;

    private static string? Probe()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close)
            || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out IntPtr defaultScreen)
            || !NativeLibrary.TryGetExport(x11, "XFree", out IntPtr free))
        {
            return "the X11 client library is missing (Debian: libx11-6)";
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtension", out IntPtr queryExtension)
            || !NativeLibrary.TryGetExport(gl, "glXChooseVisual", out IntPtr chooseVisual))
        {
            return "no OpenGL library (Debian: libgl1 libglx-mesa0 libgl1-mesa-dri)";
        }
        IntPtr connection = IntPtr.Zero;
        for (int attempt = 0; attempt < ConnectTries && connection == IntPtr.Zero; attempt++)
        {
            if (attempt > 0)
            {
                Thread.Sleep(RetryMilliseconds);
            }
            connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        }
        if (connection == IntPtr.Zero)
        {
            return "cannot connect to the display (tried " + ConnectTries + " times over " + (ConnectTries - 1) * RetryMilliseconds / 1000.0 + " s)";
        }
        try
        {
            int errorBase;
            int eventBase;
            if (((delegate* unmanaged<IntPtr, int*, int*, int>)queryExtension)(connection, &errorBase, &eventBase) == 0)
            {
                return "the X server offers no GLX (no OpenGL for its windows: a remote or virtual display without it, or a broken driver)";
            }
            int screen = ((delegate* unmanaged<IntPtr, int>)defaultScreen)(connection);
            int* attributes = stackalloc int[] { GlxRgba, GlxDoubleBuffer, GlxDepthSize, 24, 0 };
            IntPtr visual = ((delegate* unmanaged<IntPtr, int, int*, IntPtr>)chooseVisual)(connection, screen, attributes);
            if (visual == IntPtr.Zero)
            {
                return "the X server has no double-buffered OpenGL visual with a depth buffer";
            }
            ((delegate* unmanaged<IntPtr, int>)free)(visual);
            return null;
        }
        finally
        {
            ((delegate* unmanaged<IntPtr, int>)close)(connection);
        }
    }
}
