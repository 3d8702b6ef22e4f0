namespace ServoSiege;

/// <summary>
/// Every key of the settings store in one place. Enumeration values are written by their names,
/// never their numbers. Keys composed per robot are made once and cached, because the battle
/// adds to the daily counters on every hit and must not build strings then.
/// </summary>
public static class SettingsKeys
{
    public const string currentRobotType = "current_robot_type";
    public const string isMuted = "is_muted";
    public const string isMusic = "is_music";
    public const string sensitivity = "sensitivity";
    public const string playerName = "player_name";
    /// <summary>The name of the flag chosen in the profile; absent or "" while none is chosen.</summary>
    public const string playerFlag = "player_flag";
    /// <summary>Battles that reached a result, win or lose: the garage greets a player back only after the first.</summary>
    public const string battlesFought = "battles_fought";
    public const string playerSilver = "player_silver";
    public const string playerGold = "player_gold";
    public const string playerDiamonds = "player_diamonds";
    public const string playerLevel = "player_level";
    public const string currentDay = "current_day";
    /// <summary>The whole local date (yyyymmdd) of the last daily draw; "current_day" alone cannot tell months apart.</summary>
    public const string currentDate = "current_date";
    public const string playerDieCount = "player_die_count";
    public const string qualityMode = "QualityManager_qualitymode";
    public const string water = "Water";

    // Desktop options: how the mouse looks, and whether the window fills the screen.
    public const string mouseLook = "mouse_look";
    public const string fullscreen = "fullscreen";

    // The options page's further settings (the key bindings' keys are KeyBindings'): volumes in
    // percent, the window and frame pacing, the stored graphics quality, the field of view.
    public const string volumeMaster = "volume_master";
    public const string volumeMusic = "volume_music";
    public const string volumeEffects = "volume_effects";
    public const string windowWidth = "window_width";
    public const string windowHeight = "window_height";
    public const string frameCap = "frame_cap";
    public const string vsync = "vsync";
    public const string qualityChoice = "quality_choice";
    public const string renderScale = "render_scale";
    public const string fpsBox = "fps_box";
    public const string fieldOfView = "field_of_view";
    public const string controlsOverlay = "controls_overlay";
    public const string teamColors = "team_colors";

    /// <summary>The store transactions whose gold has been credited, so a delivery repeated by the store pays nothing.</summary>
    public const string creditedTransactions = "store_credited_transactions";

    /// <summary>The chest bought and not paid out yet: 1 the blue chest's table, 2 the yellow one's, 0 none.</summary>
    public const string pendingChest = "pending_chest";

    private static readonly int RobotCount = Enum.GetValues<RobotType>().Length;
    private static readonly int MaterialCount = Enum.GetValues<MaterialType>().Length;
    private static readonly string[] bought = PerRobot(t => "player_" + t + "_bought");
    private static readonly string[] material = PerRobot(t => "player_material_" + t);
    private static readonly string[] damageSize = PerRobot(t => "damage_size_" + t);
    private static readonly string[] destroyedCount = PerRobot(t => "destroyed_robot_count_" + t);
    private static readonly string[,] materialBought = BuildMaterialBought();
    private static readonly string[] taskIndex = PerSlot("actiev_task_index_");
    private static readonly string[] taskClaimed = PerSlot("task_claimed_");

    public static string robotBought(RobotType type) => InRange(type) ? bought[(int)type] : "player_" + type + "_bought";

    public static string robotMaterial(RobotType type) => InRange(type) ? material[(int)type] : "player_material_" + type;

    public static string robotMaterialBought(RobotType type, MaterialType materialType) =>
        InRange(type) && (int)materialType >= 0 && (int)materialType < MaterialCount
            ? materialBought[(int)type, (int)materialType]
            : "player_material_" + type + "_" + materialType;

    public static string damageSizeKey(RobotType type) => InRange(type) ? damageSize[(int)type] : "damage_size_" + type;

    public static string destroyedRobotCountKey(RobotType type) => InRange(type) ? destroyedCount[(int)type] : "destroyed_robot_count_" + type;

    public static string activeTaskIndexKey(int slot) => slot >= 0 && slot < taskIndex.Length ? taskIndex[slot] : "actiev_task_index_" + slot;

    public static string taskClaimedKey(int slot) => slot >= 0 && slot < taskClaimed.Length ? taskClaimed[slot] : "task_claimed_" + slot;

    private static bool InRange(RobotType type) => (int)type >= 0 && (int)type < RobotCount;

    private static string[] PerRobot(Func<RobotType, string> make)
    {
        var keys = new string[RobotCount];
        for (int i = 0; i < RobotCount; i++)
        {
            keys[i] = make((RobotType)i);
        }
        return keys;
    }

    private static string[] PerSlot(string prefix)
    {
        var keys = new string[5];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = prefix + i;
        }
        return keys;
    }

    private static string[,] BuildMaterialBought()
    {
        var keys = new string[RobotCount, MaterialCount];
        for (int r = 0; r < RobotCount; r++)
        {
            for (int m = 0; m < MaterialCount; m++)
            {
                keys[r, m] = "player_material_" + (RobotType)r + "_" + (MaterialType)m;
            }
        }
        return keys;
    }
}
