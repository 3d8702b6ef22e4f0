using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The island's ground as one closed-form height field: a nearly flat middle where the fight
/// happens, rolling hills of up to about 4 m around it, a sandy beach and the sea floor past the
/// coast. The drawn mesh, the ground colliders and the walking grid all sample this one function,
/// so feet, bullets and paths agree on where the ground is.
/// </summary>
public static class IslandTerrain
{
    /// <summary>Height of the sea's surface.</summary>
    public const float waterLevel = -0.6f;

    /// <summary>Half the edge of the square robots may walk on.</summary>
    public const float walkableHalfSize = 146f;

    /// <summary>Half the edge of the drawn ground; its rim lies under water all round.</summary>
    public const float meshHalfSize = 190f;

    /// <summary>Quads along one edge of the ground mesh (2.5 m each).</summary>
    public const int meshQuads = 152;

    /// <summary>Depth of the sea floor away from the island.</summary>
    public const float seabedLevel = -6f;

    /// <summary>Half the edge of the area the ground colliders cover.</summary>
    public const float colliderHalfSize = 162f;

    /// <summary>Ground collider patches along one edge before any is split.</summary>
    public const int colliderPatches = 6;

    /// <summary>How far a ground collider's top may stray from the ground before its patch is split.</summary>
    public const float colliderTolerance = 0.5f;

    /// <summary>Patches this small are not split further.</summary>
    private const float colliderMinPatch = 20f;

    private const float ColliderThickness = 3f;

    /// <summary>Ground height at (x, z).</summary>
    public static float heightAt(float x, float z)
    {
        float d = distanceInland(x, z);
        float inland = inlandHeight(x, z, d, out _);
        if (d >= 20f)
        {
            return inland;
        }
        // The beach rises gently from the waterline; further in it blends into the hills.
        float beach = d >= 0f ? waterLevel + d * 0.09f : MathF.Max(waterLevel + d * 0.6f, seabedLevel);
        return MathUtil.Lerp(beach, inland, smoothStep(8f, 20f, d));
    }

    /// <summary>Metres from the coastline inland (negative out at sea), measured on the island's rounded-square outline.</summary>
    public static float distanceInland(float x, float z)
    {
        // A superellipse of power 8: a square with softly rounded corners.
        float ax = x * x;
        float az = z * z;
        ax *= ax;
        az *= az;
        float norm = MathF.Sqrt(MathF.Sqrt(MathF.Sqrt(ax * ax + az * az)));
        // Bays and headlands; the coast never comes nearer than about 165 m, so even the corners
        // of the walkable square stay on dry sand.
        float coast = 173f + 3.5f * MathF.Sin(0.045f * x + 1.1f) + 2.5f * MathF.Cos(0.052f * z - 0.3f)
            + 1.5f * MathF.Sin(0.11f * x - 0.09f * z + 0.5f);
        return coast - norm;
    }

    /// <summary>The height of the land away from the beach; <paramref name="hills"/> is the hill factor (0 in the valleys, 1 on the tops).</summary>
    private static float inlandHeight(float x, float z, float fromCoast, out float hills)
    {
        float r = MathF.Sqrt(x * x + z * z);
        // Flat in the middle where the fight is, hilly further out, lowland again behind the beach.
        float open = smoothStep(30f, 100f, r) * smoothStep(12f, 45f, fromCoast);
        float h1 = MathF.Sin(0.037f * x + 0.8f) * MathF.Cos(0.029f * z - 0.5f);
        float h2 = MathF.Sin(0.041f * x - 0.033f * z + 2.2f);
        float h3 = MathF.Cos(0.052f * x + 0.047f * z + 0.9f);
        float n = 0.5f + 0.5f * (0.55f * h1 + 0.3f * h2 + 0.15f * h3);
        hills = n * n;
        // Small swells keep the middle from looking like a car park.
        float swell = 0.18f * MathF.Sin(0.07f * x + 0.3f) * MathF.Sin(0.06f * z + 1.2f)
            + 0.06f * MathF.Sin(0.23f * x - 0.19f * z);
        return swell + open * (0.3f + 3.6f * hills);
    }

