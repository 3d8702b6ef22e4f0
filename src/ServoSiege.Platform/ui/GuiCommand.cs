namespace ServoSiege.Platform;

/// <summary>
/// One immediate-mode drawing order of this frame. The rectangle is in screen pixels with the
/// origin at the top left, as immediate-mode boxes have it.
/// </summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, string? Text, Color Color, float FontSize, bool Hot, bool Pressed);
