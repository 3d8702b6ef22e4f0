using System.Globalization;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// A balance display of the menus that rolls like an odometer: when the balance changes, every
/// digit wheel turns one step per frame toward the new balance's digit, all at once, so a roll
/// lasts as many frames as the largest digit difference. Clicking it opens the currency packs.
/// </summary>
public sealed class ShowCurrencyScript : Component
{
    public Currencies currencyType;
    public UILabel? countText;

    /// <summary>The balance the display is heading for: the last balance seen.</summary>
    public int currentCount;

    /// <summary>A roll is in progress.</summary>
    public bool animate;

    /// <summary>Digits of the target, units first.</summary>
    public int[]? finalArray;

    /// <summary>Digits shown now, units first.</summary>
    public int[]? currentArray;

    protected override void Update()
    {
        int balance = readBalance(currencyType);
        if (balance != currentCount)
        {
            animate = true;
            int n = decimalLength(balance);
            int m = decimalLength(currentCount);
            if (n >= m)
            {
                finalArray = fragmentNumber(balance, n, 0);
                currentArray = fragmentNumber(currentCount, n, 0);
            }
            else
            {
                // Wheels above the new length run down past 0 to -1, where the number ends.
                finalArray = fragmentNumber(balance, m, -1);
                currentArray = fragmentNumber(currentCount, m, 0);
            }
            currentCount = balance;
        }
        if (!animate || finalArray == null || currentArray == null)
        {
            return;
        }
        if (defragmentNumber(currentArray) == currentCount)
        {
            animate = false;
            return;
        }
        for (int k = 0; k < currentArray.Length; k++)
        {
            currentArray[k] = getCurrentNumber(currentArray[k], finalArray[k]);
        }
        if (countText != null)
        {
            countText.Text = defragmentNumber(currentArray).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The currency packs on this display's currency's tab.</summary>
    public void onClick()
    {
        MenuSounds.click();
        MainMenuScript? menu = MainMenuScript.instance;
        if (menu.IsAlive())
        {
            menu.openDonatePage(currencyType);
        }
    }

    /// <summary>
    /// The decimal digits of <paramref name="number"/>, units first, in an array of
    /// <paramref name="length"/>; places beyond the number's own length hold <paramref name="defaultNumber"/>.
    /// </summary>
    public static int[] fragmentNumber(int number, int length, int defaultNumber)
    {
        var digits = new int[length];
        int own = decimalLength(number);
        long rest = Math.Abs((long)number);
        for (int k = 0; k < length; k++)
        {
            if (k < own)
            {
                digits[k] = (int)(rest % 10);
                rest /= 10;
            }
            else
            {
                digits[k] = defaultNumber;
            }
        }
        return digits;
    }

    /// <summary>The number the digits make, units first, up to the first -1.</summary>
    public static int defragmentNumber(int[] digits)
    {
        int sum = 0;
        int power = 1;
        for (int k = 0; k < digits.Length && digits[k] != -1; k++)
        {
            sum += digits[k] * power;
            power *= 10;
        }
        return sum;
    }

    /// <summary>One wheel step from <paramref name="from"/> toward <paramref name="to"/>.</summary>
    public static int getCurrentNumber(int from, int to) => to < from ? from - 1 : from < to ? from + 1 : from;

    private static int readBalance(Currencies currency) => currency switch
    {
        Currencies.Silver => PlayerModelScript.instance.silver,
        Currencies.Gold => PlayerModelScript.instance.gold,
        Currencies.Diamonds => PlayerModelScript.instance.diamonds,
    };

    /// <summary>The length of the number's decimal text, a minus sign included.</summary>
    private static int decimalLength(int number)
    {
        long rest = Math.Abs((long)number);
        int length = number < 0 ? 2 : 1;
        while (rest >= 10)
        {
            rest /= 10;
            length++;
        }
        return length;
    }
}
