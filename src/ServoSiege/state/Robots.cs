/*
 * Holds the robot catalogue as one shared list, with prices, stats and weapons written in code.
 * The first read of instance creates the object and fills the list through initRobots, which calls
 * Add once per robot. Add also writes the starter robot's ownership to the settings store, so the
 * store must be ready before that first read. Callers then look robots up by type or walk the
 * list, and share the same Robot objects.
 */
namespace ServoSiege;

/// <summary>The fixed list of the nine robots, built in code on first access.</summary>
public sealed class Robots
{
    private static Robots? _instance;

    public readonly List<Robot> robots = new();

    private Robots()
    {
    }

    public static Robots instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = new Robots();
                _instance.initRobots();
            }
            return _instance;
        }
    }

    /// <summary>
    /// Scans the list for the first entry of that type and returns the shared object, not a copy. A
    /// value outside the catalogue, such as (RobotType)9, gives null, so callers must check.
    /// </summary>
    public Robot? getRobotByType(RobotType robotType)
    {
        foreach (Robot robot in robots)
        {
            if (robot.robotType == robotType)
            {
                return robot;
            }
        }
        return null;
    }

    /// <summary>
    /// Drops the catalogue, so the next read of instance builds new Robot objects and marks Plower
    /// as owned again. References kept from before point to the old objects, but ownership and
    /// skins still agree because both read the store.
    /// </summary>
    internal static void resetInstance() => _instance = null;

    private void initRobots()
    {
        // Entries follow the order of RobotType, and each shield value is half the health, as in
        // 44000 and 22000 for Plower. Lookup compares types, so it does not depend on this order.
        robots.Clear();
        Add(RobotType.Plower, "Plower", Currencies.Silver, 80000, 44000, 22000, 42, true, false,
            new WeaponParams(WeaponType.MachineGun, 30, 20, 100, 10, 800),
            new WeaponParams(WeaponType.Rocket, 1830, 10, 1, 20, 600));
        Add(RobotType.Dawn, "Dawn", Currencies.Silver, 90000, 71000, 35500, 30, false, false,
            new WeaponParams(WeaponType.MachineGun, 30, 20, 100, 10, 800),
            new WeaponParams(WeaponType.Flame, 30, 40, 200, 15, 700));
        Add(RobotType.Phantom, "Phantom", Currencies.Silver, 160000, 40000, 20000, 50, true, false,
            new WeaponParams(WeaponType.Rocket, 600, 15, 10, 18, 1100),
            new WeaponParams(WeaponType.RocketBig, 1200, 5, 4, 20, 300));
        Add(RobotType.DragRacer, "Drag Racer", Currencies.Silver, 240000, 85000, 42500, 32, false, false,
            new WeaponParams(WeaponType.MiniGun, 30, 30, 200, 10, 500),
            new WeaponParams(WeaponType.MachineGun, 30, 20, 100, 10, 800),
            new WeaponParams(WeaponType.Laser, 900, 20, 5, 15, 1100),
            new WeaponParams(WeaponType.Rocket, 1830, 10, 2, 10, 1000));
        Add(RobotType.Ghost, "Ghost", Currencies.Gold, 400, 52700, 26350, 70, true, true,
            new WeaponParams(WeaponType.Flame, 30, 40, 200, 15, 300),
            new WeaponParams(WeaponType.MachineGun, 30, 20, 100, 10, 800));
        Add(RobotType.BlackPheonix, "Black Pheonix", Currencies.Silver, 700000, 76000, 38000, 43, true, false,
            new WeaponParams(WeaponType.Laser, 900, 20, 5, 10, 1000),
            new WeaponParams(WeaponType.Rocket, 300, 6, 5, 10, 400));
        Add(RobotType.Outcast, "Outcast", Currencies.Silver, 2000000, 126000, 63000, 35, false, false,
            new WeaponParams(WeaponType.MachineGun, 30, 20, 100, 10, 800),
            new WeaponParams(WeaponType.MiniGun, 30, 30, 200, 10, 500),
            new WeaponParams(WeaponType.Laser, 1350, 20, 5, 15, 1100));
        Add(RobotType.Weaver, "Weaver", Currencies.Silver, 3500000, 116480, 58240, 38, true, false,
            new WeaponParams(WeaponType.Laser, 900, 20, 5, 15, 1100),
            new WeaponParams(WeaponType.Rocket, 1830, 10, 2, 12, 600),
            new WeaponParams(WeaponType.RocketBig, 600, 15, 10, 17, 800));
        Add(RobotType.Jugernout, "Jugernout", Currencies.Gold, 4000, 141000, 70500, 31, false, false,
            new WeaponParams(WeaponType.Flame, 30, 40, 200, 15, 300),
            new WeaponParams(WeaponType.Rocket, 600, 15, 10, 17, 800),
            new WeaponParams(WeaponType.MachineGun, 30, 20, 100, 10, 800),
            new WeaponParams(WeaponType.RocketBig, 750, 5, 4, 20, 400));
    }

    /// <summary>
    /// The four numbers after the currency are price, health, shield and speed, all int, so
    /// swapping two still compiles. Plower's 80000, 44000, 22000, 42 means 80000 silver, 44000
    /// health, 22000 shield and speed 42.
    /// </summary>
    private void Add(RobotType type, string name, Currencies currency, int price, int health, int shieldHealth, int speed,
        bool jump, bool fly, params WeaponParams[] weapons)
    {
        var robot = new Robot
        {
            robotType = type,
            currencyType = currency,
            price = price,
            health = health,
            name = name,
            shieldHealth = shieldHealth,
            speed = speed,
            jump = jump,
            fly = fly,
        };
        // Runs after the initializer because isBought takes its key from robotType. Other robots
        // keep whatever the store holds.
        if (type == RobotType.Plower)
        {
            // Plower is the starter robot: owned from the first start, and re-owned on every start.
            robot.isBought = true;
        }
        robot.weapons = weapons;
        robots.Add(robot);
    }
}
