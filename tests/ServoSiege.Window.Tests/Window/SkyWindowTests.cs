namespace ServoSiege.Tests.Window;

/// <summary>
/// The sky is painted after the opaque meshes, only where none was drawn. If that test of depth
/// went wrong the window would keep the plain horizon colour it is cleared to, or the sky would
/// cover the scene.
/// </summary>
public sealed class SkyWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-sky-").FullName;

    [WindowFact]
    public void The_sky_runs_from_its_top_colour_down_behind_the_scene()
    {
        string shot = Path.Combine(folder, "sky.png");
        GameRun run = GameRun.Start(display, ["--scene", "Showroom", "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data")]);

        Assert.True(run.ExitCode == 0, run.ToString());
        PngImage image = PngImage.Read(shot);
        // The showroom's sky: top (0.18, 0.32, 0.58), horizon (0.70, 0.78, 0.88); its floor fills the lower half.
        (byte r, byte g, byte b, _) = image[image.Width * 3 / 4, 1];
        Assert.InRange(r, 40, 56);
        Assert.InRange(g, 76, 92);
        Assert.InRange(b, 140, 156);
        (byte r2, _, byte b2, _) = image[image.Width * 3 / 4, image.Height / 12];
        Assert.True(r2 > r + 4 && b2 > b, "the sky does not lighten towards the horizon: " + (r, b) + " then " + (r2, b2));
        (byte fr, byte fg, byte fb, _) = image[image.Width / 5, image.Height * 7 / 8];
        Assert.True(Math.Abs(fr - fb) < 30 && fb < 200, "the floor is hidden by the sky: " + (fr, fg, fb));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaning.
        }
    }
}
