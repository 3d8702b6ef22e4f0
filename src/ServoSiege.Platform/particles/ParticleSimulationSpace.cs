namespace ServoSiege.Platform;

/// <summary>World: particles stay where they were emitted. Local: they move along with the emitter.</summary>
public enum ParticleSimulationSpace
{
    World,
    Local,
}
