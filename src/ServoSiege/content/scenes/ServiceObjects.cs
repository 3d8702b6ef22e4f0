using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The service objects the scenes share: analytics and ads, the frame-rate monitor, the battle's sound players and music.</summary>
public static class ServiceObjects
{
    /// <summary>Level of the island's wind and surf: heard in the lulls, gone under any fight.</summary>
    public const float ambienceVolume = 0.16f;

    /// <summary>Level of the battle's pause music: under the menu clicks, over nothing else (the battle stands still).</summary>
    public const float battleMusicVolume = 0.75f;

    /// <summary>The analytics and ads controller and, unless <paramref name="monitor"/> is false, the frame-rate monitor.</summary>
    public static SceneObject addServices(bool showFps, bool monitor = true)
    {
        var obj = new SceneObject("NativeController");
        obj.AddComponent<NativeController>();
        if (monitor)
        {
            obj.AddComponent<PerformanceUtilScript>().showGUI = showFps;
        }
        return obj;
    }

    /// <summary>
    /// The battle menu's sound player, and the battle music: it survives scene changes and sounds
    /// only while the game is paused. Its source starts switched off and begins playing the
    /// first time the pause switches it on.
    /// </summary>
    public static void addBattleSounds()
    {
        var effects = new SceneObject("SoundEffects");
        effects.AddComponent<SoundEmitter>().IgnoreListenerPause = true;
        effects.AddComponent<SoundEffects>().loadFromBank(Services.Resources);

        var music = new SceneObject("BattleMusic");
        SoundEmitter source = music.AddComponent<SoundEmitter>();
        source.Clip = Services.Resources.Load<AudioClip>(SoundBank.BattleMusic);
        source.Loop = true;
        source.Volume = battleMusicVolume;
        source.Channel = AudioChannel.Music;
        source.PlayOnAwake = true;
        source.IgnoreListenerPause = true;
        source.Enabled = false;
        music.AddComponent<MusicScript>();
        music.AddComponent<GameMusicScript>();

        // The island's own sound, everywhere at once; it holds with the game when paused.
        var ambience = new SceneObject("Ambience");
        SoundEmitter air = ambience.AddComponent<SoundEmitter>();
        air.Clip = Services.Resources.Load<AudioClip>(SoundBank.IslandAmbience);
        air.Loop = true;
        air.Volume = ambienceVolume;
        air.PlayOnAwake = true;
    }
}
