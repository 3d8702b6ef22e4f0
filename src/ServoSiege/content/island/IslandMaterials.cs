using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The island's surfaces, made fresh for each build so that nothing a battle changes on them outlives it.</summary>
public sealed class IslandMaterials
{
    /// <summary>
    /// The ground takes its colours from the mesh; the noise pattern mixes a dark tone in, so the
    /// base is lifted above white to bring the average back to the vertex colour.
    /// </summary>
    public readonly Material ground = new("IslandGround", new Color(1.3f, 1.3f, 1.3f))
    {
        Pattern = SurfacePattern.Noise,
        PatternColor = new Color(0.22f, 0.24f, 0.13f),
        PatternScale = 0.5f,
        Shininess = 0.05f,
    };

    public readonly Material water = new("IslandWater", new Color(0.10f, 0.36f, 0.50f, 0.72f))
    {
        Blend = BlendMode.Transparent,
        Shininess = 0.9f,
    };

    public readonly Material seabed = new("IslandSeabed", new Color(0.14f, 0.28f, 0.30f)) { Shininess = 0f };

    public readonly Material concrete = new("Concrete", new Color(0.66f, 0.65f, 0.61f))
    {
        Pattern = SurfacePattern.Noise,
        PatternColor = new Color(0.48f, 0.47f, 0.44f),
        PatternScale = 0.9f,
        Shininess = 0.1f,
    };

    public readonly Material concreteDark = new("ConcreteDark", new Color(0.50f, 0.50f, 0.48f))
    {
        Pattern = SurfacePattern.Noise,
        PatternColor = new Color(0.36f, 0.36f, 0.34f),
        PatternScale = 0.9f,
        Shininess = 0.1f,
    };

    /// <summary>Containers: the corrugation and frame shades are in the mesh, the paint here, with rust blotches on top.</summary>
    public readonly Material rust = new("ContainerRust", new Color(0.66f, 0.22f, 0.13f))
    {
        Pattern = SurfacePattern.Noise,
        PatternColor = new Color(0.34f, 0.16f, 0.09f),
        PatternScale = 0.8f,
        Shininess = 0.3f,
    };

    public readonly Material containerBlue = new("ContainerBlue", new Color(0.20f, 0.38f, 0.56f))
    {
        Pattern = SurfacePattern.Noise,
        PatternColor = new Color(0.30f, 0.24f, 0.20f),
        PatternScale = 0.8f,
        Shininess = 0.3f,
    };

    public readonly Material containerGreen = new("ContainerGreen", new Color(0.24f, 0.44f, 0.28f))
    {
        Pattern = SurfacePattern.Noise,
        PatternColor = new Color(0.28f, 0.25f, 0.16f),
        PatternScale = 0.8f,
        Shininess = 0.3f,
    };

    public readonly Material wood = new("CrateWood", new Color(0.62f, 0.46f, 0.26f))
    {
        Pattern = SurfacePattern.Grid,
        PatternColor = new Color(0.34f, 0.23f, 0.12f),
        PatternScale = 1.25f,
        Shininess = 0.05f,
    };

    public readonly Material olive = new("CrateOlive", new Color(0.36f, 0.40f, 0.24f))
    {
        Pattern = SurfacePattern.Grid,
        PatternColor = new Color(0.22f, 0.25f, 0.14f),
        PatternScale = 1f,
        Shininess = 0.15f,
    };

    /// <summary>Rocks carry their colours in the mesh; the noise roughens them up close.</summary>
    public readonly Material rock = new("Rock", Color.White)
    {
        Pattern = SurfacePattern.Noise,
        PatternColor = new Color(0.30f, 0.30f, 0.29f),
        PatternScale = 0.7f,
        Shininess = 0.08f,
    };

    /// <summary>Palms carry their colours in the mesh.</summary>
    public readonly Material foliage = new("Palm", Color.White) { Shininess = 0.1f };

    public readonly Material stone = new("TowerStone", new Color(0.62f, 0.58f, 0.52f))
    {
        Pattern = SurfacePattern.Noise,
        PatternColor = new Color(0.42f, 0.39f, 0.35f),
        PatternScale = 0.6f,
        Shininess = 0.05f,
    };

    public readonly Material opening = new("Opening", new Color(0.06f, 0.06f, 0.07f)) { Shininess = 0f };

    public readonly Material whitePaint = new("WhitePaint", new Color(0.92f, 0.91f, 0.88f)) { Shininess = 0.3f };

    public readonly Material redPaint = new("RedPaint", new Color(0.72f, 0.12f, 0.10f)) { Shininess = 0.3f };

    public readonly Material steel = new("Steel", new Color(0.30f, 0.31f, 0.33f)) { Shininess = 0.5f };

    public readonly Material lamp = new("LighthouseLamp", new Color(1f, 0.92f, 0.6f))
    {
        Emission = new Color(1f, 0.85f, 0.45f),
        Shininess = 0.9f,
    };

    public readonly Material beacon = new("MastBeacon", new Color(1f, 0.2f, 0.15f))
    {
        Emission = new Color(1f, 0.15f, 0.1f),
    };
}