    /// <summary>Ground colour at a point: grass, dry grass, rock on the hilltops, worn dirt in the middle, sand and wet sand at the shore.</summary>
    public static Color colorAt(float x, float z, float height)
    {
        float d = distanceInland(x, z);
        inlandHeight(x, z, d, out float hills);
        float r = MathF.Sqrt(x * x + z * z);

        // Two scales of cheap value variation for the grass.
        float v1 = 0.5f + 0.5f * MathF.Sin(0.13f * x + 0.7f) * MathF.Sin(0.11f * z - 1.3f);
        float v2 = 0.5f + 0.5f * MathF.Sin(0.41f * x - 0.37f * z + 0.4f) * MathF.Cos(0.29f * x + 0.45f * z);
        var lush = new Color(0.25f, 0.43f, 0.17f);
        var dry = new Color(0.49f, 0.50f, 0.27f);
        Color c = MathUtil.Lerp(lush, dry, v1 * 0.7f + v2 * 0.3f);

        // Worn ground where the robots tramp about, in the middle and in blotches.
        float blotch = MathF.Sin(0.071f * x + 2.1f) * MathF.Sin(0.083f * z + 0.6f) + 0.35f * MathF.Sin(0.31f * x + 0.27f * z);
        float dirt = MathUtil.Clamp01(1f - smoothStep(10f, 22f, r) + smoothStep(0.75f, 1.05f, blotch));
        c = MathUtil.Lerp(c, new Color(0.50f, 0.43f, 0.30f), dirt * 0.6f);

        // Bare rock breaks through on the higher hills.
        float rock = smoothStep(0.55f, 0.8f, hills + 0.25f * (v2 - 0.5f)) * smoothStep(1.5f, 2.6f, height);
        c = MathUtil.Lerp(c, new Color(0.50f, 0.49f, 0.46f), rock);

        // Sand toward the shore, darker where the waves wet it, and the sea floor below.
        var sand = new Color(0.86f, 0.78f, 0.56f);
        var wet = new Color(0.60f, 0.53f, 0.38f);
        var seabed = new Color(0.14f, 0.22f, 0.21f);
        c = MathUtil.Lerp(c, sand, smoothStep(17f, 9f, d));
        c = MathUtil.Lerp(c, wet, smoothStep(2.5f, 0.5f, d));
        c = MathUtil.Lerp(c, seabed, smoothStep(-1f, -6f, d));
        return c;
    }

    /// <summary>The ground mesh: a regular grid over the whole island and its shallows, coloured per vertex.</summary>
    public static Mesh buildMesh()
    {
        int side = meshQuads + 1;
        float step = 2f * meshHalfSize / meshQuads;
        var vertices = new Vector3[side * side];
        var normals = new Vector3[side * side];
        var colors = new Color[side * side];
        const float e = 0.5f;
        for (int j = 0; j < side; j++)
        {
            float z = -meshHalfSize + j * step;
            for (int i = 0; i < side; i++)
            {
                float x = -meshHalfSize + i * step;
                float h = heightAt(x, z);
                int k = j * side + i;
                vertices[k] = new Vector3(x, h, z);
                float dx = heightAt(x + e, z) - heightAt(x - e, z);
                float dz = heightAt(x, z + e) - heightAt(x, z - e);
                normals[k] = Vector3.Normalize(new Vector3(-dx, 2f * e, -dz));
                colors[k] = colorAt(x, z, h);
            }
        }
        var triangles = new int[meshQuads * meshQuads * 6];
        int t = 0;
        for (int j = 0; j < meshQuads; j++)
        {
            for (int i = 0; i < meshQuads; i++)
            {
                int a = j * side + i;
                int b = a + 1;
                int c = a + side;
                int d = c + 1;
                // Alternate the diagonal so the shading has no grain in one direction.
                if (((i + j) & 1) == 0)
                {
                    triangles[t++] = a; triangles[t++] = c; triangles[t++] = d;
                    triangles[t++] = a; triangles[t++] = d; triangles[t++] = b;
                }
                else
                {
                    triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                    triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
                }
            }
        }
        return new Mesh("IslandGround", vertices, normals, triangles, colors);
    }

