using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The shop's steps on the snapper: one robot card on or back, wrapping on the catalogue's robot count.</summary>
public static class SpinnerSnapperExtensions
{
    public static void next(this SpinnerSnapper snapper)
    {
        int m = snapper.NearestIndex();
        if (m < 0)
        {
            return;
        }
        int target = m + 1 == Robots.instance.robots.Count ? 0 : m + 1;
        snapper.setByIndex(target);
    }

    public static void prev(this SpinnerSnapper snapper)
    {
        int m = snapper.NearestIndex();
        if (m < 0)
        {
            return;
        }
        int target = m == 0 ? Robots.instance.robots.Count - 1 : m - 1;
        snapper.setByIndex(target);
    }
}
