using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The bang of a rocket's blast, heard each time a pooled blast is shown again.</summary>
public sealed class RocketBlastScript : Component
{
    public SoundEmitter? sound;

    protected override void OnEnable()
    {
        // Copies wake up once while their pool is built; only a blast that is shown goes bang.
        PooledEffect? pooled = GetComponent<PooledEffect>();
        if (pooled == null || pooled.InUse)
        {
            sound?.Play();
        }
    }
}
