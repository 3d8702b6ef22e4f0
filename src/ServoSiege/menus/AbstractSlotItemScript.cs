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
}
