/*
 * Holds timed calls in one list, where Schedule adds entries and RunDue works through them against
 * GameTime.Time. Cancelling only marks an entry; the sweep at the end of RunDue removes marked
 * ones and recycles them through the spare stack. Scheduling the same owner and name twice keeps
 * both entries.
 */
namespace ServoSiege.Platform;

/// <summary>Named delayed and repeating calls on game time, per component.</summary>
internal sealed class CallScheduler
{
    private sealed class Call
    {
        public Component Owner = null!;
        public string Name = "";
        public Action Action = null!;
        public float DueAt;
        /// <summary>
        /// Seconds between runs; zero or less means the call runs once, and Component.Invoke passes
        /// -1.
        /// </summary>
        public float Rate;
        public bool Cancelled;
    }

    // Sized up front: the first call that falls due on a quiet page must not grow the spare stack.
    private const int initialCapacity = 32;

    private readonly List<Call> calls = new(initialCapacity);
    private readonly Stack<Call> spare = new(initialCapacity);

    public void Schedule(Component owner, string name, Action action, float delay, float rate)
    {
        Call call = spare.Count > 0 ? spare.Pop() : new Call();
        call.Owner = owner;
        call.Name = name;
        call.Action = action;
        call.DueAt = GameTime.Time + MathF.Max(0f, delay);
        call.Rate = rate;
        call.Cancelled = false;
        calls.Add(call);
    }

    /// <summary>
    /// A null name cancels every call of the owner. Entries stay in the list, so an action may
    /// cancel calls while RunDue is indexing it.
    /// </summary>
    public void Cancel(Component owner, string? name)
    {
        foreach (Call call in calls)
        {
            if (call.Owner == owner && (name == null || call.Name == name))
            {
                call.Cancelled = true;
            }
        }
    }

    public bool IsScheduled(Component owner, string name)
    {
        foreach (Call call in calls)
        {
            if (!call.Cancelled && call.Owner == owner && call.Name == name)
            {
                return true;
            }
        }
        return false;
    }

    public void CancelAll()
    {
        calls.Clear();
    }

    /// <summary>Runs the calls that fell due; a repeating call runs at most once per frame.</summary>
    public void RunDue()
    {
        // Fixed before the loop, so a call scheduled by an action waits for the next RunDue, even
        // with zero delay.
        int count = calls.Count;
        for (int i = 0; i < count; i++)
        {
            Call call = calls[i];
            if (call.Cancelled || GameTime.Time < call.DueAt)
            {
                continue;
            }
            // Component.RunDestroy cancels calls before OnDestroy runs, so one scheduled inside
            // that hook is dropped here.
            if (call.Owner.IsDestroyed)
            {
                call.Cancelled = true;
                continue;
            }
            if (call.Rate > 0f)
            {
                call.DueAt += call.Rate;
                // Missed runs are skipped: due at 1.0 with rate 0.5, at time 2.2 the sum 1.5 is
                // past, so the next is 2.7.
                if (call.DueAt < GameTime.Time)
                {
                    call.DueAt = GameTime.Time + call.Rate;
                }
            }
            else
            {
                // Marked before the action runs, so IsScheduled is already false inside it and a
                // throwing call is not retried.
                call.Cancelled = true;
            }
            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                ErrorTally.Caught(call.Owner.GetType(), "call " + call.Name, call.Owner.Description, e);
            }
        }
        // Backwards, so RemoveAt shifts only entries already checked.
        for (int i = calls.Count - 1; i >= 0; i--)
        {
            if (calls[i].Cancelled)
            {
                Call done = calls[i];
                calls.RemoveAt(i);
                // Cleared so that a spare entry does not keep the component or its delegate
                // reachable.
                done.Action = null!;
                done.Owner = null!;
                spare.Push(done);
            }
        }
    }
}
