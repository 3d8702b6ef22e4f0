using System.Text;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The chests: blue for 10 diamonds, yellow for 50; buying one picks its prize table and opens the
/// reel. Each chest says beforehand what its table may pay: per currency the amounts and how many
/// of its cells hold that currency.
/// </summary>
public sealed class ChestMenuScript : AbstractMenuScript
{
    public const int blueCasePrice = 10;
    public const int yellowCasePrice = 50;

    /// <summary>A line per currency (indexed by <see cref="Currencies"/>) under each chest.</summary>
    public UILabel[]? blueCasePrizes;
    public UILabel[]? yellowCasePrizes;

    public override void open()
    {
        base.open();
        GameData? data = MainMenuScript.instance?.gameData ?? GameManagerScript.instance.gameData;
        showPrizes(blueCasePrizes, data.firstCase);
        showPrizes(yellowCasePrizes, data.secondCase);
    }

    /// <summary>
    /// "5000 to 50000 (8 of 15)": the smallest and largest amount of one currency in a prize
    /// table and how many of its cells pay it; empty when the table pays none of it.
    /// Cells of no amount pay nothing and are not counted.
    /// </summary>
    public static string prizeLine(Case[] table, Currencies currency)
    {
        int least = int.MaxValue, most = 0, cells = 0, paying = 0;
        for (int i = 0; i < table.Length; i++)
        {
            Case cell = table[i];
            if (cell.count < 1)
            {
                continue;
            }
            paying++;
            if (cell.currency != currency)
            {
                continue;
            }
            cells++;
            least = Math.Min(least, cell.count);
            most = Math.Max(most, cell.count);
        }
        if (cells == 0)
        {
            return "";
        }
        var line = new StringBuilder(ShopTexts.number(least));
        if (most != least)
        {
            line.Append(" to ").Append(ShopTexts.number(most));
        }
        line.Append(' ').Append(currencyName(currency)).Append("  (").Append(cells).Append(" of ").Append(paying).Append(')');
        return line.ToString();
    }

    private static string currencyName(Currencies currency) => currency switch
    {
        Currencies.Silver => "silver",
        Currencies.Gold => "gold",
        Currencies.Diamonds => "diamonds",
    };

    private static void showPrizes(UILabel[]? lines, Case[]? table)
    {
        if (lines == null)
        {
            return;
        }
        for (int i = 0; i < lines.Length; i++)
        {
            UILabel line = lines[i];
            if (!line.IsAlive())
            {
                continue;
            }
            line.Text = table == null ? "" : prizeLine(table, (Currencies)i);
            // A currency the chest never pays takes its icon with it.
            Transform? icon = line.Transform.Parent?.Find("PrizeIcon" + (Currencies)i);
            icon?.SceneObject.SetActive(line.Text.Length > 0);
        }
    }

    public void onOpenBlueCase() => buy(blueCasePrice, 1);

    public void onOpenYellowCase() => buy(yellowCasePrice, 2);

    public void onBack() => MainMenuScript.instance?.switchPage<ChestMenuScript, HomeMenuScript>();

    private static void buy(int price, int chest)
    {
        MainMenuScript? menu = MainMenuScript.instance;
        bool paid;
        // One change: the diamonds spent and the chest they owe are saved together or not at all.
        using (Services.Settings.Change())
        {
            paid = PlayerModelScript.instance.spendDiamonds(price);
            if (paid)
            {
                // Kept with the diamonds just spent, so the chest is paid out even if the game ends mid-spin.
                Services.Settings.SetInt(SettingsKeys.pendingChest, chest);
            }
        }
        if (paid)
        {
            MenuSounds.click();
            GameData? data = menu?.gameData ?? GameManagerScript.instance.gameData;
            GameData.currentCase = chest == 1 ? data.firstCase : data.secondCase;
            menu?.closePage<ChestMenuScript>();
            menu?.openPage<SlotMenuScript>();
        }
        else
        {
            MenuSounds.fail();
            menu?.onNoMoney(Currencies.Diamonds);
        }
    }
}
