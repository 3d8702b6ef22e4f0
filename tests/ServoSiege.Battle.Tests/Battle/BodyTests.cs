using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

/// <summary>The robot body's locomotion: walking and turning by the command, the torso hold, leg realignment and the fall.</summary>
public sealed class BodyTests
{
    private const float Dt = 1f / 60f;
    private static readonly string[] Triggers =
    [
        "IdleStart", "IdleEnd", "WalkStart", "WalkEnd", "TurnLeftStart", "TurnLeftEnd", "TurnRightStart", "TurnRightEnd", "FallBack", "Jump",
    ];

    private readonly GameHost host;

    public BodyTests()
    {
        GameStatics.Reset();
        host = new GameHost();
    }

    internal static RobotControllerScript BuildBody(RobotType type = RobotType.Plower)
    {
        FrameLoop loop = FrameLoop.Current!;
        using BuildScope scope = loop.BeginBuild();
        var root = new SceneObject("Robot");
        root.AddComponent<PathAgent>();
        var animator = root.AddComponent<AnimationStateMachine>();
        animator.AddState("Idle", 1f);
        animator.AddState("Walk", 0.8f);
        animator.AddState("Turn", 0.6f);
        animator.AddState("Fall", 1.2f, loop: false);
        animator.SetDefaultState("Idle");
        foreach (string trigger in Triggers)
        {
            animator.AddTrigger(trigger);
        }
        var torso = new SceneObject("Torso");
        torso.Transform.SetParent(root.Transform, false);
        torso.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var shieldObject = new SceneObject("Shield", active: false);
        shieldObject.Transform.SetParent(root.Transform, false);
        var shield = shieldObject.AddComponent<Forcefield_Mobile>();
        var body = root.AddComponent<RobotControllerScript>();
        body.robotType = type;
        body.torso = torso.Transform;
        body.sheild = shield;
        return body;
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Frame(Dt);
        }
    }

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathUtil.Rad2Deg;

    [Fact]
    public void On_creation_the_shield_is_tagged_and_up_and_the_state_is_stand()
    {
        RobotControllerScript body = BuildBody();
        Assert.Equal("Sheild", body.sheild!.SceneObject.Tag);
        Assert.True(body.getShield()!.ActiveSelf);
        Assert.Equal(RobotControllerScript.State.Stand, body.currentState);
        Assert.False(body.animator!.IsTriggerSet("IdleStart"));
    }

    [Fact]
    public void A_command_along_the_torso_walks_straight_by_a_fixed_step()
    {
        RobotControllerScript body = BuildBody();
        Run(1);
        Vector3 start = body.Transform.Position;
        body.goTo(new Vector2(1f, 0f));
        host.Frame(Dt);
        body.goTo(new Vector2(1f, 0f));
        Assert.Equal(RobotControllerScript.State.Walk, body.currentState);
        Assert.Equal(0.16f, (body.Transform.Position - start).Length(), 3);
        Assert.Equal(0f, Yaw(body.Transform.Forward), 3);
        // The fixture's state machine has no transitions, so the triggers stay as the body set them.
        Assert.True(body.animator!.IsTriggerSet("WalkStart"));
        Assert.False(body.animator.IsTriggerSet("WalkEnd"));
    }

    [Theory]
    // 20 degrees right of the legs: walk, advance, and turn toward it at 150 per second (2.5 a
    // frame) until the command is within 10 degrees, i.e. for four frames.
    [InlineData(20f, RobotControllerScript.State.Walk, true, 10f)]
    // 90 degrees left: turn on the spot (always the TurnRight state), no advance, to the left.
    [InlineData(-90f, RobotControllerScript.State.TurnRight, false, -15f)]
    // 5 degrees: walk straight, no turn.
    [InlineData(5f, RobotControllerScript.State.Walk, true, 0f)]
    public void The_command_direction_picks_walk_or_turn(float commandDegrees, RobotControllerScript.State expected, bool advances, float expectedYaw)
    {
        RobotControllerScript body = BuildBody();
        Run(1);
        Vector3 start = body.Transform.Position;
        float radians = commandDegrees * MathUtil.Deg2Rad;
        var command = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        for (int i = 0; i < 6; i++)
        {
            body.goTo(command);
            host.Frame(Dt);
        }
        Assert.Equal(expected, body.currentState);
        Assert.Equal(advances, (body.Transform.Position - start).Length() > 0.4f);
        Assert.Equal(expectedYaw, Yaw(body.Transform.Forward), 1);
        // The torso kept its world direction while the legs turned beneath it.
        Assert.Equal(0f, Yaw(body.torso.Forward), 2);
    }

    [Fact]
    public void After_three_seconds_idle_the_legs_turn_under_the_torso_which_keeps_its_direction()
    {
        RobotControllerScript body = BuildBody();
        Run(1);
        body.torsoRotation = true;
        for (int i = 0; i < 30; i++)
        {
            body.rotateTorso(90f); // 45 degrees in half a second
            host.Frame(Dt);
        }
        body.torsoRotation = false;
        float torsoYaw = Yaw(body.torso.Forward);
        Assert.Equal(45f, torsoYaw, 0);

        Run(170); // under 3 s since the last torso turn
        Assert.Equal(0f, Yaw(body.Transform.Forward), 3);
        Run(20);
        Assert.Equal(RobotControllerScript.State.TurnRight, body.currentState);
        Run(60);
        Assert.InRange(MathUtil.Angle(body.Transform.Forward, body.torso.Forward), 0f, 3f);
        Assert.Equal(torsoYaw, Yaw(body.torso.Forward), 1);

        // A command ends the realignment: TurnRightStart cleared, TurnRightEnd set.
        body.goTo(Vector2.Zero);
        body.rotateTorso(10f);
        host.Frame(Dt);
        Assert.False(body.animator!.IsTriggerSet("TurnRightStart"));
    }

    [Fact]
    public void A_torso_turn_of_exactly_zero_leaves_the_leg_timer_alone()
    {
        RobotControllerScript body = BuildBody();
        Run(30);
        float before = body.fixLegsTimer;
        body.rotateTorso(0f);
        Assert.Equal(before, body.fixLegsTimer);
        body.rotateTorso(1f);
        Assert.Equal(GameTime.Time, body.fixLegsTimer);
    }

    [Fact]
    public void After_the_fall_no_state_change_and_no_trigger()
    {
        RobotControllerScript body = BuildBody();
        Run(1);
        body.StartRoutine(body.fallBack());
        Assert.Equal(RobotControllerScript.State.Falling, body.currentState);
        Assert.True(body.animator!.IsTriggerSet("FallBack"));
        host.Frame(Dt);
        // Not stopped, the routine clears "FallBack" at the end of its frame.
        Assert.False(body.animator.IsTriggerSet("FallBack"));
        body.setState(RobotControllerScript.State.Walk);
        Assert.Equal(RobotControllerScript.State.Falling, body.currentState);
        Assert.False(body.animator.IsTriggerSet("WalkStart"));
    }

    [Theory]
    // A 2.4 m crate turned 40 degrees on the island's grid, met at 30 and 45 degrees to a face, from either side.
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(-30f)]
    [InlineData(-45f)]
    public void Walking_into_low_turned_cover_at_an_angle_slides_along_it_and_stays_out_of_it(float approachDegrees)
    {
        NavObstacle crate = NavObstacle.Box(Vector3.Zero, new Vector2(1.2f, 1.2f), 40f);
        NavGrid grid = new(new Vector2(-40f, -40f), new Vector2(40f, 40f), IslandArena.cellSize, IslandArena.agentRadius, [crate]);
        NavGrid.Active = grid;
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, 40f, 0f));
        var right = Vector3.Transform(Vector3.UnitX, Rotations.Euler(0f, 40f, 0f));
        float side = MathF.Sign(approachDegrees);
        float approach = MathF.Abs(approachDegrees) * MathUtil.Deg2Rad;
        // From behind the crate, aimed at its back face, moving to one side.
        Vector3 heading = right * (side * MathF.Cos(approach)) + forward * MathF.Sin(approach);
        RobotControllerScript body = BuildBody();
        Vector3 start = grid.NearestWalkable(forward * -5.5f - right * (side * 2f));
        body.warp(start);
        body.Transform.Rotation = Rotations.LookRotation(heading, Vector3.UnitY);
        body.torsoDirection = heading;
        Run(1);
        Vector3 last = body.Transform.Position;
        float walked = 0f;

        for (int i = 0; i < 150; i++)
        {
            body.goTo(new Vector2(1f, 0f));
            host.Frame(Dt);
            Vector3 now = body.Transform.Position;
            Assert.True(grid.IsWalkable(now), "frame " + i + ": the robot stands in the crate's footprint at " + now);
            Assert.True(crate.DistanceTo(now.X, now.Z) >= IslandArena.agentRadius - 0.01f, "frame " + i + ": the robot is closer to the crate than its radius");
            walked += Vector3.Distance(last, now);
            last = now;
        }

        // 150 steps of 0.08 m: pressed against the crate the robot keeps most of that, moving past it.
        Assert.InRange(walked, 0.65f * 12f, 12.01f);
        Assert.True(Vector3.Dot(last - start, right) * side > 5f, "the robot got stuck on the crate");
        Assert.Equal(RobotControllerScript.State.Walk, body.currentState);
    }
}
