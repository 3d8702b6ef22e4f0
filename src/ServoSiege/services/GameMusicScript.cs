using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Lets the scene's music sound only while the game is paused: every 29 frames (counted whether
/// or not game time runs) the source is switched on when paused and off otherwise.
/// </summary>
public sealed class GameMusicScript : Component
{
    private const int period = 30;

    public SoundEmitter? audioSource;
    public int counter = 1;

    protected override void Update()
    {
        counter++;
        if (counter % period != 0)
        {
            return;
        }
        counter = 1;
        audioSource ??= GetComponent<SoundEmitter>();
        if (audioSource.IsAlive())
        {
            audioSource.Enabled = TimerUtil.paused;
        }
    }
}
