namespace ServoSiege;

/// <summary>Where a rate-the-game prompt would go; the desktop game asks nobody for ratings.</summary>
public static class RateUsUtil
{
    public static void showDialog()
    {
    }
}
