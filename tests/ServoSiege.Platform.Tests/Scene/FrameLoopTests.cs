/*
 * Steps a FrameLoop by hand in frames of 1/60 s and checks the order of component hooks, the
 * waking of templates and scene builds, routines, delayed calls, destruction, error handling and
 * allocation. Recorder writes down each hook as it runs, so most tests compare its list with the
 * expected order. Game-time tests turn seconds into frame counts, 60 frames to a second at a time
 * scale of 1, and check just before and just after the due moment. The loop is created in the
 * constructor, before any scene object.
 */
using System.Collections;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Scene;

public sealed class FrameLoopTests
{
    private const float Dt = 1f / 60f;
    private readonly FrameLoop loop;

    public FrameLoopTests()
    {
        // xUnit builds a new instance for each test, so this runs before every one. Expected
        // entries such as "Update@1" hold only when the frame count starts afresh.
        PlatformStatics.Reset();
        loop = new FrameLoop();
    }

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Update and LateUpdate entries carry the frame number, so the list shows both the order
        /// of calls and the frame they fell in.
        /// </summary>
        public readonly List<string> Calls = new();
        public Func<IEnumerator>? RoutineOnStart;

        protected internal override void Awake() => Calls.Add("Awake");

        protected internal override void OnEnable() => Calls.Add("OnEnable");

        protected internal override void Start()
        {
            Calls.Add("Start");
            if (RoutineOnStart != null)
            {
                StartRoutine(RoutineOnStart());
            }
        }

        protected internal override void Update() => Calls.Add("Update@" + GameTime.FrameCount);

        protected internal override void LateUpdate() => Calls.Add("LateUpdate@" + GameTime.FrameCount);

