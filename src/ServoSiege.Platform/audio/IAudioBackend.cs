namespace ServoSiege.Platform;

/// <summary>
/// Carries the mixer's output to a sound device. The host starts it once, pumps it once per
/// frame after the frame has run (on the main thread, so the mixer needs no locks), and stops it
/// when the game ends.
/// </summary>
public interface IAudioBackend
{
    void Start(AudioMixer mixer);

    void Pump();

    void Stop();
}
