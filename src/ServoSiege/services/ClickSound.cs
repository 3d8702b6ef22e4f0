using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The click of one 3D menu button: plays while the older touch manager reports a press on the
/// object of this name. The press is not consumed here.
/// </summary>
public sealed class ClickSound : Component
{
    public AudioClip? sound;

    protected override void Update()
    {
        if (InputManagerOld.clickedButton == Name)
        {
            SoundEffects.play(sound);
        }
    }
}
