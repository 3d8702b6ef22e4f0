using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The robot pictures of the result rows ("RobotImages/" + robot type name): each robot seen
/// from the front, drawn from shapes in light greys, so that the row tints it with the robot's
/// paint. A picture is painted when it is first loaded.
/// </summary>
public static class RobotPortraits
{
    public const int size = 128;

    private static readonly Color body = new(0.96f, 0.96f, 0.96f);
    private static readonly Color trim = new(0.68f, 0.68f, 0.7f);
    private static readonly Color joint = new(0.36f, 0.37f, 0.4f);
    private static readonly Color dark = new(0.18f, 0.19f, 0.22f);
    private static readonly Color glass = new(1f, 1f, 1f);

    public static string path(RobotType type) => EndGameItemScript.robotImagesFolder + type;

    /// <summary>Registers the pictures once per resource loader.</summary>
    public static void register(ResourceLoader loader)
    {
        foreach (RobotType type in Enum.GetValues<RobotType>())
        {
            if (!loader.Contains(path(type)))
            {
                RobotType t = type;
                loader.RegisterLoader(path(type), () => paint(t));
            }
        }
    }

    /// <summary>
    /// The paint the robot wore in the battle: its first painted part, read from its appearance
    /// component (still readable after the robot has been removed); the stored skin for the
    /// player's robot otherwise.
    /// </summary>
    public static Color paintOf(RobotAchievmentScript record)
    {
        List<MeshRenderer>? renderers = record.behaviourScript?.materialChangerScript?.meshRenderers;
        if (renderers != null)
        {
            for (int i = 0; i < renderers.Count; i++)
            {
                Material? material = renderers[i].Material;
                if (material != null && isPaint(material))
                {
                    return lighten(material.Color);
                }
            }
        }
        if (record.isPlayer())
        {
            Robot? robot = Robots.instance.getRobotByType(record.robotType);
            if (robot != null)
            {
                return lighten(RobotPaints.of(robot.materialType).Color);
            }
        }
        return lighten(RobotPaints.blue.Color);
    }

    /// <summary>The tint that shows a portrait in a robot's skin.</summary>
    public static Color tintOf(MaterialType type) => lighten(RobotPaints.of(type).Color);

    /// <summary>The front view of one robot.</summary>
    public static Sprite paint(RobotType type)
    {
        var p = new PicturePainter(size, size, 1f);
        // Every robot type has its own picture: a new type that lacks one does not compile.
        Action<PicturePainter> front = type switch
        {
            RobotType.Plower => plower,
            RobotType.Dawn => dawn,
            RobotType.Phantom => phantom,
            RobotType.DragRacer => dragRacer,
            RobotType.Ghost => ghost,
            RobotType.BlackPheonix => blackPheonix,
            RobotType.Outcast => outcast,
            RobotType.Weaver => weaver,
            RobotType.Jugernout => jugernout,
        };
        front(p);
        return p.toSprite(path(type));
    }

    private static bool isPaint(Material material)
    {
        foreach (MaterialType type in Enum.GetValues<MaterialType>())
        {
            if (ReferenceEquals(material, RobotPaints.of(type)))
            {
                return true;
            }
        }
        return false;
    }

    // A little lighter than the paint, so the picture's shading still shows under dark paints.
    private static Color lighten(Color c) => new(c.R + (1f - c.R) * 0.2f, c.G + (1f - c.G) * 0.2f, c.B + (1f - c.B) * 0.2f, 1f);

    private static Vector2 v(float x, float y) => new(x, y);

    /// <summary>A leg from the hip to the foot through a knee, with the joint and a foot pad.</summary>
    private static void leg(PicturePainter p, Vector2 hip, Vector2 knee, Vector2 foot, float width)
    {
        // Drawn bolder than the models' proportions, so legs still read at row size.
        float thickness = width * 1.5f;
        p.segment(hip, knee, thickness, trim);
        p.segment(knee, foot, thickness * 0.85f, trim);
        p.circle(knee, thickness * 0.55f, joint);
        p.box(foot, v(thickness * 0.9f, thickness * 0.35f), 2f, joint);
    }

    /// <summary>Both legs, mirrored about the middle.</summary>
    private static void legs(PicturePainter p, float hipX, float hipY, float kneeX, float kneeY, float footX, float thickness)
    {
        leg(p, v(64f - hipX, hipY), v(64f - kneeX, kneeY), v(64f - footX, 12f), thickness);
        leg(p, v(64f + hipX, hipY), v(64f + kneeX, kneeY), v(64f + footX, 12f), thickness);
    }

