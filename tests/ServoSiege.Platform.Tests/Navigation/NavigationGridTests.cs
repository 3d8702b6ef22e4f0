/*
 * Checks NavGrid's queries, which are path search, nearest point, raycast, height and sliding,
 * together with the footprints of NavObstacle that block its cells. Expected results come from
 * geometry worked out by hand or from brute force: ReferenceCost runs its own search over the
 * cells, and the nearest-point test scans them. Blocking is decided per 1 m cell, so results
 * follow the stepped cell edges and not the exact outline of cover, which is why some limits leave
 * up to a cell and a half. FindPath writes its corners into a list that the caller owns and may
 * reuse.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Navigation;

// The namespace of the Math test folder would hide System.Math.
using Math = System.Math;

public sealed class NavigationGridTests
{
    private const float Radius = 1f;

    public NavigationGridTests()
    {
        PlatformStatics.Reset();
        NavGrid.Reset();
    }

    /// <summary>
    /// Covers x and z from -30 to 30 with 1 m cells, so cell edges fall on whole metres and centres
    /// on halves. Without a height function the ground is at 0.
    /// </summary>
    private static NavGrid Grid(params NavObstacle[] obstacles) =>
        new(new Vector2(-30f, -30f), new Vector2(30f, 30f), 1f, Radius, obstacles);

    /// <summary>
    /// Adds up the legs on the ground plane, leaving out height; a list with fewer than two corners
    /// gives 0.
    /// </summary>
    private static float PathLength(List<Vector3> corners)
    {
        float total = 0f;
        for (int i = 1; i < corners.Count; i++)
        {
            total += Vector2.Distance(new Vector2(corners[i - 1].X, corners[i - 1].Z), new Vector2(corners[i].X, corners[i].Z));
        }
        return total;
    }

    /// <summary>Closest a leg of the path comes to the obstacle, sampled every 5 cm.</summary>
    private static float Clearance(List<Vector3> corners, NavObstacle obstacle)
    {
        float closest = float.MaxValue;
        for (int i = 1; i < corners.Count; i++)
        {
            Vector3 a = corners[i - 1];
            Vector3 b = corners[i];
            // The cast rounds down, so steps can be a little over 5 cm: a 0.12 m leg gets 2
            // samples 6 cm apart. The floor of 1 keeps the division below valid for legs under 5
            // cm.
            int samples = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.05f));
            for (int s = 0; s <= samples; s++)
            {
                Vector3 p = Vector3.Lerp(a, b, s / (float)samples);
                closest = MathF.Min(closest, obstacle.DistanceTo(p.X, p.Z));
            }
        }
        // Without a leg this stays float.MaxValue and would pass a clearance check, so make sure
        // beforehand that the path has corners.
        return closest;
    }

    [Theory]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(30f, 1.2f, 0f)]
    [InlineData(90f, 0f, 0.9f)]
    [InlineData(-45f, 0.7f, 0.7f)]
    public void A_turned_box_covers_the_ground_its_turned_shape_covers(float yaw, float localX, float localZ)
    {
        // Box 2.5 wide (x) and 1 deep (z) in its own frame, turned like a scene object with that yaw.
        var center = new Vector3(3f, 7f, -2f);
        NavObstacle box = NavObstacle.Box(center, new Vector2(1.25f, 0.5f), yaw);
        Quaternion turn = Rotations.Euler(0f, yaw, 0f);

        // localX is in metres and localZ a share of the half depth: 1.2 becomes 1.188 of 1.25, and
        // 0.9 becomes 0.45 of 0.5, so these points lie just inside the faces.
        Vector3 inside = center + Vector3.Transform(new Vector3(localX * 0.99f, 0f, localZ * 0.5f), turn);
        Assert.Equal(0f, box.DistanceTo(inside.X, inside.Z), 4);

        // One metre beyond the right face, along the box's own right.
        Vector3 beyond = center + Vector3.Transform(new Vector3(1.25f + 1f, 0f, 0f), turn);
        // This catches a yaw of the wrong sign: with the box turned the other way at 30°, the same
        // point would be about 1.45 m off.
        Assert.Equal(1f, box.DistanceTo(beyond.X, beyond.Z), 4);

        box.GetBounds(0f, out float minX, out float minZ, out float maxX, out float maxZ);
        foreach (var corner in new[] { new Vector3(1.25f, 0f, 0.5f), new Vector3(-1.25f, 0f, 0.5f), new Vector3(1.25f, 0f, -0.5f), new Vector3(-1.25f, 0f, -0.5f) })
        {
            Vector3 w = center + Vector3.Transform(corner, turn);
            Assert.InRange(w.X, minX - 1e-4f, maxX + 1e-4f);
            Assert.InRange(w.Z, minZ - 1e-4f, maxZ + 1e-4f);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    [InlineData(-60f)]
    public void A_path_goes_round_a_wall_with_clearance_and_a_sensible_length(float yaw)
    {
        // A 30 m wall across the straight line between the two points, upright or turned.
        NavObstacle wall = NavObstacle.Box(Vector3.Zero, new Vector2(1f, 15f), yaw);
        NavGrid grid = Grid(wall);
        var start = new Vector3(-12f, 0f, 1f);
        var end = new Vector3(12f, 0f, -1f);
        var corners = new List<Vector3>();

        Assert.True(grid.FindPath(start, end, corners, out bool complete));

        Assert.True(complete);
        Assert.True(corners.Count >= 3, "the straight line crosses the wall, so the path needs a corner");
        // Both ends are walkable, so they must come back exactly as given and not moved to cell
        // centres.
        Assert.Equal(start, corners[0]);
        Assert.Equal(end, corners[^1]);
        for (int i = 0; i < corners.Count; i++)
        {
            Assert.True(grid.IsWalkable(corners[i]), "corner " + i + " " + corners[i] + " is in a blocked cell");
        }
        for (int i = 1; i < corners.Count; i++)
        {
            Assert.True(grid.LineOfSight(corners[i - 1], corners[i]), "leg " + i + " crosses a blocked cell");
        }
        Assert.True(Clearance(corners, wall) >= Radius, "the path comes closer to the wall than the agent's radius");

        float length = PathLength(corners);
        Assert.InRange(length, Vector3.Distance(start, end) + 1f, 60f);
        // An exact length is worked out for the upright wall alone; 3 % over 44.5 m allows up to
        // about 45.8 m.
        if (yaw == 0f)
        {
            // Any path that keeps the radius passes z = ±16 at the wall (40 m); on this grid the first
            // open cells past the wall's end are at z = ±17 for x in [-3, 3], and the taut string through
            // them is 44.5 m.
            Assert.InRange(length, 40f, 44.5f * 1.03f);
        }
    }

    [Fact]
    public void Open_ground_gives_a_straight_path_and_a_blocked_end_gives_its_nearest_walkable_point()
    {
        NavObstacle block = NavObstacle.Box(new Vector3(10f, 0f, 0f), new Vector2(4f, 4f));
        NavGrid grid = Grid(block);
        var corners = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(-20f, 0f, -20f), new Vector3(-20f, 0f, 20f), corners));
        Assert.Equal(2, corners.Count);

        // Aim at the middle of the block from the left: the path stops at the block's left side.
        var inside = new Vector3(9f, 0f, 0.3f);
        Assert.True(grid.FindPath(new Vector3(-20f, 0f, 0.3f), inside, corners, out bool complete));
        // complete refers to the end after it was moved to walkable ground, so a blocked goal
        // still counts as reached.
        Assert.True(complete);
        Vector3 end = corners[^1];
        Assert.True(grid.IsWalkable(end));
        // (9, 0.3) is 3 m from the left face, 3.7 m from the face at z = 4 and 5 m from the right
        // one, hence the left side.
        Assert.Equal(grid.NearestWalkable(inside), end);
        Assert.InRange(block.DistanceTo(end.X, end.Z), Radius, Radius + 1.5f);
        Assert.True(end.X < 6f, "the nearest walkable point of (9, 0.3) lies beyond the block's near face");
    }

    [Fact]
    public void An_end_walled_in_leads_to_the_closest_reachable_cell_and_the_search_stays_within_its_budget()
    {
        // A closed pen of four walls round (15, 15).
        NavGrid grid = Grid(
            NavObstacle.Box(new Vector3(15f, 0f, 9f), new Vector2(7f, 0.5f)),
            NavObstacle.Box(new Vector3(15f, 0f, 21f), new Vector2(7f, 0.5f)),
            NavObstacle.Box(new Vector3(9f, 0f, 15f), new Vector2(0.5f, 7f)),
            NavObstacle.Box(new Vector3(21f, 0f, 15f), new Vector2(0.5f, 7f)));
        var penCenter = new Vector3(15f, 0f, 15f);
        Assert.True(grid.IsWalkable(penCenter));
        var corners = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(-20f, 0f, 15f), penCenter, corners, out bool complete));

        // FindPath returned true for a path that stops short; complete is what tells the two
        // apart.
        Assert.False(complete);
        // The wall at z = 9 has its outer face at 8.5. The cell centred on z = 7.5 is 1 m from it
        // and blocked, the one on 6.5 is 2 m away and open, so open ground ends at z = 7, 8 m from
        // the middle.
        Vector3 end = corners[^1];
        Assert.True(grid.IsWalkable(end));
        bool inPen = end.X > 9.5f && end.X < 20.5f && end.Z > 9.5f && end.Z < 20.5f;
        Assert.False(inPen, "the path must stop outside the pen, was " + end);
        // The closest reachable ground lies 8 m from the middle, just outside the north or the south wall.
        Assert.InRange(Vector3.Distance(end, penCenter), 7.99f, 8.01f);
        Assert.InRange(grid.LastSearchNodes, 0, grid.MaxSearchNodes);

        Assert.Equal(2, grid.RegionCount);
        Assert.False(grid.AreConnected(penCenter, new Vector3(-20f, 0f, 15f)));

        // From south of the pen to north of it, on a budget too small to get round.
        var south = new Vector3(15f, 0f, 0f);
        var north = new Vector3(15f, 0f, 27f);
        Assert.True(grid.AreConnected(south, north));
        // The two points are connected, so an incomplete result here can come from the budget
        // alone.
        grid.MaxSearchNodes = 2;
        Assert.True(grid.FindPath(south, north, corners, out complete));
        Assert.False(complete);
        Assert.InRange(grid.LastSearchNodes, 1, 2);
        for (int i = 1; i < corners.Count; i++)
        {
            Assert.True(grid.LineOfSight(corners[i - 1], corners[i]));
        }
        grid.MaxSearchNodes = NavGrid.DefaultMaxSearchNodes;
        Assert.True(grid.FindPath(south, north, corners, out complete));
        Assert.True(complete);
        Assert.Equal(north, corners[^1]);
    }

    /// <summary>Shortest 8-way walk without cutting corners between two cells, by plain Dijkstra; infinity when none.</summary>
    private static float ReferenceCost(NavGrid grid, int sx, int sz, int ex, int ez)
    {
        var cost = new float[grid.Width * grid.Depth];
        Array.Fill(cost, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        cost[sz * grid.Width + sx] = 0f;
        queue.Enqueue(sz * grid.Width + sx, 0f);
        while (queue.TryDequeue(out int cell, out float d))
        {
            // PriorityQueue offers no lowering of a queued priority here, so improved cells are
            // queued again; an entry dearer than the recorded cost is outdated.
            if (d > cost[cell])
            {
                continue;
            }
            int x = cell % grid.Width;
            int z = cell / grid.Width;
            // The end is accepted when taken from the queue, not when first touched, because its
            // cost is final just then.
            if (x == ex && z == ez)
            {
                return d;
            }
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    // At the border this asks about cells such as x = -1. They must count as
                    // blocked, or the index n would point into another row or outside the array.
                    if ((dx == 0 && dz == 0) || !grid.IsCellWalkable(x + dx, z + dz))
                    {
                        continue;
                    }
                    // A diagonal step needs both side cells open, or the walk would cut a corner
                    // of cover.
                    if (dx != 0 && dz != 0 && (!grid.IsCellWalkable(x + dx, z) || !grid.IsCellWalkable(x, z + dz)))
                    {
                        continue;
                    }
                    float next = d + (dx != 0 && dz != 0 ? MathF.Sqrt(2f) : 1f);
                    int n = (z + dz) * grid.Width + x + dx;
                    if (next < cost[n])
                    {
                        cost[n] = next;
                        queue.Enqueue(n, next);
                    }
                }
            }
        }
        return float.PositiveInfinity;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Searched_paths_are_as_short_as_the_grid_allows_through_random_cover(int seed)
    {
        // A seed repeats its layout and queries. Adding or moving a draw shifts the numbers that
        // follow and so changes the cases tested.
        var random = new Random(seed);
        var cover = new NavObstacle[40];
        for (int i = 0; i < cover.Length; i++)
        {
            var at = new Vector3(random.NextSingle() * 56f - 28f, 0f, random.NextSingle() * 56f - 28f);
            cover[i] = random.Next(3) == 0
                ? NavObstacle.Circle(at, 0.5f + random.NextSingle() * 2f)
                : NavObstacle.Box(at, new Vector2(0.5f + random.NextSingle() * 4f, 0.3f + random.NextSingle() * 1.5f), random.NextSingle() * 180f);
        }
        var grid = new NavGrid(new Vector2(-30f, -30f), new Vector2(30f, 30f), 1f, 0.5f, cover);
        var corners = new List<Vector3>();
        int searched = 0;
        for (int query = 0; query < 30; query++)
        {
            var a = new Vector3(random.NextSingle() * 58f - 29f, 0f, random.NextSingle() * 58f - 29f);
            var b = new Vector3(random.NextSingle() * 58f - 29f, 0f, random.NextSingle() * 58f - 29f);
            // A blocked end would be moved by FindPath, while ReferenceCost would start from or
            // aim at the blocked cell, and the two could not be compared.
            if (!grid.IsWalkable(a) || !grid.IsWalkable(b))
            {
                continue;
            }
            float reference = ReferenceCost(grid, grid.CellX(a.X), grid.CellZ(a.Z), grid.CellX(b.X), grid.CellZ(b.Z));

            Assert.True(grid.FindPath(a, b, corners, out bool complete));

            Assert.Equal(!float.IsPositiveInfinity(reference), complete);
            Assert.Equal(complete, grid.AreConnected(a, b));
            for (int i = 1; i < corners.Count; i++)
            {
                Assert.True(grid.LineOfSight(corners[i - 1], corners[i]), "seed " + seed + " query " + query + " leg " + i);
            }
            // A NaN cost marks a query answered without a search over cells; it has no cost to
            // compare.
            if (complete && !float.IsNaN(grid.LastCellPathCost))
            {
                searched++;
                // The cost may exceed the shortest one by 1/512: for 40 that is up to about 40.08.
                // It cannot be lower beyond rounding, as the reference is the minimum.
                Assert.InRange(grid.LastCellPathCost, reference - 1e-3f, reference * (1f + 1f / 512f) + 1e-3f);
                // Pulled taut, the walk is no longer than the cells it came from (measured centre to centre, ends allowed for).
                Assert.InRange(PathLength(corners), Vector3.Distance(a, b) - 1e-3f, grid.LastCellPathCost + 1.5f);
            }
        }
        // Guards against a seed whose queries are nearly all skipped or direct, which would leave
        // the cost check unused.
        Assert.True(searched >= 5, "too few queries needed a search: " + searched);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3.9f, 0f)]
    [InlineData(-3.2f, 3.6f)]
    [InlineData(1f, -0.5f)]
    [InlineData(40f, 40f)]
    public void Nearest_walkable_is_the_closest_point_of_any_walkable_cell(float x, float z)
    {
        NavGrid grid = Grid(NavObstacle.Box(Vector3.Zero, new Vector2(4f, 4f), 20f), NavObstacle.Circle(new Vector3(4f, 0f, 4f), 3f));
        var point = new Vector3(x, 0f, z);

        Assert.True(grid.TryGetNearestWalkable(point, out Vector3 found));

        Assert.True(grid.IsWalkable(found));
        // Brute force over every cell, measured from the point brought inside the grid.
        var inGrid = new Vector2(Math.Clamp(x, grid.MinX, grid.MaxX), Math.Clamp(z, grid.MinZ, grid.MaxZ));
        float best = float.MaxValue;
        for (int cz = 0; cz < grid.Depth; cz++)
        {
            for (int cx = 0; cx < grid.Width; cx++)
            {
                if (!grid.IsCellWalkable(cx, cz))
                {
                    continue;
                }
                // The cell starts at MinX + cx because cells are 1 m wide; with another size this
                // and the + 1f below would need scaling.
                float x0 = grid.MinX + cx;
                float z0 = grid.MinZ + cz;
                // Clamping to the cell's square gives its point closest to the target, or the
                // target itself when inside; the Y of these Vector2 values holds world z.
                var nearest = new Vector2(Math.Clamp(inGrid.X, x0, x0 + 1f), Math.Clamp(inGrid.Y, z0, z0 + 1f));
                best = MathF.Min(best, Vector2.Distance(inGrid, nearest));
            }
        }
        // The found point sits a hair inside its cell.
        Assert.InRange(Vector2.Distance(inGrid, new Vector2(found.X, found.Z)), best - 1e-4f, best + 3e-3f);
    }

    [Fact]
    public void Raycast_reports_where_the_segment_enters_cover()
    {
        NavGrid grid = Grid(NavObstacle.Box(new Vector3(5f, 0f, 0f), new Vector2(1f, 5f)));

        // Raycast is true when something is hit, the reverse of LineOfSight. The face at x = 4
        // blocks the cell centred on 2.5, so the hit is at about x = 2.
        Assert.True(grid.Raycast(new Vector3(-10f, 0f, 0.5f), new Vector3(20f, 0f, 0.5f), out Vector3 hit));
        Assert.False(grid.IsWalkable(hit + new Vector3(0.01f, 0f, 0f)));
        Assert.True(grid.IsWalkable(hit - new Vector3(0.01f, 0f, 0f)));
        Assert.False(grid.LineOfSight(new Vector3(20f, 0f, 0.5f), new Vector3(-10f, 0f, 0.5f)));
        Assert.True(grid.LineOfSight(new Vector3(-10f, 0f, 12f), new Vector3(20f, 0f, 12f)));
        // Leaving the grid counts as running into a wall.
        Assert.False(grid.LineOfSight(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 45f)));
    }

    [Fact]
    public void Height_is_sampled_from_the_ground_function_and_follows_a_slope()
    {
        var grid = new NavGrid(new Vector2(-30f, -30f), new Vector2(30f, 30f), 1f, Radius, Array.Empty<NavObstacle>(), (x, z) => 0.1f * x - 0.05f * z + 2f);

        foreach (var (x, z) in new[] { (0f, 0f), (12.3f, -7.7f), (-29.9f, 29.9f), (3.5f, 3.5f) })
        {
            Assert.Equal(0.1f * x - 0.05f * z + 2f, grid.HeightAt(x, z), 3);
        }
        // Beyond the edge the height stays at the edge's.
        Assert.Equal(grid.HeightAt(30f, 0f), grid.HeightAt(60f, 0f), 4);
        var corners = new List<Vector3>();
        // The Y of the ends, 50 and -50, is replaced by ground height: 0.1 * -10 + 2 = 1 at the
        // start and 1 - 0.2 + 2 = 2.8 at the end.
        Assert.True(grid.FindPath(new Vector3(-10f, 50f, 0f), new Vector3(10f, -50f, 4f), corners));
        Assert.Equal(1f, corners[0].Y, 3);
        Assert.Equal(2.8f, corners[^1].Y, 3);
    }

    [Fact]
    public void Path_queries_allocate_nothing_after_warm_up()
    {
        NavGrid grid = Grid(
            NavObstacle.Box(Vector3.Zero, new Vector2(1f, 15f)),
            NavObstacle.Box(new Vector3(12f, 0f, 5f), new Vector2(6f, 1f), 30f),
            NavObstacle.Circle(new Vector3(-12f, 0f, -8f), 4f));
        var corners = new List<Vector3>(64);
        var queries = new[]
        {
            (new Vector3(-25f, 0f, 0f), new Vector3(25f, 0f, 2f)),
            (new Vector3(-12f, 0f, -20f), new Vector3(-12f, 0f, 20f)),
            (new Vector3(20f, 0f, 20f), new Vector3(0f, 0f, 0f)),
        };
        foreach (var (a, b) in queries)
        {
            // These are the same queries as measured below, so working buffers can reach their
            // full size beforehand.
            grid.FindPath(a, b, corners);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 20; round++)
        {
            foreach (var (a, b) in queries)
            {
                Assert.True(grid.FindPath(a, b, corners));
            }
            grid.NearestWalkable(Vector3.Zero);
            grid.Slide(new Vector3(-5f, 0f, 0f), new Vector3(8f, 0f, 3f));
            grid.Slide(new Vector3(-5f, 0f, 0f), new Vector3(8f, 0f, 3f), true);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(0f, 45f)]
    [InlineData(20f, 30f)]
    [InlineData(30f, 45f)]
    [InlineData(45f, 30f)]
    [InlineData(45f, 45f)]
    [InlineData(-60f, 40f)]
    public void Small_steps_into_turned_cover_at_an_angle_slide_along_it_and_never_enter_it(float coverYaw, float approachDegrees)
    {
        NavObstacle wall = NavObstacle.Box(Vector3.Zero, new Vector2(8f, 0.5f), coverYaw);
        NavGrid grid = Grid(wall);
        float yaw = coverYaw * MathUtil.Deg2Rad;
        // The box's own x and z axes after the turn. At 30° along is (0.87, -0.5) and outward
        // (0.5, 0.87) in x and z.
        var along = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        var outward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        float approach = approachDegrees * MathUtil.Deg2Rad;
        // The approach is measured from the cover's face: at 30° a step has about 6.9 cm along it
        // and 4 cm into it.
        Vector3 step = (along * MathF.Cos(approach) - outward * MathF.Sin(approach)) * 0.08f;
        // From 6 m back, 200 steps cover at most 16 * cos 30° = 13.9 m along, to about 7.9, so the
        // mover does not run past the cover's end at 8.
        Vector3 start = grid.NearestWalkable(along * -6f + outward * 4f);
        Vector3 at = start;

        for (int i = 0; i < 200; i++)
        {
            at = grid.Slide(at, step, true);
            Assert.True(grid.IsWalkable(at), $"step {i} entered the cover at {at}");
        }

        // Walking free would cover freeAlong along the cover; pressed against it, the slide keeps most of that.
        float slid = Vector3.Dot(at - start, along);
        float freeAlong = 16f * MathF.Cos(approach);
        // At 30° the free distance is 13.9 m, so at least about 9.7 m must remain after the losses
        // at the stepped edge.
        Assert.InRange(slid, 0.7f * freeAlong, 200 * 0.08f);
        Assert.True(Vector3.Dot(at, outward) > 0.5f + Radius, "the mover stays on its own side of the cover, a radius off it");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(45f)]
    public void A_walk_straight_into_turned_cover_stops_at_it_and_does_not_drift_along(float coverYaw)
    {
        NavObstacle wall = NavObstacle.Box(Vector3.Zero, new Vector2(8f, 0.5f), coverYaw);
        NavGrid grid = Grid(wall);
        float yaw = coverYaw * MathUtil.Deg2Rad;
        var along = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        var outward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        // Starting 5 m out, 200 steps of 8 cm would go 16 m, so the mover presses on the cover for
        // most of the run.
        Vector3 at = grid.NearestWalkable(outward * 5f);

        for (int i = 0; i < 200; i++)
        {
            at = grid.Slide(at, outward * -0.08f, true);
            Assert.True(grid.IsWalkable(at));
        }

        // It settles in the stepped edge's nearest notch: at most a cell and a half aside.
        Assert.InRange(Vector3.Dot(at, along), -1.5f, 1.5f);
        // 0.5 + 1 is the true limit, half the depth plus the radius; the extra 1.5 allows for
        // whole cells being blocked.
        Assert.InRange(Vector3.Dot(at, outward), 0.5f + Radius, 0.5f + Radius + 1.5f);
    }
}
