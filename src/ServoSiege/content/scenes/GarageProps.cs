/*
 * Furnishes the garage bay with fixed pieces that carry no scripts. GarageScene.buildBay calls
 * build() after laying its own floor, walls and crates, and the positions here are measured
 * against those and against the disc that GarageScene builds next. The private instance exists to
 * hold one set of materials: its field initialisers create them, then place() runs four
 * independent steps that share them. Each piece goes through GarageScene.part, which makes the
 * scene object and its renderer.
 */
using System.Numerics;
using ServoSiege.Platform;
using static ServoSiege.GarageScene;

namespace ServoSiege;

/// <summary>
/// What makes the garage's bay a workshop rather than a box: the shutter door behind the
/// turntable with its lit frame, pipes and light panels on the walls, barrels and a shelf of
/// crates in the corners, lane markings on the floor and a ring of lights round the disc.
/// </summary>
public sealed class GarageProps
{
    private readonly Material shutter = new("GarageShutter", new Color(0.27f, 0.3f, 0.35f))
    {
        Pattern = SurfacePattern.Stripes,
        PatternColor = new Color(0.2f, 0.22f, 0.26f),
        PatternScale = 6f,
        Shininess = 0.3f,
    };

    /// <summary>
    /// Shared by the door frame, the thinner wall pipe, the shelf and the barrel bands, so a change
    /// of colour or shine shows on them all.
    /// </summary>
    private readonly Material steel = new("GarageSteel", new Color(0.22f, 0.24f, 0.27f)) { Shininess = 0.6f };
    private readonly Material pipe = new("GaragePipe", new Color(0.55f, 0.42f, 0.22f)) { Shininess = 0.5f };
    private readonly Material panelLight = new("GaragePanelLight", new Color(0.3f, 0.42f, 0.5f)) { Unlit = true };
    /// <summary>
    /// Serves both the lamps over the shutter and the ring round the disc. Pieces in this material
    /// are placed with shadows off, as they stand for light sources.
    /// </summary>
    private readonly Material amberLight = new("GarageAmberLight", new Color(1f, 0.66f, 0.2f)) { Emission = new Color(0.9f, 0.55f, 0.15f), Unlit = true };
    private readonly Material lane = new("GarageLane", new Color(0.85f, 0.62f, 0.15f)) { Shininess = 0.1f };
    private readonly Material redBarrel = new("GarageBarrelRed", new Color(0.62f, 0.16f, 0.12f)) { Shininess = 0.4f };
    private readonly Material blueBarrel = new("GarageBarrelBlue", new Color(0.16f, 0.3f, 0.55f)) { Shininess = 0.4f };
    private readonly Material crate = new("GaragePropCrate", new Color(0.42f, 0.36f, 0.26f))
    {
        Pattern = SurfacePattern.Grid,
        PatternColor = new Color(0.32f, 0.27f, 0.2f),
        PatternScale = 1f,
        Shininess = 0.1f,
    };

    private GarageProps()
    {
    }

    /// <summary>Builds the props into the scene being built; their materials belong to this build.</summary>
    public static void build() => new GarageProps().place();

    private void place()
    {
        door();
        walls();
        corners();
        floor();
    }

    /// <summary>
    /// The parts are sized to meet: the shutter spans x -6.5 to 6.5, each 0.8 wide post starts at
    /// that edge and ends at 7.3, and the 14.6 wide lintel reaches exactly over both. Widening the
    /// door means moving posts, lintel and warning lamps together.
    /// </summary>
    private void door()
    {
        part("Shutter", Mesh.Box, new Vector3(0f, 4.6f, 12.4f), new Vector3(13f, 9.2f, 0.3f), shutter);
        part("ShutterFrameLeft", Mesh.Box, new Vector3(-6.9f, 4.8f, 12.3f), new Vector3(0.8f, 9.6f, 0.6f), steel);
        part("ShutterFrameRight", Mesh.Box, new Vector3(6.9f, 4.8f, 12.3f), new Vector3(0.8f, 9.6f, 0.6f), steel);
        part("ShutterLintel", Mesh.Box, new Vector3(0f, 9.8f, 12.3f), new Vector3(14.6f, 0.8f, 0.6f), steel);
        part("ShutterLamp", Mesh.Box, new Vector3(0f, 10.45f, 12.1f), new Vector3(10f, 0.22f, 0.2f), amberLight, shadows: false);
        part("WarningLampLeft", Mesh.Sphere, new Vector3(-6.9f, 10.2f, 11.9f), new Vector3(0.5f, 0.5f, 0.5f), amberLight, shadows: false);
        part("WarningLampRight", Mesh.Sphere, new Vector3(6.9f, 10.2f, 11.9f), new Vector3(0.5f, 0.5f, 0.5f), amberLight, shadows: false);
    }

