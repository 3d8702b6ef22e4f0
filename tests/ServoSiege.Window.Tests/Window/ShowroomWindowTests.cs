/*
 * Starts the game on the fixture's display, once per test, and judges it by what it leaves behind:
 * exit code, log and PNG. Both tests check the exit code first, then that the picture exists, so a
 * failed run is reported with its own details rather than as an unreadable image. AssertNotFlat
 * then decides whether the picture holds a scene.
 */
namespace ServoSiege.Tests.Window;

/// <summary>The real game in a real window: it runs its frames, saves the picture asked for and exits cleanly.</summary>
public sealed class ShowroomWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test sees another's pictures, log or data.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-window-").FullName;

    [WindowFact]
    public void Screenshot_at_a_chosen_frame_shows_the_drawn_scene()
    {
        string shot = Path.Combine(folder, "s.png");
        GameRun run = GameRun.Start(display, ["--scene", "Showroom", "--frames", "90", "--screenshot", shot, "--screenshot-frame", "60", "--data-dir", Path.Combine(folder, "data")]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), "no screenshot was written\n" + run);
        PngImage image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        AssertNotFlat(image);
        // The start-up time is the log's (the console gets it with --verbose only).
        Assert.Contains("first frame after", File.ReadAllText(Path.Combine(folder, "data", "servosiege.log")));
        Assert.DoesNotContain("first frame after", run.Output);
    }

    [WindowFact]
    public void Without_a_frame_number_the_last_frame_is_saved_into_a_folder_made_for_it()
    {
        // Neither "new" nor "deeper" exists yet, so the game has to create both levels before it
        // can save.
        string shot = Path.Combine(folder, "new", "deeper", "last.png");
        GameRun run = GameRun.Start(display, ["--scene", "Showroom", "--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data")]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), "no screenshot was written\n" + run);
        AssertNotFlat(PngImage.Read(shot));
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

    /// <summary>A drawn scene has many colours and real contrast; a blank or single-colour window has neither.</summary>
    private static void AssertNotFlat(PngImage image)
    {
        var colours = new HashSet<int>();
        double sum = 0, sumSquares = 0;
        int samples = 0;
        // Samples the centres of 64 x 36 equal cells: at 1280 x 720, x runs 10, 30 ... 1270 and y
        // 10, 30 ... 710.
        for (int gy = 0; gy < 36; gy++)
        {
            for (int gx = 0; gx < 64; gx++)
            {
                (byte r, byte g, byte b, _) = image[gx * image.Width / 64 + image.Width / 128, gy * image.Height / 36 + image.Height / 72];
                // Keeps five bits a channel, so near shades count once: 200 and 207 both become
                // 25.
                colours.Add((r >> 3) << 10 | (g >> 3) << 5 | b >> 3);
                double luma = 0.299 * r + 0.587 * g + 0.114 * b;
                sum += luma;
                sumSquares += luma * luma;
                samples++;
            }
        }
        double mean = sum / samples;
        // Rounding can take the variance of a flat picture just below zero, and its root would be
        // NaN.
        double deviation = Math.Sqrt(Math.Max(0, sumSquares / samples - mean * mean));
        // Half black, half white would pass the contrast check with a deviation of 127.5, but has
        // only two colours.
        Assert.True(colours.Count >= 24, "only " + colours.Count + " distinct colours on a 64 x 36 grid");
        Assert.True(deviation >= 10, "brightness varies by only " + deviation.ToString("F1") + " levels");
    }
}
