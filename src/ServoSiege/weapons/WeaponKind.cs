using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Everything the game needs to know of one weapon group, in one place: which weapons belong to
/// it, the command channel's fire flag that holds it, its desktop key, its fire button's icon and
/// handler, and the words the controls text uses. The body's groups, the pilots, the desktop
/// controls, the HUD, the autopilot, the testbed and the pause page all read it, so a new kind is
/// a new entry in <see cref="WeaponKinds.all"/> (plus its script, catalogue entries, mounts,
/// content and the channel's flag).
/// </summary>
public sealed class WeaponKind
{
    /// <param name="type">The catalogue's weapon type the group stands for.</param>
    /// <param name="name">The group in the controls text ("mini gun").</param>
    /// <param name="script">The weapon component of the group.</param>
    /// <param name="holds">Whether a weapon of the body belongs to the group.</param>
    /// <param name="isHeld">Reads the group's fire flag of the command channel.</param>
    /// <param name="hold">Writes it.</param>
    /// <param name="key">The desktop key that holds the group unless the player binds another (<see cref="KeyBindings"/>).</param>
    /// <param name="keyLabel">The key's caption on the fire button and in the controls text ("1").</param>
    /// <param name="hudSlot">The fire button's place in the HUD's arc, 0 at the top.</param>
    /// <param name="icon">Paints (once) the fire button's icon.</param>
    /// <param name="iconTilt">Degrees the icon leans on its button.</param>
    /// <param name="handler">The HUD's press handler of the fire button.</param>
    /// <param name="reach">How near a target must be for the built-in bot to fire the group, in metres.</param>
    public WeaponKind(WeaponType type, string name, Type script, Func<AbstractWeaponScript, bool> holds,
        Func<bool> isHeld, Action<bool> hold, Key key, string keyLabel, int hudSlot, Func<Sprite> icon, float iconTilt,
        Func<UIControllerScript, Action<bool>> handler, float reach = float.PositiveInfinity)
    {
        this.type = type;
        this.name = name;
        this.script = script;
        this.holds = holds;
        this.isHeld = isHeld;
        this.hold = hold;
        this.key = key;
        this.keyLabel = keyLabel;
        this.hudSlot = hudSlot;
        this.icon = icon;
        this.iconTilt = iconTilt;
        this.handler = handler;
        this.reach = reach;
    }

    public readonly WeaponType type;
    public readonly string name;
    public readonly Type script;
    public readonly Func<AbstractWeaponScript, bool> holds;
    public readonly Func<bool> isHeld;
    public readonly Action<bool> hold;
    public readonly Key key;
    public readonly string keyLabel;
    public readonly int hudSlot;
    public readonly Func<Sprite> icon;
    public readonly float iconTilt;
    public readonly Func<UIControllerScript, Action<bool>> handler;
    public readonly float reach;
}