    private void walls()
    {
        // Two pipes along the back wall, over the door, and down the right wall.
        SceneObject upper = part("PipeUpper", Mesh.Cylinder, new Vector3(0f, 11.6f, 12.2f), new Vector3(0.45f, 20f, 0.45f), pipe);
        // The cylinder stands along y, so its length of 20 is in the y scale; a quarter turn about
        // z lays it along the wall from x -10 to 10.
        upper.Transform.Rotation = Rotations.Euler(0f, 0f, 90f);
        // This thinner pipe runs at y 12.3, above the thicker one at 11.6.
        SceneObject lower = part("PipeLower", Mesh.Cylinder, new Vector3(0f, 12.3f, 12.1f), new Vector3(0.3f, 20f, 0.3f), steel);
        lower.Transform.Rotation = Rotations.Euler(0f, 0f, 90f);
        part("PipeDown", Mesh.Cylinder, new Vector3(15.9f, 6f, 11.5f), new Vector3(0.45f, 12f, 0.45f), pipe);

        // Light panels high on the walls either side of the door.
        for (int i = 0; i < 2; i++)
        {
            // Centres fall at 10.5 and 13.7; with panels 2.2 wide that leaves a gap of 1. The left
            // pair uses the negated x. Their backs stay 0.04 in front of the wall's face at z
            // 12.5, so the surfaces don't flicker against each other.
            float x = 10.5f + i * 3.2f;
            part("PanelRight" + i, Mesh.Box, new Vector3(x, 8f, 12.4f), new Vector3(2.2f, 0.9f, 0.12f), panelLight, shadows: false);
            part("PanelLeft" + i, Mesh.Box, new Vector3(-x, 8f, 12.4f), new Vector3(2.2f, 0.9f, 0.12f), panelLight, shadows: false);
        }
        for (int i = 0; i < 3; i++)
        {
            float z = -2f + i * 5f;
            part("SidePanelLeft" + i, Mesh.Box, new Vector3(-16.4f, 8.5f, z), new Vector3(0.12f, 0.9f, 2.4f), panelLight, shadows: false);
            part("SidePanelRight" + i, Mesh.Box, new Vector3(16.4f, 8.5f, z), new Vector3(0.12f, 0.9f, 2.4f), panelLight, shadows: false);
        }
    }

    private void corners()
    {
        // Right: a cluster of barrels.
        barrel("BarrelA", new Vector3(8.6f, 0f, 8.6f), redBarrel);
        barrel("BarrelB", new Vector3(9.9f, 0f, 9.5f), blueBarrel);
        barrel("BarrelC", new Vector3(8.9f, 0f, 10.4f), redBarrel);
        // Stacked on the other three: a barrel is 1.6 high, and a foot at 1.62 keeps its base just
        // clear of their tops.
        barrel("BarrelD", new Vector3(9.4f, 1.62f, 9.3f), blueBarrel);

        // Left: a steel shelf with crates on it.
        const float x = -12.6f;
        const float z = 10.6f;
        part("ShelfLegFrontLeft", Mesh.Box, new Vector3(x - 2.4f, 2.6f, z - 0.8f), new Vector3(0.15f, 5.2f, 0.15f), steel);
        part("ShelfLegFrontRight", Mesh.Box, new Vector3(x + 2.4f, 2.6f, z - 0.8f), new Vector3(0.15f, 5.2f, 0.15f), steel);
        part("ShelfLegBackLeft", Mesh.Box, new Vector3(x - 2.4f, 2.6f, z + 0.8f), new Vector3(0.15f, 5.2f, 0.15f), steel);
        part("ShelfLegBackRight", Mesh.Box, new Vector3(x + 2.4f, 2.6f, z + 0.8f), new Vector3(0.15f, 5.2f, 0.15f), steel);
        for (int level = 0; level < 3; level++)
        {
            // Boards lie at 0.3, 2.5 and 4.7, under the leg tops at 5.2. The highest one stays
            // empty.
            float y = 0.3f + level * 2.2f;
            part("ShelfBoard" + level, Mesh.Box, new Vector3(x, y, z), new Vector3(5f, 0.12f, 1.8f), steel);
            if (level < 2)
            {
                // Each crate's height offset is half the board's thickness plus half its own
                // height: 0.06 + 0.6 = 0.66 here, 0.06 + 0.45 = 0.51 for the next. The level term
                // shifts the upper pair closer together, so the two rows don't line up.
                part("ShelfCrateA" + level, Mesh.Box, new Vector3(x - 1.3f + level * 0.6f, y + 0.66f, z), new Vector3(1.5f, 1.2f, 1.3f), crate);
                part("ShelfCrateB" + level, Mesh.Box, new Vector3(x + 1.2f - level * 0.3f, y + 0.51f, z + 0.1f), new Vector3(1.1f, 0.9f, 1.1f), crate);
            }
        }
    }

    private void floor()
    {
        // The lane from the door to the disc, and a ring of small lights round the disc.
        part("LaneLeft", Mesh.Box, new Vector3(-5.2f, 0.02f, 8.2f), new Vector3(0.25f, 0.04f, 8f), lane, shadows: false);
        part("LaneRight", Mesh.Box, new Vector3(5.2f, 0.02f, 8.2f), new Vector3(0.25f, 0.04f, 8f), lane, shadows: false);
        for (int i = 0; i < 12; i++)
        {
            // Twelve steps of 30 degrees close the circle; i = 3 gives (0, 0.05, 3.95). The radius
            // must stay above 3.7, the edge of the disc's rim, or the lights sink into it.
            float a = i * MathF.PI / 6f;
            var at = new Vector3(MathF.Cos(a) * 3.95f, 0.05f, MathF.Sin(a) * 3.95f);
            part("DiscLight" + i, Mesh.Sphere, at, new Vector3(0.16f, 0.08f, 0.16f), amberLight, shadows: false);
        }
    }

    /// <summary>
    /// Takes the point the barrel stands on, not its centre, and lifts the body by half its height.
    /// The band is 0.04 wider than the body, so it stands out instead of sharing its surface.
    /// </summary>
    private void barrel(string name, Vector3 foot, Material material)
    {
        part(name, Mesh.Cylinder, foot + new Vector3(0f, 0.8f, 0f), new Vector3(1.2f, 1.6f, 1.2f), material);
        part(name + "Band", Mesh.Cylinder, foot + new Vector3(0f, 1.1f, 0f), new Vector3(1.24f, 0.12f, 1.24f), steel);
    }
}
