using System.Globalization;
using System.Text;

namespace ServoSiege;

/// <summary>A robot's figures in words, for the garage's robot card and its information board.</summary>
public static class RobotFacts
{
    /// <summary>One line: hull, shield and the number of weapons.</summary>
    public static string figures(Robot robot) =>
        "HULL " + number(robot.health) + "   SHIELD " + number(robot.shieldHealth) + "   WEAPONS " + number(robot.weapons.Length);

    /// <summary>A few lines: hull and shield, speed, then each weapon with its damage and range.</summary>
    public static string describe(Robot robot)
    {
        var text = new StringBuilder();
        text.Append("Hull ").Append(number(robot.health)).Append("   Shield ").Append(number(robot.shieldHealth)).Append('\n');
        text.Append("Speed ").Append(number(robot.speed)).Append("   Weight ").Append(number(robot.weight));
        for (int i = 0; i < robot.weapons.Length; i++)
        {
            WeaponParams weapon = robot.weapons[i];
            text.Append('\n').Append(weaponName(weapon.weaponType))
                .Append(": damage ").Append(number(weapon.damage))
                .Append(", range ").Append(number(weapon.range));
        }
        return text.ToString();
    }

    private static string number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string weaponName(WeaponType type) => type switch
    {
        WeaponType.MiniGun => "Mini gun",
        WeaponType.MachineGun => "Machine gun",
        WeaponType.Laser => "Laser",
        WeaponType.Flame => "Flamethrower",
        WeaponType.Rocket => "Rockets",
        WeaponType.RocketBig => "Big rockets",
        _ => type.ToString(),
    };
}
