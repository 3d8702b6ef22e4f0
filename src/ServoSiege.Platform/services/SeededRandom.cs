namespace ServoSiege.Platform;

/// <summary>
/// A small PCG generator: the same seed gives the same numbers on every machine and run,
/// which is what makes a recorded battle repeat exactly. Allocates nothing per draw.
/// </summary>
public sealed class SeededRandom : IRandomService
{
    private ulong state;
    private const ulong Multiplier = 6364136223846793005UL;
    private const ulong Increment = 1442695040888963407UL;

    public SeededRandom(int seed) => Seed(seed);

    public void Seed(int seed)
    {
        state = 0;
        Next();
        state += (ulong)(uint)seed;
        Next();
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(Next() % span));
    }

    public float Range(float min, float max) => min + (max - min) * Value;

    public float Value => (Next() >> 8) / (float)((1u << 24) - 1);

    private uint Next()
    {
        ulong old = state;
        state = old * Multiplier + Increment;
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rotation = (int)(old >> 59);
        return (xorShifted >> rotation) | (xorShifted << ((-rotation) & 31));
    }
}