        protected internal override void OnDisable() => Calls.Add("OnDisable");

        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    private sealed class Field : Component
    {
        public int value;
        /// <summary>
        /// Starts at -1 so that "Awake has not run" differs from "Awake ran while value was still
        /// 0".
        /// </summary>
        public int valueSeenInAwake = -1;

        protected internal override void Awake() => valueSeenInAwake = value;
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_and_late_update_follows_update()
    {
        var recorder = new SceneObject("a").AddComponent<Recorder>();
        // Awake and OnEnable have already run when AddComponent returns; Start waits for the first
        // frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, recorder.Calls);

        loop.RunFrame(Dt);
        loop.RunFrame(Dt);

        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update@1", "LateUpdate@1", "Update@2", "LateUpdate@2" }, recorder.Calls);
    }

    [Fact]
    public void A_component_added_during_update_starts_next_frame_before_its_first_update()
    {
        Recorder? late = null;
        var spawner = new SceneObject("spawner").AddComponent<Recorder>();
        loop.RunFrame(Dt);
        // Added between frames 1 and 2, so its Start and its first Update both fall in frame 2.
        late = spawner.SceneObject.AddComponent<Recorder>();
        Assert.DoesNotContain("Start", late.Calls);
        loop.RunFrame(Dt);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update@2", "LateUpdate@2" }, late.Calls);
    }

    [Fact]
    public void A_template_wakes_its_components_after_the_builder_set_their_fields()
    {
        var template = new Template("t", () =>
        {
            var obj = new SceneObject("built");
            var field = obj.AddComponent<Field>();
            // Set after AddComponent, so Awake can see 42 only if it is held back until the
            // builder has returned.
            field.value = 42;
            return obj;
        });
        SceneObject copy = template.Instantiate();
        Assert.Equal(42, copy.GetComponent<Field>()!.valueSeenInAwake);
    }

    [Fact]
    public void A_template_copied_inside_a_scene_build_is_awake_when_the_copy_returns()
    {
        var template = new Template("t", () => new SceneObject("copy").AddComponent<Field>().SceneObject);
        Field? sceneField;
        using (loop.BeginBuild())
        {
            sceneField = new SceneObject("scene part").AddComponent<Field>();
            SceneObject copy = template.Instantiate();
            // 0 rather than -1 shows that the copy's Awake ran inside the open build, with value
            // left at its default.
            Assert.Equal(0, copy.GetComponent<Field>()!.valueSeenInAwake);
            // The scene's own objects still wait for the end of the scene build.
            Assert.Equal(-1, sceneField.valueSeenInAwake);
            // Assigned after the copy was made but before the using block ends, so the 7 seen
            // below shows that Awake ran when the block closed.
            sceneField.value = 7;
        }
        Assert.Equal(7, sceneField.valueSeenInAwake);
    }

    [Fact]
    public void An_inactive_object_wakes_when_activated_and_deactivation_stops_its_routines()
    {
        int ticks = 0;
        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var obj = new SceneObject("o", active: false);
        var recorder = obj.AddComponent<Recorder>();
        recorder.RoutineOnStart = Count;
        // No hook runs on an object created inactive, not even Awake.
        Assert.Empty(recorder.Calls);

        obj.SetActive(true);
        loop.RunFrame(Dt);
        loop.RunFrame(Dt);
        Assert.Equal(2, ticks);

        obj.SetActive(false);
        Assert.Contains("OnDisable", recorder.Calls);
        loop.RunFrame(Dt);
        loop.RunFrame(Dt);
        Assert.Equal(2, ticks);
        // The routine is gone from the loop, not merely suspended, so activating the object again
        // would not resume this one.
        Assert.Equal(0, loop.RoutineCount);
    }

    [Fact]
    public void Waits_on_game_time_stand_still_while_paused()
    {
        bool done = false;
        IEnumerator Wait()
        {
            yield return new WaitForSeconds(1f);
            done = true;
        }

        new SceneObject("w").AddComponent<Recorder>().StartRoutine(Wait());
        Run(30);
        GameTime.TimeScale = 0f;
        Run(600);
        Assert.False(done);
        GameTime.TimeScale = 1f;
        // 30 frames before the pause and 29 after it make 59/60 s, just short of the wait. Two
        // more make 61/60 s, which leaves a frame of margin for rounding on either side.
        Run(29);
        Assert.False(done);
        Run(2);
        Assert.True(done);
    }

    [Fact]
    public void End_of_frame_resumes_after_late_update_and_before_destruction()
    {
        var order = new List<string>();
        var recorder = new SceneObject("r").AddComponent<Recorder>();
        IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            order.Add("end of frame, last call " + recorder.Calls[^1] + ", alive " + recorder.IsAlive());
        }

        loop.RunFrame(Dt);
        recorder.StartRoutine(Body());
        // Destruction is deferred to the coming frame, so the object still gets its Update and
        // LateUpdate of frame 2, and the routine resumes before OnDestroy.
        SceneObject.Destroy(recorder.SceneObject);
        loop.RunFrame(Dt);

        Assert.Equal(new[] { "end of frame, last call LateUpdate@2, alive True" }, order);
        Assert.False(recorder.IsAlive());
        Assert.Equal("OnDestroy", recorder.Calls[^1]);
    }

    [Fact]
    public void Destroy_after_a_delay_counts_game_time_and_takes_the_children()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var childRecorder = child.AddComponent<Recorder>();

