namespace ServoSiege.Platform;

/// <summary>
/// Fills the runtime's cache of type checks while a scene loads. The runtime remembers the answer
/// to each "is this object of that type" question it meets in a table that starts small and
/// doubles as new pairs of types come up; in a battle new pairs keep turning up for a while (the
/// first rocket, the first death) and a doubling mid-fight allocates tens of kilobytes on the
/// game's thread, at a moment that differs from run to run. Asking a few thousand such questions
/// here takes the table to its full size, which later collections do not shrink.
/// </summary>
public static class TypeCheckWarmUp
{
    // Comfortably more distinct pairs than the runtime's table holds at its largest.
    private const int WantedPairs = 12000;

    private static bool done;

    /// <summary>Runs once per process; the later scene loads find the table full already.</summary>
    public static void Run(IReadOnlyList<SceneObject> objects)
    {
        ArgumentNullException.ThrowIfNull(objects);
        if (done)
        {
            return;
        }
        var instances = new List<object>();
        var seen = new HashSet<Type>();
        for (int i = 0; i < objects.Count; i++)
        {
            Add(objects[i], instances, seen);
            IReadOnlyList<Component> components = objects[i].Components;
            for (int j = 0; j < components.Count; j++)
            {
                Add(components[j], instances, seen);
            }
        }
        if (instances.Count == 0)
        {
            return;
        }

        // The types the scene's objects may be checked against: their own assemblies' and the runtime's.
        var assemblies = new HashSet<System.Reflection.Assembly> { typeof(object).Assembly, typeof(Component).Assembly };
        foreach (Type type in seen)
        {
            assemblies.Add(type.Assembly);
        }
        int pairs = 0;
        foreach (System.Reflection.Assembly assembly in assemblies)
        {
            foreach (Type target in assembly.GetTypes())
            {
                if ((!target.IsInterface && !target.IsClass) || target.ContainsGenericParameters)
                {
                    continue;
                }
                for (int i = 0; i < instances.Count; i++)
                {
                    _ = target.IsInstanceOfType(instances[i]);
                }
                pairs += instances.Count;
                if (pairs >= WantedPairs)
                {
                    done = true;
                    return;
                }
            }
        }
        done = true;
    }

    private static void Add(object instance, List<object> instances, HashSet<Type> seen)
    {
        if (seen.Add(instance.GetType()))
        {
            instances.Add(instance);
        }
    }
}
