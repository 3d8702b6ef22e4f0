namespace ServoSiege.Platform;

/// <summary>
/// A tiny xorshift generator owned by each particle system, so that effects never draw from (and
/// never shift) the game's own random sequence, and a seeded run still repeats.
/// </summary>
internal struct ParticleRandom
{
    private uint state;

    public ParticleRandom(uint seed)
    {
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>Uniform between the two bounds, in whichever order they come.</summary>
    public float Range(float a, float b) => a + (b - a) * Next();
}
