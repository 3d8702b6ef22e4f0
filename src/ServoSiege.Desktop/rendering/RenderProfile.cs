using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace ServoSiege.Desktop;

/// <summary>
/// Times each pass of the drawer, for finding what a frame spends its time on. GL works behind
/// the program's back, so when timing the drawer waits for GL at the end of every pass: the
/// figures are then the real cost of each pass, and the frame rate a little lower than without.
/// Off unless the environment variable <see cref="Switch"/> is set; then the averages (time, draw
/// calls, triangles and bytes allocated per frame, by pass) go to the log when the window closes.
/// Set to <c>cpu</c>, it does not wait for GL: the figures are then what each pass costs the
/// program's own thread, and the wait for the rasterizer shows up where GL makes us wait.
/// </summary>
internal sealed class RenderProfile
{
    public const string Switch = "SERVOSIEGE_RENDER_PROFILE";

    /// <summary>Frames left out at the start: shaders compile and meshes upload then.</summary>
    private const int WarmUpFrames = 60;

    private static readonly int Passes = Enum.GetValues<RenderPass>().Length;

    private readonly long[] ticks = new long[Passes];
    private readonly long[] draws = new long[Passes];
    private readonly long[] triangles = new long[Passes];
    private readonly long[] allocated = new long[Passes];
    private long allocationMark;
    private long mark;
    private int seen;
    private int frames;
    private bool timing;

    public RenderProfile(bool enabled, bool waitForGl = true)
    {
        Enabled = enabled;
        WaitsForGl = waitForGl;
    }

    public bool Enabled { get; }

    /// <summary>Whether every pass waits for GL to finish it before its time is taken.</summary>
    public bool WaitsForGl { get; }

    public static RenderProfile FromEnvironment()
    {
        string? value = Environment.GetEnvironmentVariable(Switch);
        return new(!string.IsNullOrEmpty(value), !string.Equals(value, "cpu", StringComparison.OrdinalIgnoreCase));
    }

    public void BeginFrame()
    {
        timing = Enabled && ++seen > WarmUpFrames;
        if (!timing)
        {
            return;
        }
        frames++;
        WaitForGl();
        mark = Stopwatch.GetTimestamp();
        allocationMark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends <paramref name="pass"/>: waits for GL, then books the time since the last mark and the draw calls made in it.</summary>
    public void End(RenderPass pass, int drawCalls = 0, int triangleCount = 0)
    {
        if (!timing)
        {
            return;
        }
        WaitForGl();
        long now = Stopwatch.GetTimestamp();
        ticks[(int)pass] += now - mark;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        allocated[(int)pass] += bytes - allocationMark;
        allocationMark = bytes;
        draws[(int)pass] += drawCalls;
        triangles[(int)pass] += triangleCount;
        mark = now;
    }

    private void WaitForGl()
    {
        if (WaitsForGl)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            GlNative.Finish();
        }
    }

    /// <summary>One line with the average milliseconds and draw calls per frame of each pass.</summary>
    public string Summary()
    {
        var line = new StringBuilder("render profile over ").Append(frames).Append(WaitsForGl ? " frames" : " frames, program thread only")
            .Append(" (ms per frame, draw calls):");
        double total = 0;
        for (int i = 0; i < Passes; i++)
        {
            double ms = frames == 0 ? 0 : ticks[i] * 1000.0 / Stopwatch.Frequency / frames;
            total += ms;
            line.Append(' ').Append(((RenderPass)i).ToString().ToLowerInvariant()).Append(' ')
                .Append(ms.ToString("0.00", CultureInfo.InvariantCulture));
            if (draws[i] > 0)
            {
                line.Append(" (").Append((draws[i] / (double)Math.Max(frames, 1)).ToString("0", CultureInfo.InvariantCulture));
                if (triangles[i] > 0)
                {
                    line.Append(", ").Append((triangles[i] / (double)Math.Max(frames, 1)).ToString("0", CultureInfo.InvariantCulture)).Append(" triangles");
                }
                line.Append(')');
            }
            line.Append(',');
        }
        line.Append(" total ").Append(total.ToString("0.00", CultureInfo.InvariantCulture)).Append("; bytes allocated per frame:");
        for (int i = 0; i < Passes; i++)
        {
            if (allocated[i] > 0)
            {
                line.Append(' ').Append(((RenderPass)i).ToString().ToLowerInvariant()).Append(' ')
                    .Append((allocated[i] / (double)Math.Max(frames, 1)).ToString("0.0", CultureInfo.InvariantCulture));
            }
        }
        return line.ToString();
    }
}
