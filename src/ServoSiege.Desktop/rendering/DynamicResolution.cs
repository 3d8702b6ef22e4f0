namespace ServoSiege.Desktop;

/// <summary>
/// Picks the share of the window's size the 3D scene is drawn at, from the time frames take:
/// full size while frames fit the budget, a step smaller when they keep overrunning it, a step
/// larger again when they keep well inside it. A step down that does not make frames faster
/// (where the time goes into vertices or the processor rather than pixels) is taken back, and is
/// not tried again until frames at the size it came from have grown clearly slower than they were
/// when it failed: the same load would give the same answer, and each try costs a stretch of slow,
/// blurred frames. Changes wait for the measure to settle; a step up that did not fit is tried
/// again only after a wait that doubles each time, so the picture does not flicker between sizes.
/// A machine that keeps up never leaves full size.
/// </summary>
internal sealed class DynamicResolution
{
    public const float Floor = 0.6f;
    public const float Ceiling = 1f;
    public const float Step = 0.1f;

    /// <summary>Frames left out at the start: the first ones load, compile and spawn and say nothing of the rest.</summary>
    public const int StartupFrames = 120;

    /// <summary>Frames to wait after a change before the measure counts: the first ones after a resize are not typical.</summary>
    public const int SettleFrames = 10;

    /// <summary>Frames measured before a change is decided.</summary>
    public const int DecideFrames = 30;

    /// <summary>Below this share of the budget there is room for a step up.</summary>
    public const float Headroom = 0.75f;

    /// <summary>Frames before a step up that did not fit is tried again, the first time; each failure doubles it.</summary>
    public const int RetryFrames = 600;

    /// <summary>
    /// A step down that did not pay is tried again only once frames at the size it came from take
    /// this many times as long as they did then: the load has changed (a heavier scene, a larger window).
    /// </summary>
    public const float RetryCostRise = 1.25f;

    /// <summary>A step down must bring the frame time below this share of what it was, or it is taken back.</summary>
    public const float MinGain = 0.95f;

    private const int MaxRetryFrames = RetryFrames * 16;
    private const float Smoothing = 0.1f;

    private long clock;
    private int frames;
    private float smoothed;
    private Move last;
    private float costBefore;
    private long upBlockedUntil;
    private float upBlockedScale = float.NaN;
    private int upRetry = RetryFrames;
    private float downBlockedScale = float.NaN;
    private float downBlockedCost;

    private float? pinnedScale;

    public DynamicResolution(float? pinned = null) => Pinned = pinned;

    private enum Move
    {
        None,
        Up,
        Down,
    }

    /// <summary>A scale set by the user; the measure then changes nothing.</summary>
    public float? Pinned
    {
        get => pinnedScale;
        set => pinnedScale = value is float p ? Math.Clamp(p, 0.25f, 1f) : null;
    }

    /// <summary>The smoothed time of the frames measured at the current scale, in seconds.</summary>
    public float Measured => smoothed;

    /// <summary>The scale to draw the next frame at.</summary>
    public float Scale { get; private set; } = Ceiling;

    /// <summary>
    /// Takes the time the last frame's work took (not counting a wait for the frame cap) and
    /// the budget a frame has; returns true when <see cref="Scale"/> changed.
    /// </summary>
    public bool Report(float workSeconds, float budgetSeconds)
    {
        if (Pinned is float pinned)
        {
            bool changed = Scale != pinned;
            Scale = pinned;
            return changed;
        }
        if (budgetSeconds <= 0f || !float.IsFinite(workSeconds))
        {
            return false;
        }
        clock++;
        if (clock <= StartupFrames)
        {
            return false;
        }
        frames++;
        if (frames <= SettleFrames)
        {
            return false;
        }
        // A single long frame (a scene load, a stall) must not count as many.
        float sample = MathF.Min(workSeconds, budgetSeconds * 2f);
        smoothed = frames == SettleFrames + 1 ? sample : smoothed + (sample - smoothed) * Smoothing;
        if (frames < SettleFrames + DecideFrames)
        {
            return false;
        }

        Move judged = last;
        last = Move.None;
        if (judged == Move.Down)
        {
            if (smoothed > costBefore * MinGain)
            {
                // Drawing fewer pixels did not make frames faster (the time goes elsewhere): back
                // to the sharper picture, and stay there while its frames cost what they did.
                downBlockedCost = costBefore;
                bool changed = Change(Scale + Step, Move.None);
                downBlockedScale = Scale;
                return changed;
            }
        }
        if (smoothed > budgetSeconds && Scale > Floor + 0.001f && !DownBlocked())
        {
            if (judged == Move.Up)
            {
                // The step up did not fit the budget: wait longer before the next try of this size.
                upRetry = upBlockedScale == Scale ? Math.Min(upRetry * 2, MaxRetryFrames) : RetryFrames;
                upBlockedScale = Scale;
                upBlockedUntil = clock + upRetry;
            }
            costBefore = smoothed;
            return Change(Scale - Step, Move.Down);
        }
        if (smoothed < budgetSeconds * Headroom && Scale < Ceiling - 0.001f)
        {
            float up = Scale + Step;
            if (MathF.Abs(up - upBlockedScale) < 0.001f && clock < upBlockedUntil)
            {
                return false;
            }
            return Change(up, Move.Up);
        }
        return false;
    }

    private bool DownBlocked() =>
        MathF.Abs(Scale - downBlockedScale) < 0.001f && smoothed < downBlockedCost * RetryCostRise;

    private bool Change(float scale, Move move)
    {
        float from = Scale;
        // Whole steps, so that sizes compare equal however they were reached.
        Scale = MathF.Round(MathF.Round(Math.Clamp(scale, Floor, Ceiling) / Step) * Step, 3);
        last = move;
        frames = 0;
        return Scale != from;
    }
}
