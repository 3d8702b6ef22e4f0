using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>Makes an object move under forces, gravity and contacts.</summary>
public sealed class Rigidbody : Component
{
}
