using System.Globalization;
using System.Text.RegularExpressions;

namespace ServoSiege;

/// <summary>
/// The words and paths the shop shows for each robot and weapon, made once: the carousel shows
/// another robot on every card it passes, and must not build strings while it scrolls.
/// </summary>
public static class ShopTexts
{
    public const string smallImagesFolder = "RobotsSmallImages/";
    public const string weaponsFolder = "Weapons/";

    private static readonly int robotCount = Enum.GetValues<RobotType>().Length;
    private static readonly int weaponCount = Enum.GetValues<WeaponType>().Length;
    private static readonly string[] displayNames = new string[robotCount];
    private static readonly string[] smallImages = new string[robotCount];
    private static readonly string[] weaponNames = new string[weaponCount];
    private static readonly string[,] weaponImages = new string[robotCount, weaponCount];
    private static readonly Dictionary<int, string> numbers = new();

    static ShopTexts()
    {
        for (int r = 0; r < robotCount; r++)
        {
            var type = (RobotType)r;
            displayNames[r] = splitName(type.ToString());
            smallImages[r] = smallImagesFolder + type;
            for (int w = 0; w < weaponCount; w++)
            {
                weaponImages[r, w] = weaponsFolder + type + "/" + (WeaponType)w;
            }
        }
        for (int w = 0; w < weaponCount; w++)
        {
            weaponNames[w] = ((WeaponType)w).ToString();
        }
    }

    /// <summary>"DragRacer" → "DRAG RACER": split before every capital but the first, joined by blanks, upper-cased.</summary>
    public static string splitName(string enumeratorName) =>
        string.Join(" ", Regex.Split(enumeratorName, "(?<!^)(?=[A-Z])")).ToUpperInvariant();

    public static string displayName(RobotType type) => inRange(type) ? displayNames[(int)type] : splitName(type.ToString());

    public static string smallImage(RobotType type) => inRange(type) ? smallImages[(int)type] : smallImagesFolder + type;

    public static string weaponName(WeaponType type) => (int)type >= 0 && (int)type < weaponCount ? weaponNames[(int)type] : type.ToString();

    public static string weaponImage(RobotType robot, WeaponType weapon) =>
        inRange(robot) && (int)weapon >= 0 && (int)weapon < weaponCount ? weaponImages[(int)robot, (int)weapon] : weaponsFolder + robot + "/" + weapon;

    /// <summary>A whole number as decimal digits, kept once made.</summary>
    public static string number(int value)
    {
        if (!numbers.TryGetValue(value, out string? text))
        {
            text = value.ToString(CultureInfo.InvariantCulture);
            numbers[value] = text;
        }
        return text;
    }

    internal static void resetStatics() => numbers.Clear();

    private static bool inRange(RobotType type) => (int)type >= 0 && (int)type < robotCount;
}
