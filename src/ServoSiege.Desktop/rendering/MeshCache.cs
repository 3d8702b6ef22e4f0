using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// The GPU copies of the meshes drawn: the primitives are built once, a custom mesh is uploaded
/// again whenever its version changes, and meshes nobody drew for a while are let go.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int SweepEveryFrames = 600;
    private const int ForgetAfterFrames = 1200;

    private readonly Mesh[] primitives = new Mesh[(int)PrimitiveKind.Custom];
    private readonly Dictionary<Mesh, GpuMesh> uploaded = new();
    private int frame;

    public MeshCache()
    {
        for (int i = 0; i < primitives.Length; i++)
        {
            primitives[i] = PrimitiveGeometry.Build((PrimitiveKind)i);
        }
    }

    public int Count => uploaded.Count;

    /// <summary>The GPU mesh for <paramref name="mesh"/>, or null when it has no triangles.</summary>
    public GpuMesh? Get(Mesh mesh)
    {
        Mesh source = mesh.Kind == PrimitiveKind.Custom ? mesh : primitives[(int)mesh.Kind];
        if (!uploaded.TryGetValue(source, out GpuMesh? gpu))
        {
            gpu = new GpuMesh();
            uploaded.Add(source, gpu);
        }
        if (gpu.Version != source.Version)
        {
            gpu.Upload(source);
        }
        gpu.LastUsedFrame = frame;
        return gpu.HasGeometry ? gpu : null;
    }

    /// <summary>Called once a frame; now and then releases custom meshes that went unused.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0)
        {
            return;
        }
        foreach (KeyValuePair<Mesh, GpuMesh> entry in uploaded)
        {
            if (frame - entry.Value.LastUsedFrame > ForgetAfterFrames && !IsPrimitive(entry.Key))
            {
                entry.Value.Release();
                uploaded.Remove(entry.Key);
            }
        }
    }

    private bool IsPrimitive(Mesh mesh) => Array.IndexOf(primitives, mesh) >= 0;

    public void Dispose()
    {
        foreach (GpuMesh gpu in uploaded.Values)
        {
            gpu.Release();
        }
        uploaded.Clear();
    }
}
