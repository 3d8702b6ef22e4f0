using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Says when the player's flame falls short: while the flamethrower is held on a locked enemy
/// farther off than the fire reaches, a line under the crosshair says so, so a player does not
/// wonder why the enemy does not burn.
/// </summary>
public sealed class FlameReachScript : Component
{
    public const string tooFarText = "TOO FAR FOR THE FLAME";

    public UILabel? hint;

    /// <summary>Metres the fire reaches; a locked enemy farther off is out of its range.</summary>
    public float reach = FlameEmitterBuilder.reach;

    private PlayerBehaviourScript? player;
    private FireGunControllerScript? flamethrower;

    /// <summary>Whether the hint shows now.</summary>
    public bool isShown => hint != null && hint.Enabled;

    protected override void Update()
    {
        bool show = InputManagerScript.shotFire && !TimerUtil.paused && outOfReach();
        if (hint != null && hint.Enabled != show)
        {
            hint.Enabled = show;
        }
    }

    private bool outOfReach()
    {
        Transform? target = GameManagerScript.robotInFireArea;
        FireGunControllerScript? flame = playerFlamethrower();
        if (!target.IsAlive() || flame == null)
        {
            return false;
        }
        Transform from = flame.firePosition.IsAlive() ? flame.firePosition! : flame.Transform;
        return (target!.Position - from.Position).Length() > reach;
    }

    /// <summary>The player's robot's flamethrower, looked up once per robot.</summary>
    private FireGunControllerScript? playerFlamethrower()
    {
        PlayerBehaviourScript? current = GameManagerScript.instance.currentPlayer;
        if (!current.IsAlive())
        {
            return null;
        }
        if (current != player)
        {
            player = current;
            flamethrower = current!.GetComponentInChildren<FireGunControllerScript>(includeInactive: true);
        }
        return flamethrower.IsAlive() ? flamethrower : null;
    }
}
