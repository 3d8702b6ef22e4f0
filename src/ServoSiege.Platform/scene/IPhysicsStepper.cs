namespace ServoSiege.Platform;

/// <summary>What the frame loop calls in its physics phase, once per fixed step of scaled time.</summary>
public interface IPhysicsStepper
{
    void Step(float fixedDeltaTime);

    /// <summary>Drops every body and collider, when a scene is unloaded.</summary>
    void Clear();
}
