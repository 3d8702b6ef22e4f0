using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Keeps a 3D label's pixel size in step with the window's height, so text on a board in the
/// scene grows with the board as the window does. The size it was given is the size at 720 lines.
/// </summary>
public sealed class TextMeshScalerScript : Component
{
    private const float referenceHeight = 720f;

    private TextMesh? text;
    private int baseSize;
    private int scaledFor = -1;

    protected override void Awake()
    {
        text = GetComponent<TextMesh>();
        baseSize = text?.FontSize ?? 0;
    }

    protected override void OnEnable() => scale();

    protected override void LateUpdate() => scale();

    private void scale()
    {
        if (text == null || Screen.Height == scaledFor || Screen.Height <= 0)
        {
            return;
        }
        scaledFor = Screen.Height;
        text.FontSize = Math.Max(8, (int)MathF.Round(baseSize * Screen.Height / referenceHeight));
    }
}
