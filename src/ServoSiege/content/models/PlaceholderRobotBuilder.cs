/*
 * Assembles a robot figure from primitive meshes under one root object and returns that root.
 * Build works out one size factor from the robot's health and stacks legs, hull, head and label
 * upward from the root's origin, so a change to the leg or hull height moves what stands on it.
 * Part hangs each mesh on the root in local coordinates, which lets a caller move the finished
 * figure by its root alone.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Stand-in robots for the showroom until the real models exist: a box hull on legs, sized by
/// the robot's hull strength, with a colour and a head of its own per robot type.
/// </summary>
public static class PlaceholderRobotBuilder
{
    /// <summary>
    /// Indexed by the robot type's number, so reordering entries repaints the robots. Numbers past
    /// the end wrap round: type 9 shares entry 0.
    /// </summary>
    private static readonly Color[] Colours =
    [
        new(0.85f, 0.55f, 0.15f),
        new(0.30f, 0.65f, 0.85f),
        new(0.55f, 0.35f, 0.75f),
        new(0.85f, 0.20f, 0.20f),
        new(0.75f, 0.80f, 0.85f),
        new(0.15f, 0.15f, 0.18f),
        new(0.35f, 0.55f, 0.25f),
        new(0.80f, 0.70f, 0.30f),
        new(0.45f, 0.45f, 0.50f),
    ];

    public static SceneObject Build(Robot robot, Vector3 position)
    {
        var root = new SceneObject("Placeholder" + robot.robotType);
        root.Transform.Position = position;
        // Bigger hulls get bigger bodies: 44000 is about 3 m tall, 141000 about 5 m.
        float size = 0.8f + robot.health / 141000f * 0.8f;
        Color colour = Colours[(int)robot.robotType % Colours.Length];
        var paint = new Material("Paint" + robot.robotType, colour) { Shininess = 0.5f };
        var dark = new Material("Joints", new Color(0.12f, 0.12f, 0.14f)) { Shininess = 0.2f };
        var glow = new Material("Visor", new Color(0.2f, 0.9f, 1f)) { Emission = new Color(0.2f, 0.8f, 1f) };

        float legHeight = 1.6f * size;
        // Runs twice, with side at -1 and then 1, to mirror the leg and foot across the middle.
        for (int side = -1; side <= 1; side += 2)
        {
            Part(root, "Leg", Mesh.Cylinder, dark, new Vector3(side * 0.6f * size, legHeight * 0.5f, 0f), new Vector3(0.45f * size, legHeight, 0.45f * size));
            // The foot's thickness stays at 0.24 for all sizes, and its centre at 0.12 puts the
            // sole at the root's height.
            Part(root, "Foot", Mesh.Box, paint, new Vector3(side * 0.6f * size, 0.12f, 0.15f * size), new Vector3(0.7f * size, 0.24f, 1.1f * size));
        }
        float hullHeight = 1.4f * size;
        float hullY = legHeight + hullHeight * 0.5f;
        Part(root, "Cube", Mesh.Box, paint, new Vector3(0f, hullY, 0f), new Vector3(1.9f * size, hullHeight, 1.5f * size));
        // The hull's front face lies at 0.75 * size, so 0.76 lets the visor stand out of it
        // instead of being buried.
        Part(root, "Visor", Mesh.Box, glow, new Vector3(0f, hullY + hullHeight * 0.15f, 0.76f * size), new Vector3(1.2f * size, 0.22f * size, 0.05f));
        // Flying is tested first: a robot that can both fly and jump gets the wing and no head.
        if (robot.fly)
        {
            Part(root, "Wing", Mesh.Box, paint, new Vector3(0f, hullY + 0.2f, -0.4f * size), new Vector3(4.2f * size, 0.12f, 0.8f * size));
        }
        else if (robot.jump)
        {
            Part(root, "Head", Mesh.Sphere, paint, new Vector3(0f, legHeight + hullHeight + 0.35f * size, 0f), new Vector3(0.8f * size, 0.7f * size, 0.8f * size));
        }
        else
        {
            Part(root, "Turret", Mesh.Cylinder, dark, new Vector3(0f, legHeight + hullHeight + 0.2f * size, 0f), new Vector3(1.2f * size, 0.4f * size, 1.2f * size));
        }
        // One barrel or pod per weapon, alternating sides.
        for (int i = 0; i < robot.weapons.Length; i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            // Integer division pairs the weapons: 0 and 1 share row 0, 2 and 3 sit 0.45 * size
            // lower in row 1.
            float row = i / 2;
            var barrel = Part(root, "Weapon" + i, Mesh.Cylinder, dark,
                new Vector3(side * 1.2f * size, hullY + 0.25f * size - row * 0.45f * size, 0.5f * size),
                new Vector3(0.25f * size, 1.2f * size, 0.25f * size));
            // The quarter turn lays the cylinder's long Y axis along Z, so the barrel points
            // forward.
            barrel.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        }

        var label = new SceneObject("Label");
        label.Transform.SetParent(root.Transform, false);
        label.Transform.LocalPosition = new Vector3(0f, legHeight + hullHeight + 1.4f * size, 0f);
        var text = label.AddComponent<TextMesh>();
        text.Text = robot.name + "\nHull " + robot.health + "  Shield " + robot.shieldHealth;
        text.FontSize = 18;
        return root;
    }

    private static SceneObject Part(SceneObject root, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return part;
    }
}
