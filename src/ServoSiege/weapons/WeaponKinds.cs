using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The weapon groups, in the order of their keys 1 to 6; the command channel's six fire flags are theirs.</summary>
public static class WeaponKinds
{
    public static readonly WeaponKind miniGun = new(WeaponType.MiniGun, "mini gun", typeof(ShoulderGunControllerScript),
        static w => w is ShoulderGunControllerScript,
        static () => InputManagerScript.shotGun, static held => InputManagerScript.shotGun = held,
        Key.Digit1, "1", 1, static () => HudPictures.miniGun, 0f, static hud => hud.onMiniGun);

    public static readonly WeaponKind machineGun = new(WeaponType.MachineGun, "machine gun", typeof(MachineGunControllerScript),
        static w => w is MachineGunControllerScript,
        static () => InputManagerScript.shotMachineGun, static held => InputManagerScript.shotMachineGun = held,
        Key.Digit2, "2", 0, static () => HudPictures.machineGun, 0f, static hud => hud.onMachineGun);

    public static readonly WeaponKind laser = new(WeaponType.Laser, "laser", typeof(LaserGunControllerScript),
        static w => w is LaserGunControllerScript,
        static () => InputManagerScript.shotLaser, static held => InputManagerScript.shotLaser = held,
        Key.Digit3, "3", 2, static () => HudPictures.laser, 0f, static hud => hud.onLaser);

    // The flame's jet is short: the bot holds it only for a target within 30 m.
    public static readonly WeaponKind flame = new(WeaponType.Flame, "flamethrower", typeof(FireGunControllerScript),
        static w => w is FireGunControllerScript,
        static () => InputManagerScript.shotFire, static held => InputManagerScript.shotFire = held,
        Key.Digit4, "4", 3, static () => HudPictures.flame, 0f, static hud => hud.onFire, reach: 30f);

    // The two rocket groups share the launcher and go by the catalogue entry it was given, not by its own type.
    // Rockets fly up and to the right rather than straight up.
    public static readonly WeaponKind rocket = new(WeaponType.Rocket, "rockets", typeof(ShotRocketControllerScript),
        static w => w is ShotRocketControllerScript && w.weaponParams.weaponType != WeaponType.RocketBig,
        static () => InputManagerScript.shotRocket, static held => InputManagerScript.shotRocket = held,
        Key.Digit5, "5", 4, static () => HudPictures.rocket, -35f, static hud => hud.onRocket);

    public static readonly WeaponKind bigRocket = new(WeaponType.RocketBig, "big rockets", typeof(ShotRocketControllerScript),
        static w => w is ShotRocketControllerScript && w.weaponParams.weaponType == WeaponType.RocketBig,
        static () => InputManagerScript.shotBigRocket, static held => InputManagerScript.shotBigRocket = held,
        Key.Digit6, "6", 5, static () => HudPictures.bigRocket, -35f, static hud => hud.onBigRocket);

    /// <summary>Every group, in the order of the keys.</summary>
    public static readonly WeaponKind[] all = [miniGun, machineGun, laser, flame, rocket, bigRocket];

    /// <summary>The group a catalogue weapon type stands for; null for the shield, which is no group.</summary>
    public static WeaponKind? of(WeaponType type) => type switch
    {
        WeaponType.MiniGun => miniGun,
        WeaponType.MachineGun => machineGun,
        WeaponType.Laser => laser,
        WeaponType.Flame => flame,
        WeaponType.Rocket => rocket,
        WeaponType.RocketBig => bigRocket,
        WeaponType.Shield => null,
    };

    /// <summary>The groups' names as the catalogue writes them ("MiniGun, MachineGun, …").</summary>
    public static string typeNames()
    {
        var names = new string[all.Length];
        for (int i = 0; i < all.Length; i++)
        {
            names[i] = all[i].type.ToString();
        }
        return string.Join(", ", names);
    }
}
