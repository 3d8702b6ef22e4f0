using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>One prize cell of the chest reel: the amount and the currency icons of one prize-table entry.</summary>
public sealed class SlotItemScript : AbstractSlotItemScript
{
    private static readonly Color normalCell = new(0.07f, 0.09f, 0.12f, 0.93f);
    private static readonly Color centreCell = new(0.2f, 0.15f, 0.06f, 0.98f);

    public List<UIImage> images = new();

    /// <summary>Icon per currency: silver, gold, diamonds.</summary>
    public List<Sprite> sprites = new();

    public UILabel? countText;

    /// <summary>The prize-table position bound last.</summary>
    public int index;

    public UIImage? background;
    public UIImage? highlight;

    public override void init(int index)
    {
        this.index = index;
        Case[]? table = GameData.currentCase;
        if (table == null || index < 0 || index >= table.Length)
        {
            return;
        }
        Case entry = table[index];
        if (entry.count < 1)
        {
            // A recycled cell keeps what it showed before.
            return;
        }
        if (countText != null)
        {
            countText.Text = ShopTexts.number(entry.count);
            countText.Color = MenuIcons.colorOf(entry.currency);
        }
        int currency = (int)entry.currency;
        for (int i = 0; i < images.Count; i++)
        {
            if (currency >= 0 && currency < sprites.Count)
            {
                images[i].Sprite = sprites[currency];
            }
            images[i].Color = MenuIcons.colorOf(entry.currency);
        }
    }

    public override void setCentred(float closeness) => light(background, highlight, normalCell, centreCell, closeness);
}
