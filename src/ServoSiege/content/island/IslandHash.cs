namespace ServoSiege;

/// <summary>
/// Fixed pseudo-random numbers for laying out the island: a pure function of its argument, so
/// every battle gets the same arena whatever the game's random service was seeded with.
/// </summary>
public static class IslandHash
{
    /// <summary>A value in [0, 1) for <paramref name="n"/>.</summary>
    public static float value(int n)
    {
        uint h = (uint)n * 0x9E3779B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        h *= 0xC2B2AE3Du;
        h ^= h >> 16;
        return (h >> 8) * (1f / 16777216f);
    }

    /// <summary>A value in [min, max) for <paramref name="n"/>.</summary>
    public static float range(int n, float min, float max) => min + (max - min) * value(n);
}
