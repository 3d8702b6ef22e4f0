using System.Runtime.InteropServices;

namespace ServoSiege.Desktop;

/// <summary>
/// The few GL entry points raylib does not expose, looked up once in the system's GL library.
/// Each is null where the library or the entry point cannot be found; callers then do without.
/// </summary>
internal static unsafe class GlNative
{
    private static bool searched;
    private static delegate* unmanaged<int, int, int, void> texParameteri;
    private static delegate* unmanaged<void> finish;
    private static delegate* unmanaged<void> flush;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texSubImage2D;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texImage2D;

    /// <summary>glTexParameteri, or null.</summary>
    public static delegate* unmanaged<int, int, int, void> TexParameteri
    {
        get
        {
            Search();
            return texParameteri;
        }
    }

    /// <summary>glTexSubImage2D (any mipmap level, unlike raylib's own update), or null.</summary>
    public static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexSubImage2D
    {
        get
        {
            Search();
            return texSubImage2D;
        }
    }

    /// <summary>glTexImage2D (any internal format, unlike raylib's own loads), or null.</summary>
    public static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D
    {
        get
        {
            Search();
            return texImage2D;
        }
    }

    /// <summary>Waits until GL has finished every command given so far (for timing the passes); false when it cannot.</summary>
    public static bool Finish()
    {
        Search();
        if (finish == null)
        {
            return false;
        }
        finish();
        return true;
    }

    /// <summary>
    /// Hands GL the commands given so far without waiting for them. A software GL starts drawing
    /// a batch of commands only when it is handed over, so handing over parts of a frame early
    /// lets its drawing threads work while the program goes on with the rest.
    /// </summary>
    public static void Flush()
    {
        Search();
        if (flush != null)
        {
            flush();
        }
    }

    private static void Search()
    {
        if (searched)
        {
            return;
        }
        searched = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (string name in names)
        {
            if (!NativeLibrary.TryLoad(name, out IntPtr library))
            {
                continue;
            }
            if (NativeLibrary.TryGetExport(library, "glTexParameteri", out IntPtr parameter))
            {
                texParameteri = (delegate* unmanaged<int, int, int, void>)parameter;
            }
            if (NativeLibrary.TryGetExport(library, "glFinish", out IntPtr done))
            {
                finish = (delegate* unmanaged<void>)done;
            }
            if (NativeLibrary.TryGetExport(library, "glFlush", out IntPtr hand))
            {
                flush = (delegate* unmanaged<void>)hand;
            }
            if (NativeLibrary.TryGetExport(library, "glTexSubImage2D", out IntPtr sub))
            {
                texSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)sub;
            }
            if (NativeLibrary.TryGetExport(library, "glTexImage2D", out IntPtr image))
            {
                texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)image;
            }
            if (texParameteri != null)
            {
                return;
            }
        }
    }
}
