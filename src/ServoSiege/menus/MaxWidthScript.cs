using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Holds a UI element stretched across its canvas (less a margin each side) to at most
/// <see cref="maxWidth"/> canvas units, centred: on a 32:9 window the shop's row of robot cards
/// would otherwise show every robot twice and its panels would stretch thin across the screen.
/// </summary>
public sealed class MaxWidthScript : Component
{
    public float maxWidth = 1720f;

    /// <summary>The margin kept on each side while the canvas is narrower than that.</summary>
    public float margin;

    private float seenCanvasWidth = -1f;

    protected override void Start() => fit();

    protected override void LateUpdate() => fit();

    /// <summary>Sets the element's width from its canvas's, when that has changed.</summary>
    public void fit()
    {
        UIRect rect = UIRect.Of(SceneObject);
        Canvas? canvas = rect.Canvas;
        if (canvas == null)
        {
            return;
        }
        float width = canvas.Size.X;
        if (width == seenCanvasWidth)
        {
            return;
        }
        seenCanvasWidth = width;
        // Stretched between the canvas's sides: a negative size delta takes that much off the width.
        rect.SizeDelta = new Vector2(-MathF.Max(2f * margin, width - maxWidth), rect.SizeDelta.Y);
    }
}
