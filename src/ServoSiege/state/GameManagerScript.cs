using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The game-wide singleton: the player's settings, backed by the settings store, and the
/// registry of the robots of the running battle with the win/lose rule and the scoreboard
/// (that half lives with the battle, in battle/GameManagerScript.Battle.cs).
/// Created on first use; lives for the whole run.
/// </summary>
public sealed partial class GameManagerScript
{
    private const RobotType defaultRobotType = RobotType.BlackPheonix;
    private const float defaultSensitivity = 0.5f;
    private const string defaultPlayerName = "Player";

    private static GameManagerScript? _instance;

    /// <summary>Developer switch: while set, <see cref="currentRobotType"/> reports <see cref="testRobotType"/>.</summary>
    public bool testMode;
    public RobotType testRobotType;

    // -1: not read from the store yet.
    private float _sensitivity;

    public GameData gameData;

    private GameManagerScript()
    {
        testMode = false;
        testRobotType = RobotType.Weaver;
        _sensitivity = -1f;
        cameraTarget = Vector3.Zero;
        _instance = this;
        robotAchievmentList = new List<RobotAchievmentScript>();
        try
        {
            gameData = Services.Resources.Load<GameData>(GameDataLoader.resourcePath)
                ?? throw new GameDataException("no game data is registered at the resource path \"" + GameDataLoader.resourcePath + "\"");
        }
        catch
        {
            // Leave no half-made singleton behind: the next access reports the same fault.
            _instance = null;
            throw;
        }
    }

    public static GameManagerScript instance => _instance ?? new GameManagerScript();

    public RobotType currentRobotType
    {
        get => testMode ? testRobotType : (RobotType)Services.Settings.GetInt(SettingsKeys.currentRobotType, (int)defaultRobotType);
        set => Services.Settings.SetInt(SettingsKeys.currentRobotType, (int)value);
    }

    public bool isMuted
    {
        get => Services.Settings.GetInt(SettingsKeys.isMuted, 0) == 1;
        set => Services.Settings.SetInt(SettingsKeys.isMuted, value ? 1 : 0);
    }

    /// <summary>True when the menu music is switched off.</summary>
    public bool isNoMusic
    {
        get => Services.Settings.GetInt(SettingsKeys.isMusic, 0) == 1;
        set => Services.Settings.SetInt(SettingsKeys.isMusic, value ? 1 : 0);
    }

    /// <summary>Look-control sensitivity, 0 to 1; read from the store once, then served from memory.</summary>
    public float sensitivity
    {
        get
        {
            if (_sensitivity == -1f)
            {
                float stored = Services.Settings.GetFloat(SettingsKeys.sensitivity, defaultSensitivity);
                // A file may hold anything (NaN, 1e30): the look turns by this factor every frame.
                _sensitivity = float.IsFinite(stored) ? Math.Clamp(stored, 0f, 1f) : defaultSensitivity;
            }
            return _sensitivity;
        }
        set
        {
            _sensitivity = Math.Clamp(value, 0f, 1f);
            Services.Settings.SetFloat(SettingsKeys.sensitivity, _sensitivity);
        }
    }

    /// <summary>Stored as given; the settings screen decides what is an acceptable name.</summary>
    public string playerName
    {
        get => Services.Settings.GetString(SettingsKeys.playerName, defaultPlayerName);
        set => Services.Settings.SetString(SettingsKeys.playerName, value);
    }

    /// <summary>The flag chosen in the profile, by its picture's name; "" while none is chosen.</summary>
    public string playerFlag
    {
        get => Services.Settings.GetString(SettingsKeys.playerFlag, "");
        set => Services.Settings.SetString(SettingsKeys.playerFlag, value);
    }

    /// <summary>
    /// Battles fought to a result, won or lost. A save from before this count was kept has no
    /// entry: there a stored silver balance, which the first battle's reward writes, tells a
    /// player who has fought before.
    /// </summary>
    public int battlesFought
    {
        get
        {
            SettingsStore settings = Services.Settings;
            if (settings.HasKey(SettingsKeys.battlesFought))
            {
                return Math.Max(0, settings.GetInt(SettingsKeys.battlesFought, 0));
            }
            return settings.HasKey(SettingsKeys.playerSilver) ? 1 : 0;
        }
        set => Services.Settings.SetInt(SettingsKeys.battlesFought, Math.Max(0, value));
    }

    internal static void resetInstance() => _instance = null;
}
