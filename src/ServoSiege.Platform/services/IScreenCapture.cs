namespace ServoSiege.Platform;

/// <summary>Reads the pixels of the screen as last drawn.</summary>
public interface IScreenCapture
{
    /// <summary>
    /// A picture of <paramref name="width"/> × <paramref name="height"/> pixels read from the
    /// screen at (<paramref name="x"/>, <paramref name="y"/>), or a picture with no pixels when
    /// there is nothing drawn to read (headless).
    /// </summary>
    Sprite ReadScreen(int x, int y, int width, int height);
}
