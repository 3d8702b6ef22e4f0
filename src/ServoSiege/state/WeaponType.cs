/*
 * Tells weapon kinds apart in catalogue entries and reload callbacks.
 */
namespace ServoSiege;

public enum WeaponType
{
    MiniGun = 0,
    MachineGun = 1,
    Rocket = 2,
    RocketBig = 3,
    Flame = 4,
    Laser = 5,
    Shield = 6,
}
