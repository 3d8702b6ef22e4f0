using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>A marker on the HUD's control area; it has no state and does nothing.</summary>
public sealed class ControlTypeSwitcher : Component
{
}
