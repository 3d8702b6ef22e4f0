/*
 * Measures phases through the static StartupPhases and reads its Entries back for names, depths,
 * start times and lengths. The state is shared by the whole process, so the constructor resets it
 * and calls Begin before a test body runs. A phase opens with Measure and ends when its scope is
 * disposed, or comes ready-timed through Add; Close, or the host's first frame, ends the
 * collecting. Two tests use events to fix the order in which a worker thread and the test thread
 * act.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Hosting;

/// <summary>
/// The start-up phases the report lists: nested phases are named after their parents and lie
/// inside them, the host's first frame closes the list, and nothing measured later shows up.
/// </summary>
public sealed class StartupPhasesTests
{
    public StartupPhasesTests()
    {
        PlatformStatics.Reset();
        StartupPhases.Begin();
    }

    /// <summary>
    /// Assert.Single also fails on a duplicate, so a name looked up here must occur exactly once in
    /// the list.
    /// </summary>
    private static StartupPhases.Entry Named(string name) => Assert.Single(StartupPhases.Entries, e => e.Name == name);

    [Fact]
    public void Nested_phases_are_listed_under_their_parent_in_the_order_they_began_and_lie_inside_it()
    {
        using (StartupPhases.Measure("scene"))
        {
            using (StartupPhases.Measure("arena"))
            {
                Thread.Sleep(20);
            }
            using (StartupPhases.Measure("hud"))
            {
                Thread.Sleep(5);
            }
        }
        using (StartupPhases.Measure("sounds"))
        {
        }

        Assert.Equal(["scene", "scene/arena", "scene/hud", "sounds"], StartupPhases.Entries.Select(e => e.Name));
        StartupPhases.Entry scene = Named("scene"), arena = Named("scene/arena"), hud = Named("scene/hud");
        // The 20 ms sleep is checked against 19 to leave room for timer rounding; the parent's
        // length is the upper limit because its scope closes after the child's.
        Assert.InRange(arena.Milliseconds, 19, scene.Milliseconds);
        Assert.True(arena.Milliseconds + hud.Milliseconds <= scene.Milliseconds);
        Assert.True(hud.StartMilliseconds >= arena.StartMilliseconds + arena.Milliseconds);
        Assert.Equal([0, 1, 1, 0], StartupPhases.Entries.Select(e => e.Depth));
    }

    [Fact]
    public void The_first_frame_closes_the_list_so_later_work_is_not_counted_as_start_up()
    {
        var host = new GameHost();
        using (StartupPhases.Measure("before"))
        {
        }
        host.Frame(1f / 60f);

        Assert.True(StartupPhases.Closed);
        Assert.Equal(["before", "first frame"], StartupPhases.Entries.Select(e => e.Name));
        Assert.True(StartupPhases.TotalMilliseconds >= Named("first frame").StartMilliseconds + Named("first frame").Milliseconds);

        using (StartupPhases.Measure("page built later"))
        {
        }
        // A length handed over ready-made is turned away after the close just like a measured one,
        // and a second frame adds no second entry, so the count stays at 2.
        StartupPhases.Add("sound bank", 12.5);
        host.Frame(1f / 60f);
        Assert.Equal(2, StartupPhases.Entries.Count);
    }

    [Fact]
    public void A_phase_a_failure_left_open_lasts_until_the_close_and_a_phase_timed_elsewhere_joins_the_open_one()
    {
        try
        {
            using (StartupPhases.Measure("shaders"))
            {
                StartupPhases.Add("compile", 7.0);
                // Unwinding disposes the shaders scope before the catch runs, so the next Measure
                // starts at the top level and is listed as plain uploads.
                throw new InvalidOperationException("no GL context");
            }
        }
        catch (InvalidOperationException)
        {
        }
        // Measure without dispose: a scope abandoned by a failure that was caught higher up.
        _ = StartupPhases.Measure("uploads");
        Thread.Sleep(5);
        StartupPhases.Close();

        Assert.Equal(7.0, Named("shaders/compile").Milliseconds);
        Assert.Equal(1, Named("shaders/compile").Depth);
        Assert.InRange(Named("uploads").Milliseconds, 4, double.MaxValue);
        Assert.All(StartupPhases.Entries, e => Assert.True(double.IsFinite(e.Milliseconds), e.Name + " has no length"));
    }

    [Fact]
    public void Phases_measured_on_two_threads_at_once_each_nest_on_their_own_thread()
    {
        // The two events force an overlap: the worker opens its scene while gl context is open,
        // and renderer opens while that scene is still open. One stack shared by both threads
        // would give wrong parents.
        using var workerInside = new ManualResetEventSlim();
        using var mainInside = new ManualResetEventSlim();
        Thread worker;
        using (StartupPhases.Measure("gl context"))
        {
            worker = new Thread(() =>
            {
                using (StartupPhases.Measure("scene Island"))
                {
                    workerInside.Set();
                    mainInside.Wait();
                    using (StartupPhases.Measure("arena"))
                    {
                    }
                }
            });
            worker.Start();
            workerInside.Wait();
            using (StartupPhases.Measure("renderer"))
            {
                mainInside.Set();
                // Joining inside the renderer scope keeps it open while the worker adds arena, and
                // finishes the worker before the list is read.
                worker.Join();
            }
        }

        Assert.Equal(["gl context", "scene Island", "gl context/renderer", "scene Island/arena"], StartupPhases.Entries.Select(e => e.Name));
        Assert.Equal([0, 0, 1, 1], StartupPhases.Entries.Select(e => e.Depth));
        Assert.All(StartupPhases.Entries, e => Assert.True(double.IsFinite(e.Milliseconds), e.Name + " was not closed"));
    }

    [Fact]
    public void A_scope_a_worker_left_open_in_one_run_does_not_become_the_parent_of_the_next_runs_phases()
    {
        using var abandoned = new ManualResetEventSlim();
        using var nextRun = new ManualResetEventSlim();
        var worker = new Thread(() =>
        {
            _ = StartupPhases.Measure("abandoned");
            abandoned.Set();
            // The worker holds its undisposed scope across the Begin on the test thread; the next
            // phase must come out as scene, not abandoned/scene.
            nextRun.Wait();
            using (StartupPhases.Measure("scene"))
            {
            }
        });
        worker.Start();
        abandoned.Wait();
        StartupPhases.Begin();
        nextRun.Set();
        worker.Join();

        Assert.Equal(["scene"], StartupPhases.Entries.Select(e => e.Name));
    }
}
