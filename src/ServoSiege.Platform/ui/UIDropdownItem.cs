/*
 * Sits on the rows and the cover of an open list and reports back to the drop-down that built
 * them: a press chooses or just closes, and the pointer entering or leaving a row recolors its
 * background.
 */
namespace ServoSiege.Platform;

/// <summary>A row of an open drop-down list (or, with index −1, the cover that closes it when pressed outside).</summary>
internal sealed class UIDropdownItem : Component, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public UIDropdown? Dropdown;
    public int Index = -1;
    public UIImage? Background;

    public void OnPointerClick(PointerEvent pointer)
    {
        if (!Dropdown.IsAlive())
        {
            return;
        }
        if (Index >= 0)
        {
            Dropdown.Value = Index;
        }
        // Reached by rows and cover alike, so pressing the row already chosen closes the list too.
        Dropdown.Hide();
    }

    public void OnPointerEnter(PointerEvent pointer)
    {
        if (Background.IsAlive() && Dropdown.IsAlive() && Index >= 0)
        {
            Background.Color = Dropdown.HighlightColor;
        }
    }

    public void OnPointerExit(PointerEvent pointer)
    {
        if (Background.IsAlive() && Dropdown.IsAlive() && Index >= 0)
        {
            Background.Color = Index == Dropdown.Value ? Dropdown.SelectedColor : Dropdown.ItemColor;
        }
    }
}
