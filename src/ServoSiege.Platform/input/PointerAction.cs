namespace ServoSiege.Platform;

/// <summary>What a pointer line does: the names are those of the script's <c>"pointer"</c> field.</summary>
public enum PointerAction
{
    Down,
    Move,
    Up,

    /// <summary>The mouse left the window (or the window lost focus): no mouse position until it moves again.</summary>
    Leave,
}
