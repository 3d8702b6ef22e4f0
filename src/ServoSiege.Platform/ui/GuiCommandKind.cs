/*
 * Tags each command Gui records with its drawing kind.
 */
namespace ServoSiege.Platform;

public enum GuiCommandKind
{
    Box,
    Label,
    /// <summary>
    /// Gui sets Hot and Pressed for this kind only.
    /// </summary>
    Button,
}
