using System.Collections;

namespace ServoSiege.Platform;

/// <summary>
/// A routine that runs across frames: an iterator stepped by the frame loop, resumed according
/// to what it last yielded. Yielding another <see cref="Routine"/> waits for that one to finish.
/// </summary>
public sealed class Routine : YieldInstruction
{
    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        RealSeconds,
        Condition,
        EndOfFrame,
        Routine,
    }

    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component? Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal WaitKind Kind;
    internal float ResumeAt;
    internal int YieldFrame;
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    internal void Stop() => IsDone = true;

    /// <summary>Steps the iterator until it yields something to wait on, or ends.</summary>
    internal void Step()
    {
        while (!IsDone)
        {
            IEnumerator top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                IsDone = true;
                ErrorTally.Caught(Owner?.GetType() ?? typeof(Routine), "a routine", Owner?.Description ?? "a routine of the game", e);
                return;
            }
            if (IsDone)
            {
                return;
            }
            if (!more)
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    IsDone = true;
                    return;
                }
                continue;
            }
            if (!Arm(top.Current))
            {
                return;
            }
        }
    }

    // Returns false when the routine now waits; true when it should step again at once
    // (a nested iterator was pushed).
    private bool Arm(object? yielded)
    {
        YieldFrame = GameTime.FrameCount;
        Condition = null;
        Awaited = null;
        switch (yielded)
        {
            case null:
                Kind = WaitKind.NextFrame;
                return false;
            case WaitForSeconds w:
                Kind = WaitKind.Seconds;
                ResumeAt = GameTime.Time + w.Seconds;
                return false;
            case WaitForSecondsRealtime r:
                Kind = WaitKind.RealSeconds;
                ResumeAt = GameTime.UnscaledTime + r.Seconds;
                return false;
            case WaitUntil u:
                Kind = WaitKind.Condition;
                Condition = u.Condition;
                return false;
            case WaitForEndOfFrame:
                Kind = WaitKind.EndOfFrame;
                return false;
            case Routine other:
                Kind = WaitKind.Routine;
                Awaited = other;
                return false;
            case IEnumerator nested:
                stack.Push(nested);
                return true;
            default:
                Kind = WaitKind.NextFrame;
                return false;
        }
    }

    /// <summary>Whether the wait of this routine is over in the update pass of the current frame.</summary>
    internal bool ReadyInUpdatePass()
    {
        switch (Kind)
        {
            case WaitKind.NextFrame:
                return GameTime.FrameCount > YieldFrame;
            case WaitKind.Seconds:
                return GameTime.FrameCount > YieldFrame && GameTime.Time >= ResumeAt;
            case WaitKind.RealSeconds:
                return GameTime.FrameCount > YieldFrame && GameTime.UnscaledTime >= ResumeAt;
            case WaitKind.Condition:
                return GameTime.FrameCount > YieldFrame && Condition!();
            case WaitKind.Routine:
                return Awaited!.IsDone;
            default:
                return false;
        }
    }
}
