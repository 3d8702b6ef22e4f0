using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>The sphere a shadow map covers, and the light it was seen along, in our world.</summary>
internal readonly struct ShadowVolume(Vector3 centre, float radius, Vector3 light)
{
    /// <summary>How far, as a share of the radius, a drawn map may lie off the wanted one and still serve.</summary>
    public const float Drift = 0.08f;

    /// <summary>Smallest cosine between the light a map was drawn with and the light now, for it to serve.</summary>
    private const float LightTolerance = 0.99995f;

    public Vector3 Centre { get; } = centre;

    public float Radius { get; } = radius;

    public Vector3 Light { get; } = light;

    /// <summary>The sphere around the camera and the far corners of the first <paramref name="distance"/> metres of its view.</summary>
    public static ShadowVolume Around(Camera camera, float distance, Vector3 light)
    {
        Transform eye = camera.Transform;
        float reach = MathF.Min(distance, camera.FarClip);
        float tanY = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float tanX = tanY * camera.Aspect;
        float spread = tanX * tanX + tanY * tanY;
        float along = MathF.Min(reach * (1f + spread) * 0.5f, reach);
        float farCorner = MathF.Sqrt((reach - along) * (reach - along) + reach * reach * spread);
        return new ShadowVolume(eye.Position + eye.Forward * along, MathF.Max(along, farCorner), light);
    }

    /// <summary>
    /// Whether a map drawn for the sphere (<paramref name="centre"/>, <paramref name="radius"/>)
    /// with <paramref name="light"/> still covers this volume well enough to be read in its place.
    /// </summary>
    public bool IsServedBy(Vector3 centre, float radius, Vector3 light) =>
        Radius > 0f
        && MathF.Abs(radius - Radius) <= Radius * Drift
        && Vector3.DistanceSquared(centre, Centre) <= Radius * Radius * Drift * Drift
        && Vector3.Dot(light, Light) >= LightTolerance;
}
