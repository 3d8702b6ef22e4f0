/*
 * Proves PngImage against raylib: an image is built in memory, exported to a temporary PNG, read
 * back and compared with the pixels still held in memory. The image therefore has to stay loaded
 * until the comparison ends. No window is opened, since only raylib's image functions are used.
 */
using Raylib_cs;
using ServoSiege.Tests.Window;

namespace ServoSiege.Tests.Desktop;

/// <summary>The screenshot reader decodes what raylib's PNG writer (the game's) produces, pixel for pixel.</summary>
public sealed class PngImageTests
{
    [Theory]
    [InlineData(PixelFormat.UncompressedR8G8B8A8)]
    [InlineData(PixelFormat.UncompressedR8G8B8)]
    public void Reads_back_every_pixel_written(PixelFormat format)
    {
        const int width = 61, height = 37;
        // A gradient under a checker pattern gives the writer's row filters something to do.
        Image image = Raylib.GenImageGradientLinear(width, height, 45, new Raylib_cs.Color(10, 200, 30, 255), new Raylib_cs.Color(250, 20, 180, 128));
        // Alpha runs from 255 to 128 in the gradient and is 0 or 90 in the checks, so drawing one
        // over the other blends the channels.
        Image checks = Raylib.GenImageChecked(width, height, 5, 7, new Raylib_cs.Color(0, 0, 0, 0), new Raylib_cs.Color(255, 255, 255, 90));
        Raylib.ImageDraw(ref image, checks, new Rectangle(0, 0, width, height), new Rectangle(0, 0, width, height), Raylib_cs.Color.White);
        Raylib.UnloadImage(checks);
        // Converted before both the export and the comparison. Without an alpha channel
        // GetImageColor gives 255, so the reader must report 255 there too.
        Raylib.ImageFormat(ref image, format);
        // The GUID keeps runs that share the temporary folder from overwriting each other's file.
        string path = Path.Combine(Path.GetTempPath(), "servosiege-png-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            Assert.True(Raylib.ExportImage(image, path));
            PngImage read = PngImage.Read(path);
            Assert.Equal((width, height), (read.Width, read.Height));
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    Raylib_cs.Color expected = Raylib.GetImageColor(image, x, y);
                    Assert.Equal((expected.R, expected.G, expected.B, expected.A), read[x, y]);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(path);
        }
    }

    [Fact]
    public void Refuses_what_is_not_a_png()
    {
        Assert.Throws<InvalidDataException>(() => PngImage.Read("GIF89a not a png at all"u8.ToArray()));
    }
}
