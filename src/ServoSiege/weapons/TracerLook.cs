using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// How a gun's bullets look in flight: the glowing streak trailing each one. The mini gun and the
/// machine gun fire the same pooled bullet, each dressing it in its own streak as it leaves the
/// muzzle, so the two read apart at a glance without a second pool of bullets.
/// </summary>
public sealed class TracerLook(Material material, float width, float length)
{
    /// <summary>Name of the streak under the bullet's velocity-aligned child.</summary>
    public const string StreakName = "Tracer";

    public Material material { get; } = material;

    public float width { get; } = width;

    public float length { get; } = length;

    /// <summary>Dresses <paramref name="bullet"/>'s streak, if it has one.</summary>
    public void apply(SceneObject bullet)
    {
        Transform root = bullet.Transform;
        if (root.ChildCount == 0)
        {
            return;
        }
        Transform look = root.GetChild(0);
        for (int i = 0; i < look.ChildCount; i++)
        {
            Transform streak = look.GetChild(i);
            if (streak.SceneObject.Name != StreakName)
            {
                continue;
            }
            streak.LocalScale = new Vector3(width, width, length);
            streak.LocalPosition = new Vector3(0f, 0f, -length * 0.5f);
            MeshRenderer? renderer = streak.SceneObject.GetComponent<MeshRenderer>();
            if (renderer != null)
            {
                renderer.Material = material;
            }
            return;
        }
    }
}
