/*
 * Checks the static pause switch, the time texts and the date arithmetic of TimerUtil, and the
 * countdown that each instance holds. xUnit builds a new instance per test, so the constructor
 * gives every test freshly reset statics and a host of its own. Tests move game time by running
 * frames through RunSeconds, and set a fixed clock or random service where the expected value
 * depends on one.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.State;

public sealed class TimerUtilTests
{
    private const float Frame = 1f / 60f;

    private readonly GameHost host;

    public TimerUtilTests()
    {
        GameStatics.Reset();
        host = new GameHost();
    }

    [Fact]
    public void Pauses_are_not_counted()
    {
        // Two pauses and a single release: pausing is a flag, not a depth counter, so the first
        // release starts time again.
        TimerUtil.pause();
        TimerUtil.pause();
        Assert.True(TimerUtil.paused);
        Assert.Equal(0f, GameTime.TimeScale);

        TimerUtil.release();

        Assert.False(TimerUtil.paused);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    /// <summary>
    /// Fractions are cut, not rounded, so 9.99 gives 00:09. The hour part appears from 3600 on:
    /// 3661.5 is 1 h, 1 min and 1.5 s.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(9.99f, "00:09")]
    [InlineData(59f, "00:59")]
    [InlineData(61f, "01:01")]
    [InlineData(600f, "10:00")]
    [InlineData(3599f, "59:59")]
    [InlineData(3600f, "1:00:00")]
    [InlineData(3661.5f, "1:01:01")]
    [InlineData(36000f, "10:00:00")]
    public void Time_to_string_pads_minutes_and_seconds_but_not_hours(float seconds, string expected)
    {
        Assert.Equal(expected, TimerUtil.timeToString(seconds));
    }

    /// <summary>
    /// Milliseconds are cut toward zero on both sides: 86400 + 7200 + 3.9 gives 93603, and the
    /// negative span gives -93603, not -93604.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 0, 3, 900, 93603f)]
    [InlineData(-1, -2, 0, -3, -900, -93603f)]
    [InlineData(0, 0, 1, 59, 999, 119f)]
    [InlineData(0, 0, 0, 0, 999, 0f)]
    [InlineData(40, 0, 0, 0, 0, 3456000f)]
    public void Get_difference_counts_whole_seconds(int days, int hours, int minutes, int seconds, int milliseconds, float expected)
    {
        // Two seconds before midnight near a month's end, so the 119 s case changes the day and
        // the 40 days change the month.
        var from = new DateTime(2026, 3, 30, 23, 59, 58);
        DateTime to = from + new TimeSpan(days, hours, minutes, seconds, milliseconds);

        Assert.Equal(expected, TimerUtil.getDifference(from, to));
    }

    [Fact]
    public void Get_difference_from_now_is_positive_for_a_date_ahead()
    {
        var now = new DateTime(2026, 1, 31, 12, 0, 0);
        Services.Clock = new FixedClock(now);

        Assert.Equal(90f, TimerUtil.getDifferenceFromNow(now.AddSeconds(90.5)));
        Assert.Equal(-3600f, TimerUtil.getDifferenceFromNow(now.AddHours(-1)));
    }

    [Fact]
    public void A_countdown_needs_running_game_time_and_stands_still_while_paused()
    {
        RunSeconds(1f);
        var timer = new TimerUtil();
        Assert.True(timer.startTimer(2f));

        TimerUtil.pause();
        // These 600 frames at time scale 0 use up none of the 2 s; the 114 and 12 running frames
        // below do.
        RunSeconds(10f);
        Assert.False(timer.isTimeFinished());

        TimerUtil.release();
        RunSeconds(1.9f);
        Assert.False(timer.isTimeFinished());
        RunSeconds(0.2f);
        Assert.True(timer.isTimeFinished());
        Assert.Equal(0f, timer.timerStopTime);
    }

    [Fact]
    public void A_running_countdown_cannot_be_restarted_until_reset()
    {
        RunSeconds(1f);
        var timer = new TimerUtil();
        timer.startTimer(3f);
        float end = timer.timerStopTime;

        Assert.False(timer.startTimer(5f));
        Assert.Equal(end, timer.timerStopTime);

        timer.reset();
        Assert.True(timer.startTimer(5f));
        Assert.Equal(GameTime.Time + 5f, timer.timerStopTime);
    }

    [Fact]
    public void With_no_countdown_the_time_is_finished_at_once()
    {
        // Moves game time past 0, the value a finished timer's stop time goes back to.
        RunSeconds(Frame);

        Assert.True(new TimerUtil().isTimeFinished());
    }

    [Fact]
    public void The_random_length_is_drawn_from_the_closed_range_even_when_a_countdown_runs()
    {
        var random = new FixedRandom(2.5f);
        Services.Random = random;
        RunSeconds(1f);
        var timer = new TimerUtil();

        Assert.True(timer.startTimer(1f, 4f));
        Assert.Equal(GameTime.Time + 2.5f, timer.timerStopTime);
        // Refused, yet the length was drawn first, so the random service sees a second request.
        Assert.False(timer.startTimer(1f, 4f));

        Assert.Equal(new[] { (1f, 4f), (1f, 4f) }, random.Requests);
    }

    private void RunSeconds(float seconds)
    {
        // Rounds because the quotient can land just below a whole number: 1.9 s gives 114 frames,
        // and a tiny span still runs one.
        int frames = Math.Max(1, (int)MathF.Round(seconds / Frame));
        for (int i = 0; i < frames; i++)
        {
            host.Frame(Frame);
        }
    }

    private sealed class FixedRandom(float value) : IRandomService
    {
        public List<(float, float)> Requests { get; } = new();

        public float Value => value;

        public int Range(int minInclusive, int maxExclusive) => minInclusive;

        public float Range(float min, float max)
        {
            Requests.Add((min, max));
            return value;
        }

        public void Seed(int seed)
        {
        }
    }
}
