using System.Numerics;

namespace ServoSiege.Desktop;

/// <summary>What particle quads are built for: the camera's place and axes (our world), its view, and the fog.</summary>
internal readonly record struct ParticleEye(Vector3 Position, Vector3 Right, Vector3 Up, ViewVolume View, Vector3 Fog, float FogDensity);
