namespace ServoSiege.Platform;

/// <summary>Where new particles head: within a cone around the emitter's forward, or in every direction.</summary>
public enum ParticleShape
{
    Cone,
    Sphere,
}
