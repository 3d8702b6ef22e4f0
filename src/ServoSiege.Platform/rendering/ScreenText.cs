using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>Plain text at a screen position in pixels from the lower left.</summary>
public sealed class ScreenText : Component
{
    public string Text { get; set; } = "";

    public Vector2 Position { get; set; }

    public int FontSize { get; set; } = 20;

    public Color Color { get; set; } = Color.White;
}
