using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Keeps the status bar's two lines a fixed number of pixels apart at any distance: the labels are
/// drawn at a fixed pixel size, so a fixed gap in metres would run them together far away.
/// </summary>
internal sealed class StatusBarLayoutScript : Component
{
    /// <summary>Pixels between the two lines' centres.</summary>
    public float gapPixels = 18f;

    public TextMesh? upper;

    protected override void LateUpdate()
    {
        Camera? camera = Camera.Main;
        if (upper == null || camera == null || Screen.Height <= 0)
        {
            return;
        }
        float distance = Vector3.Distance(camera.Transform.Position, Transform.Position);
        float metresPerPixel = 2f * distance * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad) / Screen.Height;
        upper.Offset = new Vector3(0f, gapPixels * metresPerPixel, 0f);
    }
}
