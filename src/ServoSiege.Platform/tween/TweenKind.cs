/*
 * Selects which target a Tween checks for life and moves.
 */
namespace ServoSiege.Platform;

internal enum TweenKind
{
    SliderValue,
    GraphicColor,
    FillAmount,
    Scale,
    AnchoredPosition,
    Value,
}
