/*
 * Builds the whole island arena and checks that a battle can be fought on it: spawns, paths,
 * cover, ground, collision layers, draw budget and repeatability. The constructor resets the
 * global state and the navigation grid, creates a host and then builds the layout that the tests
 * query. As xUnit creates the class anew for each test, each one pays for its own build and may
 * reset or rebuild freely. Most checks compare two descriptions of the same place, such as the
 * terrain height with the grid or the ground collider, so a change to one side alone fails here.
 */
using System.Diagnostics;
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

public sealed class IslandArenaTests
{
    private readonly GameHost host;
    private readonly IslandLayout layout;

    public IslandArenaTests()
    {
        GameStatics.Reset();
        // The grid in use is reached through the static NavGrid.Active, so an earlier test's grid
        // is dropped before the build sets its own.
        NavGrid.Reset();
        host = new GameHost();
        layout = IslandArena.build();
    }

    /// <summary>
    /// Distance over the ground, with height ignored, so slopes do not count towards lengths and
    /// spacing.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// Needs at least one point: an empty list would divide by zero and give NaN coordinates, which
    /// fail later comparisons.
    /// </summary>
    private static Vector3 Centroid(IReadOnlyList<Vector3> points)
    {
        Vector3 sum = Vector3.Zero;
        foreach (Vector3 p in points)
        {
            sum += p;
        }
        return sum / points.Count;
    }

    /// <summary>
    /// The player's spawn is kept apart from team1Positions, so this puts it first and makes a side
    /// of four to match Team2's four.
    /// </summary>
    private List<Vector3> Team1WithPlayer() => [layout.startPosition, .. layout.team1Positions];

    [Fact]
    public void Every_spawn_point_stands_on_walkable_dry_ground()
    {
        Assert.Same(layout.navGrid, NavGrid.Active);
        Assert.Equal(3, layout.team1Positions.Length);
        Assert.Equal(4, layout.team2Positions.Length);
        Assert.Equal(3, layout.team1Yaws.Length);
        Assert.Equal(4, layout.team2Yaws.Length);
        foreach (Vector3 spawn in Team1WithPlayer().Concat(layout.team2Positions))
        {
            Assert.True(layout.navGrid.IsWalkable(spawn), "spawn " + spawn + " is not on a walkable cell");
            // The spawn height must match the terrain to three decimals but the grid's height to
            // only one, so the grid may differ slightly from the ground.
            Assert.Equal(layout.heightAt(spawn.X, spawn.Z), spawn.Y, 3);
            Assert.Equal(layout.navGrid.HeightAt(spawn.X, spawn.Z), spawn.Y, 1);
            Assert.True(spawn.Y > IslandTerrain.waterLevel + 0.5f, "spawn " + spawn + " is at the waterline");
            // Room for the biggest robot to turn: no cover within a few metres.
            foreach (NavObstacle obstacle in layout.obstacles)
            {
                Assert.True(obstacle.DistanceTo(spawn.X, spawn.Z) > 4f, "cover crowds the spawn at " + spawn);
            }
        }
    }

    [Fact]
    public void Every_Team1_spawn_reaches_every_Team2_spawn_by_a_sensible_path()
    {
        // One list serves all 16 pairs, so the length summed below relies on FindPath leaving only
        // the current path's corners in it.
        var corners = new List<Vector3>();
        foreach (Vector3 from in Team1WithPlayer())
        {
            foreach (Vector3 to in layout.team2Positions)
            {
                Assert.True(layout.navGrid.FindPath(from, to, corners, out bool complete));
                Assert.True(complete, "no complete path from " + from + " to " + to);
                float length = 0f;
                for (int i = 1; i < corners.Count; i++)
                {
                    length += Flat(corners[i - 1], corners[i]);
                }
                // A detour may not double the straight line: for spawns 120 m apart the path has
                // to stay under 240 m.
                Assert.True(length < 2f * Flat(from, to), "path " + from + " to " + to + " is " + length + " m long");
                Assert.True(Flat(corners[^1], to) < 0.5f);
            }
        }
    }

