/*
 * Drives PathAgent on flat, sloped and obstructed grids, frame by frame, and checks where it goes,
 * how fast and what it avoids. A test first calls UseGrid, which publishes a NavGrid as the static
 * NavGrid.Active, and then Agent, whose Warp puts the agent on that grid. FrameLoop.RunFrame then
 * advances game time and the agents together, while Move and Warp act at once without a frame. The
 * constructor resets the shared statics before creating the loop, because the grid is found
 * through a static.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Navigation;

public sealed class NavigationAgentTests
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Clearance built into the grid's blocked cells, in metres; it is separate from
    /// PathAgent.Radius, which governs the distance between agents.
    /// </summary>
    private const float GridRadius = 1f;
    private readonly FrameLoop loop;

    public NavigationAgentTests()
    {
        PlatformStatics.Reset();
        NavGrid.Reset();
        loop = new FrameLoop();
    }

    /// <summary>
    /// Makes an 80 by 80 m grid of 1 m cells and sets it as the active one. It must run before
    /// Agent, since the agent is not handed the grid and takes its height from the active one when
    /// warped.
    /// </summary>
    private static NavGrid UseGrid(Func<float, float, float>? height = null, params NavObstacle[] obstacles)
    {
        var grid = new NavGrid(new Vector2(-40f, -40f), new Vector2(40f, 40f), 1f, GridRadius, obstacles, height);
        NavGrid.Active = grid;
        return grid;
    }

    private static PathAgent Agent(Vector3 at, string name = "robot")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        PathAgent agent = obj.AddComponent<PathAgent>();
        agent.Warp(at);
        return agent;
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Runs frames until the agent has arrived (no path) or the time is up; returns the game time taken.</summary>
    private float RunUntilArrived(PathAgent agent, float maxSeconds, Action? eachFrame = null)
    {
        float start = GameTime.Time;
        // The loop ends on arrival and on timeout alike, so a caller that must tell them apart
        // checks HasPath, the position or the returned time. The callback runs after the frame and
        // sees the new position.
        while (agent.HasPath && GameTime.Time - start < maxSeconds)
        {
            loop.RunFrame(Dt);
            eachFrame?.Invoke();
        }
        return GameTime.Time - start;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void An_agent_arrives_within_its_stopping_distance_in_the_time_its_speed_allows(float stoppingDistance)
    {
        UseGrid();
        PathAgent agent = Agent(new Vector3(-25f, 0f, 0f));
        agent.StoppingDistance = stoppingDistance;
        var destination = new Vector3(25f, 0f, 0f);
        float topSpeed = 0f;

        Assert.True(agent.SetDestination(destination));
        float taken = RunUntilArrived(agent, 30f, () => topSpeed = MathF.Max(topSpeed, agent.Velocity.Length()));

        // Speeding up and braking at 8 m/s² to and from 5 m/s cost 5/8 s each and cover 25/16 m each.
        float walk = 50f - stoppingDistance;
        // With no stopping distance, 1.25 s go to speeding up and braking, and the other 46.875 m
        // take 9.375 s, 10.625 s together; stopping 3 m short gives 10.025 s.
        float expected = 2f * 5f / 8f + (walk - 2f * 25f / 16f) / 5f;
        Assert.InRange(taken, expected - 0.1f, expected + 0.25f);
        Assert.InRange(topSpeed, 4.99f, 5.001f);
        Assert.InRange(Flat(agent.Transform.Position, destination), stoppingDistance - 0.02f, stoppingDistance + 0.02f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(0f, agent.RemainingDistance);

        loop.RunFrame(Dt);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void An_agent_walks_round_cover_never_entering_it_and_turns_toward_where_it_walks()
    {
        // Box takes half sizes: this wall is 2 m thick and 24 m long, centred on the straight line
        // to the destination.
        NavObstacle wall = NavObstacle.Box(Vector3.Zero, new Vector2(1f, 12f));
        NavGrid grid = UseGrid(null, wall);
        PathAgent agent = Agent(new Vector3(-10f, 0f, 0f));
        agent.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        var destination = new Vector3(10f, 0f, 0f);
        Assert.True(agent.SetDestination(destination));
        Assert.True(agent.Corners.Count >= 3);
        // Atan2 gets X before Z because yaw is counted from +Z toward +X.
        float firstLeg = MathF.Atan2(agent.Corners[1].X - agent.Corners[0].X, agent.Corners[1].Z - agent.Corners[0].Z) * MathUtil.Rad2Deg;
        Quaternion facingAlongLeg = Rotations.Euler(0f, firstLeg, 0f);

        for (int i = 0; i < 30; i++)
        {
            loop.RunFrame(Dt);
        }
        // Half a second at 120 °/s toward the first leg, from facing straight back.
        float left = Rotations.AngleBetween(agent.Transform.Rotation, facingAlongLeg);
        float before = Rotations.AngleBetween(Rotations.Euler(0f, 180f, 0f), facingAlongLeg);
        // The leg must lie at least about 60° away from straight back, or the turn would end early
        // and the difference fall short.
        Assert.InRange(before - left, 59f, 61f);

        float closest = float.MaxValue;
        float taken = RunUntilArrived(agent, 30f, () =>
        {
            Vector3 p = agent.Transform.Position;
            Assert.True(grid.IsWalkable(p), "walked into a blocked cell at " + p);
            closest = MathF.Min(closest, wall.DistanceTo(p.X, p.Z));
        });

        // This tells arrival from a timeout, which would leave the loop with the path still set.
        Assert.False(agent.HasPath);
        Assert.True(taken < 15f);
        Assert.True(closest >= GridRadius);
        Assert.InRange(Flat(agent.Transform.Position, destination), 0f, 0.02f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(85f)]
    [InlineData(-45f)]
    public void Moving_into_a_wall_slides_along_it_and_never_enters_it(float angle)
    {
        // A wall across the whole grid at x in [-1, 1]; walkable ground ends at x = -3 (radius plus half a cell's diagonal).
        NavObstacle wall = NavObstacle.Box(Vector3.Zero, new Vector2(1f, 60f));
        // Blocking goes by cell centres: the centre at x = -2.5 is 1.5 m from the wall's face,
        // less than 1 + 0.71, so its cell is blocked, while the one at -3.5 is 2.5 m away and
        // open. The edge between them is x = -3.
        NavGrid grid = UseGrid(null, wall);
        PathAgent agent = Agent(new Vector3(-8f, 0f, -5f));
        // The angle is taken from +X, so 0 runs head-on into the wall and 85 almost beside it, at
        // 8 cm a call.
        var step = new Vector3(MathF.Cos(angle * MathUtil.Deg2Rad), 0f, MathF.Sin(angle * MathUtil.Deg2Rad)) * 0.08f;

        for (int i = 0; i < 150; i++)
        {
            agent.Move(step);
            Vector3 p = agent.Transform.Position;
            Assert.True(grid.IsWalkable(p), "entered a blocked cell at " + p);
            Assert.True(wall.DistanceTo(p.X, p.Z) >= GridRadius);
        }

        Vector3 end = agent.Transform.Position;
        float freeX = -8f + 150f * step.X;
        // At 60° the free walk would end at x = -2 and is held at -3; at 85° it ends at about
        // -6.95 and does not reach the wall.
        Assert.Equal(MathF.Min(freeX, -3f), end.X, 2);
        // Along the wall the move keeps its whole sideways part.
        Assert.Equal(-5f + 150f * step.Z, end.Z, 2);
    }

    [Fact]
    public void Move_is_an_instant_step_that_keeps_the_path_and_its_destination()
    {
        UseGrid();
        PathAgent agent = Agent(new Vector3(0f, 0f, 0f));
        Assert.True(agent.SetDestination(new Vector3(20f, 0f, 0f)));
        Vector3 destination = agent.Destination;

        // The 3 m upward part is dropped: height comes from the flat ground, so just the 8 cm in Z
        // remains.
        agent.Move(new Vector3(0f, 3f, 0.08f));

        Assert.Equal(new Vector3(0f, 0f, 0.08f), agent.Transform.Position);
        Assert.True(agent.HasPath);
        Assert.Equal(destination, agent.Destination);
        Assert.Equal(new Vector3(20f, 0f, 0f), destination);

        // A robot put somewhere by hand walks on from there.
        agent.Transform.Position = new Vector3(-5f, 0f, 5f);
        // Move starts from the transform as it stands now, not from a place the agent remembered:
        // -5 + 0.08 = -4.92.
        agent.Move(new Vector3(0.08f, 0f, 0f));
        Assert.Equal(new Vector3(-4.92f, 0f, 5f), agent.Transform.Position);
    }

    [Fact]
    public void Warp_to_a_blocked_point_lands_on_the_nearest_walkable_point_and_drops_the_path()
    {
        NavObstacle block = NavObstacle.Box(new Vector3(5f, 0f, 5f), new Vector2(3f, 3f));
        // A slope makes the warped height checkable: Y must become 0.02 times X instead of the 10
        // passed in.
        NavGrid grid = UseGrid((x, z) => 0.02f * x, block);
        PathAgent agent = Agent(new Vector3(-20f, 0f, 0f));
        Assert.True(agent.SetDestination(new Vector3(20f, 0f, 20f)));
        // A third of a second at 8 m/s² gives about 2.7 m/s, so there is a real speed and path for
        // Warp to clear.
        for (int i = 0; i < 20; i++)
        {
            loop.RunFrame(Dt);
        }
        Assert.True(agent.Velocity.Length() > 1f);

        var blockedPoint = new Vector3(3.5f, 10f, 5.2f);
        agent.Warp(blockedPoint);

        Vector3 p = agent.Transform.Position;
        Assert.Equal(grid.NearestWalkable(blockedPoint), p);
        Assert.True(grid.IsWalkable(p));
        Assert.InRange(block.DistanceTo(p.X, p.Z), GridRadius, GridRadius + 1.5f);
        Assert.Equal(grid.HeightAt(p.X, p.Z), p.Y, 4);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // A leftover path or speed would show as movement in this frame.
        loop.RunFrame(Dt);
        Assert.Equal(p, agent.Transform.Position);
    }

    [Fact]
    public void Paused_time_moves_nothing_and_walking_resumes_with_time()
    {
        UseGrid();
        PathAgent agent = Agent(new Vector3(0f, 0f, 0f));
        PathAgent other = Agent(new Vector3(-10f, 0f, 0f), "other");
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 30f)));
        for (int i = 0; i < 10; i++)
        {
            loop.RunFrame(Dt);
        }
        Vector3 here = agent.Transform.Position;
        Quaternion facing = agent.Transform.Rotation;
        Vector3 velocity = agent.Velocity;

        GameTime.TimeScale = 0f;
        // Even an overlap waits for time to run again.
        other.Warp(here + new Vector3(0.5f, 0f, 0f));
        for (int i = 0; i < 30; i++)
        {
            loop.RunFrame(Dt);
        }

        Assert.Equal(here, agent.Transform.Position);
        Assert.Equal(here + new Vector3(0.5f, 0f, 0f), other.Transform.Position);
        Assert.Equal(facing, agent.Transform.Rotation);
        Assert.Equal(velocity, agent.Velocity);
        Assert.True(agent.HasPath);

        GameTime.TimeScale = 1f;
        loop.RunFrame(Dt);
        // Just the progress in Z is checked, because the 0.5 m overlap may now push the agent
        // sideways as well.
        Assert.True(agent.Transform.Position.Z > here.Z);
    }

    [Fact]
    public void With_position_updates_off_the_agent_walks_on_its_own_and_leaves_the_transform_alone()
    {
        UseGrid();
        PathAgent agent = Agent(new Vector3(0f, 0f, 0f));
        agent.UpdatePosition = false;
        Assert.True(agent.SetDestination(new Vector3(10f, 0f, 0f)));

        for (int i = 0; i < 60; i++)
        {
            loop.RunFrame(Dt);
        }
        // The agent's own position has moved on while the transform stays at zero; even this large
        // lift must change neither the transform nor the height of Position.
        agent.Move(new Vector3(0f, 10000f, 0f));

        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.True(agent.Position.X > 1f);
        Assert.Equal(0f, agent.Position.Y);

        // Switching updates back on moves the transform to the agent's position at once, without
        // waiting for a frame.
        agent.UpdatePosition = true;
        Assert.Equal(agent.Position, agent.Transform.Position);
    }

    [Fact]
    public void Height_follows_a_slope_while_walking()
    {
        NavGrid grid = UseGrid((x, z) => 0.15f * x + 0.05f * z);
        PathAgent agent = Agent(new Vector3(-20f, 0f, -10f));
        // Warp has already replaced the height of 0: 0.15 * -20 + 0.05 * -10 = -3.5.
        Assert.Equal(-3.5f, agent.Transform.Position.Y, 3);
        Assert.True(agent.SetDestination(new Vector3(20f, 0f, 10f)));

        RunUntilArrived(agent, 20f, () =>
        {
            Vector3 p = agent.Transform.Position;
            Assert.Equal(0.15f * p.X + 0.05f * p.Z, p.Y, 3);
        });

        Assert.Equal(3.5f, agent.Transform.Position.Y, 3);
        Assert.Equal(grid.HeightAt(20f, 10f), agent.Transform.Position.Y, 4);
    }

    [Fact]
    public void Agents_do_not_walk_through_each_other()
    {
        UseGrid();
        PathAgent walker = Agent(new Vector3(-10f, 0f, 0f), "walker");
        PathAgent oncoming = Agent(new Vector3(10f, 0f, 0f), "oncoming");
        PathAgent standing = Agent(new Vector3(0f, 0f, 0f), "standing");
        // Unequal radii make the limit differ by pair: walker and standing must keep 1.5 + 2 = 3.5
        // m between centres.
        walker.Radius = 1.5f;
        standing.Radius = 2f;
        Assert.True(walker.SetDestination(new Vector3(15f, 0f, 0f)));
        Assert.True(oncoming.SetDestination(new Vector3(-15f, 0f, 0f)));
        PathAgent[] all = { walker, oncoming, standing };

        for (int frame = 0; frame < 60 * 15; frame++)
        {
            loop.RunFrame(Dt);
            for (int i = 0; i < all.Length; i++)
            {
                for (int j = i + 1; j < all.Length; j++)
                {
                    float gap = Flat(all[i].Transform.Position, all[j].Transform.Position);
                    Assert.True(gap >= all[i].Radius + all[j].Radius - 1e-3f, "frame " + frame + ": " + all[i].Name + " and " + all[j].Name + " are " + gap + " apart");
                }
            }
        }

        // They get round the one in the middle and each other.
        Assert.InRange(Flat(walker.Transform.Position, new Vector3(15f, 0f, 0f)), 0f, 0.5f);
        Assert.InRange(Flat(oncoming.Transform.Position, new Vector3(-15f, 0f, 0f)), 0f, 0.5f);
    }

    [Fact]
    public void An_agent_sent_to_where_another_stands_stops_beside_it()
    {
        UseGrid();
        PathAgent walker = Agent(new Vector3(-10f, 0f, 0.3f));
        PathAgent standing = Agent(new Vector3(0f, 0f, 0f));

        Assert.True(walker.SetDestination(standing.Transform.Position));
        RunUntilArrived(walker, 10f);

        Assert.False(walker.HasPath);
        Assert.Equal(Vector3.Zero, walker.Velocity);
        // At 2 m between centres the two bodies touch; the lower limit gives 1 mm of slack for
        // rounding.
        Assert.InRange(Flat(walker.Transform.Position, standing.Transform.Position), 2f - 1e-3f, 2.1f);
        Assert.True(walker.Transform.Position.X < 0f, "it stops on its own side instead of working round");
    }

    [Fact]
    public void Walking_agents_allocate_nothing_per_frame_after_warm_up()
    {
        UseGrid(null, NavObstacle.Box(Vector3.Zero, new Vector2(1f, 12f)), NavObstacle.Circle(new Vector3(-10f, 0f, 10f), 3f));
        var agents = new PathAgent[6];
        for (int i = 0; i < agents.Length; i++)
        {
            agents[i] = Agent(new Vector3(-20f, 0f, -15f + 6f * i));
        }
        // Warm-up does path searches at frames 0 and 30, so buffers that grow on first use can
        // reach their size before counting starts.
        for (int frame = 0; frame < 60; frame++)
        {
            if (frame % 30 == 0)
            {
                for (int i = 0; i < agents.Length; i++)
                {
                    agents[i].SetDestination(new Vector3(20f, 0f, 15f - 6f * i));
                }
            }
            loop.RunFrame(Dt);
        }

        // The counter covers the current thread, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 120; frame++)
        {
            if (frame % 30 == 0)
            {
                for (int i = 0; i < agents.Length; i++)
                {
                    // The goal shifts with the frame, X being 20, 17, 14 and 11 at frames 0, 30,
                    // 60 and 90, so repeated searches differ.
                    agents[i].SetDestination(new Vector3(20f - frame * 0.1f, 0f, 15f - 6f * i));
                }
            }
            loop.RunFrame(Dt);
            agents[frame % agents.Length].Move(new Vector3(0f, 0f, 0.08f));
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
