using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>The camera's view as a cone-ish volume, for skipping meshes that cannot be seen.</summary>
internal readonly struct ViewVolume
{
    private readonly bool active;
    private readonly Vector3 eye;
    private readonly Quaternion toLocal;
    private readonly float near;
    private readonly float far;
    private readonly float tanX;
    private readonly float tanY;
    private readonly float secX;
    private readonly float secY;
    private readonly float pixelsPerSlope;

    /// <summary>The view of <paramref name="camera"/> drawn at <paramref name="pixelScale"/> of the screen's size.</summary>
    public ViewVolume(ServoSiege.Platform.Camera? camera, float pixelScale = 1f)
    {
        active = camera != null;
        if (camera == null)
        {
            eye = Vector3.Zero;
            toLocal = Quaternion.Identity;
            near = far = tanX = tanY = secX = secY = pixelsPerSlope = 0f;
            return;
        }
        eye = camera.Transform.Position;
        toLocal = Quaternion.Inverse(camera.Transform.Rotation);
        near = camera.NearClip;
        far = camera.FarClip;
        tanY = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        tanX = tanY * camera.Aspect;
        secX = MathF.Sqrt(1f + tanX * tanX);
        secY = MathF.Sqrt(1f + tanY * tanY);
        pixelsPerSlope = Screen.Height * pixelScale * 0.5f / tanY;
    }

    /// <summary>Level of detail for a round shape of <paramref name="radius"/> metres: 0 when it is big on screen, 2 when tiny.</summary>
    public int DetailLevel(Vector3 centre, float radius)
    {
        if (!active)
        {
            return 0;
        }
        float distance = MathF.Max(Vector3.Distance(centre, eye), 1e-3f);
        float pixels = radius / distance * pixelsPerSlope;
        return pixels > 40f ? 0 : pixels > 12f ? 1 : 2;
    }

    /// <summary>Roughly how many pixels a sphere's radius covers on screen (very many when unsure).</summary>
    public float PixelRadius(Vector3 centre, float radius)
    {
        if (!active)
        {
            return float.MaxValue;
        }
        float distance = MathF.Max(Vector3.Distance(centre, eye), 1e-3f);
        return radius / distance * pixelsPerSlope;
    }

    /// <summary>How many metres one pixel spans at <paramref name="point"/> (0 when unsure).</summary>
    public float MetresPerPixel(Vector3 point)
    {
        if (!active || pixelsPerSlope <= 0f)
        {
            return 0f;
        }
        return Vector3.Distance(point, eye) / pixelsPerSlope;
    }

    /// <summary>Whether a sphere may show on screen (true when unsure).</summary>
    public bool Contains(Vector3 centre, float radius)
    {
        if (!active)
        {
            return true;
        }
        Vector3 local = Vector3.Transform(centre - eye, toLocal);
        if (local.Z < near - radius || local.Z > far + radius)
        {
            return false;
        }
        // Distance outside each side plane, measured along the plane's normal.
        return MathF.Abs(local.X) - local.Z * tanX <= radius * secX
            && MathF.Abs(local.Y) - local.Z * tanY <= radius * secY;
    }
}
