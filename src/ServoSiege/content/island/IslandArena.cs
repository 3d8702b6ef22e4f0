using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Builds the battle island's static world into the current frame loop: ground, sea, sky and sun,
/// the cover the robots fight around, the landmarks, the walking grid and the physics layer rules.
/// The player's side starts in the south facing north, the enemies in the north facing south,
/// some 130 m apart with a ruined plaza and scattered cover between them. Everything is laid out
/// from fixed numbers, so every battle gets the same arena.
/// </summary>
public static class IslandArena
{
    public const float cellSize = 1f;

    /// <summary>Clearance the walking grid keeps from cover: about the half-width of the biggest robots.</summary>
    public const float agentRadius = 2.5f;

    private static readonly Vector3 StartPoint = new(0f, 0f, -64f);

    private static readonly Vector2[] Team1Points = [new(-16f, -60f), new(16f, -60f), new(0f, -79f)];

    private static readonly Vector2[] Team2Points = [new(-24f, 64f), new(-8f, 66f), new(8f, 66f), new(24f, 64f)];

    public static IslandLayout build()
    {
        int coverLayer = Layers.NameToLayer("Cover");
        int groundLayer = Layers.NameToLayer("Ground");
        int projectileLayer = Layers.NameToLayer("Projectile");
        // Shots never meet each other, and nothing static needs contacts with anything static.
        Physics.IgnoreLayerCollision(projectileLayer, projectileLayer);
        Physics.IgnoreLayerCollision(coverLayer, coverLayer);
        Physics.IgnoreLayerCollision(groundLayer, coverLayer);
        Physics.IgnoreLayerCollision(groundLayer, groundLayer);

        setSky();
        var materials = new IslandMaterials();
        var root = new SceneObject("Island");
        var cover = new IslandCoverBuilder(root.Transform, coverLayer, materials);

        addSun(root.Transform);
        List<Collider> ground;
        using (StartupPhases.Measure("ground"))
        {
            addGround(cover, groundLayer, out ground);
        }
        using (StartupPhases.Measure("sea and cover"))
        {
            addSea(cover);
            addPlaza(cover);
            addHalf(cover, 1f);
            addHalf(cover, -1f);
        }
        using (StartupPhases.Measure("landmarks and shore"))
        {
            addLandmarks(cover);
            addShore(cover);
        }

        NavGrid grid;
        using (StartupPhases.Measure("walking grid"))
        {
            grid = new NavGrid(
                new Vector2(-IslandTerrain.walkableHalfSize, -IslandTerrain.walkableHalfSize),
                new Vector2(IslandTerrain.walkableHalfSize, IslandTerrain.walkableHalfSize),
                cellSize, agentRadius, cover.obstacles, IslandTerrain.heightAt);
        }
        NavGrid.Active = grid;

        Vector3 start = onGround(StartPoint.X, StartPoint.Z);
        var team1 = new Vector3[Team1Points.Length];
        var team1Yaws = new float[Team1Points.Length];
        for (int i = 0; i < team1.Length; i++)
        {
            team1[i] = onGround(Team1Points[i].X, Team1Points[i].Y);
            team1Yaws[i] = 0f;
        }
        var team2 = new Vector3[Team2Points.Length];
        var team2Yaws = new float[Team2Points.Length];
        for (int i = 0; i < team2.Length; i++)
        {
            team2[i] = onGround(Team2Points[i].X, Team2Points[i].Y);
            team2Yaws[i] = 180f;
        }
        return new IslandLayout(start, 0f, team1, team1Yaws, team2, team2Yaws, grid, cover.obstacles, cover.colliders, ground, root, cover.rendererCount);
    }

    private static Vector3 onGround(float x, float z) => new(x, IslandTerrain.heightAt(x, z), z);

    private static void setSky()
    {
        // The sky's gradient runs over the whole screen, so the horizon sits about half way:
        // a pale top keeps the band behind the sea light, the fog fades the far shore into it.
        RenderSettings.SkyTop = new Color(0.30f, 0.52f, 0.84f);
        RenderSettings.SkyHorizon = new Color(0.84f, 0.89f, 0.95f);
        RenderSettings.FogColor = new Color(0.70f, 0.79f, 0.89f);
        RenderSettings.FogDensity = 0.0025f;
        RenderSettings.AmbientColor = new Color(0.40f, 0.44f, 0.52f);
    }

