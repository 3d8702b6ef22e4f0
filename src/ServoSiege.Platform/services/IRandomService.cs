namespace ServoSiege.Platform;

/// <summary>Uniform random numbers: integers up to an excluded maximum, floats in a closed range.</summary>
public interface IRandomService
{
    /// <summary>An integer from <paramref name="minInclusive"/> up to but excluding <paramref name="maxExclusive"/>; the minimum when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    float Range(float min, float max);

    /// <summary>A float in [0, 1].</summary>
    float Value { get; }

    void Seed(int seed);
}
