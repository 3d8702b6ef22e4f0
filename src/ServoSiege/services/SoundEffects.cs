using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The battle menu's sound player: pause, click and refusal clips as overlapping one-shots on its
/// own emitter. One per scene; a second one says so in the log and takes over.
/// </summary>
public sealed class SoundEffects : Component
{
    public AudioClip? checkPointSound;
    public AudioClip? deathSound;
    public AudioClip? winSound;
    public AudioClip? pauseSound;
    public AudioClip? buttonClick;
    public AudioClip? buttonClick2;
    public AudioClip? buttonClick3;
    public AudioClip? buttonClickFail;

    public static SoundEffects? instance;

    public SoundEmitter? audioSource;

    protected override void Awake()
    {
        if (instance.IsAlive())
        {
            DebugLog.Error("Multiple instances of SoundEffects!");
        }
        instance = this;
        audioSource = GetComponent<SoundEmitter>();
    }

    /// <summary>Fills every clip from the sound bank (the scenes' builders call this).</summary>
    public void loadFromBank(ResourceLoader resources)
    {
        checkPointSound = resources.Load<AudioClip>(SoundBank.CheckPointSound);
        deathSound = resources.Load<AudioClip>(SoundBank.DeathSound);
        winSound = resources.Load<AudioClip>(SoundBank.WinSound);
        pauseSound = resources.Load<AudioClip>(SoundBank.PauseSound);
        buttonClick = resources.Load<AudioClip>(SoundBank.ButtonClick);
        buttonClick2 = resources.Load<AudioClip>(SoundBank.ButtonClick2);
        buttonClick3 = resources.Load<AudioClip>(SoundBank.ButtonClick3);
        buttonClickFail = resources.Load<AudioClip>(SoundBank.ButtonClickFail);
    }

    /// <summary>Plays the clip over whatever this player is already playing.</summary>
    public void playSound(AudioClip? clip) => playSound(clip, 1f);

    public void playSound(AudioClip? clip, float volumeScale)
    {
        if (audioSource.IsAlive() && clip != null)
        {
            audioSource.PlayOneShot(clip, volumeScale);
        }
    }

    /// <summary>Plays <paramref name="clip"/> on the scene's player, if the scene has one.</summary>
    public static void play(AudioClip? clip, float volumeScale = 1f)
    {
        SoundEffects? player = instance;
        if (player.IsAlive())
        {
            player.playSound(clip, volumeScale);
        }
    }
}
