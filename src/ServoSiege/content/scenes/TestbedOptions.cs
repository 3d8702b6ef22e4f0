using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>What the "Testbed" scene starts with: the two robots and the weapon groups the first one keeps firing.</summary>
public sealed class TestbedOptions
{
    public RobotType robot1 = RobotType.Plower;
    public RobotType robot2 = RobotType.Outcast;

    /// <summary>
    /// Weapon groups the first robot holds down from the start, as if their keys were held:
    /// <see cref="WeaponType.Rocket"/> stands for the small rocket group, <see cref="WeaponType.RocketBig"/> for the big one.
    /// </summary>
    public HashSet<WeaponType> hold = new();

    /// <summary>
    /// Reads a comma-separated list of weapon type names ("MiniGun,Laser"; any case) into
    /// <paramref name="into"/>. False, with the offending name in <paramref name="error"/>, when a
    /// name is no weapon group; <see cref="WeaponType.Shield"/> is none.
    /// </summary>
    public static bool tryParseHold(string text, HashSet<WeaponType> into, out string error)
    {
        error = "";
        foreach (string part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!Enum.TryParse(part, ignoreCase: true, out WeaponType type) || !Enum.IsDefined(type) || type == WeaponType.Shield
                || int.TryParse(part, out _))
            {
                error = TextEcho.Quote(part) + " is no weapon group (" + WeaponKinds.typeNames() + ")";
                return false;
            }
            into.Add(type);
        }
        return true;
    }
}
