using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The daily tasks' owner. So far it keeps the counters the battle feeds: damage and kills per
/// robot type the player drove, stored at once in the settings store.
/// </summary>
public sealed class TaskManagerScript
{
    private static TaskManagerScript? _instance;

    public static TaskManagerScript instance => _instance ??= new TaskManagerScript();

    internal static void resetInstance() => _instance = null;

    /// <summary>Today's count of the player's robot being destroyed, kept within 0 to 999999999.</summary>
    public int dieCount
    {
        get => Services.Settings.GetInt(SettingsKeys.playerDieCount, 0);
        set => Services.Settings.SetInt(SettingsKeys.playerDieCount, Math.Clamp(value, 0, 999999999));
    }

    public float getDamageSize(RobotType robotType) => Services.Settings.GetFloat(SettingsKeys.damageSizeKey(robotType), 0f);

    public int getDestroyedRobotCount(RobotType robotType) => Services.Settings.GetInt(SettingsKeys.destroyedRobotCountKey(robotType), 0);

    public void increaseDamageSize(RobotType robotType, float damage) =>
        Services.Settings.SetFloat(SettingsKeys.damageSizeKey(robotType), getDamageSize(robotType) + damage);

    public void increaseDestroyedRobotCount(RobotType robotType) =>
        Services.Settings.SetInt(SettingsKeys.destroyedRobotCountKey(robotType), getDestroyedRobotCount(robotType) + 1);
}
