/*
 * Each frame moves a kept speed toward a goal set by the weapon's state, then turns the barrels by
 * speed times frame time.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>Spins a mini gun's barrel cluster up while the gun fires and lets it run down after.</summary>
internal sealed class BarrelSpinScript : Component
{
    private const float fullSpeed = 1080f;
    private const float spinUp = 2400f;
    private const float runDown = 700f;

    public AbstractWeaponScript? weapon;
    public Transform? barrels;

    private float speed;

    protected override void Update()
    {
        if (weapon == null || barrels == null)
        {
            return;
        }
        float dt = GameTime.DeltaTime;
        float wanted = weapon.currentState == AbstractWeaponScript.State.Shot ? fullSpeed : 0f;
        // Min and Max stop the speed at its goal: from rest, 1080 / 2400 gives 0.45 s to full
        // speed, and 1080 / 700 about 1.5 s back to zero.
        speed = speed < wanted ? MathF.Min(wanted, speed + spinUp * dt) : MathF.Max(wanted, speed - runDown * dt);
        if (speed > 0f)
        {
            barrels.Rotate(Vector3.UnitZ, speed * dt);
        }
    }
}
