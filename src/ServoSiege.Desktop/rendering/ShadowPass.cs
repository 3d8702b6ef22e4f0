using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using ServoSiege.Platform;
using Camera = ServoSiege.Platform.Camera;

namespace ServoSiege.Desktop;

/// <summary>
/// The sun's shadow: which of three maps the scene reads this frame and which is drawn anew,
/// which opaque meshes cast into it (at the coarser levels its texels allow), and the depth pass
/// that draws them. The map drawn goes to GL before the last frame is shown, while GL may still
/// be drawing that frame; the scene reads a map finished earlier.
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    public const int MapSize = 2048;

    /// <summary>How many texels of the map a caster's coarser version may stray from the full one.</summary>
    public const float ErrorTexels = 3f;

    /// <summary>Batched meshes carry world-space vertices: the shader only mirrors them.</summary>
    private static readonly ObjectData MirrorOnly = ObjectData.From(Matrix4x4.Identity);

    // Three maps taking turns: the scene reads one finished in an earlier frame while a new one
    // is drawn, so it never waits for the drawing threads to finish the new one; and the new
    // one is never the one the last frame, perhaps still being drawn, reads.
    private readonly ShadowMap[] maps = [new(MapSize), new(MapSize), new(MapSize)];
    private readonly DepthShader depth = new();
    private readonly List<DrawItem> singles = new(128);
    private BatchGroup group;
    private int newest = -1;
    private long lastTicks;

    /// <summary>Whether GL compares depths in the sampler (the lit shader is built for it).</summary>
    public bool HardwareCompare => maps[0].HardwareCompare;

    /// <summary>Whether the maps could be made on this GL.</summary>
    public bool Ready => maps[0].Ready;

    /// <summary>This frame's map drawn, or null when the last one still serves.</summary>
    public ShadowMap? Drawn { get; private set; }

    /// <summary>This frame's map the scene reads, or null for no shadow.</summary>
    public ShadowMap? Read { get; private set; }

    /// <summary>No map is current: after a scene load or a frame without shadows, the next one is drawn and read at once.</summary>
    public void Forget() => newest = -1;

    /// <summary>Starts a frame with no map chosen and no casters.</summary>
    public void BeginFrame()
    {
        singles.Clear();
        group = default;
        Drawn = null;
        Read = null;
    }

    /// <summary>
    /// Picks the map the scene reads this frame and the one drawn, if any. A map is drawn every
    /// <paramref name="refreshSeconds"/> (every frame at 60 frames a second, every other one at
    /// 120: shadows move as smoothly at any frame rate) into the map not read; the scene reads the newest
    /// finished one, unless it no longer covers the view (after a cut, a fast turn or a moved
    /// sun): then the new map is drawn and read at once.
    /// </summary>
    public void Choose(Camera camera, Vector3 sunForward, float distance, float refreshSeconds)
    {
        ShadowVolume wanted = ShadowVolume.Around(camera, distance, sunForward);
        ShadowMap? current = newest >= 0 ? maps[newest] : null;
        bool fits = current is { HasContent: true } && wanted.IsServedBy(current.Centre, current.Radius, current.Light);
        long now = Stopwatch.GetTimestamp();
        // A little early rather than a frame late: frames at exactly the rate come in a bit under it or over.
        bool due = (now - lastTicks) >= refreshSeconds * 0.9 * Stopwatch.Frequency;
        if (!fits || due)
        {
            int next = (newest + 1) % maps.Length;
            ShadowMap drawn = maps[next];
            drawn.Centre = wanted.Centre;
            drawn.Radius = wanted.Radius;
            drawn.Light = wanted.Light;
            // The map's axes are worked out in the mirrored GL space it is drawn in.
            ShadowMap.Axes(Vector3.Normalize(RaylibDrawer.Mirror(wanted.Light)), out Vector3 right, out Vector3 up);
            drawn.Right = RaylibDrawer.Mirror(right);
            drawn.Up = RaylibDrawer.Mirror(up);
            lastTicks = now;
            Drawn = drawn;
        }
        Read = fits ? current : Drawn;
    }

    /// <summary>
    /// Whether a mesh reaches into the box the shadow map covers (its square seen from the sun,
    /// from the casters' reach behind to the far side in front): only then can it throw shadow
    /// into it or catch shadow from it. Outside it the shader would find full light anyway, so
    /// such a mesh is drawn with the cheaper unshadowed shader.
    /// </summary>
    public static bool InVolume(in DrawItem item, ShadowMap map)
    {
        Vector3 offset = item.Centre - map.Centre;
        float side = map.Radius + item.Radius;
        float depthAlong = Vector3.Dot(offset, map.Light);
        return depthAlong <= side && depthAlong >= -(side + ShadowMap.CasterReach)
            && MathF.Abs(Vector3.Dot(offset, map.Right)) <= side && MathF.Abs(Vector3.Dot(offset, map.Up)) <= side;
    }

    /// <summary>Picks the casters that can throw shadow into the drawn map: batched ones into one group, the rest one by one.</summary>
    public void WriteCasters(List<DrawItem> opaque, MeshBatcher batcher, List<BatchRun> runs)
    {
        ShadowMap map = Drawn!;
        // A caster smaller than a texel of the map leaves no shadow worth drawing; casters need
        // no more detail than the map's texels show.
        float texel = 2f * map.Radius / map.Size;
        float smallest = texel * 0.5f;
        int start = runs.Count;
        for (int i = 0; i < opaque.Count; i++)
        {
            DrawItem item = opaque[i];
            if (!item.Renderer.CastShadows || item.Radius < smallest || !InVolume(item, map))
            {
                continue;
            }
            if (item.Full.Levels != null && item.Scale > 0f)
            {
                GpuMesh coarse = item.Full.Level(texel * ErrorTexels / item.Scale);
                if (coarse.Error > item.Mesh.Error && (coarse.Batch != null) == item.Batched)
                {
                    item.Mesh = coarse;
                }
            }
            if (item.Batched)
            {
                batcher.Append(item.Mesh.Batch!, item.World, runs, start);
            }
            else
            {
                singles.Add(item);
            }
        }
        group = new BatchGroup(0, null!, start, runs.Count - start);
    }

    /// <summary>Draws the casters' depth into the drawn map, which becomes the newest.</summary>
    public void Draw(RaylibDrawer drawer, List<BatchRun> runs)
    {
        ShadowMap map = Drawn!;
        map.Begin(RaylibDrawer.Mirror(map.Centre), map.Radius, RaylibDrawer.Mirror(map.Light));
        depth.Begin(map.LightViewProjection);
        uint bound = 0;
        depth.SetObject(MirrorOnly);
        for (int r = 0; r < group.RunCount; r++)
        {
            drawer.DrawRun(runs[group.FirstRun + r], ref bound);
        }
        for (int i = 0; i < singles.Count; i++)
        {
            DrawItem item = singles[i];
            depth.SetObject(item.Object);
            item.Mesh.Draw(ref bound);
            drawer.CountDraw(item.Mesh.TriangleCount);
        }
        Rlgl.DisableVertexArray();
        depth.End();
        map.End();
        map.HasContent = true;
        newest = Array.IndexOf(maps, map);
    }

    public void Dispose()
    {
        foreach (ShadowMap map in maps)
        {
            map.Dispose();
        }
        depth.Dispose();
    }
}
