using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// A flash that dies away over <see cref="Duration"/>: its glow shrinks from full size and its
/// light dims to nothing. Restarts whenever its object is activated again.
/// </summary>
public sealed class FlashEffect : Component
{
    public float Duration { get; set; } = 0.06f;

    /// <summary>The glowing shape that shrinks; its scale at the start of the flash is <see cref="GlowScale"/>.</summary>
    public Transform? Glow { get; set; }

    public Vector3 GlowScale { get; set; } = Vector3.One;

    /// <summary>How small the glow gets at the end, as a share of its start size.</summary>
    public float EndScale { get; set; } = 0.3f;

    public Light? Light { get; set; }

    public float LightIntensity { get; set; } = 2f;

    private float age;

    protected internal override void OnEnable()
    {
        age = 0f;
        Apply(1f);
    }

    protected internal override void Update()
    {
        age += GameTime.DeltaTime;
        Apply(Duration > 0f ? MathF.Max(0f, 1f - age / Duration) : 0f);
    }

    private void Apply(float strength)
    {
        if (Glow != null)
        {
            Glow.LocalScale = GlowScale * (EndScale + (1f - EndScale) * strength);
            Glow.SceneObject.SetActive(strength > 0f);
        }
        if (Light != null)
        {
            Light.Intensity = LightIntensity * strength;
        }
    }
}
