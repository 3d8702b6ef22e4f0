/*
 * Selects which field of WeaponTargetScript holds the aim, and how.
 */
namespace ServoSiege;

public enum TargetType
{
    Position = 0,
    Transform = 1,
    Direction = 2,
}
