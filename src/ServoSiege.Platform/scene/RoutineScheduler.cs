namespace ServoSiege.Platform;

/// <summary>Keeps the running routines and resumes them at their points of the frame.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> running = new();

    public int Count => running.Count;

    public void Start(Routine routine)
    {
        routine.Step();
        if (!routine.IsDone)
        {
            running.Add(routine);
        }
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].Owner == owner)
            {
                running[i].Stop();
            }
        }
    }

    public void StopAll()
    {
        foreach (Routine routine in running)
        {
            routine.Stop();
        }
        running.Clear();
    }

    /// <summary>Resumes every routine whose wait ended, except those waiting for the end of the frame.</summary>
    public void ResumeUpdatePass()
    {
        // Routines started during this pass are appended and looked at in the same pass;
        // their own waits keep them from resuming in the frame they yielded in.
        for (int i = 0; i < running.Count; i++)
        {
            Routine routine = running[i];
            if (routine.IsDone || routine.Kind == Routine.WaitKind.EndOfFrame)
            {
                continue;
            }
            bool ready;
            try
            {
                ready = routine.ReadyInUpdatePass();
            }
            catch (Exception e)
            {
                ErrorTally.Caught(routine.Owner?.GetType() ?? typeof(Routine), "a routine's wait condition", routine.Owner?.Description ?? "a routine of the game", e);
                routine.Stop();
                continue;
            }
            if (ready)
            {
                routine.Step();
            }
        }
        Compact();
    }

    public void ResumeEndOfFrame()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine routine = running[i];
            if (!routine.IsDone && routine.Kind == Routine.WaitKind.EndOfFrame)
            {
                routine.Step();
            }
        }
        Compact();
    }

    private void Compact() => running.RemoveAll(static r => r.IsDone);
}
