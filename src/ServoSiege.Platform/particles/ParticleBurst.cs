namespace ServoSiege.Platform;

/// <summary>A number of particles emitted at once, at a time of the system's cycle.</summary>
internal readonly record struct ParticleBurst(float Time, int Count);
