namespace ServoSiege;

/// <summary>
/// What asking for a binding did: <see cref="bound"/> when it is in place; with
/// <see cref="swappedWith"/> set, the key was another action's, which now has the key this
/// slot had before; with <see cref="refusal"/> set, nothing changed and it says why.
/// </summary>
public readonly record struct BindingChange(bool bound, BindingAction? swappedWith, int swappedSlot, string? refusal)
{
    public static BindingChange Refused(string why) => new(false, null, -1, why);
}
