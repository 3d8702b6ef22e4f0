using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Keeps a menu camera's view as wide as it is at 16:9 on narrower windows (4:3, 5:4), by opening
/// its vertical field of view, so what stands at the sides of a scene stays in the frame; on
/// wider windows the field of view stays as designed.
/// </summary>
public sealed class KeepWidthViewScript : Component
{
    private const float referenceAspect = 16f / 9f;

    /// <summary>The vertical field of view at 16:9 and wider, in degrees.</summary>
    public float fieldOfView = 45f;

    private Camera? view;
    private int seenWidth;
    private int seenHeight;

    protected override void Awake() => view = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (Screen.Width == seenWidth && Screen.Height == seenHeight)
        {
            return;
        }
        seenWidth = Screen.Width;
        seenHeight = Screen.Height;
        apply();
    }

    /// <summary>Sets the camera's field of view for the window's present shape.</summary>
    public void apply()
    {
        if (!view.IsAlive() || Screen.Width <= 0 || Screen.Height <= 0)
        {
            return;
        }
        float aspect = Screen.Width / (float)Screen.Height;
        if (aspect >= referenceAspect)
        {
            view.FieldOfView = fieldOfView;
            return;
        }
        // The same horizontal half-angle as at 16:9.
        float halfWidth = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad) * referenceAspect;
        view.FieldOfView = 2f * MathF.Atan(halfWidth / aspect) * MathUtil.Rad2Deg;
    }
}
