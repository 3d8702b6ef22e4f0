using System.Globalization;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The game's pause switch (game time scale 0 or 1), a few time formatting and date helpers,
/// and, per instance, a one-shot countdown on game time that stands still while paused.
/// </summary>
public sealed class TimerUtil
{
    /// <summary>Game time at which the countdown ends; 0 while none runs.</summary>
    public float timerStopTime;

    /// <summary>Stops game time. Not counted: one <see cref="release"/> undoes any number of pauses.</summary>
    public static void pause()
    {
        if (GameTime.TimeScale != 0f)
        {
            GameTime.TimeScale = 0f;
        }
    }

    public static void release()
    {
        if (GameTime.TimeScale != 1f)
        {
            GameTime.TimeScale = 1f;
        }
    }

    public static bool paused => !(GameTime.TimeScale > 0f);

    /// <summary>Seconds as "mm:ss", or "h:mm:ss" from one hour on; the hours are not padded.</summary>
    public static string timeToString(float time)
    {
        int minutes = Math.Max((int)MathF.Floor(time / 60f), 0);
        int seconds = (int)MathF.Floor(time % 60f);
        string text = "";
        if (minutes > 59)
        {
            int hours = (int)MathF.Floor(time / 3600f);
            minutes = (int)MathF.Floor((time - hours * 3600f) / 60f);
            text = hours.ToString(CultureInfo.InvariantCulture) + ":";
        }
        return text + twoDigits(minutes) + ":" + twoDigits(seconds);
    }

    /// <summary>Whole seconds from <paramref name="from"/> to <paramref name="to"/>; milliseconds are dropped, earlier <paramref name="to"/> gives a negative count.</summary>
    public static float getDifference(DateTime from, DateTime to)
    {
        TimeSpan difference = to - from;
        return (float)((double)difference.Days * 86400.0 + difference.Hours * 3600.0 + difference.Minutes * 60.0 + difference.Seconds);
    }

    /// <summary>Whole seconds from now to <paramref name="date"/>; positive when the date lies ahead.</summary>
    public static float getDifferenceFromNow(DateTime date) => getDifference(Services.Clock.Now, date);

    /// <summary>Starts a countdown of <paramref name="timerTime"/> seconds unless one is running.</summary>
    public bool startTimer(float timerTime)
    {
        if (timerStopTime != 0f)
        {
            return false;
        }
        timerStopTime = GameTime.Time + timerTime;
        return true;
    }

    /// <summary>Starts a countdown of a random length between the two bounds, both included. The length is drawn even when a countdown is running.</summary>
    public bool startTimer(float timerTimeMin, float timerTimeMax)
    {
        float duration = Services.Random.Range(timerTimeMin, timerTimeMax);
        return startTimer(duration);
    }

    /// <summary>True once game time has passed the end, which also ends the countdown; true at once when none runs.</summary>
    public bool isTimeFinished()
    {
        if (GameTime.Time > timerStopTime)
        {
            timerStopTime = 0f;
            return true;
        }
        return false;
    }

    public void reset() => timerStopTime = 0f;

    private static string twoDigits(int value) =>
        value < 10 ? "0" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
}
