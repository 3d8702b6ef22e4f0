namespace ServoSiege;

/// <summary>
/// What a player can put on a key or a gamepad button of their choice: the battle's actions and
/// the menu key that no convention fixes. Stored by name (<see cref="KeyBindings.storedName"/>),
/// so the order here may grow at the end only for the settings page's sake.
/// </summary>
public enum BindingAction
{
    WalkForward,
    WalkBack,
    WalkLeft,
    WalkRight,

    // The six weapon groups, in the order of WeaponKinds.all.
    Group1,
    Group2,
    Group3,
    Group4,
    Group5,
    Group6,
    FireAll,
    Shield,
    Pause,

    /// <summary>The frame-rate box, in the garage and the battle.</summary>
    FpsBox,
}
