using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Puts the island's cover and landmarks on the ground: for every solid piece a renderer, a
/// static collider on the "Cover" layer and the footprint the walking grid keeps robots out of.
/// Pieces stand on the lowest ground under their footprint, sunk a little so no edge floats.
/// </summary>
public sealed class IslandCoverBuilder
{
    private const float Sink = 0.25f;

    /// <summary>
    /// Cover that rises less than this above the ground (metres) is stepped over: it still stops
    /// shots, but it is no wall for walking. A piece that low disappears under a robot's own legs in
    /// the battle view, and a robot stopping dead at something the player cannot see feels broken.
    /// </summary>
    public const float StepOverHeight = 0.6f;

    /// <summary>Whether a piece showing <paramref name="shownHeight"/> metres above the ground blocks walking.</summary>
    public static bool blocksWalking(float shownHeight) => shownHeight >= StepOverHeight;

    private readonly Transform root;
    private readonly int coverLayer;

    public IslandCoverBuilder(Transform root, int coverLayer, IslandMaterials materials)
    {
        this.root = root;
        this.coverLayer = coverLayer;
        this.materials = materials;
        var shape = new IslandMeshBuilder();
        shape.addContainer(ContainerSize.X, ContainerSize.Y, ContainerSize.Z);
        containerMesh = shape.toMesh("Container");
    }

    /// <summary>A 40-foot shipping container: 2.44 m wide, 2.6 m high, 12.2 m long.</summary>
    public static readonly Vector3 ContainerSize = new(2.44f, 2.6f, 12.2f);

    /// <summary>One container shape shared by all containers of the arena.</summary>
    private readonly Mesh containerMesh;

    public IslandMaterials materials { get; }

    public List<Collider> colliders { get; } = new(128);

    public List<NavObstacle> obstacles { get; } = new(128);

    public int rendererCount { get; private set; }

    /// <summary>Lowest ground under a turned rectangle (corners, edge middles and centre), less the sink.</summary>
    public static float baseHeight(float x, float z, float halfX, float halfZ, float yawDegrees)
    {
        float yaw = yawDegrees * MathUtil.Deg2Rad;
        float c = MathF.Cos(yaw);
        float s = MathF.Sin(yaw);
        float lowest = float.MaxValue;
        for (int i = -1; i <= 1; i++)
        {
            for (int j = -1; j <= 1; j++)
            {
                float lx = i * halfX;
                float lz = j * halfZ;
                // Positive yaw turns right (from +Z toward +X).
                float wx = x + lx * c + lz * s;
                float wz = z - lx * s + lz * c;
                lowest = MathF.Min(lowest, IslandTerrain.heightAt(wx, wz));
            }
        }
        return lowest - Sink;
    }

    /// <summary>A solid box standing on the ground (or <paramref name="lift"/> metres above its base, for stacking).</summary>
    /// <remarks>A custom <paramref name="shape"/> is drawn at its own size (it must measure <paramref name="size"/>); the unit box is stretched to it.</remarks>
    public SceneObject box(string name, float x, float z, float yawDegrees, Vector3 size, Material material, float lift = 0f, bool footprint = true, Mesh? shape = null)
    {
        float y = baseHeight(x, z, size.X * 0.5f, size.Z * 0.5f, yawDegrees) + lift;
        SceneObject obj = solid(name, new Vector3(x, y + size.Y * 0.5f, z), Rotations.Euler(0f, yawDegrees, 0f), shape == null ? size : Vector3.One, shape ?? Mesh.Box, material);
        var collider = obj.AddComponent<BoxCollider>();
        if (shape != null)
        {
            collider.Size = size;
        }
        colliders.Add(collider);
        if (footprint && blocksWalking(lift + size.Y - Sink))
        {
            obstacles.Add(NavObstacle.Box(new Vector3(x, 0f, z), new Vector2(size.X * 0.5f, size.Z * 0.5f), yawDegrees));
        }
        return obj;
    }

    /// <summary>An upright cylinder (tower, tank, post) with a capsule collider and a round footprint.</summary>
    public SceneObject cylinder(string name, float x, float z, float diameter, float height, Material material, float lift = 0f, bool footprint = true)
    {
        float r = diameter * 0.5f;
        float y = baseHeight(x, z, r, r, 0f) + lift;
        SceneObject obj = solid(name, new Vector3(x, y + height * 0.5f, z), Quaternion.Identity, new Vector3(diameter, height, diameter), Mesh.Cylinder, material);
        var capsule = obj.AddComponent<CapsuleCollider>();
        // Unit sizes: the object's scale stretches them to the drawn cylinder.
        capsule.Radius = 0.5f;
        capsule.Height = 1f;
        colliders.Add(capsule);
        if (footprint && blocksWalking(lift + height - Sink))
        {
            obstacles.Add(NavObstacle.Circle(new Vector3(x, 0f, z), r));
        }
        return obj;
    }

