namespace ServoSiege.Platform;

/// <summary>Headless: there is no screen, so every read gives a picture of the size asked for with no pixels.</summary>
public sealed class BlankScreenCapture : IScreenCapture
{
    public Sprite ReadScreen(int x, int y, int width, int height) =>
        new("Screenshot", Math.Max(1, width), Math.Max(1, height));
}
