/*
 * Copies a rectangle of the window's framebuffer into a new sprite of the asked size, at least 1
 * by 1, counted from the top left. Parts outside the window stay zero, and the sprite comes back
 * without pixels set when there is no window or no image.
 */
using Raylib_cs;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>Reads the window's last drawn picture (the frame not yet shown) into a sprite.</summary>
public sealed unsafe class DesktopScreenCapture : IScreenCapture
{
    public Sprite ReadScreen(int x, int y, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var sprite = new Sprite("Screenshot", width, height);
        if (!Raylib.IsWindowReady())
        {
            return sprite;
        }
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                return sprite;
            }
            // The copy below counts four bytes a pixel, so the format must be settled before the
            // span is made.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[width * height * 4];
            var source = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            for (int row = 0; row < height; row++)
            {
                int sy = y + row;
                if (sy < 0 || sy >= image.Height)
                {
                    continue;
                }
                int from = Math.Max(0, x);
                int to = Math.Min(image.Width, x + width);
                if (to <= from)
                {
                    continue;
                }
                // With x = -10 the copy starts at screen column 0 and lands in sprite column 10.
                source.Slice((sy * image.Width + from) * 4, (to - from) * 4).CopyTo(pixels.AsSpan((row * width + from - x) * 4));
            }
            sprite.SetPixels(pixels);
            return sprite;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
