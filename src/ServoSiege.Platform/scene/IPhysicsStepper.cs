namespace ServoSiege.Platform;

/// <summary>What the frame loop calls in its physics phase, once per fixed step of scaled time.</summary>
public interface IPhysicsStepper
{
    void Step(float fixedDeltaTime);

    /// <summary>Drops every body and collider, when a scene is unloaded.</summary>
    void Clear();

    /// <summary>
    /// A scene has just been built: make room for what it holds (its pooled copies included), so
    /// that its frames never grow a table.
    /// </summary>
    void Prepare(IReadOnlyList<SceneObject> objects);
}
