/*
 * Numbers that AbstractWeaponScript.init stores in a weapon, where they set its magazine, shot
 * interval and reload.
 */
namespace ServoSiege;

/// <summary>One weapon's numbers from the catalogue. The constructor stores damage × 4.</summary>
public readonly struct WeaponParams
{
    public readonly WeaponType weaponType;
    public readonly int damage;
    /// <summary>
    /// Seconds a full magazine lasts: 10 with a capacity of 20 fires every 0.5.
    /// </summary>
    public readonly int fireDuration;
    public readonly int capacity;
    public readonly int reloadTime;
    public readonly int range;

    public WeaponParams(WeaponType weaponType, int damage, int fireDuration, int capacity, int reloadTime, int range)
    {
        this.weaponType = weaponType;
        // Pass the unmultiplied figure: 5 is stored as 20.
        this.damage = damage * 4;
        this.fireDuration = fireDuration;
        this.capacity = capacity;
        this.reloadTime = reloadTime;
        this.range = range;
    }
}
