/*
 * Builds the island's landmarks from scaled boxes, cylinders, spheres and rock clusters, all added
 * through the IslandCoverBuilder passed in. The three methods are independent and keep no state
 * here; each takes a ground position and the builder's shared materials. Each first settles the
 * height of the ground under its main body, then stacks every further part from that height, so
 * the parts stay together wherever the landmark is put. The lighthouse asks for that height up
 * front, while the mast and the tower read it back from the box they have just placed.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The tall things a player steers by: the lighthouse, the radio mast and the ruined towers.</summary>
public static class IslandLandmarks
{
    /// <summary>A white lighthouse with red bands, a gallery and a glowing lamp room, on a rocky foot.</summary>
    public static void lighthouse(IslandCoverBuilder b, float x, float z)
    {
        IslandMaterials m = b.materials;
        float ground = IslandCoverBuilder.baseHeight(x, z, 4f, 4f, 0f);
        // Height already stacked above the ground; each band adds its own after it is placed.
        float y = 0f;
        (float diameter, float height, Material paint)[] bands =
        [
            (7.4f, 6f, m.whitePaint),
            (7.0f, 4f, m.redPaint),
            (6.6f, 5f, m.whitePaint),
            (6.2f, 4f, m.redPaint),
            (5.8f, 4f, m.whitePaint),
        ];
        for (int i = 0; i < bands.Length; i++)
        {
            (float diameter, float height, Material paint) = bands[i];
            // The lowest band alone asks for a footprint; it is the widest, so its outline
            // encloses the bands above.
            SceneObject part = b.cylinder("Lighthouse", x, z, diameter, height, paint, 0f, footprint: i == 0);
            // Replaces the position the builder chose, which knows nothing of the bands below.
            // Positions are centres, hence the half height: the second band, 4 high on a 6 high
            // one, is centred at ground + 8.
            part.Transform.LocalPosition = new Vector3(x, ground + y + height * 0.5f, z);
            y += height;
        }
        float top = ground + y;
        // Each offset from the top is the part's underside plus half its height: the gallery fills
        // 0 to 0.4, the lamp 0.4 to 3.2 and the roof 3.2 to 3.8. Changing one height means moving
        // the parts above it.
        b.decor("Gallery", new Vector3(x, top + 0.2f, z), Quaternion.Identity, new Vector3(7.6f, 0.4f, 7.6f), Mesh.Cylinder, m.steel);
        b.decor("Lamp", new Vector3(x, top + 1.8f, z), Quaternion.Identity, new Vector3(3.6f, 2.8f, 3.6f), Mesh.Cylinder, m.lamp);
        b.decor("LampRoof", new Vector3(x, top + 3.5f, z), Quaternion.Identity, new Vector3(4.4f, 0.6f, 4.4f), Mesh.Cylinder, m.redPaint);
        b.decor("LampCap", new Vector3(x, top + 4.1f, z), Quaternion.Identity, new Vector3(1.6f, 1.4f, 1.6f), Mesh.Sphere, m.redPaint);
        b.rockCluster("LighthouseRocks", 901,
        [
            new Vector4(x - 5.5f, z + 1.5f, 3.2f, 2.4f),
            new Vector4(x + 2f, z - 5.8f, 2.8f, 2.0f),
            new Vector4(x + 5.2f, z + 3.4f, 2.4f, 1.6f),
            new Vector4(x - 2.5f, z + 6f, 2.0f, 1.4f),
        ], new Color(0.46f, 0.44f, 0.41f));
    }

    /// <summary>A red and white lattice mast on guy wires, with its equipment hut and a red beacon on top.</summary>
    public static void radioMast(IslandCoverBuilder b, float x, float z)
    {
        IslandMaterials m = b.materials;
        const float height = 42f;
        const float width = 1.3f;
        SceneObject mast = b.box("RadioMast", x, z, 0f, new Vector3(width, height, width), m.whitePaint);
        // The box's position is its centre, so half the height down is its foot.
        float ground = mast.Transform.LocalPosition.Y - height * 0.5f;
        // Red bands sleeved over the white pole, a hair wider so the two never fight for a pixel.
        const int bands = 7;
        float band = height / bands;
        // Every second band is red: with 6 m bands, numbers 0, 2, 4 and 6 are centred at 3, 15, 27
        // and 39 m, leaving both ends red.
        for (int i = 0; i < bands; i += 2)
        {
            b.decor("MastBand", new Vector3(x, ground + (i + 0.5f) * band, z), Quaternion.Identity, new Vector3(width + 0.04f, band, width + 0.04f), Mesh.Box, m.redPaint);
        }
        b.decor("Beacon", new Vector3(x, ground + height + 0.4f, z), Quaternion.Identity, new Vector3(0.8f, 0.8f, 0.8f), Mesh.Sphere, m.beacon);
        b.box("MastHut", x + 4.5f, z - 3f, 15f, new Vector3(4.5f, 3f, 3.4f), m.concreteDark);
        // The position, yaw and rounded-up half sizes repeat those of the hut above, so change
        // them together.
        b.decor("HutRoof", new Vector3(x + 4.5f, IslandCoverBuilder.baseHeight(x + 4.5f, z - 3f, 2.3f, 1.7f, 15f) + 3.1f, z - 3f),
            Rotations.Euler(0f, 15f, 0f), new Vector3(5f, 0.25f, 3.9f), Mesh.Box, m.steel);
        for (int i = 0; i < 3; i++)
        {
            // Three wires 120 degrees apart, at 30, 150 and 270 degrees, measured from +z toward
            // +x.
            float a = (i / 3f * 360f + 30f) * MathUtil.Deg2Rad;
            var anchor = new Vector3(x + MathF.Sin(a) * 16f, 0f, z + MathF.Cos(a) * 16f);
            // Each anchor takes the terrain height at its own spot, so on a slope the wires differ
            // in length.
            anchor.Y = IslandTerrain.heightAt(anchor.X, anchor.Z);
            var attach = new Vector3(x, ground + height * 0.8f, z);
            Vector3 span = attach - anchor;
            // A thin box centred halfway, its z axis turned along the wire and stretched to its
            // length. The span cannot be zero, as anchors stand 16 m out.
            b.decor("GuyWire", (anchor + attach) * 0.5f, Rotations.LookRotation(span), new Vector3(0.08f, 0.08f, span.Length()), Mesh.Box, m.steel, castShadows: false);
            b.decor("WireAnchor", anchor + new Vector3(0f, 0.3f, 0f), Quaternion.Identity, new Vector3(1.2f, 0.8f, 1.2f), Mesh.Box, m.concreteDark);
        }
    }

    /// <summary>A square stone tower with a broken crown, slit windows and rubble at its foot.</summary>
    public static void ruinedTower(IslandCoverBuilder b, float x, float z, float yaw, int seed)
    {
        IslandMaterials m = b.materials;
        const float width = 7f;
        const float height = 13f;
        SceneObject tower = b.box("RuinedTower", x, z, yaw, new Vector3(width, height, width), m.stone);
        float ground = tower.Transform.LocalPosition.Y - height * 0.5f;
        Quaternion turn = Rotations.Euler(0f, yaw, 0f);
        // The tower's own sideways and forward axes in world space; offsets built from them turn
        // with the yaw.
        Vector3 right = Vector3.Transform(Vector3.UnitX, turn);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, turn);
        var centre = new Vector3(x, ground, z);
        // What is left of the top storey: one tall corner and a stretch of wall.
        Vector3 corner = centre + right * (width * 0.5f - 1.25f) + forward * (width * 0.5f - 1.25f);
        // Set in by half its own 2.5 m width, the corner is flush with two outer walls, and it
        // rises from 13 to 18 m.
        b.decor("TowerCorner", corner + new Vector3(0f, height + 2.5f, 0f), turn, new Vector3(2.5f, 5f, 2.5f), Mesh.Box, m.stone);
        // Shifted 0.6 m sideways, the 5.8 m wall runs from -3.5 to 2.3 and so ends inside the
        // corner block, which starts at 1.
        Vector3 stretch = centre - right * 0.6f + forward * (width * 0.5f - 0.5f);
        b.decor("TowerWall", stretch + new Vector3(0f, height + 1.1f, 0f), turn, new Vector3(width - 1.2f, 2.2f, 1f), Mesh.Box, m.stone);
        // Dark slits on the faces, two storeys of them.
        for (int face = 0; face < 4; face++)
        {
            Quaternion faceTurn = Rotations.Euler(0f, yaw + face * 90f, 0f);
            Vector3 outward = Vector3.Transform(Vector3.UnitZ, faceTurn);
            for (int storey = 0; storey < 2; storey++)
            {
                // The slit's centre lies 0.02 m outside the wall, so its 0.1 m thickness is partly
                // sunk in and its front stands clear of the stone.
                Vector3 slit = centre + outward * (width * 0.5f + 0.02f) + new Vector3(0f, 4.5f + storey * 5f, 0f);
                b.decor("TowerWindow", slit, faceTurn, new Vector3(0.9f, 2f, 0.1f), Mesh.Box, m.opening, castShadows: false);
            }
        }
        // Varies one rubble entry by the seed, which also goes to the cluster, so equal seeds give
        // the same value.
        float h1 = IslandHash.range(seed, 1.2f, 1.8f);
        b.rockCluster("TowerRubble", seed,
        [
            new Vector4(x + right.X * 6f + forward.X * 1f, z + right.Z * 6f + forward.Z * 1f, 1.8f, h1),
            new Vector4(x - right.X * 2f + forward.X * 6f, z - right.Z * 2f + forward.Z * 6f, 1.4f, 1.1f),
            new Vector4(x + right.X * 4.5f + forward.X * 5f, z + right.Z * 4.5f + forward.Z * 5f, 1.1f, 0.9f),
        ], new Color(0.55f, 0.52f, 0.47f));
    }
}