    private static void addSun(Transform root)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.SetParent(root, false);
        // 45 degrees up, from behind the player's left shoulder: the faces the player looks at
        // are lit and the shadows fall forward, where they show the ground's shape.
        const float azimuth = 35f * MathUtil.Deg2Rad;
        var travel = new Vector3(MathF.Sin(azimuth), -1f, MathF.Cos(azimuth));
        sun.Transform.LocalRotation = Rotations.LookRotation(travel, Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.93f, 0.80f);
        light.Intensity = 1.15f;
        light.Shadows = true;
    }

    private static void addGround(IslandCoverBuilder cover, int groundLayer, out List<Collider> colliders)
    {
        SceneObject ground = cover.decor("Ground", Vector3.Zero, Quaternion.Identity, Vector3.One, IslandTerrain.buildMesh(), cover.materials.ground, castShadows: false);
        ground.Layer = groundLayer;
        colliders = new List<Collider>(64);
        IslandTerrain.buildColliders(ground.Transform, groundLayer, colliders);
    }

    private static void addSea(IslandCoverBuilder cover)
    {
        cover.decor("Sea", new Vector3(0f, IslandTerrain.waterLevel, 0f), Quaternion.Identity, new Vector3(2400f, 1f, 2400f), Mesh.Plane, cover.materials.water, castShadows: false);
        cover.decor("Seabed", new Vector3(0f, IslandTerrain.seabedLevel, 0f), Quaternion.Identity, new Vector3(2400f, 1f, 2400f), Mesh.Plane, cover.materials.seabed, castShadows: false);
    }

    /// <summary>The ruined square in the middle: four broken L-shaped corners around a stack of crates.</summary>
    private static void addPlaza(IslandCoverBuilder b)
    {
        IslandMaterials m = b.materials;
        float[] heights = [3.4f, 2.5f, 3.0f, 2.2f];
        int corner = 0;
        for (int sz = -1; sz <= 1; sz += 2)
        {
            for (int sx = -1; sx <= 1; sx += 2)
            {
                float h = heights[corner++];
                b.wall(sx * 8.75f, sz * 12f, 0f, 7.5f, h, 0.9f, m.concrete);
                b.wall(sx * 12f, sz * 8.5f, 90f, 7f, h * 0.8f, 0.9f, m.concrete);
            }
        }
        b.crate(-1.3f, 0.6f, 15f, 2.4f, m.wood);
        b.crate(1.5f, -0.8f, -10f, 2.0f, m.olive);
        b.crate(-1.2f, 0.5f, 40f, 1.6f, m.wood, lift: 2.4f);
    }

    /// <summary>
    /// One side's half of the field; <paramref name="s"/> = 1 lays out the north half, -1 the south
    /// half turned half round, so that both sides find the same cover in the same places.
    /// </summary>
    private static void addHalf(IslandCoverBuilder b, float s)
    {
        IslandMaterials m = b.materials;
        bool north = s > 0f;
        float turn = north ? 0f : 180f;

        // Near the middle: a container depot, a long wall and a pile of crates.
        b.container(s * -34f, s * 18.7f, 90f + turn, m.rust);
        b.container(s * -34f, s * 21.3f, 90f + turn, north ? m.containerBlue : m.rust);
        b.container(s * -33.5f, s * 18.9f, 94f + turn, m.rust, lift: 2.6f);
        b.wall(s * 14f, s * 26f, turn, 12f, 3.4f);
        b.crate(s * 23f, s * 11f, 0f, 2.2f, m.wood);
        b.crate(s * 25.4f, s * 11.5f, 12f, 2.2f, m.wood);
        b.crate(s * 24f, s * 13.6f, -8f, 2.2f, m.olive);
        b.crate(s * 24.1f, s * 11.2f, 30f, 2.0f, m.wood, lift: 2.2f);
        b.crate(s * -22f, s * 3f, 5f, 2.4f, m.olive);
        b.crate(s * -19.5f, s * 4.6f, 20f, 1.8f, m.olive);
        b.container(s * 40f, s * 32f, 70f + turn, north ? m.containerGreen : m.rust);

        // In front of each side's start: a broken wall and some crates to duck behind.
        b.wall(s * -12f, s * 38f, -15f, 9f, 2.8f);
        b.box("Block", s * -5.5f, s * 40.5f, 10f, new Vector3(2.6f, 1.4f, 1.4f), m.concreteDark);
        b.crate(s * -6f, s * 49f, 8f, 2.5f, m.wood);
        b.crate(s * 7f, s * 47f, -12f, 2.0f, m.olive);
        b.crate(s * 9.2f, s * 46.5f, 6f, 2.0f, m.olive);
        b.wall(s * -40f, s * 52f, 90f, 10f, 3f, 1f, m.concreteDark);

        // The flanks: boulders and a stacked pair of containers.
        var grey = new Color(0.55f, 0.54f, 0.51f);
        var warm = new Color(0.58f, 0.53f, 0.46f);
        int seed = north ? 10 : 20;
        b.rockCluster("Rocks", seed + 1,
        [
            new Vector4(s * -62f, s * 28f, 3.2f, 3.6f),
            new Vector4(s * -58.5f, s * 31.5f, 2.2f, 2.4f),
            new Vector4(s * -65f, s * 33f, 1.8f, 2.0f),
            new Vector4(s * -58.5f, s * 24f, 1.5f, 1.4f),
        ], grey);
        b.rockCluster("Rocks", seed + 2,
        [
            new Vector4(s * 60f, s * 6f, 3.5f, 3.2f),
            new Vector4(s * 63.5f, s * 10f, 2.4f, 2.8f),
            new Vector4(s * 56.5f, s * 10.5f, 1.6f, 1.5f),
        ], warm);
        b.container(s * 70f, s * 60f, 20f + turn, m.rust);
        b.container(s * 70.3f, s * 60.2f, 24f + turn, north ? m.containerBlue : m.containerGreen, lift: 2.6f);
        b.rockCluster("Rocks", seed + 3,
        [
            new Vector4(s * -95f, s * 65f, 4.5f, 4.5f),
            new Vector4(s * -89f, s * 70f, 3f, 3.5f),
            new Vector4(s * -100f, s * 72f, 2.5f, 2.2f),
        ], grey);
        b.rockCluster("Rocks", seed + 4,
        [
            new Vector4(s * 100f, s * 30f, 3.5f, 3f),
            new Vector4(s * 104.5f, s * 34.5f, 2.5f, 2.6f),
        ], warm);

        // Behind each side's start: a small depot and a few boulders.
        b.rockCluster("Rocks", seed + 5,
        [
            new Vector4(s * 30f, s * 100f, 3f, 3f),
            new Vector4(s * 34.5f, s * 103f, 2f, 2.2f),
        ], grey);
        b.container(s * -20f, s * 105f, 10f + turn, m.rust);
        b.container(s * -16.8f, s * 104.4f, 10f + turn, north ? m.containerGreen : m.containerBlue);
        b.crate(s * 50f, s * 90f, 20f, 2.4f, m.wood);
        b.crate(s * 52.6f, s * 91.2f, 35f, 2.0f, m.wood);
    }

    private static void addLandmarks(IslandCoverBuilder b)
    {
        IslandLandmarks.lighthouse(b, 150f, 150f);
        IslandLandmarks.radioMast(b, -118f, -70f);
        IslandLandmarks.ruinedTower(b, -72f, 92f, 12f, 31);
        IslandLandmarks.ruinedTower(b, 95f, -60f, -20f, 32);
    }

    /// <summary>Boulders on the beach and palms past the edge of the walkable ground.</summary>
    private static void addShore(IslandCoverBuilder b)
    {
        var sandstone = new Color(0.60f, 0.55f, 0.47f);
        b.rockCluster("ShoreRocks", 41, [new Vector4(156f, -40f, 3.5f, 2.6f), new Vector4(159f, -35f, 2.2f, 1.8f), new Vector4(153f, -46f, 1.8f, 1.2f)], sandstone);
        b.rockCluster("ShoreRocks", 42, [new Vector4(-157f, 24f, 3.2f, 2.8f), new Vector4(-154f, 30f, 2f, 1.6f)], sandstone);
        b.rockCluster("ShoreRocks", 43, [new Vector4(30f, -158f, 3f, 2.2f), new Vector4(36f, -156f, 2.2f, 1.6f), new Vector4(25f, -155f, 1.6f, 1.1f)], sandstone);
        b.rockCluster("ShoreRocks", 44, [new Vector4(-60f, 157f, 3.4f, 2.5f), new Vector4(-54f, 159f, 2.3f, 1.8f)], sandstone);
        b.rockCluster("ShoreRocks", 45, [new Vector4(-148f, -150f, 3.6f, 3f), new Vector4(-143f, -154f, 2.4f, 2f)], sandstone);

        var palms = new IslandMeshBuilder();
        (float x, float z, float height, float leanX, float leanZ)[] trees =
        [
            (155f, 8f, 9f, 2.2f, 0.6f), (158f, 17f, 7.5f, 1.6f, -1.2f), (152f, 60f, 8.5f, 2.4f, 0.4f),
            (-154f, -30f, 8.8f, -2.2f, 0.5f), (-157f, -21f, 7.2f, -1.5f, -1.0f), (-152f, 95f, 9.2f, -2.5f, 0.8f),
            (-20f, 155f, 8.4f, 0.4f, 2.3f), (-11f, 158f, 7.4f, -1.0f, 1.8f), (95f, 154f, 9f, 0.8f, 2.4f),
            (62f, -155f, 8.6f, 0.6f, -2.3f), (70f, -158f, 7.6f, 1.4f, -1.6f), (-95f, -155f, 9f, -0.8f, -2.4f),
        ];
        for (int i = 0; i < trees.Length; i++)
        {
            (float x, float z, float height, float leanX, float leanZ) = trees[i];
            var foot = new Vector3(x, IslandTerrain.heightAt(x, z) - 0.3f, z);
            palms.addPalm(foot, height, new Vector3(leanX, 0f, leanZ), 60 + i);
        }
        b.decor("Palms", Vector3.Zero, Quaternion.Identity, Vector3.One, palms.toMesh("Palms"), b.materials.foliage);
    }
}
