using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// The ears of the scene, usually on the camera: positional sounds are heard from its position,
/// panned along its right vector. The most recently enabled listener counts; with none, the main
/// camera stands in. Also holds the master volume and the listener pause.
/// </summary>
public sealed class AudioListener : Component
{
    private static readonly List<AudioListener> enabledListeners = new();
    private static float volume = 1f;
    private static float masterLevel = 1f;
    private static float musicLevel = 1f;
    private static float effectsLevel = 1f;

    /// <summary>Master volume of everything the game plays, 0 (muted) to 1.</summary>
    public static float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The player's master level, 0 to 1, on top of <see cref="Volume"/> (which the sound switch
    /// sets to 0 or 1): the two multiply.
    /// </summary>
    public static float MasterLevel
    {
        get => masterLevel;
        set => masterLevel = level(value);
    }

    /// <summary>The level of every emitter on <see cref="AudioChannel.Music"/>, 0 to 1.</summary>
    public static float MusicLevel
    {
        get => musicLevel;
        set => musicLevel = level(value);
    }

    /// <summary>The level of every emitter on <see cref="AudioChannel.Effects"/>, 0 to 1.</summary>
    public static float EffectsLevel
    {
        get => effectsLevel;
        set => effectsLevel = level(value);
    }

    /// <summary>
    /// While set, every emitter holds its voices where they are, except emitters that ignore the
    /// listener pause (menu sounds over a paused game).
    /// </summary>
    public static bool Pause { get; set; }

    /// <summary>The listener in charge: the last one enabled that is still active.</summary>
    public static AudioListener? Current
    {
        get
        {
            for (int i = enabledListeners.Count - 1; i >= 0; i--)
            {
                if (enabledListeners[i].IsActiveAndEnabled)
                {
                    return enabledListeners[i];
                }
            }
            return null;
        }
    }

    protected internal override void OnEnable()
    {
        enabledListeners.Remove(this);
        enabledListeners.Add(this);
    }

    protected internal override void OnDisable() => enabledListeners.Remove(this);

    protected internal override void OnDestroy() => enabledListeners.Remove(this);

    /// <summary>Where the ears are: the current listener, else the main camera; false when there are none.</summary>
    internal static bool TryGetEars(out Vector3 position, out Vector3 right)
    {
        AudioListener? listener = Current;
        Transform? ears = listener != null ? listener.Transform : Camera.Main?.Transform;
        if (ears == null)
        {
            position = Vector3.Zero;
            right = Vector3.UnitX;
            return false;
        }
        position = ears.Position;
        right = ears.Right;
        return true;
    }

    /// <summary>The level of a channel's emitters.</summary>
    public static float ChannelLevel(AudioChannel channel) => channel == AudioChannel.Music ? musicLevel : effectsLevel;

    private static float level(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    internal static void ResetStatics()
    {
        enabledListeners.Clear();
        volume = 1f;
        masterLevel = 1f;
        musicLevel = 1f;
        effectsLevel = 1f;
        Pause = false;
    }
}
