using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Keeps one music source alive across scene changes: the first to start survives, and a copy
/// that a later scene brings along removes itself.
/// </summary>
public sealed class MusicScript : Component
{
    /// <summary>The surviving music source; null until the first one starts.</summary>
    public static SoundEmitter? audioSource;

    protected override void Start()
    {
        // A source whose object is gone (a run torn down under it) counts as none.
        if (audioSource.IsAlive())
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        SceneObject.Persistent = true;
        audioSource = GetComponent<SoundEmitter>();
    }

    public static void play()
    {
        if (audioSource.IsAlive())
        {
            audioSource.Play();
        }
    }

    public static void pause()
    {
        if (audioSource.IsAlive())
        {
            audioSource.Pause();
        }
    }
}
