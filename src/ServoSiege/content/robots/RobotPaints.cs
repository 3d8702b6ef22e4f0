using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The robots' surfaces: the five colour paints a robot can be dressed in ("Materials/" + name),
/// the cockpit glass each model keeps whatever its paint, and the force-field bubble. The tints in
/// each model's vertex colours darken a paint toward trim and joints.
/// </summary>
public static class RobotPaints
{
    public const string folder = "Materials/";

    public static readonly Material blue = new("Blue", new Color(0.2f, 0.4f, 0.82f)) { Shininess = 0.6f };

    public static readonly Material green = new("Green", new Color(0.3f, 0.58f, 0.24f)) { Shininess = 0.5f };

    public static readonly Material red = new("Red", new Color(0.78f, 0.14f, 0.11f)) { Shininess = 0.6f };

    /// <summary>Weathered steel: brown-orange paint eaten through by darker rust.</summary>
    public static readonly Material rusty = new("Rusty", new Color(0.62f, 0.36f, 0.17f))
    {
        Shininess = 0.12f,
        Pattern = SurfacePattern.Noise,
        PatternColor = new Color(0.34f, 0.16f, 0.07f),
        PatternScale = 1.6f,
    };

    public static readonly Material yellow = new("Yellow", new Color(0.93f, 0.74f, 0.12f)) { Shininess = 0.55f };

    /// <summary>Cockpit glass and sensor lenses: lit from inside, so they read at any distance.</summary>
    public static readonly Material cyanGlass = glass("CyanGlass", new Color(0.35f, 0.9f, 1f), new Color(0.12f, 0.55f, 0.75f));

    public static readonly Material amberGlass = glass("AmberGlass", new Color(1f, 0.7f, 0.25f), new Color(0.75f, 0.4f, 0.08f));

    public static readonly Material redGlass = glass("RedGlass", new Color(1f, 0.3f, 0.25f), new Color(0.8f, 0.1f, 0.06f));

    public static readonly Material greenGlass = glass("GreenGlass", new Color(0.5f, 1f, 0.45f), new Color(0.2f, 0.7f, 0.15f));

    /// <summary>The bubble: faint cyan that glows at its rim, where it is seen edge-on.</summary>
    public static readonly Material shield = new("ForceField", new Color(0.35f, 0.85f, 1f, 0.08f))
    {
        Blend = BlendMode.Transparent,
        Emission = new Color(0.02f, 0.1f, 0.16f),
        Rim = 1.1f,
        Unlit = true,
        Shininess = 0f,
    };

    // A paint outside the names (a hand-edited save) shows as the first paint, blue.
    public static Material of(MaterialType materialType) => !Enum.IsDefined(materialType) ? blue : materialType switch
    {
        MaterialType.Green => green,
        MaterialType.Red => red,
        MaterialType.Rusty => rusty,
        MaterialType.Yellow => yellow,
        MaterialType.Blue => blue,
    };

    public static void register(ResourceLoader loader)
    {
        foreach (MaterialType materialType in Enum.GetValues<MaterialType>())
        {
            loader.Register(folder + materialType, of(materialType));
        }
    }

    private static Material glass(string name, Color colour, Color glow) => new(name, colour)
    {
        Emission = glow,
        Shininess = 0.95f,
    };
}
