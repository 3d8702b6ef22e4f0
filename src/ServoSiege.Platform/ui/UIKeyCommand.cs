namespace ServoSiege.Platform;

/// <summary>Editing keys for the focused text field.</summary>
public enum UIKeyCommand
{
    Backspace,
    Enter,
    Escape,
}
