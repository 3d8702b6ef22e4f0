/*
 * Compares PhysicsWorld's answers with a plain loop over a list of colliders. BuildArena fills the
 * scene and that list from a seeded random source; NearestByLookingAtAll, OverlapsByLookingAtAll
 * and Touch work out the expected casts, overlaps and trigger pairs from the shapes themselves.
 * The list must hold whatever the compared queries can see, so a test that adds a collider to such
 * a scene has to add it there too. The other tests use small scenes with worked distances; where
 * one changes a static, it steps the world first so that the change meets a collider already
 * captured.
 */
using System.Numerics;
using ServoSiege.Platform;
using static ServoSiege.Tests.Platform.Physics.PhysicsTestScene;

namespace ServoSiege.Tests.Platform.Physics;

// The namespace of this folder would hide the engine's Physics class.
using Physics = ServoSiege.Platform.Physics;

/// <summary>
/// The world files its static colliders in a grid; these check that what it finds through the
/// grid is what looking at every collider finds, and that statics which change are seen changed.
/// </summary>
public sealed class PhysicsStaticGridTests
{
    private readonly FrameLoop loop;
    private readonly PhysicsWorld world = new();
    /// <summary>
    /// What the comparing loops look at. RunSensors also reads entry 0 as the first ground patch,
    /// so the list has to be empty before an arena is built.
    /// </summary>
    private readonly List<Collider> all = new();

