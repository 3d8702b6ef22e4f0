namespace ServoSiege.Platform;

/// <summary>
/// A parsed input script or recording: its timed events in frame order, the time step of each
/// frame where the file gives one, where it ends, and for a recording the header.
/// </summary>
public sealed class InputScript
{
    private readonly List<(int Frame, float Step)> steps = new();

    public InputScript(string file) => File = file;

    /// <summary>The file it was read from, for messages.</summary>
    public string File { get; }

    /// <summary>The recording's first line; null for a hand-written script.</summary>
    public RecordingHeader? Header { get; set; }

    /// <summary>The events, by frame (in file order within a frame).</summary>
    public List<InputEvent> Events { get; } = new();

    /// <summary>The frame count of the recorded run (its <c>"end"</c> line); null when the file does not say.</summary>
    public int? EndFrame { get; set; }

    /// <summary>Whether the file gives time steps (a recording does).</summary>
    public bool HasSteps => steps.Count > 0;

    /// <summary>The last frame any line names.</summary>
    public int LastFrame { get; set; }

    /// <summary>From <paramref name="frame"/> on, each frame advances <paramref name="step"/> seconds (until the next change).</summary>
    public void AddStep(int frame, float step) => steps.Add((frame, step));

    /// <summary>The step of a frame: the last one given at or before it; <paramref name="fallback"/> before the first.</summary>
    public float StepAt(int frame, float fallback)
    {
        // Frames ask in order, so a moving cursor would do; a binary search keeps any order right.
        int lo = 0;
        int hi = steps.Count - 1;
        float found = fallback;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (steps[mid].Frame <= frame)
            {
                found = steps[mid].Step;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return found;
    }
}
