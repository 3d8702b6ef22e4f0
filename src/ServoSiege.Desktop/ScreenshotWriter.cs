using Raylib_cs;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>Saves what has been drawn into the back buffer as a PNG at an exact path.</summary>
internal static unsafe class ScreenshotWriter
{
    /// <summary>Call after drawing and before the buffers are swapped.</summary>
    public static void Save(string path)
    {
        // raylib's own screenshot call writes relative to the working directory, so the picture is
        // read back and encoded here, and written to the path as given.
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        // 2D drawing is batched until the swap; flush it so the text and GUI are in the picture.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                throw new InvalidOperationException("the screen could not be read back");
            }
            int size = 0;
            byte* png;
            fixed (byte* extension = ".png\0"u8)
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)extension, &size);
            }
            if (png == null || size <= 0)
            {
                throw new InvalidOperationException("the screen picture could not be encoded");
            }
            try
            {
                File.WriteAllBytes(full, new ReadOnlySpan<byte>(png, size).ToArray());
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        DebugLog.Info("screenshot saved to " + full);
    }
}
