namespace ServoSiege.Platform;

/// <summary>
/// Sums that stop at the type's limit instead of wrapping around: a balance near the 32-bit limit
/// plus a reward must not become a large debt, and a damage total must not become infinity (which
/// the file keeps, and every later sum with it).
/// </summary>
public static class Saturating
{
    public static int Add(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    public static int Subtract(int a, int b)
    {
        long difference = (long)a - b;
        return difference > int.MaxValue ? int.MaxValue : difference < int.MinValue ? int.MinValue : (int)difference;
    }

    /// <summary>The float sum, held at ±<see cref="float.MaxValue"/> where it would overflow to an infinity. NaN stays NaN.</summary>
    public static float Add(float a, float b)
    {
        float sum = a + b;
        if (float.IsPositiveInfinity(sum) && !float.IsPositiveInfinity(a) && !float.IsPositiveInfinity(b))
        {
            return float.MaxValue;
        }
        if (float.IsNegativeInfinity(sum) && !float.IsNegativeInfinity(a) && !float.IsNegativeInfinity(b))
        {
            return -float.MaxValue;
        }
        return sum;
    }
}
