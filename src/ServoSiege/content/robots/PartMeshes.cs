using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The robot parts' meshes, built once per run and shared by every copy of a model: robots are
/// spawned for each battle and the window host keeps one upload per mesh. Also the tints that the
/// meshes carry in their vertex colours, which darken the robot's one paint material.
/// </summary>
internal static class PartMeshes
{
    /// <summary>Main armour: the paint as it is.</summary>
    public static readonly Color paint = new(1f, 1f, 1f);

    /// <summary>Secondary plates and edges.</summary>
    public static readonly Color trim = new(0.62f, 0.62f, 0.64f);

    /// <summary>Machinery: weapons, pistons, hip and knee blocks.</summary>
    public static readonly Color metal = new(0.4f, 0.4f, 0.42f);

    /// <summary>Joints, bores, vents and soles.</summary>
    public static readonly Color dark = new(0.17f, 0.17f, 0.18f);

    private static readonly Dictionary<string, Mesh> cache = new(StringComparer.Ordinal);

    /// <summary>The mesh under <paramref name="key"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    public static Mesh get(string key, Action<MeshBuilder> make)
    {
        if (cache.TryGetValue(key, out Mesh? mesh))
        {
            return mesh;
        }
        var builder = new MeshBuilder();
        make(builder);
        mesh = builder.Build(key);
        cache.Add(key, mesh);
        return mesh;
    }
}
