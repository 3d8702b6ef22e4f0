namespace ServoSiege;

/// <summary>Told after every shot (the interval, false) and at the start of every full reload (the reload time, true).</summary>
public delegate void WeaponReloadCallback(float duration, WeaponType weaponType, bool isFullReload);