    public PhysicsStaticGridTests()
    {
        PlatformStatics.Reset();
        loop = new FrameLoop { Physics = world };
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Casts_and_overlaps_find_what_looking_at_every_collider_finds(bool farFlung)
    {
        var random = new Random(farFlung ? 11 : 5);
        BuildArena(random, farFlung);
        for (int i = 0; i < 8; i++)
        {
            SphereCollider mover = Sphere("mover " + i, RandomPoint(random, 120f), 1f + random.NextSingle() * 2f);
            Body(mover, kinematic: true);
            all.Add(mover);
        }
        int ground = Layers.NameToLayer("Ground");
        int cover = Layers.NameToLayer("Cover");
        int[] masks = { Layers.Everything, 1 << ground, 1 << cover, 1 << Layers.Default, (1 << ground) | (1 << cover) };
        float[] radii = { 0f, 0f, 0.05f, 0.5f, 3f, 9f };
        // The axis directions have components of zero and the last one has a tiny x: cases where a
        // walk through grid cells could divide by zero or step very far.
        Vector3[] axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitY, Vector3.UnitY, new(1e-7f, -1f, 0f) };
        // The movers and statics are in place now and are not moved again, so one step serves the
        // 600 queries.
        world.Step(1f / 60f);
        var overlaps = new List<Collider>();
        int hits = 0;

        for (int n = 0; n < 600; n++)
        {
            // Start anywhere over the arena and a little beyond it, now and then well outside.
            Vector3 origin = RandomPoint(random, n % 10 == 0 ? 400f : 170f) + new Vector3(0f, random.NextSingle() * 30f - 5f, 0f);
            Vector3 direction = n % 5 == 0 ? axes[random.Next(axes.Length)] : RandomDirection(random);
            float maxDistance = n % 3 == 0 ? float.PositiveInfinity : 1f + random.NextSingle() * 300f;
            float radius = radii[random.Next(radii.Length)];
            int mask = masks[random.Next(masks.Length)];
            bool hitTriggers = random.Next(2) == 0;

            bool found = radius == 0f
                ? Physics.Raycast(origin, direction, out RaycastHit hit, maxDistance, mask, hitTriggers)
                : Physics.SphereCast(origin, radius, direction, out hit, maxDistance, mask, hitTriggers);
            Collider? expected = NearestByLookingAtAll(origin, radius, direction, maxDistance, mask, hitTriggers, out float distance);

            // Compared by reference, so a miss has to leave the hit's collider null as well.
            Assert.True(expected == hit.Collider, "cast " + n + " from " + origin + " along " + direction + ": " + hit.Collider?.Name + " instead of " + expected?.Name);
            Assert.Equal(expected != null, found);
            if (found)
            {
                hits++;
                Assert.Equal(distance, hit.Distance, 4);
            }

            Physics.OverlapSphere(origin, radius * 4f, overlaps, mask, hitTriggers);
            // Compared as a sequence: the order has to be that of registryIndex, not just the same
            // names.
            Assert.Equal(OverlapsByLookingAtAll(origin, radius * 4f, mask, hitTriggers), overlaps.Select(c => c.Name));
        }
        // More than one cast in five has to hit; otherwise the comparison would mostly match
        // nothing with nothing.
        Assert.True(hits > 120, "only " + hits + " casts hit anything");
    }

    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(0f, 1f, -1f)]
    [InlineData(0f, -1f, 1f)]
    public void A_sphere_cast_sees_a_static_beside_the_end_of_its_path_in_the_next_row_of_cells(float x, float z, float side)
    {
        // Corner blocks from -54 to 54 put cell borders at -6, 2 and 10 across the cast's line,
        // which runs at 0 (target on the far side of the border at 2) or at 3 (target across the border at 2 the other way).
        Box("corner", new Vector3(-50f, 0f, -50f), new Vector3(8f));
        Box("corner", new Vector3(50f, 0f, 50f), new Vector3(8f));
        var along = new Vector3(x, 0f, z);
        var across = new Vector3(MathF.Abs(z), 0f, MathF.Abs(x));
        Vector3 origin = across * (side > 0f ? 0f : 3f);
        // The target's near side is 4 from the path, within the radius of 5, so the touch comes
        // sqrt(25 - 16) = 3 before its near end at 19.5, which gives 16.5.
        Box("target", origin + along * 20f + across * (4.5f * side), Vector3.One);
        world.Step(1f / 60f);

        Assert.True(Physics.SphereCast(origin, 5f, along, out RaycastHit hit, 20f));

        Assert.Equal("target", hit.SceneObject.Name);
        Assert.Equal(16.5f, hit.Distance, 4);
    }

    [Fact]
    public void Trigger_events_among_statics_are_those_of_every_pair_that_began_touching()
    {
        List<string> first = RunSensors(out int events);
        Assert.True(events > 100, "only " + events + " trigger events");

        // The very same run again reports the very same events in the very same order.
        PlatformStatics.Reset();
        // A second run needs a world of its own, made current by a new FrameLoop, and an empty
        // list, as the old entries belong to the first run.
        var again = new PhysicsWorld();
        _ = new FrameLoop { Physics = again };
        all.Clear();
        Assert.Equal(first, RunSensors(out _, again));
    }

    /// <summary>
    /// Each name selects an arm of the switch in the test below; re-parented is the one that falls
    /// to the default arm.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "moved", "turned", "parent scaled", "resized", "centre moved", "made a trigger", "put on another layer",
        "switched off", "due to be destroyed", "re-parented",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_static_collider_that_changes_is_seen_changed_at_the_next_step(string change)
    {
        var holder = new SceneObject("holder");
        BoxCollider wall = Box("wall", new Vector3(0f, 0f, 10f), Vector3.One);
        wall.Transform.SetParent(holder.Transform, true);
        Box("far wall", new Vector3(0f, 0f, 30f), Vector3.One);
        // Captures the wall as it is now; without this step the change would be made before the
        // world had stepped with the wall.
        world.Step(1f / 60f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit before));
        Assert.Equal(9.5f, before.Distance, 4);

        // Worked from the near face: scaling the holder by 2 puts the centre at 20 with half size
        // 1, so 19; the size of 5 gives 10 - 2.5; the centre moved by -2 gives 8 - 0.5; and the
        // new parent at 15 with the local position 10 kept gives 25 - 0.5. Where the wall drops
        // out, the far wall answers at 30 - 0.5.
        float expected = change switch
        {
            "moved" => Change(() => wall.Transform.Position = new Vector3(0f, 0f, 20f), 19.5f),
            "turned" => Change(() => wall.Transform.Rotation = Rotations.AngleAxis(45f, Vector3.UnitY), 10f - MathF.Sqrt(0.5f)),
            "parent scaled" => Change(() => holder.Transform.LocalScale = new Vector3(2f), 19f),
            "resized" => Change(() => wall.Size = new Vector3(1f, 1f, 5f), 7.5f),
            "centre moved" => Change(() => wall.Center = new Vector3(0f, 0f, -2f), 7.5f),
            "made a trigger" => Change(() => wall.IsTrigger = true, 29.5f),
            "put on another layer" => Change(() => OnIgnoredLayer(wall), 29.5f),
            "switched off" => Change(() => wall.Enabled = false, 29.5f),
            "due to be destroyed" => Change(() => SceneObject.Destroy(wall.SceneObject), 29.5f),
            _ => Change(() => wall.Transform.SetParent(MovedParent(), false), 24.5f),
        };

        world.Step(1f / 60f);
        // Restricted to the Default layer, so that the ray passes a wall moved to UI just as the
        // bullet does.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit after, float.PositiveInfinity, Layers.Mask("Default")));
        Assert.Equal(expected, after.Distance, 4);

        // A bullet fired now meets what the ray met.
        SphereCollider bullet = Sphere("bullet", Vector3.Zero, 0.05f);
        Body(bullet).Velocity = new Vector3(0f, 0f, 600f);
        for (int i = 0; i < 10; i++)
        {
            world.Step(1f / 60f);
        }
        // Ten steps at 10 m each would carry the bullet to 100, so it is the wall that stops it,
        // one radius before the face.
        Assert.Equal(expected - 0.05f, bullet.Transform.Position.Z, 2);

        static float Change(Action change, float distance)
        {
            change();
            return distance;
        }

        void OnIgnoredLayer(Collider c)
        {
            c.SceneObject.Layer = Layers.NameToLayer("UI");
            world.IgnoreLayerCollision(Layers.Default, c.SceneObject.Layer);
        }

        static Transform MovedParent()
        {
            var parent = new SceneObject("new parent");
            parent.Transform.Position = new Vector3(0f, 0f, 15f);
            return parent.Transform;
        }
    }

    [Fact]
    public void A_static_collider_that_takes_a_body_moves_with_it_and_one_that_loses_it_stays_put()
    {
        // A kinematic pusher shoves dynamic bodies and passes through static solids without a word.
        BoxCollider crate = Box("crate", new Vector3(2f, 0f, 0f), Vector3.One);
        BoxCollider pusher = Box("pusher", Vector3.Zero, Vector3.One);
        Rigidbody pushing = Body(pusher, kinematic: true);
        // The crate goes through a step as a static first, so the body added next has to be
        // noticed.
        world.Step(1f / 60f);

        Rigidbody crateBody = Body(crate);
        // The pusher's face goes from 0.5 to 2.5 and the crate's near side is at 1.5, so the crate
        // is driven on to about 3.
        Push(2f);
        Assert.True(crate.Transform.Position.X > 2.4f, "the crate stayed at " + crate.Transform.Position.X);
        Assert.Equal(1, Recorder(crate).HitCount);

        Component.Destroy(crateBody);
        // The frame lets the destroyed body go before the second push, which runs from 2 to 6 and
        // right through the crate.
        loop.RunFrame(1f / 60f);
        float restingAt = crate.Transform.Position.X;
        Push(4f);
        Assert.Equal(restingAt, crate.Transform.Position.X, 4);
        Assert.Equal(1, Recorder(crate).HitCount);

        // Put under a moving kinematic carrier where it stands: a shot that strikes it sees the carrier's speed.
        var carrier = new SceneObject("carrier");
        Rigidbody carrying = carrier.AddComponent<Rigidbody>();
        carrying.IsKinematic = true;
        // True keeps the crate where it stands in the world, so no movement gives the new body
        // away.
        crate.Transform.SetParent(carrier.Transform, true);
        for (int i = 1; i <= 3; i++)
        {
            carrier.Transform.Position = new Vector3(0.1f * i, 0f, 0f);
            world.Step(1f / 60f);
        }
        // At 10 m a step it reaches the crate's face at z = -0.5 in the first step after this,
        // while the carrier is still moving.
        SphereCollider bullet = Sphere("bullet", new Vector3(crate.Transform.Position.X, 0f, -6f), 0.05f);
        Body(bullet).Velocity = new Vector3(0f, 0f, 600f);
        for (int i = 4; i <= 6; i++)
        {
            carrier.Transform.Position = new Vector3(0.1f * i, 0f, 0f);
            world.Step(1f / 60f);
        }
        PhysicsContactRecorder.Hit struck = Assert.Single(Recorder(crate).Hits.Skip(1));
        Assert.Same(bullet, struck.Other);
        // Velocity of the bullet relative to the crate: 0 along x minus the carrier's 0.1 m a
        // step, which is 6 m/s.
        Assert.Equal(-6f, struck.RelativeVelocity.X, 2);

        void Push(float distance)
        {
            float from = pusher.Transform.Position.X;
            for (int i = 1; i <= 20; i++)
            {
                pushing.MovePosition(new Vector3(from + distance * i / 20f, 0f, 0f));
                world.Step(1f / 60f);
            }
        }
    }

    /// <summary>
    /// Moves 40 kinematic sensors and robots about an arena for 60 steps and checks after each that
    /// the events heard are those of pairs not touching the step before. Returns the whole log in
    /// the order heard, so that two runs can be compared; the fixed seed makes them the same.
    /// </summary>
    private List<string> RunSensors(out int events, PhysicsWorld? into = null)
    {
        PhysicsWorld w = into ?? world;
        var random = new Random(3);
        BuildArena(random, farFlung: false);
        int sensorLayer = Layers.NameToLayer("Sensor");
        int ground = Layers.NameToLayer("Ground");
        w.IgnoreLayerCollision(sensorLayer, ground);
        var log = new List<string>();
        var movers = new List<Collider>();
        for (int i = 0; i < 40; i++)
        {
            // Of each four in a row, two are trigger spheres, one a trigger box and one a solid
            // capsule, so triggers meet both solids and other triggers.
            Collider c = i % 4 == 3
                ? Capsule("robot " + i, Vector3.Zero, 1.5f, 4f)
                : i % 2 == 0
                    ? Sphere("sensor " + i, Vector3.Zero, 0.5f + random.NextSingle() * 6f, trigger: true)
                    : Box("sensor " + i, Vector3.Zero, new Vector3(1f + random.NextSingle() * 8f), trigger: true);
            if (i % 5 == 1)
            {
                c.SceneObject.Layer = sensorLayer;
            }
            Body(c, kinematic: true);
            c.SceneObject.AddComponent<TriggerLog>().Log = log;
            movers.Add(c);
            all.Add(c);
        }
        Physics.IgnoreCollision(movers[0], all[0]);

        // Pairs touching after the last step, seen from the mover: two movers touching make two
        // entries, one for each side that hears the event.
        var touching = new HashSet<(Collider, Collider)>();
        events = 0;
        for (int step = 0; step < 60; step++)
        {
            foreach (Collider m in movers)
            {
                // Mostly over the arena, now and then far off it.
                m.Transform.Position = RandomPoint(random, random.Next(10) == 0 ? 600f : 170f) + new Vector3(0f, random.NextSingle() * 8f - 2f, 0f);
                m.Transform.Rotation = Rotations.AngleAxis(random.NextSingle() * 360f, RandomDirection(random));
            }
            int logged = log.Count;
            w.Step(1f / 60f);

            var now = new HashSet<(Collider, Collider)>();
            var expected = new List<string>();
            foreach (Collider m in movers)
            {
                foreach (Collider other in all)
                {
                    if (other == m || !(m.IsTrigger || other.IsTrigger) || !Touch(w, m, other))
                    {
                        continue;
                    }
                    now.Add((m, other));
                    if (!touching.Contains((m, other)))
                    {
                        expected.Add(m.Name + " > " + other.Name);
                    }
                }
            }
            // A pair that has parted drops out here, so it counts as new when it touches again.
            touching = now;
            List<string> heard = log.Skip(logged).ToList();
            events += heard.Count;
            // Sorted, because the loops above do not know in which order the world reports within
            // a step.
            Assert.Equal(expected.Order(), heard.Order());
        }
        return log;
    }

    private static bool Touch(PhysicsWorld w, Collider a, Collider b)
    {
        if (w.GetIgnoreLayerCollision(a.SceneObject.Layer, b.SceneObject.Layer) || a.IsIgnoring(b))
        {
            return false;
        }
        return ShapeGeometry.Contact(a.BuildShape(), b.BuildShape(), 0f, out _, out _, out _);
    }

    /// <summary>Tiled, tilted ground patches, a sheet far below, and cover of every shape, some of it triggers.</summary>
    private void BuildArena(Random random, bool farFlung)
    {
        int ground = Layers.NameToLayer("Ground");
        int cover = Layers.NameToLayer("Cover");
        var island = new SceneObject("island");
        for (int z = 0; z < 6; z++)
        {
            for (int x = 0; x < 6; x++)
            {
                // Patches are 54.6 wide at a spacing of 54, so neighbours overlap by 0.6.
                BoxCollider patch = Box("patch " + x + " " + z, new Vector3(-135f + x * 54f, -1.5f, -135f + z * 54f), new Vector3(54.6f, 3f, 54.6f));
                patch.Transform.Rotation = Rotations.AngleAxis(random.NextSingle() * 4f, RandomDirection(random));
                patch.Transform.SetParent(island.Transform, true);
                patch.SceneObject.Layer = ground;
                all.Add(patch);
            }
        }
        all.Add(Box("sea floor", new Vector3(0f, -6f, 0f), new Vector3(2400f, 1f, 2400f)));
        for (int i = 0; i < 120; i++)
        {
            Vector3 at = RandomPoint(random, 150f) + new Vector3(0f, random.NextSingle() * 3f, 0f);
            // Multiples of nine are multiples of three too, so each trigger among the cover is a
            // box.
            bool trigger = i % 9 == 0;
            Collider c = (i % 3) switch
            {
                0 => Box("cover " + i, at, new Vector3(1f + random.NextSingle() * 6f, 1f + random.NextSingle() * 4f, 0.3f + random.NextSingle() * 6f), trigger),
                1 => Sphere("cover " + i, at, 0.3f + random.NextSingle() * 3f, trigger),
                _ => Capsule("cover " + i, at, 0.3f + random.NextSingle() * 1.5f, 1f + random.NextSingle() * 8f),
            };
            c.Transform.Rotation = Rotations.AngleAxis(random.NextSingle() * 360f, RandomDirection(random));
            c.Transform.LocalScale = new Vector3(0.5f + random.NextSingle(), 0.5f + random.NextSingle(), 0.5f + random.NextSingle());
            c.Transform.SetParent(island.Transform, true);
            c.SceneObject.Layer = i % 7 == 0 ? Layers.Default : cover;
            all.Add(c);
        }
        if (farFlung)
        {
            // Outposts far apart make a coarse grid over mostly empty cells.
            for (int i = 0; i < 6; i++)
            {
                all.Add(Box("outpost " + i, new Vector3(-3000f + i * 1300f, 0f, 2500f - i * 900f), new Vector3(5f)));
            }
        }
    }

    private Collider? NearestByLookingAtAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, bool hitTriggers, out float distance)
    {
        Vector3 unit = Vector3.Normalize(direction);
        Collider? found = null;
        distance = maxDistance;
        foreach (Collider c in all)
        {
            if (!Seen(c, mask, hitTriggers))
            {
                continue;
            }
            ColliderShape s = c.BuildShape();
            // Colliders around the starting point are left out, since the casts see only what lies
            // beyond them.
            if (!ShapeGeometry.RayHitsBounds(origin, unit, maxDistance, radius, s.Min, s.Max)
                || !ShapeGeometry.SweepSphere(s, origin, unit, maxDistance, radius, out float t, out _, out bool inside) || inside)
            {
                continue;
            }
            // On equal distances the lower registryIndex wins, so the answer does not depend on
            // the order of the list.
            if (found == null || t < distance || (t == distance && c.registryIndex < found.registryIndex))
            {
                found = c;
                distance = t;
            }
        }
        return found;
    }

    private IEnumerable<string> OverlapsByLookingAtAll(Vector3 center, float radius, int mask, bool hitTriggers) =>
        all.Where(c => Seen(c, mask, hitTriggers) && Overlaps(c.BuildShape(), center, radius))
            .OrderBy(c => c.registryIndex)
            .Select(c => c.Name)
            .ToList();

    /// <summary>
    /// The centre clamped to the bounds is their nearest point to it. Bounds and shape must both be
    /// within the radius.
    /// </summary>
    private static bool Overlaps(ColliderShape s, Vector3 center, float radius) =>
        Vector3.DistanceSquared(Vector3.Clamp(center, s.Min, s.Max), center) <= radius * radius
        && ShapeGeometry.SignedDistance(s, center) <= radius;

    private static bool Seen(Collider c, int mask, bool hitTriggers) =>
        (hitTriggers || !c.IsTrigger) && ((mask >> c.SceneObject.Layer) & 1) != 0;

    private static Vector3 RandomPoint(Random random, float halfSize) =>
        new((random.NextSingle() * 2f - 1f) * halfSize, 0f, (random.NextSingle() * 2f - 1f) * halfSize);

    /// <summary>
    /// Draws points in a cube and keeps those inside the unit ball, so the corners of the cube are
    /// not favoured. Lengths up to 0.1 are dropped too, which keeps the division away from zero.
    /// </summary>
    private static Vector3 RandomDirection(Random random)
    {
        while (true)
        {
            var v = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            float length = v.Length();
            if (length > 0.1f && length <= 1f)
            {
                return v / length;
            }
        }
    }

    /// <summary>Writes "own > other" for each trigger its object hears of, in the order heard, into a log shared by all.</summary>
    private sealed class TriggerLog : Component
    {
        /// <summary>
        /// Has to be set straight after AddComponent, before a step can raise an event.
        /// </summary>
        public List<string> Log = null!;

        protected internal override void OnTriggerEnter(Collider other) => Log.Add(SceneObject.Name + " > " + other.Name);
    }
}
