/*
 * Robot skin colours: the number is stored as the chosen skin and the name goes into ownership
 * keys, so changing either breaks saved settings.
 */
namespace ServoSiege;

public enum MaterialType
{
    Blue = 0,
    Green = 1,
    Red = 2,
    Rusty = 3,
    Yellow = 4,
}