    /// <summary>A drawn part with no collider of its own (trim, windows, a lamp inside a collider).</summary>
    public SceneObject decor(string name, Vector3 position, Quaternion rotation, Vector3 scale, Mesh mesh, Material material, bool castShadows = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root, false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastShadows = castShadows;
        rendererCount++;
        return obj;
    }

    /// <summary>A shipping container lying along its yaw, doors to the front.</summary>
    public SceneObject container(float x, float z, float yawDegrees, Material paint, float lift = 0f, bool footprint = true) =>
        box("Container", x, z, yawDegrees, ContainerSize, paint, lift, footprint, containerMesh);

    /// <summary>A cube crate with an edge of <paramref name="size"/> metres.</summary>
    public SceneObject crate(float x, float z, float yawDegrees, float size, Material paint, float lift = 0f, bool footprint = true) =>
        box("Crate", x, z, yawDegrees, new Vector3(size, size, size), paint, lift, footprint);

    /// <summary>A concrete wall, <paramref name="length"/> along its own x.</summary>
    public SceneObject wall(float x, float z, float yawDegrees, float length, float height, float thickness = 0.9f, Material? paint = null) =>
        box("Wall", x, z, yawDegrees, new Vector3(length, height, thickness), paint ?? materials.concrete);

    /// <summary>
    /// A cluster of boulders drawn as one mesh, each boulder with its own ball collider and
    /// footprint. Each entry of <paramref name="rocks"/> is (x, z, radius, height above the ground) in world metres.
    /// </summary>
    public SceneObject rockCluster(string name, int seed, ReadOnlySpan<Vector4> rocks, Color tint)
    {
        // The group stands at the cluster's middle so the window can cull it as one small thing.
        Vector2 middle = Vector2.Zero;
        for (int i = 0; i < rocks.Length; i++)
        {
            middle += new Vector2(rocks[i].X, rocks[i].Y);
        }
        middle /= Math.Max(rocks.Length, 1);
        var origin = new Vector3(middle.X, IslandTerrain.heightAt(middle.X, middle.Y), middle.Y);
        var builder = new IslandMeshBuilder();
        var group = new SceneObject(name);
        group.Transform.SetParent(root, false);
        group.Transform.LocalPosition = origin;
        for (int i = 0; i < rocks.Length; i++)
        {
            Vector4 r = rocks[i];
            float yaw = IslandHash.range(seed * 53 + i, 0f, 360f);
            float spread = IslandHash.range(seed * 71 + i, 0.85f, 1.15f);
            // r.W is the height that shows: the boulder sits with 40 % of its vertical radius in the ground.
            float ry = r.W / 1.6f;
            var radii = new Vector3(r.Z * spread, ry, r.Z / spread);
            float ground = baseHeight(r.X, r.Y, r.Z, r.Z, 0f);
            var centre = new Vector3(r.X, ground + ry * 0.6f, r.Y);
            Color shade = tint * IslandHash.range(seed * 89 + i, 0.9f, 1.08f);
            builder.addRock(centre - origin, radii, yaw, seed * 7 + i, shade);

            var part = new SceneObject("Boulder") { Layer = coverLayer };
            part.Transform.SetParent(group.Transform, false);
            float radius = MathF.Max(radii.X, radii.Z) * 0.92f;
            // The ball's top meets the boulder's top; its lower part disappears into the ground.
            part.Transform.LocalPosition = new Vector3(r.X, centre.Y + ry * 0.95f - radius, r.Y) - origin;
            var ball = part.AddComponent<SphereCollider>();
            ball.Radius = radius;
            colliders.Add(ball);
            if (blocksWalking(r.W))
            {
                obstacles.Add(NavObstacle.Box(new Vector3(r.X, 0f, r.Y), new Vector2(radii.X * 0.85f, radii.Z * 0.85f), yaw));
            }
        }
        var renderer = group.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.toMesh(name);
        renderer.Material = materials.rock;
        rendererCount++;
        return group;
    }

    private SceneObject solid(string name, Vector3 position, Quaternion rotation, Vector3 scale, Mesh mesh, Material material)
    {
        SceneObject obj = decor(name, position, rotation, scale, mesh, material);
        obj.Layer = coverLayer;
        return obj;
    }
}
