using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The lose result page: whenever it shows, game time stops.</summary>
public sealed class LoseMenuScript : Component
{
    protected override void OnEnable() => TimerUtil.pause();
}
