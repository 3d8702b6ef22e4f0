/*
 * Holds one scene's clips and plays them through a single emitter. Awake applies the saved mute
 * setting, publishes the player through a static field and fetches the emitter; loadFromBank fills
 * the clip slots separately. Getters only hand out a clip, so a caller passes the result to
 * playSound to hear it. Step and turn clips rotate through their arrays, each with its own index,
 * while the other getters return a fixed slot.
 */
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The scene's main sound player: clicks, failures, weapon clips and the footstep and turning
/// clips handed out in turn. One clip at a time on its own emitter.
/// </summary>
public sealed class RobotSoundsScript : Component
{
    /// <summary>
    /// Set in Awake, so the latest player to awake replaces the earlier one.
    /// </summary>
    public static RobotSoundsScript? instance;

    public AudioClip?[] stepSounds = Array.Empty<AudioClip?>();
    public AudioClip?[] turnSounds = Array.Empty<AudioClip?>();
    public AudioClip? fireSound;
    public AudioClip? miniGunSound;
    public AudioClip? machineGunSound;
    public AudioClip? rocketSound;
    public AudioClip? bigRocketSound;
    public AudioClip? laserSound;
    public AudioClip? clickSound;
    public AudioClip? failSound;
    public SoundEmitter? audioSource;
    /// <summary>
    /// Position of the step clip handed out last, not of the next one.
    /// </summary>
    public int stepSoundIndex;
    public int turnSoundIndex;

    protected override void Awake()
    {
        // Reading the flag creates the game manager on first use, which loads the game data; a bad
        // data file therefore throws here, before instance and audioSource are set.
        AudioListener.Volume = GameManagerScript.instance.isMuted ? 0f : 1f;
        SoundLevels.apply();
        instance = this;
        audioSource = GetComponent<SoundEmitter>();
    }

    /// <summary>Fills every slot from the sound bank (the scenes' builders call this).</summary>
    public void loadFromBank(ResourceLoader resources)
    {
        stepSounds = resources.LoadAll<AudioClip>(SoundBank.StepSounds).ToArray();
        turnSounds = resources.LoadAll<AudioClip>(SoundBank.TurnSounds).ToArray();
        fireSound = resources.Load<AudioClip>(SoundBank.FireSound);
        miniGunSound = resources.Load<AudioClip>(SoundBank.MiniGunSound);
        machineGunSound = resources.Load<AudioClip>(SoundBank.MachineGunSound);
        rocketSound = resources.Load<AudioClip>(SoundBank.RocketSound);
        bigRocketSound = resources.Load<AudioClip>(SoundBank.BigRocketSound);
        laserSound = resources.Load<AudioClip>(SoundBank.LaserSound);
        clickSound = resources.Load<AudioClip>(SoundBank.ClickSound);
        failSound = resources.Load<AudioClip>(SoundBank.FailSound);
    }

    /// <summary>Plays the clip, cutting off whatever this player was playing.</summary>
    public void playSound(AudioClip? clip)
    {
        // Without an emitter, as before Awake has run, the request is dropped silently.
        if (audioSource == null)
        {
            return;
        }
        audioSource.Clip = clip;
        audioSource.Play();
    }

    public AudioClip? getStepSound() => next(stepSounds, ref stepSoundIndex);

    public AudioClip? getTurnSound() => next(turnSounds, ref turnSoundIndex);

    public AudioClip? getFireSound() => fireSound;

    public AudioClip? getMiniGunSound() => miniGunSound;

    public AudioClip? getMachineGunSound() => machineGunSound;

    public AudioClip? getRocketSound() => rocketSound;

    public AudioClip? getBigRocketSound() => bigRocketSound;

    public AudioClip? getLaserSound() => laserSound;

    public AudioClip? getClickSound() => clickSound;

    public AudioClip? getFailSound() => failSound;

    /// <summary>
    /// Advances the caller's index through ref, then reads: with three clips and index 0, calls
    /// return clips 1, 2, 0. An empty array gives null and leaves the index alone.
    /// </summary>
    private static AudioClip? next(AudioClip?[] clips, ref int index)
    {
        if (clips.Length == 0)
        {
            return null;
        }
        index++;
        if (index >= clips.Length)
        {
            index = 0;
        }
        return clips[index];
    }
}
