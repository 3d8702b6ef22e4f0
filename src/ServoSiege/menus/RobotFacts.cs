using System.Globalization;

namespace ServoSiege;

/// <summary>A robot's figures in words, for the garage's robot card.</summary>
public static class RobotFacts
{
    /// <summary>One line: hull, shield and the number of weapons.</summary>
    public static string figures(Robot robot) =>
        "HULL " + number(robot.health) + "   SHIELD " + number(robot.shieldHealth) + "   WEAPONS " + number(robot.weapons.Length);

    private static string number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
