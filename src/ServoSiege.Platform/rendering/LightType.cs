/*
 * Separates light that shines along one direction from light that spreads from a point.
 */
namespace ServoSiege.Platform;

public enum LightType
{
    Directional,
    Point,
}
