namespace ServoSiege;

/// <summary>The texts "0%" to "100%", made once, so a readout never builds a string while it runs.</summary>
public static class PercentText
{
    private static readonly string[] texts = make();

    /// <summary>The text of <paramref name="percent"/>, clamped to 0..100.</summary>
    public static string of(int percent) => texts[Math.Clamp(percent, 0, 100)];

    private static string[] make()
    {
        var all = new string[101];
        for (int i = 0; i <= 100; i++)
        {
            all[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
        return all;
    }
}
