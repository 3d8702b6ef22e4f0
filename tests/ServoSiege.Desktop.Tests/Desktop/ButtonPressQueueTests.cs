using ServoSiege.Desktop;

namespace ServoSiege.Tests.Desktop;

/// <summary>
/// The display server's button events set against the window library's once-a-frame state: a
/// click within one frame is brought back, a press the state already shows is never counted twice,
/// whichever side sees an event first.
/// </summary>
public sealed class ButtonPressQueueTests
{
    /// <summary>
    /// Frames of (events that arrived, the state then); each frame's expected clicks before and
    /// after the state's own change. 'P' a press, 'R' a release, 'd' the state down, 'u' up.
    /// </summary>
    public static TheoryData<string, string, string> Frames() => new()
    {
        // A tap within one frame: the state never moves.
        { "tap within a frame", "PR:u", "0/1" },
        // A held click: the state shows it, the queue adds nothing.
        { "held click", "P:d R:u", "0/0 0/0" },
        // The events reach us a frame before the state: still one click.
        { "press seen first", "P:u :d R:d :u", "0/0 0/0 0/0 0/0" },
        { "release seen first", "P:d R:d :u", "0/0 0/0 0/0" },
        // A tap arriving before the state ever shows it, then nothing more.
        { "tap seen first", "PR:u :u", "0/1 0/0" },
        // A tap, then a press that is held, in one frame.
        { "tap then hold", "PRP:d R:u", "1/0 0/0" },
        // Let go and tapped again within one frame.
        { "release then tap", "P:d RPR:u", "0/0 0/1" },
        // Two taps in one frame are two clicks.
        { "double tap", "PRPR:u", "0/2" },
        // No events at all (no display server): the state alone decides.
        { "state only", ":d :u", "0/0 0/0" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Every_click_counts_once(string what, string frames, string expected)
    {
        var queue = new ButtonPressQueue();
        bool wasDown = false;
        var seen = new List<string>();
        foreach (string frame in frames.Split(' '))
        {
            string[] parts = frame.Split(':');
            foreach (char c in parts[0])
            {
                queue.Add(c == 'P');
            }
            bool isDown = parts[1] == "d";
            queue.Resolve(wasDown, isDown, out int before, out int after);
            seen.Add(before + "/" + after);
            wasDown = isDown;
        }
        Assert.True(expected == string.Join(' ', seen), what + ": " + string.Join(' ', seen));
    }

    [Fact]
    public void A_press_the_state_never_shows_and_never_let_go_is_dropped()
    {
        var queue = new ButtonPressQueue();
        queue.Add(true);
        for (int i = 0; i <= ButtonPressQueue.StaleFrames; i++)
        {
            queue.Resolve(false, false, out _, out _);
        }
        // Its release comes late: there is nothing left to pair it with.
        queue.Add(false);
        queue.Resolve(false, false, out int before, out int after);
        Assert.Equal((0, 0), (before, after));
    }
}