    /// <summary>
    /// Static ground colliders on the "Ground" layer: thick boxes whose tops lie in the plane that
    /// best fits the ground under them. The island starts as a few large patches; a patch whose
    /// plane strays more than <see cref="colliderTolerance"/> from the ground is split in four, so
    /// the flat middle takes a handful of boxes and the hills more, and shots and rockets meet
    /// the ground within a few decimetres of where it is drawn.
    /// </summary>
    public static void buildColliders(Transform parent, int groundLayer, List<Collider> colliders)
    {
        float patch = 2f * colliderHalfSize / colliderPatches;
        for (int pz = 0; pz < colliderPatches; pz++)
        {
            for (int px = 0; px < colliderPatches; px++)
            {
                float cx = -colliderHalfSize + (px + 0.5f) * patch;
                float cz = -colliderHalfSize + (pz + 0.5f) * patch;
                addPatch(parent, groundLayer, colliders, cx, cz, patch);
            }
        }
    }

    private static void addPatch(Transform parent, int groundLayer, List<Collider> colliders, float cx, float cz, float size)
    {
        const int samples = 8;
        // Least squares plane h = a + b u + c v over a grid of samples centred on the patch.
        float sumH = 0f, sumUH = 0f, sumVH = 0f, sumUU = 0f, sumVV = 0f;
        int count = 0;
        for (int sj = 0; sj <= samples; sj++)
        {
            float v = (sj / (float)samples - 0.5f) * size;
            for (int si = 0; si <= samples; si++)
            {
                float u = (si / (float)samples - 0.5f) * size;
                float h = shotHeightAt(cx + u, cz + v);
                sumH += h;
                sumUH += u * h;
                sumVH += v * h;
                sumUU += u * u;
                sumVV += v * v;
                count++;
            }
        }
        float a = sumH / count;
        float slopeX = sumUH / sumUU;
        float slopeZ = sumVH / sumVV;
        if (size > colliderMinPatch)
        {
            float worst = 0f;
            for (int sj = 0; sj <= samples; sj++)
            {
                float v = (sj / (float)samples - 0.5f) * size;
                for (int si = 0; si <= samples; si++)
                {
                    float u = (si / (float)samples - 0.5f) * size;
                    worst = MathF.Max(worst, MathF.Abs(shotHeightAt(cx + u, cz + v) - (a + slopeX * u + slopeZ * v)));
                }
            }
            if (worst > colliderTolerance)
            {
                float q = size * 0.25f;
                float half = size * 0.5f;
                addPatch(parent, groundLayer, colliders, cx - q, cz - q, half);
                addPatch(parent, groundLayer, colliders, cx + q, cz - q, half);
                addPatch(parent, groundLayer, colliders, cx - q, cz + q, half);
                addPatch(parent, groundLayer, colliders, cx + q, cz + q, half);
                return;
            }
        }
        Vector3 normal = Vector3.Normalize(new Vector3(-slopeX, 1f, -slopeZ));
        var obj = new SceneObject("GroundPatch") { Layer = groundLayer };
        obj.Transform.SetParent(parent, false);
        obj.Transform.Rotation = Rotations.FromToRotation(Vector3.UnitY, normal);
        obj.Transform.Position = new Vector3(cx, a, cz) - normal * (ColliderThickness * 0.5f);
        var box = obj.AddComponent<BoxCollider>();
        // A little overlap between neighbours leaves no seam for a shot to slip through.
        float span = size / MathF.Min(normal.Y, 1f) + 0.6f;
        box.Size = new Vector3(span, ColliderThickness, span);
        colliders.Add(box);
    }

    /// <summary>What a shot meets going down: the ground, or the sea's surface over the shallows.</summary>
    public static float shotHeightAt(float x, float z) => MathF.Max(heightAt(x, z), waterLevel);

    private static float smoothStep(float edge0, float edge1, float x)
    {
        float t = MathUtil.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3f - 2f * t);
    }
}
