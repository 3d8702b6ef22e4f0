/*
 * Checks the trigger-driven animation state machine by running it through a frame loop at 60
 * frames per second. The constructor builds one small robot graph; a test then sets triggers, runs
 * frames and reads the current state, its time and its length. Setting a trigger only records it:
 * the transition is taken while a frame runs, so assertions on a new state come after Frames.
 * xUnit creates a new instance per test, so the machine and the list of changes start fresh.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Animation;

public sealed class AnimationStateMachineTests
{
    private const float Dt = 1f / 60f;
    private readonly FrameLoop loop;
    private readonly AnimationStateMachine machine;
    private readonly List<string> changes = new();

    public AnimationStateMachineTests()
    {
        // Static platform state outlives a test instance, so it is reset before the loop and the
        // scene object are created.
        PlatformStatics.Reset();
        loop = new FrameLoop();
        machine = new SceneObject("robot").AddComponent<AnimationStateMachine>();
        // The first state added is the one the machine starts in; no call selects Idle, yet the
        // tests find it current.
        machine.AddState("Idle", 2f);
        machine.AddState("Walk", 0.8f);
        machine.AddState("TurnRight", 1.2f);
        machine.AddState("Jump", 0.5f, loop: false);
        machine.AddState("Fall", 1.5f, loop: false);
        machine.AddTransition("Idle", "WalkStart", "Walk");
        machine.AddTransition("Walk", "WalkEnd", "Idle");
        machine.AddTransition("Idle", "TurnRightStart", "TurnRight");
        machine.AddTransition("TurnRight", "TurnRightEnd", "Idle");
        machine.AddTransition("Idle", "Jump", "Jump");
        // With no trigger the edge depends on normalized time alone: exit time 1 is one full pass
        // of the 0.5 s state, or 30 frames.
        machine.AddTransition("Jump", null, "Idle", exitTime: 1f);
        // Fall gets no outgoing edge, so a machine that enters it stays there for the rest of a
        // test.
        machine.AddTransition(AnimationStateMachine.AnyState, "FallBack", "Fall");
        machine.StateChanged += OnChanged;
    }

    private void OnChanged(string from, string to) => changes.Add(from + ">" + to);

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            loop.RunFrame(Dt);
        }
    }

    [Fact]
    public void Triggers_move_between_states_and_each_is_consumed_by_the_transition_it_fires()
    {
        Frames(1);
        Assert.Equal("Idle", machine.CurrentStateName);

        machine.SetTrigger("WalkStart");
        Frames(1);
        Assert.Equal("Walk", machine.CurrentStateName);
        Assert.False(machine.IsTriggerSet("WalkStart"));

        machine.SetTrigger("WalkEnd");
        Frames(1);
        Assert.Equal("Idle", machine.CurrentStateName);
        // Extra frames would expose a trigger that survived its transition: a leftover WalkStart
        // would lead back to Walk and add a third change.
        Frames(5);
        Assert.Equal("Idle", machine.CurrentStateName);
        Assert.Equal(new[] { "Idle>Walk", "Walk>Idle" }, changes);
    }

    [Fact]
    public void A_trigger_no_edge_of_the_current_state_uses_waits_until_one_does()
    {
        Frames(1);
        machine.SetTrigger("WalkEnd");
        Frames(3);
        Assert.Equal("Idle", machine.CurrentStateName);
        Assert.True(machine.IsTriggerSet("WalkEnd"));

        // This is why paired start/end triggers clear each other before setting.
        machine.SetTrigger("WalkStart");
        // Two triggers are pending, but a frame takes one transition: this one goes to Walk, and
        // the next uses the waiting WalkEnd to return to Idle.
        Frames(1);
        Assert.Equal("Walk", machine.CurrentStateName);
        Frames(1);
        Assert.Equal("Idle", machine.CurrentStateName);
        Assert.False(machine.IsTriggerSet("WalkEnd"));

        machine.SetTrigger("WalkStart");
        // Withdrawn before a frame has run, so the trigger has no effect at all.
        machine.ResetTrigger("WalkStart");
        Frames(2);
        Assert.Equal("Idle", machine.CurrentStateName);
    }

    [Fact]
    public void The_any_state_fall_wins_over_the_current_state_edges_and_is_not_taken_again_from_itself()
    {
        Frames(1);
        machine.SetTrigger("WalkStart");
        Frames(1);
        machine.SetTrigger("WalkEnd");
        // Both triggers now have a usable edge out of Walk. The any-state edge is taken, and
        // WalkEnd stays set because its own edge did not fire.
        machine.SetTrigger("FallBack");
        Frames(1);
        Assert.Equal("Fall", machine.CurrentStateName);
        Assert.True(machine.IsTriggerSet("WalkEnd"));

        // Puts the state about 0.5 s into its 1.5 s, so a restart would show as a StateTime below
        // the saved one.
        Frames(30);
        float stateTime = machine.StateTime;
        machine.SetTrigger("FallBack");
        Frames(1);
        Assert.Equal("Fall", machine.CurrentStateName);
        Assert.True(machine.StateTime > stateTime, "a repeated fall must not restart the fall");
        Assert.Equal(1, changes.Count(c => c.EndsWith(">Fall")));
    }

    [Theory]
    [InlineData(null, "Idle", 2f)]
    [InlineData("WalkStart", "Walk", 0.8f)]
    [InlineData("TurnRightStart", "TurnRight", 1.2f)]
    public void The_current_state_length_is_reported(string? trigger, string state, float length)
    {
        // The length is readable before any frame has run, and it is Idle's 2 s whichever row is
        // tested.
        Assert.Equal(2f, machine.CurrentStateLength);
        Frames(1);
        if (trigger != null)
        {
            machine.SetTrigger(trigger);
            Frames(1);
        }
        Assert.Equal(state, machine.CurrentStateName);
        Assert.Equal(length, machine.CurrentStateLength, 5);

        // A faster machine reports a shorter state at once, without a frame between: Walk's 0.8 s
        // becomes 0.4 s.
        machine.Speed = 2f;
        Assert.Equal(length / 2f, machine.CurrentStateLength, 5);
    }

    [Fact]
    public void State_time_runs_on_game_time_and_stands_still_while_paused()
    {
        machine.SetTrigger("WalkStart");
        Frames(1);
        // The frame that takes the transition leaves the new state's time at 0, so these 24 frames
        // alone count: 0.4 s, half of Walk's 0.8 s.
        Frames(24);
        Assert.Equal(24 * Dt, machine.StateTime, 4);
        Assert.Equal(24 * Dt / 0.8f, machine.NormalizedTime, 4);

        GameTime.TimeScale = 0f;
        // Frames still run at time scale 0 but add no game time, so 24 frames before and 6 after
        // the pause make 30.
        Frames(60);
        Assert.Equal(24 * Dt, machine.StateTime, 4);

        GameTime.TimeScale = 1f;
        Frames(6);
        Assert.Equal(30 * Dt, machine.StateTime, 4);
    }

    [Fact]
    public void An_edge_without_a_trigger_waits_for_its_exit_time()
    {
        Frames(1);
        machine.SetTrigger("Jump");
        Frames(1);
        Assert.Equal("Jump", machine.CurrentStateName);
        // 28 frames are 0.467 s, short of the 0.5 s exit; three more make 0.517 s. Staying clear
        // of frame 30 keeps float rounding from deciding the result.
        Frames(28);
        Assert.Equal("Jump", machine.CurrentStateName);
        Frames(3);
        Assert.Equal("Idle", machine.CurrentStateName);
    }

    [Fact]
    public void Unknown_triggers_are_harmless_and_trigger_traffic_allocates_nothing()
    {
        machine.SetTrigger("CameraShakeTrigger");
        machine.ResetTrigger("CameraShakeTrigger");
        Assert.False(machine.IsTriggerSet("CameraShakeTrigger"));
        Frames(3);
        Assert.Equal("Idle", machine.CurrentStateName);

        // The handler builds a string and grows a list on each change, which would count as
        // allocation below.
        machine.StateChanged -= OnChanged;
        // Played in order, the names lead Idle, Walk, Idle, TurnRight, Idle; RunStart matches no
        // edge, so each round of five ends in Idle, ready for the next.
        string[] names = { "WalkStart", "WalkEnd", "TurnRightStart", "TurnRightEnd", "RunStart" };
        // Four full rounds run before measuring, so one-time costs of first use stay out of the
        // count.
        for (int i = 0; i < 20; i++)
        {
            machine.SetTrigger(names[i % names.Length]);
            loop.RunFrame(Dt);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            machine.ResetTrigger(names[(i + 1) % names.Length]);
            machine.SetTrigger(names[i % names.Length]);
            loop.RunFrame(Dt);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Set_up_mistakes_are_refused()
    {
        // Assert.Throws accepts only the exact exception type, so the derived
        // ArgumentOutOfRangeException would fail the first three checks. They cover a duplicate
        // state, an unknown target, and an edge with neither trigger nor exit time.
        Assert.Throws<ArgumentException>(() => machine.AddState("Idle", 1f));
        Assert.Throws<ArgumentException>(() => machine.AddTransition("Idle", "X", "Nowhere"));
        Assert.Throws<ArgumentException>(() => machine.AddTransition("Idle", null, "Walk"));
        Assert.Throws<ArgumentOutOfRangeException>(() => machine.AddState("Broken", -1f));
    }
}
