using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Rockets that have flown and can fly again, kept per template. A launcher takes one instead of
/// building the template anew for every shot, and a spent rocket puts itself back. The pool belongs
/// to the running frame loop: a new loop (or a scene load that destroyed the idle rockets) starts
/// it over, so it needs no reset of its own.
/// </summary>
public static class RocketPool
{
    private static readonly Dictionary<Template, Stack<GuidedRocket>> idle = new();
    private static FrameLoop? owner;

    /// <summary>
    /// A rocket of <paramref name="template"/>, active, at the given pose and ready for
    /// <see cref="GuidedRocket.Launch"/>; null when the template builds no <see cref="GuidedRocket"/>.
    /// </summary>
    public static GuidedRocket? Take(Template template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        Stack<GuidedRocket>? stack = StackOf(template, create: false);
        while (stack != null && stack.Count > 0)
        {
            GuidedRocket rocket = stack.Pop();
            if (!rocket.IsAlive() || !rocket.SceneObject.IsAlive())
            {
                continue;
            }
            SceneObject obj = rocket.SceneObject;
            obj.Transform.SetPositionAndRotation(position, rotation);
            rocket.ResetForLaunch();
            obj.SetActive(true);
            return rocket;
        }
        SceneObject built = template.Instantiate(position, rotation);
        GuidedRocket? fresh = built.GetComponent<GuidedRocket>();
        if (fresh == null)
        {
            DebugLog.Error("template " + template.Name + " has no GuidedRocket on its root");
            SceneObject.Destroy(built);
            return null;
        }
        fresh.Pool = template;
        return fresh;
    }

    /// <summary>Builds rockets ahead of the battle so that the first volley allocates nothing.</summary>
    public static void Prewarm(Template template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        Stack<GuidedRocket> stack = StackOf(template, create: true)!;
        for (int built = IdleCount(template); built < count; built++)
        {
            SceneObject obj = template.Instantiate(Vector3.Zero, Quaternion.Identity);
            GuidedRocket? rocket = obj.GetComponent<GuidedRocket>();
            if (rocket == null)
            {
                DebugLog.Error("template " + template.Name + " has no GuidedRocket on its root");
                SceneObject.Destroy(obj);
                return;
            }
            rocket.Pool = template;
            obj.SetActive(false);
            stack.Push(rocket);
            if (rocket.Explosion != null)
            {
                EffectPool.Shared(rocket.Explosion, rocket.ExplosionPoolSize);
            }
        }
    }

    /// <summary>Idle rockets of the template that are still in the scene.</summary>
    public static int IdleCount(Template template)
    {
        Stack<GuidedRocket>? stack = StackOf(template, create: false);
        if (stack == null)
        {
            return 0;
        }
        int n = 0;
        foreach (GuidedRocket rocket in stack)
        {
            if (rocket.IsAlive())
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>Forgets every idle rocket (they stay in the scene, inactive).</summary>
    public static void Clear()
    {
        idle.Clear();
        owner = null;
    }

    internal static void Return(GuidedRocket rocket, Template template)
    {
        rocket.SceneObject.SetActive(false);
        Stack<GuidedRocket> stack = StackOf(template, create: true)!;
        stack.Push(rocket);
    }

    private static Stack<GuidedRocket>? StackOf(Template template, bool create)
    {
        FrameLoop? loop = FrameLoop.Current;
        if (!ReferenceEquals(loop, owner))
        {
            // Rockets of another loop cannot fly in this one.
            idle.Clear();
            owner = loop;
        }
        if (!idle.TryGetValue(template, out Stack<GuidedRocket>? stack) && create)
        {
            stack = new Stack<GuidedRocket>(16);
            idle.Add(template, stack);
        }
        return stack;
    }
}