    private static void eye(PicturePainter p, Vector2 at, float radius)
    {
        p.circle(at, radius + 2f, dark);
        p.circle(at, radius, glass);
    }

    private static void plower(PicturePainter p)
    {
        legs(p, 14f, 52f, 18f, 32f, 18f, 9f);
        p.box(v(64f, 70f), v(26f, 20f), 5f, body);
        // The dozer blade of armour across the front.
        p.box(v(64f, 52f), v(32f, 7f), 3f, trim);
        p.box(v(64f, 92f), v(11f, 7f), 3f, trim);
        eye(p, v(64f, 92f), 4f);
        p.segment(v(94f, 76f), v(104f, 58f), 8f, trim);
        p.segment(v(104f, 58f), v(104f, 44f), 5f, dark);
        p.box(v(32f, 94f), v(9f, 7f), 2f, trim);
        p.circle(v(28f, 94f), 3f, dark);
        p.circle(v(36f, 94f), 3f, dark);
    }

    private static void dawn(PicturePainter p)
    {
        legs(p, 20f, 40f, 28f, 26f, 28f, 12f);
        // Fuel tanks peek over the shoulders.
        p.circle(v(40f, 94f), 10f, trim);
        p.circle(v(88f, 94f), 10f, trim);
        p.circle(v(64f, 66f), 34f, body);
        p.ring(v(64f, 66f), 26f, 3f, trim);
        eye(p, v(64f, 76f), 6f);
        p.segment(v(100f, 66f), v(112f, 50f), 10f, trim);
        p.box(v(112f, 44f), v(5f, 6f), 2f, dark);
        p.segment(v(28f, 66f), v(16f, 50f), 8f, trim);
        p.segment(v(16f, 50f), v(16f, 40f), 4f, dark);
    }

