using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The battle HUD's controller: the list of AI robots on screen, the player's hull and shield
/// figures, and the weapons' reload reports.
/// </summary>
public sealed class UIControllerScript : Component
{
    public static UIControllerScript? instance;

    /// <summary>x = the player robot's hull, y = its shield; written by the player's pilot every frame.</summary>
    public static Vector2 health;

    public List<RobotOnScreenScript> robotOnScreenScripts = new();

    private static readonly int WeaponKinds = Enum.GetValues<WeaponType>().Length;
    private readonly float[] reloadStartedAt = new float[WeaponKinds];
    private readonly float[] reloadDuration = new float[WeaponKinds];

    protected override void Awake() => instance = this;

    /// <summary>Starts the reload display of the weapon kind's button.</summary>
    public void reload(float duration, WeaponType weaponType)
    {
        int index = (int)weaponType;
        if (index < 0 || index >= WeaponKinds)
        {
            return;
        }
        reloadStartedAt[index] = GameTime.Time;
        reloadDuration[index] = duration;
    }

    /// <summary>How far the weapon kind's last reload has to go: 1 just started, 0 ready.</summary>
    public float reloadLeft(WeaponType weaponType)
    {
        int index = (int)weaponType;
        if (index < 0 || index >= WeaponKinds || reloadDuration[index] <= 0f)
        {
            return 0f;
        }
        return MathUtil.Clamp01(1f - (GameTime.Time - reloadStartedAt[index]) / reloadDuration[index]);
    }
}
