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

    private readonly Mesh[] primitives = new Mesh[(int)PrimitiveKind.Custom * PrimitiveGeometry.DetailLevels];
    private readonly Dictionary<Mesh, GpuMesh> uploaded = new();
    private int frame;

    public MeshCache()
    {
        for (int kind = 0; kind < (int)PrimitiveKind.Custom; kind++)
        {
            for (int level = 0; level < PrimitiveGeometry.DetailLevels; level++)
            {
                bool own = level == 0 || PrimitiveGeometry.HasDetailLevels((PrimitiveKind)kind);
                primitives[kind * PrimitiveGeometry.DetailLevels + level] = own
                    ? PrimitiveGeometry.Build((PrimitiveKind)kind, level)
                    : primitives[kind * PrimitiveGeometry.DetailLevels];
            }
        }
    }

    /// <summary>
    /// The GPU mesh for <paramref name="mesh"/>, or null when it has no triangles; primitives come
    /// in the level of detail asked for (0 the finest).
    /// </summary>
    public GpuMesh? Get(Mesh mesh, int level = 0)
    {
        Mesh source = mesh.Kind == PrimitiveKind.Custom ? mesh : primitives[(int)mesh.Kind * PrimitiveGeometry.DetailLevels + level];
        if (!uploaded.TryGetValue(source, out GpuMesh? gpu))
        {
            gpu = new GpuMesh();
            uploaded.Add(source, gpu);
        }
        if (gpu.Version != source.Version)
        {
            // The primitives come with their own coarser versions.
            gpu.Upload(source, mesh.Kind == PrimitiveKind.Custom);
        }
        gpu.LastUsedFrame = frame;
        return gpu.HasGeometry ? gpu : null;
    }

    /// <summary>
    /// Makes the GPU copies of <paramref name="meshes"/> that are missing or out of date: their
    /// parts and coarser versions are worked out side by side on worker threads (the costly part
    /// of a scene's start), then sent to GL on this thread.
    /// </summary>
    public void Prepare(IReadOnlyCollection<Mesh> meshes)
    {
        var building = new List<(Mesh Source, GpuMesh Gpu)>(meshes.Count);
        foreach (Mesh mesh in meshes)
        {
            if (mesh.Kind != PrimitiveKind.Custom)
            {
                continue;
            }
            if (!uploaded.TryGetValue(mesh, out GpuMesh? gpu))
            {
                gpu = new GpuMesh();
                uploaded.Add(mesh, gpu);
            }
            if (gpu.Version != mesh.Version)
            {
                gpu.Release();
                building.Add((mesh, gpu));
            }
            gpu.LastUsedFrame = frame;
        }
        Parallel.For(0, building.Count, i => building[i].Gpu.Build(building[i].Source));
        foreach ((Mesh _, GpuMesh gpu) in building)
        {
            gpu.Send();
        }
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
