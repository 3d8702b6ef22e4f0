namespace ServoSiege.Platform;

/// <summary>A light; a directional one shines along its object's forward.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in metres.</summary>
    public float Range { get; set; } = 10f;

    public bool Shadows { get; set; } = true;
}
