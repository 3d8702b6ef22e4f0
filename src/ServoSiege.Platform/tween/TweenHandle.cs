namespace ServoSiege.Platform;

/// <summary>
/// The game's hold on a started tween, for setting it up and stopping it. Once the tween has
/// ended the handle goes stale: it reports inactive and its calls do nothing, even after the
/// tween's slot is reused.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? tween;
    private readonly int id;

    internal TweenHandle(Tween tween)
    {
        this.tween = tween;
        id = tween.Id;
    }

    public bool IsActive => tween != null && tween.Id == id && !tween.Dead;

    public TweenHandle SetEase(Ease ease)
    {
        if (IsActive)
        {
            tween!.Ease = ease;
        }
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> rounds (−1 for ever); completion comes after the last.</summary>
    public TweenHandle SetLoops(int loops, LoopMode mode = LoopMode.Restart)
    {
        if (IsActive)
        {
            tween!.Loops = loops == 0 ? 1 : loops;
            tween.LoopMode = mode;
        }
        return this;
    }

    /// <summary>Runs on real time (true: goes on while the game is paused) or on game time (false).</summary>
    public TweenHandle SetUnscaled(bool unscaled)
    {
        if (IsActive)
        {
            tween!.Unscaled = unscaled;
        }
        return this;
    }

    /// <summary>Waits this many seconds before moving.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (IsActive)
        {
            tween!.Delay = MathF.Max(0f, seconds);
        }
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when killed).</summary>
    public TweenHandle OnComplete(Action? callback)
    {
        if (IsActive)
        {
            tween!.OnComplete = callback;
        }
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, jumps to its end and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (IsActive)
        {
            Tweens.Finish(tween!, complete);
        }
    }
}
