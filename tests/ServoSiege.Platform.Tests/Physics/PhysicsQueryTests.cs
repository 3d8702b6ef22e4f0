/*
 * Checks the static Physics queries, Raycast, SphereCast and OverlapSphere, against small scenes
 * whose distances can be worked out by hand. The constructor resets the platform's statics and
 * makes a FrameLoop holding a new PhysicsWorld; the queries are answered from that loop's world,
 * as the last test shows by taking it away. Colliders are placed by the scene helpers, and only
 * the switching test runs a frame before it asks.
 */
using System.Numerics;
using ServoSiege.Platform;
using static ServoSiege.Tests.Platform.Physics.PhysicsTestScene;

namespace ServoSiege.Tests.Platform.Physics;

// The namespace of this folder would hide the engine's Physics class.
using Physics = ServoSiege.Platform.Physics;

public sealed class PhysicsQueryTests
{
    private readonly FrameLoop loop;

    public PhysicsQueryTests()
    {
        PlatformStatics.Reset();
        loop = new FrameLoop { Physics = new PhysicsWorld() };
    }

    /// <summary>
    /// Faces lie half a metre before the centres, so the ui far box at 8 is met at 7.5. A limit of
    /// 7 falls short of it, while 4.6 just reaches the default box at 4.5.
    /// </summary>
    [Theory]
    [InlineData("UI", false, float.PositiveInfinity, "ui far", 7.5f)]
    [InlineData("UI", true, float.PositiveInfinity, "ui trigger", 1.5f)]
    [InlineData("all", false, float.PositiveInfinity, "default near", 4.5f)]
    [InlineData("UI", false, 7f, null, 0f)]
    [InlineData("Default", false, 4.6f, "default near", 4.5f)]
    public void A_ray_finds_the_nearest_collider_on_its_layers(string mask, bool hitTriggers, float maxDistance, string? expected, float distance)
    {
        int ui = Layers.NameToLayer("UI");
        Box("ui trigger", new Vector3(0f, 0f, 2f), Vector3.One, trigger: true).SceneObject.Layer = ui;
        Box("default near", new Vector3(0f, 0f, 5f), Vector3.One);
        Box("ui farther", new Vector3(0f, 0f, 12f), Vector3.One).SceneObject.Layer = ui;
        Box("ui far", new Vector3(0f, 0f, 8f), Vector3.One).SceneObject.Layer = ui;
        int layerMask = mask == "all" ? Layers.Everything : Layers.Mask(mask);

        // The direction has length 3, yet the expected distances are in metres: it has to be
        // normalised.
        bool found = Physics.Raycast(new Vector3(0.2f, 0.1f, 0f), new Vector3(0f, 0f, 3f), out RaycastHit hit, maxDistance, layerMask, hitTriggers);

        Assert.Equal(expected != null, found);
        if (expected != null)
        {
            Assert.Equal(expected, hit.SceneObject.Name);
            Assert.Equal(distance, hit.Distance, 4);
            Assert.Equal(new Vector3(0.2f, 0.1f, distance), hit.Point);
            Assert.Equal(-1f, hit.Normal.Z, 5);
            Assert.Null(hit.Rigidbody);
        }
    }

