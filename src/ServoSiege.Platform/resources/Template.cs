using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// A factory that builds a fresh object tree (a robot, a projectile, a marker). Content is made
/// in code, so copying a template means running its builder; components wake up once the whole
/// tree is built, before the copy is handed back.
/// </summary>
public sealed class Template(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    public SceneObject Instantiate(Transform? parent = null) => Instantiate(parent, null, null);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) => Instantiate(parent, position, rotation);

    private SceneObject Instantiate(Transform? parent, Vector3? position, Quaternion? rotation)
    {
        FrameLoop loop = FrameLoop.Current ?? throw new InvalidOperationException("no frame loop is running");
        using BuildScope scope = loop.BeginInstantiate();
        SceneObject root = build();
        if (parent != null)
        {
            root.Transform.SetParent(parent, false);
        }
        if (position.HasValue)
        {
            root.Transform.Position = position.Value;
        }
        if (rotation.HasValue)
        {
            root.Transform.Rotation = rotation.Value;
        }
        return root;
    }
}
