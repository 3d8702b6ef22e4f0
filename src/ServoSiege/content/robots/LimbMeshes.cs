using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Leg pieces shared by the walkers, drawn in their joint's space hanging down its −y: armoured
/// segments with a joint ball at the top and an optional piston behind, and feet drawn from the
/// ankle with the sole at the bottom.
/// </summary>
internal static class LimbMeshes
{
    /// <summary>
    /// A segment of <paramref name="length"/> from a joint at the origin down to the next joint; the
    /// armour tapers from <paramref name="topWidth"/> to <paramref name="bottomWidth"/>.
    /// </summary>
    public static Mesh segment(string key, float length, float topWidth, float bottomWidth, float depth, float jointRadius, bool piston)
    {
        return PartMeshes.get(key, b =>
        {
            b.Tube(new Vector3(-topWidth * 0.55f, 0f, 0f), new Vector3(topWidth * 0.55f, 0f, 0f), jointRadius, jointRadius, PartMeshes.dark, 12);
            b.Taper(new Vector3(0f, -length * 0.5f, 0f), new Vector2(bottomWidth, depth * 0.85f), new Vector2(topWidth, depth), length * 0.78f,
                Quaternion.Identity, PartMeshes.paint);
            b.Box(new Vector3(0f, -length * 0.5f, depth * 0.5f), new Vector3(bottomWidth * 0.55f, length * 0.5f, 0.05f), PartMeshes.trim);
            if (piston)
            {
                b.Tube(new Vector3(0f, -length * 0.12f, -depth * 0.62f), new Vector3(0f, -length * 0.55f, -depth * 0.62f), 0.06f, 0.06f, PartMeshes.metal, 8);
                b.Tube(new Vector3(0f, -length * 0.55f, -depth * 0.62f), new Vector3(0f, -length * 0.9f, -depth * 0.62f), 0.035f, 0.035f, PartMeshes.dark, 6);
            }
        });
    }

    /// <summary>
    /// A foot from the ankle at the origin: a toe block reaching <paramref name="toe"/> ahead and a heel
    /// <paramref name="heel"/> behind, sole <paramref name="height"/> below the ankle.
    /// </summary>
    public static Mesh foot(string key, float width, float toe, float heel, float height)
    {
        return PartMeshes.get(key, b =>
        {
            b.Tube(new Vector3(-width * 0.35f, 0f, 0f), new Vector3(width * 0.35f, 0f, 0f), height * 0.38f, height * 0.38f, PartMeshes.dark, 10);
            float length = toe + heel;
            float middle = (toe - heel) * 0.5f;
            b.Taper(new Vector3(0f, -height * 0.5f, middle), new Vector2(width, length), new Vector2(width * 0.7f, length * 0.55f), height * 0.7f,
                Quaternion.Identity, PartMeshes.paint, new Vector2(0f, -length * 0.12f));
            b.Box(new Vector3(0f, -height * 0.92f, middle), new Vector3(width * 1.05f, height * 0.16f, length * 1.04f), PartMeshes.dark);
        });
    }

    /// <summary>A claw toe set: three splayed toes and a spur, for the bird-legged walkers.</summary>
    public static Mesh claws(string key, float length, float height)
    {
        return PartMeshes.get(key, b =>
        {
            b.Ball(Vector3.Zero, new Vector3(height * 0.42f), PartMeshes.dark, 6, 10);
            for (int i = -1; i <= 1; i++)
            {
                Quaternion spread = Rotations.Euler(0f, i * 28f, 0f);
                b.Taper(Vector3.Transform(new Vector3(0f, -height * 0.55f, length * 0.45f), spread), new Vector2(height * 0.55f, length * 0.9f),
                    new Vector2(height * 0.3f, length * 0.6f), height * 0.7f, spread, PartMeshes.paint, new Vector2(0f, -length * 0.1f));
            }
            b.Taper(new Vector3(0f, -height * 0.6f, -length * 0.3f), new Vector2(height * 0.5f, length * 0.45f), new Vector2(height * 0.3f, length * 0.25f),
                height * 0.6f, Quaternion.Identity, PartMeshes.trim);
        });
    }
}
