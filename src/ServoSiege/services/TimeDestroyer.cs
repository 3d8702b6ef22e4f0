using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>A marker the scenes may carry; it has no behaviour of its own.</summary>
public sealed class TimeDestroyer : Component
{
}
