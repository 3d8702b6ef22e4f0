using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Short digests of what a battle is made of besides its input: the robot catalogue with the game
/// data file (<see cref="content"/>), and the arena as it was built (<see cref="arena"/>). A replay
/// made on other ones would play out differently, so it is refused rather than played wrong.
/// </summary>
public static class ContentFingerprint
{
    private static string? contentDigest;

    /// <summary>The arena of the last battle built in this run; null before the first.</summary>
    public static string? builtArena;

    public static void resetStatics()
    {
        contentDigest = null;
        builtArena = null;
    }

    /// <summary>The catalogue and GameData.json, as one digest (computed once a run).</summary>
    public static string content()
    {
        if (contentDigest != null)
        {
            return contentDigest;
        }
        var text = new StringBuilder();
        foreach (Robot robot in Robots.instance.robots)
        {
            text.Append(robot.robotType).Append('|').Append(robot.name).Append('|').Append(robot.currencyType).Append('|')
                .Append(robot.price).Append('|').Append(robot.health).Append('|').Append(robot.shieldHealth).Append('|')
                .Append(robot.speed).Append('|').Append(robot.weight).Append('|').Append(robot.jump).Append('|').Append(robot.fly);
            foreach (WeaponParams weapon in robot.weapons)
            {
                text.Append('|').Append(weapon.weaponType).Append(',').Append(weapon.damage).Append(',').Append(weapon.fireDuration)
                    .Append(',').Append(weapon.capacity).Append(',').Append(weapon.reloadTime).Append(',').Append(weapon.range);
            }
            text.Append('\n');
        }
        text.Append(Services.Resources.ReadContentText(GameDataLoader.fileName));
        contentDigest = digest(text.ToString());
        return contentDigest;
    }

    /// <summary>Digests the arena a battle stands in: spawn points, the walking grid's obstacles and the solid cover.</summary>
    public static string arena(IslandLayout layout)
    {
        var text = new StringBuilder();
        number(text, layout.startPosition.X, layout.startPosition.Y, layout.startPosition.Z);
        number(text, layout.startYaw, 0f, 0f);
        text.Append('\n');
        appendSpawns(text, layout.team1Positions, layout.team1Yaws);
        appendSpawns(text, layout.team2Positions, layout.team2Yaws);
        foreach (NavObstacle obstacle in layout.obstacles)
        {
            text.Append(obstacle.Shape).Append(' ');
            number(text, obstacle.CenterX, obstacle.CenterZ, obstacle.HalfExtentX);
            number(text, obstacle.HalfExtentZ, obstacle.YawDegrees, obstacle.Radius);
            text.Append('\n');
        }
        foreach (Collider collider in layout.coverColliders)
        {
            System.Numerics.Vector3 at = collider.Transform.Position + collider.Center;
            number(text, at.X, at.Y, at.Z);
            text.Append('\n');
        }
        builtArena = digest(text.ToString());
        return builtArena;
    }

    private static void appendSpawns(StringBuilder text, System.Numerics.Vector3[] positions, float[] yaws)
    {
        for (int i = 0; i < positions.Length; i++)
        {
            number(text, positions[i].X, positions[i].Y, positions[i].Z);
            number(text, yaws[i], 0f, 0f);
            text.Append('\n');
        }
    }

    private static void number(StringBuilder text, float a, float b, float c) =>
        text.Append(a.ToString("R", CultureInfo.InvariantCulture)).Append(' ').Append(b.ToString("R", CultureInfo.InvariantCulture))
            .Append(' ').Append(c.ToString("R", CultureInfo.InvariantCulture)).Append(' ');

    private static string digest(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16];
}
