using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>One live particle as the renderer sees it: world position and velocity, size and colour now.</summary>
public struct Particle
{
    public Vector3 Position;

    public Vector3 Velocity;

    /// <summary>Billboard edge length in metres.</summary>
    public float Size;

    public Color Color;

    /// <summary>Seconds lived so far.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Size at birth, before the size-over-lifetime curve.</summary>
    public float StartSize;

    /// <summary>0 to 1, fixed for the particle's life, for the renderer to vary spin or texture.</summary>
    public float Random;
}
