using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Lets a flame pass through the robot that breathes it: its nozzle sits inside the robot's own
/// shield and next to its own hull, where the particles would otherwise die at once.
/// </summary>
public sealed class FlameEmitterScript : Component
{
    private readonly List<ParticleSystem> systems = new();

    protected override void Start()
    {
        RobotControllerScript? body = GetComponentInParent<RobotControllerScript>();
        Transform own = body != null ? body.Transform : Transform.Root;
        SceneObject.GetComponentsInChildren(systems, includeInactive: true);
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].IgnoreCollidersUnder = own;
        }
    }
}
