namespace ServoSiege.Platform;

/// <summary>One choice of a drop-down list: a text and an optional picture.</summary>
public sealed class UIDropdownOption(string text, Sprite? image = null)
{
    public string Text { get; set; } = text;

    public Sprite? Image { get; set; } = image;
}
