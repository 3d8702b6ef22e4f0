namespace ServoSiege.Platform;

/// <summary>
/// The headless backend: no device and no mixing. Each pump only moves the voices on by the
/// frame's unscaled time, so one-shots still end and free their voices and
/// <see cref="SoundEmitter.IsPlaying"/> means the same as with a device; with a fixed time step
/// that stays deterministic. While the mixer has a capture, the stretch is mixed for it instead.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private AudioMixer? mixer;

    public void Start(AudioMixer mixer) => this.mixer = mixer ?? throw new ArgumentNullException(nameof(mixer));

    public void Pump() => mixer?.AdvanceOrCapture(GameTime.UnscaledDeltaTime);

    public void Stop() => mixer = null;
}
