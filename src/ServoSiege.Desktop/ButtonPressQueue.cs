namespace ServoSiege.Desktop;

/// <summary>
/// One mouse button's presses and releases as the display server sent them, set against the
/// button's state the window library reports once a frame. The library keeps only a state: a
/// press let go again before the frame ends (a quick tap, a touchpad's tap-to-click) leaves it
/// as it was and the click would be lost. The events queued here bring such clicks back, and
/// only those: a press the state already shows is taken off the queue, never counted twice.
/// </summary>
internal sealed class ButtonPressQueue
{
    /// <summary>Frames a lone press may wait for the library to show it before it is dropped (a press on another window).</summary>
    internal const int StaleFrames = 10;

    // True for a press, false for a release, oldest first.
    private readonly List<bool> pending = new();
    private int loneFrames;

    public void Add(bool press) => pending.Add(press);

    /// <summary>
    /// Settles this frame's queue with the library's state, <paramref name="wasDown"/> last frame
    /// and <paramref name="isDown"/> now. <paramref name="clicksBefore"/> whole clicks happened before
    /// the press the state shows, <paramref name="clicksAfter"/> after its release (or with no change).
    /// </summary>
    public void Resolve(bool wasDown, bool isDown, out int clicksBefore, out int clicksAfter)
    {
        clicksBefore = 0;
        clicksAfter = 0;
        if (!wasDown && isDown)
        {
            // The held press is the last one not yet let go; whole clicks came before it.
            int held = pending.LastIndexOf(true);
            if (held >= 0 && pending.IndexOf(false, held) < 0)
            {
                clicksBefore = CountClicks(held);
                pending.RemoveRange(0, held + 1);
            }
            else
            {
                clicksBefore = TakeClicks();
            }
            loneFrames = 0;
            return;
        }
        if (wasDown && isDown)
        {
            // A release and a press within the frame stay queued until the state lets go.
            return;
        }
        if (wasDown)
        {
            // The release the state shows is the first one queued.
            int released = pending.IndexOf(false);
            if (released >= 0)
            {
                pending.RemoveRange(0, released + 1);
            }
        }
        clicksAfter = TakeClicks();
    }

    /// <summary>Forgets everything queued (the cursor was caught or let go: old presses belong to the other form).</summary>
    public void Clear()
    {
        pending.Clear();
        loneFrames = 0;
    }

    private int CountClicks(int end)
    {
        int clicks = 0;
        for (int i = 0; i + 1 < end; i++)
        {
            if (pending[i] && !pending[i + 1])
            {
                clicks++;
                i++;
            }
        }
        return clicks;
    }

    /// <summary>Takes every press followed by its release off the queue; a lone press waits a few frames for the state to show it.</summary>
    private int TakeClicks()
    {
        int clicks = 0;
        while (pending.Count > 0)
        {
            if (!pending[0])
            {
                // A release with no press before it: the press was the state's, or was never ours.
                pending.RemoveAt(0);
                continue;
            }
            if (pending.Count == 1)
            {
                if (++loneFrames > StaleFrames)
                {
                    pending.Clear();
                    loneFrames = 0;
                }
                return clicks;
            }
            if (!pending[1])
            {
                clicks++;
                pending.RemoveRange(0, 2);
            }
            else
            {
                // Two presses in a row: the first one's release never came to us.
                pending.RemoveAt(0);
            }
        }
        loneFrames = 0;
        return clicks;
    }
}