        SceneObject.Destroy(parent, 2f);
        Run(60);
        GameTime.TimeScale = 0f;
        Run(300);
        Assert.True(parent.IsAlive());
        GameTime.TimeScale = 1f;
        // 60 + 59 = 119 unpaused frames fall short of the 120 that make 2 s; the next two pass it.
        // The 300 paused frames add nothing.
        Run(59);
        Assert.True(parent.IsAlive());
        Run(2);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, childRecorder.Calls.TakeLast(2));
        Assert.DoesNotContain(parent, loop.Objects);
    }

    [Fact]
    public void Named_calls_run_on_game_time_and_can_be_cancelled()
    {
        var owner = new SceneObject("o").AddComponent<Recorder>();
        int once = 0, repeated = 0, cancelled = 0;
        owner.Invoke("once", () => once++, 0.5f);
        owner.InvokeRepeating("tick", () => repeated++, 0f, 0.25f);
        owner.Invoke("never", () => cancelled++, 0.5f);
        owner.CancelInvoke("never");
        Assert.True(owner.IsInvoking("tick"));
        Assert.False(owner.IsInvoking("never"));

        Run(60);

        Assert.Equal(1, once);
        Assert.Equal(0, cancelled);
        // Due times are 0, 0.25, 0.5, 0.75 and 1 s. The last falls right at the end of 60 frames,
        // where rounding decides whether it has run, so 4 and 5 are both accepted.
        Assert.InRange(repeated, 4, 5);
        // Without a name it cancels the repeating call too. Had that gone on, another second would
        // have added about four calls and left the range.
        owner.CancelInvoke();
        Run(60);
        Assert.InRange(repeated, 4, 5);
    }

    [Fact]
    public void Routines_wait_for_conditions_nested_iterators_and_other_routines()
    {
        var owner = new SceneObject("o").AddComponent<Recorder>();
        bool gate = false;
        var log = new List<string>();
        IEnumerator Inner()
        {
            yield return new WaitUntil(() => gate);
            log.Add("inner");
        }
        IEnumerator Outer()
        {
            // Yielding an iterator runs it to its end before Outer goes on, so "inner" is logged
            // before "outer".
            yield return Inner();
            log.Add("outer");
        }
        IEnumerator Watcher(Routine other)
        {
            // Yielding a Routine waits for one that is already running, without starting it a
            // second time.
            yield return other;
            log.Add("watcher");
        }

        Routine outer = owner.StartRoutine(Outer());
        owner.StartRoutine(Watcher(outer));
        Run(5);
        Assert.Empty(log);
        gate = true;
        // Two frames are enough for the opened gate to pass through Inner and Outer to the
        // Watcher.
        Run(2);
        Assert.Equal(new[] { "inner", "outer", "watcher" }, log);
        Assert.True(outer.IsDone);
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_others_keep_running()
    {
        var sink = new CapturingLogSink();
        DebugLog.Sink = sink;
        try
        {
            new SceneObject("bad").AddComponent<Throws>();
            var good = new SceneObject("good").AddComponent<Recorder>();
            Run(2);
            Assert.Contains("Update@2", good.Calls);
            // Logged once with its stack; the repeat is counted, not logged again.
            Assert.Contains("Throws", Assert.Single(sink.ErrorLines));
            Assert.Equal(2, loop.Errors.Count);
        }
        finally
        {
            // The sink is static, so it is replaced even when an assertion fails; otherwise later
            // output would go to this test's capture.
            DebugLog.Sink = new ConsoleLogSink();
        }
    }

    private sealed class Throws : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void IsAlive_is_false_for_null_and_for_destroyed_objects_and_components()
    {
        SceneObject? none = null;
        Component? noComponent = null;
        // A call on a null reference can return false here only because IsAlive is an extension
        // method; an instance method would throw.
        Assert.False(none.IsAlive());
        Assert.False(noComponent.IsAlive());

        var obj = new SceneObject("x");
        var recorder = obj.AddComponent<Recorder>();
        Component.Destroy(recorder);
        loop.RunFrame(Dt);
        Assert.False(recorder.IsAlive());
        // Destroying a component takes it off its object but leaves the object itself alive.
        Assert.True(obj.IsAlive());
        Assert.Null(obj.GetComponent<Recorder>());
    }

    [Fact]
    public void A_steady_frame_with_updates_and_cached_waits_allocates_nothing()
    {
        // One wait object is shared by all 20 routines and created before measuring, so the loop
        // must keep each routine's progress outside it.
        var wait = new WaitForSeconds(0.5f);
        IEnumerator Periodic()
        {
            while (true)
            {
                yield return wait;
            }
        }
        for (int i = 0; i < 20; i++)
        {
            var obj = new SceneObject("o" + i);
            obj.AddComponent<Spinner>();
            obj.AddComponent<Spinner>().StartRoutine(Periodic());
        }
        // Two seconds of warm-up take the routines through several waits, so one-time allocations
        // happen before the first reading.
        Run(120);
        // This counter covers only the calling thread, which is the one that runs the frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// Scaled by DeltaTime, the step is 90 / 60 = 1.5 per frame, which gives the measured
        /// frames real transform work.
        /// </summary>
        protected internal override void Update() => Transform.Rotate(System.Numerics.Vector3.UnitY, 90f * GameTime.DeltaTime);
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            loop.RunFrame(Dt);
        }
    }
}
