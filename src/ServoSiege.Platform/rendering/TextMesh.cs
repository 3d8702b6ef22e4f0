using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>A 3D text label: drawn facing the camera at its object's position, at a fixed pixel size.</summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    public int FontSize { get; set; } = 18;

    /// <summary>World offset from the object's position to the text's centre.</summary>
    public Vector3 Offset { get; set; }
}
