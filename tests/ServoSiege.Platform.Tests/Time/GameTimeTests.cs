using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Time;

/// <summary>Game time stays true over hours of frames and with the shortest frames, so timers keep falling due.</summary>
public sealed class GameTimeTests
{
    public GameTimeTests() => PlatformStatics.Reset();

    [Theory]
    // frame step, hours of frames at it, then the shortest step for a few seconds
    [InlineData(1f / 60f, 3.0)]
    [InlineData(1f / 30f, 10.0)]
    [InlineData(1f / 144f, 1.0)]
    public void Hours_of_frames_keep_game_time_within_the_drift_bound_and_timers_still_fall_due(float step, double hours)
    {
        long frames = (long)(hours * 3600.0 / step);
        double exact = 0.0;
        float previous = 0f;
        for (long i = 0; i < frames; i++)
        {
            GameTime.Advance(step);
            exact += step;
            Assert.True(GameTime.Time >= previous, "game time went back at frame " + i);
            previous = GameTime.Time;
        }

        // Beyond the bound by at most one float step at the clock's size (4 ms at ten hours).
        Assert.InRange(GameTime.Time - exact, -GameTime.MaxDrift - 0.004, GameTime.MaxDrift + 0.004);
        Assert.InRange(GameTime.UnscaledTime - exact, -GameTime.MaxDrift - 0.004, GameTime.MaxDrift + 0.004);

        // Frames of the shortest step --fixed-dt allows: far below the float's step at this size.
        var timer = new TimerUtil();
        Assert.True(timer.startTimer(2f));
        double start = exact;
        int shortFrames = 0;
        while (!timer.isTimeFinished())
        {
            GameTime.Advance(1e-4f);
            exact += 1e-4f;
            shortFrames++;
            Assert.True(shortFrames < 40_000, "a 2 s timer was still running after " + (exact - start) + " s of game time");
        }

        // The start and the end may each be off by the drift bound and a float step at ten hours.
        Assert.InRange(exact - start, 2.0 - 2 * GameTime.MaxDrift - 0.01, 2.0 + 2 * GameTime.MaxDrift + 0.01);
    }

    [Fact]
    public void A_paused_game_keeps_its_time_and_goes_on_from_it()
    {
        GameTime.Advance(0.5f);
        GameTime.TimeScale = 0f;
        for (int i = 0; i < 1000; i++)
        {
            GameTime.Advance(1f / 60f);
        }

        Assert.Equal(0.5f, GameTime.Time);
        Assert.Equal(0.5f + 1000f / 60f, GameTime.UnscaledTime, 3);
        GameTime.TimeScale = 1f;
        GameTime.Advance(0.25f);
        Assert.Equal(0.75f, GameTime.Time);
    }
}