    [Fact]
    public void The_sides_meet_after_a_short_walk_and_face_each_other()
    {
        List<Vector3> team1 = Team1WithPlayer();
        Vector3 middle1 = Centroid(team1);
        Vector3 middle2 = Centroid(layout.team2Positions);
        float apart = Flat(middle1, middle2);
        Assert.InRange(apart, 110f, 140f);

        // Team-mates stand 10 to 20 m from their nearest neighbour, the player nearest the middle of its side.
        foreach (List<Vector3> side in new[] { team1, layout.team2Positions.ToList() })
        {
            // Finds each robot's nearest team-mate, skipping itself, since its own distance of 0
            // would win. The lower bound keeps robots from crowding and the upper one keeps any
            // from standing alone.
            for (int i = 0; i < side.Count; i++)
            {
                float nearest = float.MaxValue;
                for (int j = 0; j < side.Count; j++)
                {
                    if (i != j)
                    {
                        nearest = MathF.Min(nearest, Flat(side[i], side[j]));
                    }
                }
                Assert.InRange(nearest, 10f, 20f);
            }
        }
        foreach (Vector3 mate in layout.team1Positions)
        {
            Assert.True(Flat(layout.startPosition, middle1) < Flat(mate, middle1));
        }

        // Each robot is checked against the middle of the other side, not against a particular
        // opponent.
        AssertFaces(layout.startPosition, layout.startYaw, middle2);
        for (int i = 0; i < layout.team1Positions.Length; i++)
        {
            AssertFaces(layout.team1Positions[i], layout.team1Yaws[i], middle2);
        }
        for (int i = 0; i < layout.team2Positions.Length; i++)
        {
            AssertFaces(layout.team2Positions[i], layout.team2Yaws[i], middle1);
        }
    }

    private static void AssertFaces(Vector3 from, float yaw, Vector3 target)
    {
        Vector3 forward = Rotations.Forward(IslandLayout.rotationFor(yaw));
        Vector3 toward = Vector3.Normalize(MathUtil.Horizontal(target - from));
        // The dot product of two unit directions is the cosine of the angle between them, so 0.9
        // allows a robot to look up to about 25 degrees off the target.
        Assert.True(Vector3.Dot(forward, toward) > 0.9f, "the robot at " + from + " does not face " + target);
    }

    [Fact]
    public void Every_piece_of_cover_is_solid_on_the_Cover_layer_and_kept_off_the_walking_grid()
    {
        int coverLayer = Layers.NameToLayer("Cover");
        Assert.NotEmpty(layout.coverColliders);
        foreach (Collider collider in layout.coverColliders)
        {
            Assert.Equal(coverLayer, collider.SceneObject.Layer);
            Assert.Null(collider.AttachedRigidbody);
            Assert.False(collider.IsTrigger);
            // Each point is checked twice: the grid must refuse it, and some obstacle must contain
            // it. The second check catches cover standing where the grid is blocked for another
            // reason.
            foreach (Vector3 inside in InsidePoints(collider))
            {
                Assert.False(layout.navGrid.IsWalkable(inside), collider.SceneObject.Name + " at " + inside + " is walkable");
                bool covered = false;
                foreach (NavObstacle obstacle in layout.obstacles)
                {
                    // A distance of exactly 0 means the point lies within the footprint; one such
                    // obstacle is enough, so neighbouring pieces may overlap.
                    covered |= obstacle.DistanceTo(inside.X, inside.Z) == 0f;
                }
                Assert.True(covered, collider.SceneObject.Name + " at " + inside + " has no footprint");
            }
        }
    }

