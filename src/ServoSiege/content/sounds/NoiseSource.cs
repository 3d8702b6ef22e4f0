using System.Runtime.CompilerServices;

namespace ServoSiege;

/// <summary>
/// White noise from a small xorshift generator with its own seed, so every synthesized clip comes
/// out the same on every run and no sound draws from the game's random service.
/// </summary>
public struct NoiseSource
{
    private uint state;

    public NoiseSource(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float NextUnit() => (Next() + 1f) * 0.5f;
}
