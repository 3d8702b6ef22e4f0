using System.Globalization;

namespace ServoSiege;

/// <summary>
/// The texts of damage numbers, made once, so a hit never builds a string mid-fight: whole
/// numbers up to 999, then thousands with one decimal ("3.6k") up to 99.9k, and "99k+" beyond.
/// </summary>
public static class DamageText
{
    private const int wholeCount = 1000;
    private const int tenthsOfThousands = 1000;

    private static readonly string[] whole = make(wholeCount, i => i.ToString(CultureInfo.InvariantCulture));
    private static readonly string[] thousands = make(tenthsOfThousands, i => (i / 10f).ToString("0.0", CultureInfo.InvariantCulture) + "k");

    /// <summary>The text of <paramref name="damage"/>, rounded (any part of a point shows as 1).</summary>
    public static string of(float damage)
    {
        if (!(damage > 0f))
        {
            return whole[0];
        }
        if (damage < wholeCount - 0.5f)
        {
            return whole[Math.Max(1, (int)MathF.Round(damage))];
        }
        int tenths = (int)MathF.Round(damage / 100f);
        return tenths < tenthsOfThousands ? thousands[tenths] : "99k+";
    }

    private static string[] make(int count, Func<int, string> text)
    {
        var all = new string[count];
        for (int i = 0; i < count; i++)
        {
            all[i] = text(i);
        }
        return all;
    }
}