    /// <summary>The collider's middle and, for a box, points near its four lower corners (which also tells a footprint turned the wrong way).</summary>
    private static IEnumerable<Vector3> InsidePoints(Collider collider)
    {
        Transform t = collider.Transform;
        yield return t.TransformPoint(collider.Center);
        if (collider is BoxCollider box)
        {
            for (int sx = -1; sx <= 1; sx += 2)
            {
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    // The offset is taken in the collider's own space and turned with it. 0.42 of
                    // the size is 84% of the way from the middle to a side: on a 4 by 1 box the
                    // points lie at 1.68 and 0.42. If the footprint were turned by 90 degrees,
                    // 1.68 would fall outside its half width of 0.5.
                    yield return t.TransformPoint(collider.Center + new Vector3(sx * box.Size.X * 0.42f, 0f, sz * box.Size.Z * 0.42f));
                }
            }
        }
    }

    [Fact]
    public void A_shot_fired_down_anywhere_on_the_island_meets_the_ground_where_it_is_drawn()
    {
        // With only the Ground layer in the mask, cover standing on a sample point cannot be hit
        // in place of the ground.
        int ground = Layers.Mask("Ground");
        // The 7.3 m step is not a whole number, so the samples fall at varying places within any
        // whole-metre mesh cell instead of only on its corners.
        for (float z = -IslandTerrain.walkableHalfSize; z <= IslandTerrain.walkableHalfSize; z += 7.3f)
        {
            for (float x = -IslandTerrain.walkableHalfSize; x <= IslandTerrain.walkableHalfSize; x += 7.3f)
            {
                float h = layout.heightAt(x, z);
                Assert.True(Physics.Raycast(new Vector3(x, 60f, z), -Vector3.UnitY, out RaycastHit hit, 200f, ground), "no ground under " + x + ", " + z);
                Assert.True(MathF.Abs(hit.Point.Y - h) < 0.6f, "the ground collider at " + x + ", " + z + " is at " + hit.Point.Y + ", the ground at " + h);
            }
        }
        // A shot along the ground toward a hill hits the ground collider, not nothing.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, -64f), Vector3.Normalize(new Vector3(0f, -0.2f, 1f)), out RaycastHit low, 200f, ground));
        // The ray drops 0.2 m per metre forward, so from a height of 5 it would reach height 0
        // after about 25.5 m. Rising ground stops it sooner; 40 m leaves room for a dip.
        Assert.True(low.Distance < 40f);
    }

    [Fact]
    public void Walkable_ground_is_dry_land_in_one_piece()
    {
        NavGrid grid = layout.navGrid;
        int walkable = 0;
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                if (!grid.IsCellWalkable(x, z))
                {
                    continue;
                }
                walkable++;
                Vector3 c = grid.CellCenter(x, z);
                Assert.True(c.Y > IslandTerrain.waterLevel, "cell " + x + ", " + z + " is under water");
                Assert.True(IslandTerrain.distanceInland(c.X, c.Z) > 3f, "cell " + x + ", " + z + " is in the surf");
            }
        }
        // Guards the loop above, which would pass without checking anything if no cell were
        // walkable, and keeps cover from eating up more than a fifth of the grid.
        Assert.True(walkable > grid.Width * grid.Depth * 0.8f, "only " + walkable + " walkable cells");
        foreach (Vector3 spawn in layout.team2Positions)
        {
            // Team-mates need no check here, as the path test already walks from each of them to
            // every Team2 spawn.
            Assert.True(grid.AreConnected(layout.startPosition, spawn));
        }
        // The flanks and the far corners can be reached too.
        Assert.True(grid.AreConnected(layout.startPosition, grid.NearestWalkable(new Vector3(-140f, 0f, 140f))));
        Assert.True(grid.AreConnected(layout.startPosition, grid.NearestWalkable(new Vector3(140f, 0f, -140f))));
    }

    [Fact]
    public void Physics_skips_the_pairs_that_never_matter()
    {
        var world = (PhysicsWorld)host.Loop.Physics!;
        int projectile = Layers.NameToLayer("Projectile");
        int cover = Layers.NameToLayer("Cover");
        int ground = Layers.NameToLayer("Ground");
        int robot = Layers.NameToLayer("Robot");
        // Cover has no rigidbody, as the cover test asserts, so pieces of cover resting against
        // each other or the ground have nothing to resolve.
        Assert.True(world.GetIgnoreLayerCollision(projectile, projectile));
        Assert.True(world.GetIgnoreLayerCollision(cover, cover));
        Assert.True(world.GetIgnoreLayerCollision(ground, cover));
        // Shots must still hit cover, ground and robots.
        Assert.False(world.GetIgnoreLayerCollision(projectile, cover));
        Assert.False(world.GetIgnoreLayerCollision(projectile, ground));
        Assert.False(world.GetIgnoreLayerCollision(projectile, robot));
    }

    [Fact]
    public void The_arena_stays_within_its_draw_budget()
    {
        var renderers = new List<Renderer>();
        layout.root.GetComponentsInChildren(renderers);
        // The layout's own count must match what hangs under its root, so a renderer added without
        // being counted, or parented elsewhere, fails here.
        Assert.Equal(layout.rendererCount, renderers.Count);
        Assert.InRange(renderers.Count, 1, 250);
        Assert.NotNull(host.Loop.FindObjectOfType<Light>());
        Assert.True(RenderSettings.FogDensity > 0f);
    }

    [Fact]
    public void Cover_too_low_to_show_is_stepped_over_but_still_stops_shots()
    {
        var root = new SceneObject("Cover");
        var b = new IslandCoverBuilder(root.Transform, Layers.NameToLayer("Cover"), new IslandMaterials());
        // Flat ground far out at sea, so every piece shows its nominal height less the sink.
        const float x = -400f;
        b.box("Kerb", x, 0f, 30f, new Vector3(4f, 0.5f, 1f), b.materials.concrete);
        b.box("Block", x, 20f, 30f, new Vector3(4f, 1f, 1f), b.materials.concrete);
        // Only 0.5 in size, but lifted by 2, so it is far too high to step over and has to block.
        b.crate(x, 40f, 0f, 0.5f, b.materials.wood, lift: 2f);
        b.cylinder("Stump", x, 60f, 1f, 0.7f, b.materials.wood);
        b.rockCluster("Rubble", 7, [new Vector4(x, 80f, 1f, 0.4f), new Vector4(x + 6f, 80f, 1f, 0.9f)], Color.White);

        // Two boxes, a crate, a cylinder and two rocks each get a collider, since shots must hit
        // low pieces too. Only the block, the crate and the larger rock also become obstacles, in
        // the order they were added.
        Assert.Equal(6, b.colliders.Count);
        var blocking = b.obstacles.Select(o => (o.CenterX, o.CenterZ)).ToList();
        Assert.Equal([(x, 20f), (x, 40f), (x + 6f, 80f)], blocking);
        // The limit itself blocks: a piece exactly StepOverHeight high has to be walked around,
        // and one a centimetre lower does not.
        Assert.True(IslandCoverBuilder.blocksWalking(IslandCoverBuilder.StepOverHeight));
        Assert.False(IslandCoverBuilder.blocksWalking(IslandCoverBuilder.StepOverHeight - 0.01f));
    }

    [Fact]
    public void Every_build_makes_the_same_arena_whatever_the_random_seed_and_does_so_fast()
    {
        // Taken as text before the first reset, so nothing done to the global state afterwards can
        // alter it.
        string first = Describe(layout);

        // The best of three tries is the build's own time, not that of whatever else the machine
        // (the suite's other test processes) runs at that moment.
        IslandLayout again = null!;
        long best = long.MaxValue;
        // Stops at the first build under 500 ms, so a quick machine makes one attempt only. The
        // first pass always runs, as best starts at the largest value.
        for (int attempt = 0; attempt < 3 && best >= 500; attempt++)
        {
            GameStatics.Reset();
            NavGrid.Reset();
            // Each attempt gets another seed, set after the reset and before the build; any use of
            // the shared random source in the layout would change the description.
            Services.Random = new SeededRandom(12345 + attempt);
            _ = new GameHost();
            // Only the build is timed; the resets and the new host stay outside the watch.
            var watch = Stopwatch.StartNew();
            again = IslandArena.build();
            watch.Stop();
            best = Math.Min(best, watch.ElapsedMilliseconds);
            Assert.Equal(first, Describe(again));
        }

        Assert.True(best < 500, "the arena took " + best + " ms to build at best of three");
    }

    /// <summary>Everything a battle could tell apart, as text: spawns, footprints, collider poses, the grid and the ground mesh.</summary>
    private static string Describe(IslandLayout l)
    {
        // The order of the parts matters as much as their values: the same obstacles built in
        // another order give another text. Floats print precisely enough to read back unchanged,
        // so even a tiny drift shows.
        var text = new System.Text.StringBuilder();
        text.Append(l.startPosition).Append(l.startYaw);
        foreach (Vector3 p in l.team1Positions.Concat(l.team2Positions))
        {
            text.Append(p);
        }
        foreach (float yaw in l.team1Yaws.Concat(l.team2Yaws))
        {
            text.Append(yaw);
        }
        foreach (NavObstacle o in l.obstacles)
        {
            text.Append(o.Shape).Append(o.CenterX).Append(o.CenterZ).Append(o.HalfExtentX).Append(o.HalfExtentZ).Append(o.YawDegrees).Append(o.Radius);
        }
        foreach (Collider c in l.coverColliders.Concat(l.groundColliders))
        {
            text.Append(c.Transform.Position).Append(c.Transform.Rotation).Append(c.Transform.LossyScale);
        }
        text.Append(l.navGrid.BlockedCellCount).Append(l.rendererCount);
        var renderers = new List<Renderer>();
        l.root.GetComponentsInChildren(renderers);
        foreach (Renderer r in renderers)
        {
            text.Append(r.SceneObject.Name).Append(r.Transform.Position).Append(r.Mesh.Vertices.Length);
            // Custom meshes are generated, so their shape is checked too, while for built-in
            // primitives the vertex count will do.
            if (r.Mesh.Kind == PrimitiveKind.Custom)
            {
                float sum = 0f;
                foreach (Vector3 v in r.Mesh.Vertices)
                {
                    // Unequal weights make the sum depend on the axis: a metre along X adds 0.37,
                    // a metre up adds 1.91. Swapped coordinates therefore do not cancel out as
                    // they would in a plain sum.
                    sum += v.X * 0.37f + v.Y * 1.91f + v.Z * 0.53f;
                }
                text.Append(sum);
            }
        }
        return text.ToString();
    }
}