    private static void phantom(PicturePainter p)
    {
        legs(p, 8f, 70f, 22f, 42f, 12f, 6f);
        p.polygon([v(64f, 112f), v(80f, 90f), v(76f, 70f), v(52f, 70f), v(48f, 90f)], body);
        eye(p, v(64f, 88f), 4f);
        // A rocket rack on the right shoulder, heavy tubes on the left.
        p.box(v(94f, 88f), v(12f, 10f), 2f, trim);
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                p.circle(v(87f + col * 7f, 84f + row * 8f), 2.4f, dark);
            }
        }
        p.box(v(33f, 88f), v(8f, 12f), 3f, trim);
        p.circle(v(33f, 94f), 4f, dark);
        p.circle(v(33f, 82f), 4f, dark);
    }

    private static void dragRacer(PicturePainter p)
    {
        // Four insect legs, splayed wide.
        leg(p, v(40f, 50f), v(20f, 56f), v(12f, 12f), 5f);
        leg(p, v(88f, 50f), v(108f, 56f), v(116f, 12f), 5f);
        leg(p, v(48f, 46f), v(34f, 40f), v(30f, 12f), 5f);
        leg(p, v(80f, 46f), v(94f, 40f), v(98f, 12f), 5f);
        // The rear wing on its posts, behind the chassis.
        p.segment(v(44f, 74f), v(44f, 92f), 4f, joint);
        p.segment(v(84f, 74f), v(84f, 92f), 4f, joint);
        p.box(v(64f, 94f), v(40f, 4f), 2f, trim);
        p.polygon([v(18f, 52f), v(110f, 52f), v(96f, 70f), v(32f, 70f)], body);
        p.box(v(64f, 78f), v(14f, 8f), 3f, trim);
        p.segment(v(64f, 80f), v(64f, 104f), 4f, dark);
        eye(p, v(48f, 60f), 3.5f);
        eye(p, v(80f, 60f), 3.5f);
    }

    private static void ghost(PicturePainter p)
    {
        legs(p, 8f, 52f, 18f, 34f, 12f, 5f);
        // Swept fins above, the two lift engines at the sides.
        p.polygon([v(50f, 96f), v(40f, 120f), v(56f, 98f)], trim);
        p.polygon([v(78f, 96f), v(88f, 120f), v(72f, 98f)], trim);
        p.box(v(64f, 76f), v(15f, 24f), 7f, body);
        eye(p, v(64f, 90f), 4f);
        p.circle(v(28f, 78f), 14f, trim);
        p.circle(v(28f, 78f), 8f, dark);
        p.circle(v(100f, 78f), 14f, trim);
        p.circle(v(100f, 78f), 8f, dark);
    }

    private static void blackPheonix(PicturePainter p)
    {
        legs(p, 10f, 60f, 24f, 40f, 14f, 6f);
        // Two wing blades rising from the shoulders.
        p.polygon([v(48f, 82f), v(14f, 120f), v(26f, 122f), v(56f, 88f)], trim);
        p.polygon([v(80f, 82f), v(114f, 120f), v(102f, 122f), v(72f, 88f)], trim);
        p.box(v(64f, 74f), v(20f, 16f), 6f, body);
        p.circle(v(64f, 96f), 11f, body);
        p.polygon([v(58f, 90f), v(70f, 90f), v(64f, 78f)], trim);
        eye(p, v(64f, 98f), 4f);
        p.segment(v(64f, 62f), v(64f, 50f), 4f, dark);
    }

    private static void outcast(PicturePainter p)
    {
        legs(p, 13f, 50f, 15f, 30f, 16f, 11f);
        p.polygon([v(34f, 100f), v(94f, 100f), v(84f, 56f), v(44f, 56f)], body);
        // Great shoulder plates, the guns built into the forearms.
        p.box(v(28f, 98f), v(14f, 9f), 5f, trim);
        p.box(v(100f, 98f), v(14f, 9f), 5f, trim);
        p.segment(v(24f, 90f), v(20f, 62f), 10f, trim);
        p.box(v(20f, 54f), v(7f, 9f), 2f, dark);
        p.segment(v(104f, 90f), v(108f, 62f), 10f, trim);
        p.box(v(108f, 54f), v(7f, 9f), 2f, dark);
        p.box(v(64f, 108f), v(9f, 8f), 3f, body);
        p.box(v(64f, 109f), v(7f, 2f), 1f, dark);
        p.box(v(104f, 112f), v(5f, 4f), 1f, dark);
    }

    private static void weaver(PicturePainter p)
    {
        // Six high-kneed legs, three a side.
        for (int i = 0; i < 3; i++)
        {
            float spread = 16f + i * 14f;
            leg(p, v(64f - 18f, 56f), v(64f - 22f - spread * 0.6f, 84f - i * 6f), v(64f - 20f - spread, 12f), 4.5f);
            leg(p, v(64f + 18f, 56f), v(64f + 22f + spread * 0.6f, 84f - i * 6f), v(64f + 20f + spread, 12f), 4.5f);
        }
        p.circle(v(64f, 56f), 24f, body);
        p.box(v(64f, 80f), v(13f, 7f), 3f, trim);
        p.segment(v(64f, 84f), v(64f, 98f), 4f, dark);
        eye(p, v(58f, 58f), 3f);
        eye(p, v(70f, 58f), 3f);
        eye(p, v(64f, 50f), 3f);
        p.box(v(38f, 80f), v(6f, 5f), 1f, trim);
        p.box(v(90f, 80f), v(6f, 5f), 1f, trim);
    }

    private static void jugernout(PicturePainter p)
    {
        // Four stubby columns, two seen from the front.
        p.box(v(30f, 24f), v(9f, 14f), 2f, trim);
        p.box(v(98f, 24f), v(9f, 14f), 2f, trim);
        p.box(v(64f, 52f), v(46f, 16f), 4f, body);
        p.box(v(64f, 40f), v(48f, 4f), 2f, trim);
        p.box(v(64f, 78f), v(28f, 11f), 4f, body);
        p.circle(v(74f, 92f), 6f, trim);
        p.segment(v(64f, 70f), v(64f, 58f), 6f, dark);
        eye(p, v(52f, 80f), 3f);
        // Rocket boxes on both sides.
        p.box(v(20f, 74f), v(10f, 9f), 2f, trim);
        p.box(v(108f, 74f), v(10f, 9f), 2f, trim);
        p.circle(v(17f, 74f), 2.5f, dark);
        p.circle(v(23f, 74f), 2.5f, dark);
        p.circle(v(105f, 74f), 2.5f, dark);
        p.circle(v(111f, 74f), 2.5f, dark);
    }
}
