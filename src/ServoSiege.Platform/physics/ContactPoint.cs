using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>Where two colliders touched, with the surface normal pointing away from the other collider.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
