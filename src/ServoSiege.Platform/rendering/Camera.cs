using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// A perspective camera looking along its object's forward. Viewport points run from (0, 0)
/// at the lower left to (1, 1) at the upper right, with z the distance in front of the camera;
/// screen points are pixels with the origin at the lower left.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> all = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Higher depth draws later (on top).</summary>
    public int Depth { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? any = null;
            foreach (Camera c in all)
            {
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }
                if (c.SceneObject.Tag == "MainCamera")
                {
                    return c;
                }
                any ??= c;
            }
            return any;
        }
    }

    public static IReadOnlyList<Camera> All => all;

    public float Aspect => Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float depth = local.Z;
        if (MathF.Abs(depth) < 1e-6f)
        {
            depth = depth < 0f ? -1e-6f : 1e-6f;
        }
        float x = local.X / (depth * tan * Aspect);
        float y = local.Y / (depth * tan);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, local.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        return new Vector3(v.X * Screen.Width, v.Y * Screen.Height, v.Z);
    }

    /// <summary>The world point at the screen point, <c>z</c> metres in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Ray ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        float cos = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.Origin + ray.Direction * (screen.Z / MathF.Max(cos, 1e-6f));
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * Screen.Width, viewport.Y * Screen.Height, viewport.Z));

    public Ray ScreenPointToRay(Vector2 screen)
    {
        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float nx = screen.X / MathF.Max(1, Screen.Width) * 2f - 1f;
        float ny = screen.Y / MathF.Max(1, Screen.Height) * 2f - 1f;
        var local = new Vector3(nx * tan * Aspect, ny * tan, 1f);
        Vector3 direction = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return new Ray(Transform.Position, direction);
    }

    protected internal override void Awake() => all.Add(this);

    protected internal override void OnDestroy() => all.Remove(this);

    internal static void ResetAll() => all.Clear();
}
