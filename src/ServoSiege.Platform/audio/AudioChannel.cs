namespace ServoSiege.Platform;

/// <summary>Which of the player's volume sliders an emitter answers to, beside the master volume.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
