/*
 * Checks how FrameLoop.Errors groups, counts and logs exceptions thrown by components. Faulty
 * throws from the place named in its field, OtherFaulty throws a different exception type from
 * Update, and each test runs frames and then compares the captured log lines with the tally. The
 * log sink is static, so the constructor swaps in a capturing one and Dispose puts the earlier one
 * back.
 */
using System.Collections;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Scene;

/// <summary>A component that keeps failing is logged once with its stack and then counted, whatever hook it fails in.</summary>
public sealed class ErrorTallyTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private const int Frames = 200;
    private readonly FrameLoop loop;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the sink that was in place
    /// before the swap.
    /// </summary>
    private readonly ILogSink previousSink = DebugLog.Sink;
    private readonly CapturingLogSink log = new();

    public ErrorTallyTests()
    {
        PlatformStatics.Reset();
        DebugLog.Sink = log;
        loop = new FrameLoop();
    }

    public void Dispose() => DebugLog.Sink = previousSink;

    /// <summary>Throws from the place it is told to, every time it gets there.</summary>
    private sealed class Faulty : Component
    {
        /// <summary>
        /// Assigned after AddComponent returns, which is early enough because Start and the update
        /// hooks first read it when a frame runs.
        /// </summary>
        public string where = "";

        protected internal override void Start()
        {
            if (where == "routine")
            {
                StartRoutine(FailEachFrame());
            }
            else if (where == "repeating call")
            {
                // The 0.001 s interval is shorter than a 1/60 s frame, so the call is due in every
                // frame. Update does not start it again, so the count reaches 200 only if the call
                // goes on repeating after it throws.
                InvokeRepeating("tick", Fail, 0f, 0.001f);
            }
            else if (where == "wait condition")
            {
                StartRoutine(WaitOnFailingCondition());
            }
        }

        protected internal override void Update()
        {
            if (where == "Update")
            {
                Fail();
            }
            else if (where == "routine" || where == "wait condition")
            {
                // A failed routine ends; a new one each frame fails the same way.
                Start();
            }
        }

        protected internal override void LateUpdate()
        {
            if (where == "LateUpdate")
            {
                Fail();
            }
        }

        private static void Fail() => throw new InvalidOperationException("the game data is broken");

        private static IEnumerator FailEachFrame()
        {
            // Yielding first puts the exception in a later resume of the routine instead of its
            // first step.
            yield return null;
            Fail();
        }

        private static IEnumerator WaitOnFailingCondition()
        {
            // The condition throws when it is evaluated, not when the WaitUntil is created, so the
            // failure comes from the wait and not from the iterator body.
            yield return new WaitUntil(static () => throw new InvalidOperationException("the game data is broken"));
        }
    }

    /// <summary>Fails in Update with another exception type, as a second fault of the run would.</summary>
    private sealed class OtherFaulty : Component
    {
        protected internal override void Update() => throw new ArgumentException("another fault");
    }

    [Theory]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("routine")]
    [InlineData("repeating call")]
    [InlineData("wait condition")]
    public void A_failure_repeated_every_frame_is_logged_once_with_its_stack_and_counted(string where)
    {
        // Three robots with the same broken component: one kind of failure.
        for (int i = 0; i < 3; i++)
        {
            new SceneObject("robot " + i).AddComponent<Faulty>().where = where;
        }

        for (int frame = 0; frame < Frames; frame++)
        {
            loop.RunFrame(Dt);
        }

        // The single line names robot 0, the first one created; the failures of robots 1 and 2
        // only add to the count.
        string first = Assert.Single(log.ErrorLines);
        Assert.Contains("Faulty on robot 0", first);
        Assert.Contains("the game data is broken", first);
        Assert.Contains(" at ", first);
        // A lower bound serves all five cases. Update, for example, fails 3 x 200 = 600 times,
        // while the routine cases depend on when each routine resumes.
        Assert.True(loop.Errors.Count >= Frames, where + ": counted " + loop.Errors.Count);
        Assert.Equal(1, loop.Errors.Kinds);

        loop.Errors.LogSummary();
        // The summary adds two lines to the one already logged: the total for this kind, then the
        // total for the run.
        Assert.Equal(3, log.ErrorLines.Count);
        Assert.Contains(loop.Errors.Count + " times in all", log.ErrorLines[1]);
        Assert.Contains(loop.Errors.Count + " errors caught during the run (1 kind)", log.ErrorLines[2]);
    }

    [Fact]
    public void Different_faults_are_each_logged_once_and_a_clean_run_says_nothing()
    {
        loop.RunFrame(Dt);
        loop.Errors.LogSummary();
        Assert.Empty(log.ErrorLines);
        Assert.Equal(0, loop.Errors.Count);

        new SceneObject("a").AddComponent<Faulty>().where = "Update";
        new SceneObject("b").AddComponent<OtherFaulty>();
        new SceneObject("c").AddComponent<Faulty>().where = "LateUpdate";
        for (int frame = 0; frame < 10; frame++)
        {
            loop.RunFrame(Dt);
        }

        Assert.Equal(3, log.ErrorLines.Count);
        // Two of the faults share component type, exception and message but differ in hook, and
        // still count as separate kinds.
        Assert.Equal(3, loop.Errors.Kinds);
        // Three components failing once per frame for 10 frames make 30.
        Assert.Equal(30, loop.Errors.Count);
        loop.Errors.LogSummary();
        Assert.EndsWith("30 errors caught during the run (3 kinds)", log.ErrorLines[^1]);
    }
}
