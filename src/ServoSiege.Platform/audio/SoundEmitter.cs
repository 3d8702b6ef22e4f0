using System.Diagnostics.CodeAnalysis;

namespace ServoSiege.Platform;

/// <summary>
/// A sound source on a scene object. <see cref="Play"/> plays <see cref="Clip"/> on the emitter's
/// own voice, cutting off what that voice played before (after <see cref="Pause"/> it resumes
/// instead); <see cref="PlayOneShot"/> adds an overlapping voice that ends with its clip, and
/// sounds even while the emitter is paused. Both do nothing while the emitter is disabled or its
/// object inactive. Disabling holds the emitter's voices, enabling resumes them, destroying stops
/// them. Positional with <see cref="SpatialBlend"/> 1, heard from the <see cref="AudioListener"/>.
/// </summary>
public sealed class SoundEmitter : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float minDistance = 5f;
    private float maxDistance = 300f;
    private AudioMixer? mixer;
    private AudioVoice? mainVoice;
    private int mainGeneration;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the clip that is playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }
            clip = value;
            StopMain();
        }
    }

    /// <summary>Whether <see cref="Play"/> repeats its clip; one-shots never loop.</summary>
    public bool Loop { get; set; }

    /// <summary>0..1, applied to every voice of the emitter, one-shots included.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed: 2 is an octave up and twice as fast. 0..4.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 4f);
    }

    /// <summary>0 = plain stereo sound, 1 = placed in the world and faded with distance.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance a positional sound plays at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = float.IsNaN(value) ? 0.01f : Math.Max(0.01f, value);
    }

    /// <summary>At and beyond this distance a positional sound is silent.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = float.IsNaN(value) ? 0.02f : Math.Max(0.02f, value);
    }

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Inverse;

    /// <summary>Plays <see cref="Clip"/> when the emitter starts, unless it is already playing by then.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Silences the emitter while its voices keep running.</summary>
    public bool Mute { get; set; }

    /// <summary>The volume slider the emitter answers to: effects (the default) or music.</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>Keeps playing while <see cref="AudioListener.Pause"/> is set.</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>True while any voice of the emitter sounds: its clip or a one-shot, not paused.</summary>
    public bool IsPlaying => mixer != null && mixer.IsPlaying(this);

    /// <summary>
    /// Plays <see cref="Clip"/> from the start on the emitter's own voice; after <see cref="Pause"/>
    /// it resumes the paused voices instead, where they stopped.
    /// </summary>
    public void Play()
    {
        if (clip == null || !IsActiveAndEnabled)
        {
            return;
        }
        if (mixer != null && MainVoiceLive && mainVoice!.UserPaused)
        {
            UnPause();
            return;
        }
        StopMain();
        BindMixer();
        mainVoice = mixer.StartVoice(this, clip, 1f, oneShot: false);
        mainGeneration = mainVoice.Generation;
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever else the emitter plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null || !IsActiveAndEnabled)
        {
            return;
        }
        BindMixer();
        mixer.StartVoice(this, oneShotClip, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale), oneShot: true);
    }

    /// <summary>Stops every voice of the emitter, one-shots included.</summary>
    public void Stop()
    {
        mixer?.Release(this);
        mainVoice = null;
    }

    /// <summary>Holds every voice of the emitter where it is, until <see cref="UnPause"/> or <see cref="Play"/>.</summary>
    public void Pause() => mixer?.SetHeld(this, byUser: true, held: true);

    /// <summary>Resumes the voices <see cref="Pause"/> held.</summary>
    public void UnPause() => mixer?.SetHeld(this, byUser: true, held: false);

    protected internal override void Start()
    {
        if (PlayOnAwake && !IsPlaying)
        {
            Play();
        }
    }

    protected internal override void OnEnable() => mixer?.SetHeld(this, byUser: false, held: false);

    protected internal override void OnDisable() => mixer?.SetHeld(this, byUser: false, held: true);

    protected internal override void OnDestroy() => Stop();

    /// <summary>Voices live in the current mixer; a host that replaced it leaves nothing behind in the old one.</summary>
    [MemberNotNull(nameof(mixer))]
    private void BindMixer()
    {
        AudioMixer current = AudioMixer.Current;
        if (mixer != null && !ReferenceEquals(mixer, current))
        {
            mixer.Release(this);
            mainVoice = null;
        }
        mixer = current;
    }

    private bool MainVoiceLive => mainVoice != null && mainVoice.Active && mainVoice.Generation == mainGeneration && ReferenceEquals(mainVoice.Owner, this);

    private void StopMain()
    {
        if (mixer != null && MainVoiceLive)
        {
            mixer.Release(mainVoice!);
        }
        mainVoice = null;
    }
}
