using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Starts and runs tweens: a slider value, a graphic's colour, an image's fill, a scale or a
/// plain value moving to an end value over a duration, with easing, loops and a completion
/// call. They advance early in each frame. By default they run on real time, so that menus
/// animate while the game is paused, and ease out (<see cref="Ease.OutQuad"/>). Tween slots are
/// pooled: starting one allocates nothing once the pool has grown.
/// </summary>
public static class Tweens
{
    // Room for the HUD's reload tweens and the menus' at once, so that finishing one does not grow them mid-battle.
    private static readonly List<Tween> running = new(16);
    private static readonly Stack<Tween> pool = new(16);
    private static int nextId;

    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Whether new tweens run on real time rather than game time.</summary>
    public static bool DefaultUnscaled { get; set; } = true;

    /// <summary>Tweens still running.</summary>
    public static int ActiveCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < running.Count; i++)
            {
                if (!running[i].Dead)
                {
                    count++;
                }
            }
            return count;
        }
    }

    public static TweenHandle SliderValue(UISlider slider, float to, float duration)
    {
        Tween t = Start(TweenKind.SliderValue, slider, duration);
        t.Slider = slider;
        t.From = new Vector4(slider.Value, 0f, 0f, 0f);
        t.To = new Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(t);
    }

    /// <summary>Moves an image's or a label's colour, alpha included.</summary>
    public static TweenHandle Color(UIGraphic graphic, Color to, float duration)
    {
        Tween t = Start(TweenKind.GraphicColor, graphic, duration);
        t.Graphic = graphic;
        Color c = graphic.Color;
        t.From = new Vector4(c.R, c.G, c.B, c.A);
        t.To = new Vector4(to.R, to.G, to.B, to.A);
        return new TweenHandle(t);
    }

    public static TweenHandle Fill(UIImage image, float to, float duration)
    {
        Tween t = Start(TweenKind.FillAmount, image, duration);
        t.Image = image;
        t.From = new Vector4(image.FillAmount, 0f, 0f, 0f);
        t.To = new Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(t);
    }

    /// <summary>Moves the local scale of a transform (for UI, its rectangle grows around the pivot).</summary>
    public static TweenHandle Scale(Transform transform, Vector3 to, float duration)
    {
        Tween t = Start(TweenKind.Scale, transform, duration);
        t.TransformTarget = transform;
        Vector3 s = transform.LocalScale;
        t.From = new Vector4(s, 0f);
        t.To = new Vector4(to, 0f);
        return new TweenHandle(t);
    }

    public static TweenHandle Scale(UIRect rect, Vector3 to, float duration)
    {
        TweenHandle handle = Scale(rect.Transform, to, duration);
        // Killing by the rectangle must find it too.
        if (handle.IsActive)
        {
            running[^1].Target = rect;
        }
        return handle;
    }

    public static TweenHandle AnchoredPosition(UIRect rect, Vector2 to, float duration)
    {
        Tween t = Start(TweenKind.AnchoredPosition, rect, duration);
        t.RectTarget = rect;
        t.From = new Vector4(rect.AnchoredPosition, 0f, 0f);
        t.To = new Vector4(to, 0f, 0f);
        return new TweenHandle(t);
    }

    /// <summary>A plain value from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> each frame.</summary>
    public static TweenHandle Value(float from, float to, float duration, Action<float> onValue, object? target = null)
    {
        Tween t = Start(TweenKind.Value, target, duration);
        t.OnValue = onValue;
        t.From = new Vector4(from, 0f, 0f, 0f);
        t.To = new Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(t);
    }

    /// <summary>Stops every tween on <paramref name="target"/>; returns how many. With <paramref name="complete"/> they jump to their end first.</summary>
    public static int Kill(object target, bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < running.Count; i++)
        {
            Tween t = running[i];
            if (!t.Dead && ReferenceEquals(t.Target, target))
            {
                Finish(t, complete);
                killed++;
            }
        }
        return killed;
    }

    public static bool IsTweening(object target)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (!running[i].Dead && ReferenceEquals(running[i].Target, target))
            {
                return true;
            }
        }
        return false;
    }

    public static void KillAll()
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (!running[i].Dead)
            {
                Finish(running[i], false);
            }
        }
    }

    /// <summary>Moves every tween by its clock's step: game time or real time.</summary>
    internal static void Advance(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens started by completion calls wait for the next frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = running[i];
            if (t.Dead)
            {
                continue;
            }
            if (!t.TargetAlive())
            {
                t.Dead = true;
                continue;
            }
            float step = t.Unscaled ? unscaledDeltaTime : deltaTime;
            if (t.Delay > 0f)
            {
                t.Delay -= step;
                if (t.Delay > 0f)
                {
                    continue;
                }
                step = -t.Delay;
                t.Delay = 0f;
            }
            t.Elapsed += step;
            Step(t);
        }
        Compact();
    }

    internal static void Finish(Tween t, bool complete)
    {
        if (t.Dead)
        {
            return;
        }
        if (!complete)
        {
            t.Dead = true;
            return;
        }
        Complete(t);
    }

    /// <summary>
    /// Makes sure <paramref name="count"/> tweens are waiting in the pool: a screen that starts
    /// tweens while the game runs (the HUD's reload sweeps) builds them while it loads instead.
    /// </summary>
    public static void Prewarm(int count)
    {
        running.EnsureCapacity(count);
        pool.EnsureCapacity(count);
        for (int have = pool.Count + ActiveCount; have < count; have++)
        {
            pool.Push(new Tween());
        }
    }

    internal static void Reset()
    {
        running.Clear();
        pool.Clear();
        DefaultEase = Ease.OutQuad;
        DefaultUnscaled = true;
    }

    private static Tween Start(TweenKind kind, object? target, float duration)
    {
        Tween t = pool.Count > 0 ? pool.Pop() : new Tween();
        t.Clear();
        t.Id = ++nextId;
        t.Dead = false;
        t.Kind = kind;
        t.Target = target;
        t.Duration = float.IsNaN(duration) ? 0f : MathF.Max(0f, duration);
        t.Ease = DefaultEase;
        t.Unscaled = DefaultUnscaled;
        running.Add(t);
        return t;
    }

    private static void Step(Tween t)
    {
        if (t.Duration <= 0f)
        {
            Complete(t);
            return;
        }
        float rounds = t.Elapsed / t.Duration;
        // A hair of tolerance: frame steps summed in floats land just short of the end.
        if (t.Loops > 0 && rounds >= t.Loops - 1e-5f)
        {
            Complete(t);
            return;
        }
        int round = (int)rounds;
        float progress = rounds - round;
        t.Apply(Easing.Evaluate(t.Ease, Direction(t, round, progress)));
    }

    private static float Direction(Tween t, int round, float progress) =>
        t.LoopMode == LoopMode.PingPong && (round & 1) == 1 ? 1f - progress : progress;

    private static void Complete(Tween t)
    {
        int last = Math.Max(t.Loops, 1) - 1;
        if (t.TargetAlive())
        {
            t.Apply(Easing.Evaluate(t.Ease, Direction(t, last, 1f)));
        }
        Action? done = t.OnComplete;
        t.Dead = true;
        if (done == null)
        {
            return;
        }
        try
        {
            done();
        }
        catch (Exception e)
        {
            ErrorTally.Caught(done.Method.DeclaringType ?? typeof(Tweens), "its completion call", "a tween of " + (done.Method.DeclaringType?.Name ?? "the game"), e);
        }
    }

    private static void Compact()
    {
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            Tween t = running[read];
            if (t.Dead)
            {
                t.Clear();
                pool.Push(t);
            }
            else
            {
                running[write++] = t;
            }
        }
        if (write < running.Count)
        {
            running.RemoveRange(write, running.Count - write);
        }
    }
}
