using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>Marks an option group of the 3D menu; it has no fields or behaviour.</summary>
public sealed class OptionSelectorScript : Component
{
}
