using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The base of a card in a spinner list: the list binds it to a list position with <see cref="init"/>.</summary>
public abstract class AbstractSlotItemScript : Component
{
    /// <summary>The card now shows position <paramref name="index"/> of its list.</summary>
    public virtual void init(int index)
    {
    }

    /// <summary>How close the card is to the list's centre, 1 on it and 0 one card or more away; cards show it as a highlight.</summary>
    public virtual void setCentred(float closeness)
    {
    }

    /// <summary>Blends the card's background from <paramref name="normal"/> to <paramref name="centre"/> and fades its rim in as it nears the centre.</summary>
    protected static void light(UIImage? background, UIImage? highlight, Color normal, Color centre, float closeness)
    {
        if (background != null)
        {
            background.Color = new Color(
                normal.R + (centre.R - normal.R) * closeness,
                normal.G + (centre.G - normal.G) * closeness,
                normal.B + (centre.B - normal.B) * closeness,
                normal.A + (centre.A - normal.A) * closeness);
        }
        if (highlight != null)
        {
            Color rim = PageWidgets.accent;
            highlight.Color = new Color(rim.R, rim.G, rim.B, closeness * closeness);
        }
    }
}