    [Fact]
    public void Casts_see_colliders_turned_and_scaled_with_their_objects()
    {
        BoxCollider diamond = Box("diamond", new Vector3(0f, 0f, 10f), Vector3.One);
        diamond.Transform.Rotation = Rotations.AngleAxis(45f, Vector3.UnitY);
        SphereCollider egg = Sphere("egg", new Vector3(5f, 0f, 0f), 0.5f);
        // A sphere stays round and takes the largest scale: 0.5 * 3 = 1.5, so the ray along x
        // meets it at 5 - 1.5 = 3.5.
        egg.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        CapsuleCollider log = Capsule("log", new Vector3(0f, 5f, 0f), 0.5f, 4f);
        log.Direction = CapsuleAxis.Z;
        log.Transform.Rotation = Rotations.AngleAxis(90f, Vector3.UnitY); // now lies along x

        Assert.True(Physics.Raycast(new Vector3(0.1f, 0f, 0f), Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal("diamond", hit.SceneObject.Name);
        // Half the diagonal of a unit square is 0.7071, so the near corner is at 9.2929; 0.1 to
        // the side, the 45 degree face lies 0.1 farther.
        Assert.Equal(10f - MathF.Sqrt(0.5f) + 0.1f, hit.Distance, 4);
        Assert.Equal(MathF.Sqrt(0.5f), MathF.Abs(hit.Normal.X), 4);
        Assert.Equal(-MathF.Sqrt(0.5f), hit.Normal.Z, 4);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Equal("egg", hit.SceneObject.Name);
        Assert.Equal(3.5f, hit.Distance, 4);

        Assert.True(Physics.Raycast(new Vector3(1.4f, 0f, 0f), Vector3.UnitY, out hit));
        Assert.Equal("log", hit.SceneObject.Name);
        Assert.Equal(4.5f, hit.Distance, 4);
        // The straight part ends at x = 1.5. At 1.9 the ray is 0.4 into the cap, where the surface
        // is sqrt(0.25 - 0.16) = 0.3 below the axis at 5.
        Assert.True(Physics.Raycast(new Vector3(1.9f, 0f, 0f), Vector3.UnitY, out hit));
        Assert.Equal(4.7f, hit.Distance, 4); // on the rounded end
        Assert.False(Physics.Raycast(new Vector3(2.1f, 0f, 0f), Vector3.UnitY, out _));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_sees_only_what_lies_beyond_it()
    {
        Sphere("around", Vector3.Zero, 2f);
        Box("beyond", new Vector3(0f, 0f, 6f), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));

        Assert.Equal("beyond", hit.SceneObject.Name);
    }

    [Fact]
    public void A_sphere_cast_touches_a_face_and_rolls_over_an_edge()
    {
        Box("block", new Vector3(5f, 0f, 0f), Vector3.One);

        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out RaycastHit face, 20f));
        // Distance is how far the centre travels, 5 - 0.5 - 0.5 = 4, while the point lies on the
        // face at 4.5.
        Assert.Equal(4f, face.Distance, 4);
        Assert.Equal(new Vector3(4.5f, 0f, 0f), face.Point);

        // Passing 0.8 above the centre, the ball clips the top front edge (x 4.5, y 0.5).
        Assert.True(Physics.SphereCast(new Vector3(0f, 0.8f, 0f), 0.5f, Vector3.UnitX, out RaycastHit edge, 20f));
        // The centre passes 0.3 above the edge, so contact comes sqrt(0.25 - 0.09) = 0.4 before
        // it, at 4.1. The normal is (-0.4, 0.3) / 0.5.
        Assert.Equal(4.1f, edge.Distance, 4);
        Assert.Equal(-0.8f, edge.Normal.X, 4);
        Assert.Equal(0.6f, edge.Normal.Y, 4);
        Assert.Equal(4.5f, edge.Point.X, 4);
        Assert.Equal(0.5f, edge.Point.Y, 4);

        Assert.False(Physics.SphereCast(new Vector3(0f, 1.01f, 0f), 0.5f, Vector3.UnitX, out _, 20f));
        Assert.False(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out _, 3.9f));
    }

    [Fact]
    public void Overlap_sphere_lists_what_the_ball_touches_by_shape_not_by_box()
    {
        Sphere("ball", new Vector3(2.5f, 0f, 0f), 0.6f);
        Box("above", new Vector3(0f, 2.4f, 0f), Vector3.One);
        // Its centre is 2.83 away, so its surface is 2.13 from the origin, outside 2, though the
        // corner of its bounds at (1.3, 1.3) is only 1.84 away.
        Sphere("aside", new Vector3(2f, 2f, 0f), 0.7f); // its bounds reach in, the ball itself does not
        Box("zone", Vector3.Zero, Vector3.One, trigger: true);
        // Starts with a null entry to show that the query empties the list first; were it kept,
        // reading the names would throw.
        var results = new List<Collider> { null! };

        int count = Physics.OverlapSphere(Vector3.Zero, 2f, results);
        Assert.Equal(2, count);
        Assert.Equal(new[] { "above", "ball" }, results.Select(c => c.Name).Order());

        Physics.OverlapSphere(Vector3.Zero, 2f, results, hitTriggers: true);
        Assert.Contains(results, c => c.Name == "zone");
    }

    [Fact]
    public void Casts_follow_colliders_being_switched_on_and_off_between_steps()
    {
        BoxCollider wall = Box("wall", new Vector3(0f, 0f, 5f), Vector3.One);
        loop.RunFrame(1f / 60f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        wall.Enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        wall.SceneObject.SetActive(false);
        // Enabling the collider does not bring it back while its object is inactive; both switches
        // must be on.
        wall.Enabled = true;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        wall.SceneObject.SetActive(true);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Same(wall, hit.Collider);
    }

    [Fact]
    public void Without_a_world_casts_find_nothing_and_gravity_is_the_default()
    {
        loop.Physics = null;
        Box("wall", new Vector3(0f, 0f, 5f), Vector3.One);
        var results = new List<Collider>();

        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.False(Physics.SphereCast(Vector3.Zero, 1f, Vector3.UnitZ, out _, 10f));
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(0f, 0f, 5f), 1f, results));
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.Gravity);
    }
}
