using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using ServoSiege.Platform;
using BlendMode = ServoSiege.Platform.BlendMode;
using Camera = ServoSiege.Platform.Camera;
using Material = ServoSiege.Platform.Material;
using Mesh = ServoSiege.Platform.Mesh;
using Transform = ServoSiege.Platform.Transform;
using PlatformColor = ServoSiege.Platform.Color;

namespace ServoSiege.Desktop;

/// <summary>
/// Draws a frame with raylib: the sun's shadow map, the opaque meshes, the sky behind them, the
/// blended meshes and the particles, then 3D labels, screen texts, the GUI pass and the UI.
/// Small meshes are batched by look (<see cref="MeshBatcher"/>) and big ones cut into parts
/// that are culled one by one: on a software GL both the number of draw calls and the
/// triangles sent decide the frame rate. Such a GL fills pixels on threads of its own, only for
/// what it was handed, so the frame is handed over in parts as it is sent, and the picture is
/// shown at the start of the next frame, once that frame is gathered and its shadow map sent:
/// the drawing threads and this one then work at the same time. The 3D scene may be drawn
/// smaller and filtered up to the window (<see cref="DynamicResolution"/>) where that pays.
/// Our world is left-handed and GL is right-handed, so the whole world is drawn mirrored in X
/// (models, camera and light alike); the picture then matches what
/// <see cref="Camera.WorldToScreenPoint"/> computes, and triangles keep their front faces.
/// </summary>
internal sealed class RaylibDrawer : IFrameDrawer, IDisposable
{
    /// <summary>Meshes whose bounding sphere covers less than this many pixels of radius are not drawn.</summary>
    public const float MinPixelRadius = 0.5f;

    /// <summary>How many pixels a coarser version of a mesh may stray from the full one on screen.</summary>
    public const float LevelErrorPixels = 3f;

    /// <summary>Triangles sent between handing the frame so far to GL.</summary>
    public const int FlushTriangles = 3000;

    private static readonly PlatformColor LabelRim = new(0.04f, 0.05f, 0.06f, 0.8f);
    private static readonly PlatformColor TextRim = new(0.02f, 0.03f, 0.05f, 0.7f);

    /// <summary>Batched meshes carry world-space vertices: the shader only mirrors them.</summary>
    private static readonly ObjectData MirrorOnly = ObjectData.From(Matrix4x4.Identity);

    // Cached delegates: sorting through an IComparer would allocate one every frame.
    private static readonly Comparison<DrawItem> FarthestFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    // Batched draws grouped by shader variant and material, nearest first within a group so
    // that hidden pixels are not shaded.
    private static readonly Comparison<DrawItem> ByLookNearFirst = static (a, b) =>
        a.Variant != b.Variant ? a.Variant.CompareTo(b.Variant)
        : a.MaterialKey != b.MaterialKey ? a.MaterialKey.CompareTo(b.MaterialKey)
        : a.DistanceSquared.CompareTo(b.DistanceSquared);

    // Big meshes one by one, nearest first; one that is big counts by its far edge and so comes
    // late (the sea floor after the ground it lies under).
    private static readonly Comparison<DrawItem> NearEdgeFirst = static (a, b) => FarEdge(a).CompareTo(FarEdge(b));
    private static readonly Comparison<LabelItem> LabelsFarthestFirst = static (a, b) => b.Screen.Z.CompareTo(a.Screen.Z);

    private readonly MeshCache meshes = new();
    private readonly ShadowPass shadows;
    private readonly LitShader lit;
    private readonly TextPainter text;
    private readonly MeshBatcher batcher = new();
    private readonly ParticleBatch particles;
    private readonly SkyPainter sky;
    private readonly SceneTarget sceneTarget;
    private readonly UiPainter ui;
    private readonly RenderProfile profile = RenderProfile.FromEnvironment();

    // Every opaque mesh (the shadow pass needs the ones out of view too), and what of it is seen.
    private readonly List<DrawItem> opaque = new(512);
    private readonly List<DrawItem> visibleBatched = new(512);
    private readonly List<DrawItem> visibleSingles = new(128);
    private readonly List<DrawItem> blendedSingles = new(64);
    private readonly List<DrawItem> additiveBatched = new(128);
    private readonly List<BatchRun> runs = new(256);
    private readonly List<BatchGroup> opaqueGroups = new(64);
    private readonly List<BatchGroup> additiveGroups = new(16);
    private readonly List<LabelItem> labels = new(64);
    private readonly List<ScreenText> screenTexts = new(32);
    private readonly HashSet<Mesh> sceneMeshes = new(ReferenceEqualityComparer.Instance);
    private bool scenePending = true;
    private bool framePending;
    private int sinceFlush;

    // The share of the window's size this frame's 3D scene is drawn at.
    private float sceneScale = 1f;
    private Light? sun;

    /// <param name="renderScale">The 3D scene's share of the window's size, pinned for the run; null lets frame times decide.</param>
    public RaylibDrawer(float? renderScale = null)
    {
        Resolution = new DynamicResolution(renderScale);
        using (StartupPhases.Measure("shadow maps"))
        {
            shadows = new ShadowPass();
        }
        using (StartupPhases.Measure("shaders"))
        {
            lit = new LitShader(shadows.HardwareCompare);
            particles = new ParticleBatch();
            sky = new SkyPainter();
            sceneTarget = new SceneTarget();
        }
        using (StartupPhases.Measure("font and ui"))
        {
            text = new TextPainter();
            ui = new UiPainter(text);
        }
    }

    /// <summary>The worker painting the game's late pictures ahead; its failures surface in <see cref="Draw"/>.</summary>
    internal PicturePrepainter? Pictures { get; set; }

    /// <summary>Shadows are drawn over this many metres in front of the camera.</summary>
    public float ShadowDistance { get; set; } = 50f;

    /// <summary>Picks the size the 3D scene is drawn at from the frame times reported by the host.</summary>
    public DynamicResolution Resolution { get; }

    /// <summary>How often the shadow map is drawn anew; in between the last one serves.</summary>
    public float ShadowRefreshSeconds { get; set; } = 1f / 60f;

    /// <summary>Filtered shadow edges; off gives hard, single-sample shadows.</summary>
    public bool SoftShadows { get; set; } = true;

    /// <summary>Set by the host for the frame whose picture is to be saved; cleared once saved.</summary>
    public string? PendingCapture { get; set; }

    /// <summary>Why the last capture failed, if it did.</summary>
    public Exception? CaptureError { get; private set; }

    /// <summary>Draw calls of meshes in the last frame (shadow and scene passes), for measuring.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent in the last frame (both passes), for measuring.</summary>
    public int Triangles { get; private set; }

    /// <summary>Particles drawn in the last frame, for measuring.</summary>
    public int ParticlesDrawn => particles.Count;

    /// <summary>
    /// A camera of the host's own to draw the scene from instead of the scene's main camera (the
    /// replay theatre's); it stays outside the game, so looking around changes nothing in it.
    /// </summary>
    public Camera? ViewCamera { get; set; }

    /// <summary>Whether the UI (menus, the battle's HUD) is drawn over the scene; off shows the bare scene.</summary>
    public bool ShowsInterface { get; set; } = true;

    /// <summary>Whether the texts that hang in the scene (the robots' health figures) are drawn.</summary>
    public bool ShowsLabels { get; set; } = true;

    /// <summary>The painter of texts, for a host's own overlay drawn after <see cref="Draw"/>.</summary>
    internal TextPainter Text => text;

    /// <summary>
    /// Asks for the meshes and shaders of every renderer in the scene, shown or not yet, to be
    /// made ready at the next frame (after a scene load).
    /// </summary>
    public void PrepareScene()
    {
        scenePending = true;
        shadows.Forget();
    }

    public void Draw(FrameLoop loop)
    {
        if (scenePending)
        {
            scenePending = false;
            using (StartupPhases.Measure("scene uploads"))
            {
                PrepareScene(loop);
            }
        }
        Pictures?.ThrowFailure();
        profile.BeginFrame();
        DrawCalls = 0;
        Triangles = 0;
        Camera? camera = ViewCamera ?? Camera.Main;
        sceneScale = Resolution.Scale;
        Collect(loop, camera);
        // The graphics quality decides whether there are shadows at all (only its top mode has them).
        bool shadowed = camera != null && sun != null && sun.Shadows && RenderSettings.ShadowsEnabled
            && QualitySettings.Shadows != ShadowQuality.Disable && shadows.Ready && opaque.Count > 0;
        if (!shadowed)
        {
            shadows.Forget();
        }
        if (camera != null)
        {
            Prepare(camera, shadowed);
        }
        profile.End(RenderPass.Collect);

        // The batches and the shadow map go to buffers and a map the last frame does not use,
        // so they can be sent while GL still draws that frame.
        batcher.Upload();
        if (shadows.Drawn != null)
        {
            shadows.Draw(this, runs);
        }
        profile.End(RenderPass.Shadow, DrawCalls, Triangles);

        // The last frame's picture is shown only now: the drawing threads finished it while the
        // game updated and the work above was done, instead of the program waiting for them.
        Present();
        Raylib.BeginDrawing();
        particles.Upload();

        DrawWorld(camera);
        DrawScreenTexts();
        profile.End(RenderPass.Labels);

        // The GUI pass records the frame's immediate-mode commands; the UI painter then draws
        // the canvases and those commands over everything else.
        if (ShowsInterface)
        {
            loop.RunGuiPass();
            ui.Paint(loop);
        }
        profile.End(RenderPass.Gui);

        SaveCapture();
        // Everything is handed to GL at once so its threads can finish the picture while the
        // next frame is worked out; the picture is shown at the next Draw or Present.
        Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        framePending = true;
        meshes.EndFrame();
    }

    /// <summary>The 3D scene (at the frame's scale, then filtered up to the window) and its labels, or the bare sky without a camera.</summary>
    private void DrawWorld(Camera? camera)
    {
        bool offscreen = camera != null && sceneScale < 0.999f && sceneTarget.Begin(
            Math.Max(1, (int)MathF.Round(Screen.Width * sceneScale)), Math.Max(1, (int)MathF.Round(Screen.Height * sceneScale)));
        Raylib.ClearBackground(ColorConvert.ToRaylib(RenderSettings.SkyHorizon));
        if (camera != null)
        {
            DrawScene(camera);
            if (offscreen)
            {
                sceneTarget.End();
                sceneTarget.Paint();
            }
            if (ShowsLabels)
            {
                DrawLabels();
            }
        }
        else
        {
            sky.Paint(ColorConvert.ToVector3(RenderSettings.SkyTop), ColorConvert.ToVector3(RenderSettings.SkyHorizon));
        }
    }

    /// <summary>Saves the finished picture when the host asked for it this frame.</summary>
    private void SaveCapture()
    {
        if (PendingCapture == null)
        {
            return;
        }
        try
        {
            ScreenshotWriter.Save(PendingCapture);
            CaptureError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            CaptureError = e;
        }
        PendingCapture = null;
    }

    /// <summary>Shows the picture of the last frame drawn, if it is not shown yet (and takes the window's input events).</summary>
    public void Present()
    {
        if (framePending)
        {
            framePending = false;
            Raylib.EndDrawing();
        }
        profile.End(RenderPass.Present);
    }

    public void Dispose()
    {
        if (profile.Enabled)
        {
            DebugLog.Info(profile.Summary());
        }
        ui.Dispose();
        sceneTarget.Dispose();
        sky.Dispose();
        particles.Dispose();
        batcher.Dispose();
        shadows.Dispose();
        lit.Dispose();
        meshes.Dispose();
        text.Dispose();
    }

    /// <summary>
    /// Uploads every renderer's mesh (with its coarser versions) and compiles its surface's
    /// shader variants, active or not: pooled shots and effects wait inactive until the fight,
    /// and on software GL either job takes long enough to be seen as a stall then.
    /// </summary>
    private void PrepareScene(FrameLoop loop)
    {
        lit.ShadowFilter = SoftShadows ? 2 : 1;
        long shaderTicks = 0;
        sceneMeshes.Clear();
        IReadOnlyList<SceneObject> objects = loop.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject obj = objects[i];
            if (obj.IsDestroyed)
            {
                continue;
            }
            IReadOnlyList<Component> components = obj.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is not Renderer renderer)
                {
                    continue;
                }
                long began = System.Diagnostics.Stopwatch.GetTimestamp();
                if (renderer.Material is Material material)
                {
                    lit.Prepare(material);
                }
                shaderTicks += System.Diagnostics.Stopwatch.GetTimestamp() - began;
                if (renderer.Mesh is Mesh mesh)
                {
                    sceneMeshes.Add(mesh);
                }
            }
        }
        StartupPhases.Add("shaders", System.Diagnostics.Stopwatch.GetElapsedTime(0, shaderTicks).TotalMilliseconds);
        using (StartupPhases.Measure("meshes"))
        {
            meshes.Prepare(sceneMeshes);
            foreach (Mesh mesh in sceneMeshes)
            {
                // The primitives' levels of detail, and any mesh that changed meanwhile.
                for (int level = 0; level < PrimitiveGeometry.DetailLevels; level++)
                {
                    meshes.Get(mesh, level);
                }
            }
        }
        sceneMeshes.Clear();
    }

    /// <summary>Our world point or direction seen in the mirrored GL space.</summary>
    internal static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>raylib's camera for ours, in the mirrored GL space.</summary>
    internal static Camera3D ToGlCamera(Camera camera)
    {
        Transform eye = camera.Transform;
        Vector3 position = eye.Position;
        return new Camera3D
        {
            Position = Mirror(position),
            Target = Mirror(position + eye.Forward),
            Up = Mirror(eye.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    private static float FarEdge(in DrawItem item) => MathF.Sqrt(item.DistanceSquared) + item.Radius;

    private void Collect(FrameLoop loop, Camera? camera)
    {
        opaque.Clear();
        blendedSingles.Clear();
        additiveBatched.Clear();
        labels.Clear();
        screenTexts.Clear();
        particles.Clear();
        sun = null;
        Vector3 eye = camera != null ? camera.Transform.Position : Vector3.Zero;
        var view = new ViewVolume(camera, sceneScale);

        IReadOnlyList<SceneObject> objects = loop.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject obj = objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy)
            {
                continue;
            }
            IReadOnlyList<Component> components = obj.Components;
            for (int c = 0; c < components.Count; c++)
            {
                Component component = components[c];
                if (!component.IsActiveAndEnabled)
                {
                    continue;
                }
                switch (component)
                {
                    case Renderer renderer:
                        AddMesh(renderer, eye, view);
                        break;
                    case ParticleSystem system when camera != null:
                        particles.Add(system);
                        break;
                    case TextMesh label when camera != null:
                        AddLabel(label, camera);
                        break;
                    case ScreenText screenText:
                        screenTexts.Add(screenText);
                        break;
                    case Light light when sun == null && light.Type == LightType.Directional:
                        sun = light;
                        break;
                }
            }
        }
    }

    private void AddMesh(Renderer renderer, Vector3 eye, in ViewVolume view)
    {
        Material? material = renderer.Material;
        Mesh? mesh = renderer.Mesh;
        if (material == null || mesh == null)
        {
            return;
        }
        Matrix4x4 world = renderer.Transform.LocalToWorldMatrix;
        float scale = MathF.Sqrt(MathF.Max(
            MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), new Vector3(world.M21, world.M22, world.M23).LengthSquared()),
            new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        // Round primitives far away get fewer segments: unseen on screen, and vertices cost.
        GpuMesh? gpu = meshes.Get(mesh, view.DetailLevel(world.Translation, 0.5f * scale));
        if (gpu == null)
        {
            return;
        }
        GpuMesh[]? parts = gpu.Parts;
        if (parts == null)
        {
            AddItem(renderer, material, gpu, world, scale, eye, view);
            return;
        }
        for (int i = 0; i < parts.Length; i++)
        {
            AddItem(renderer, material, parts[i], world, scale, eye, view);
        }
    }

    private void AddItem(Renderer renderer, Material material, GpuMesh gpu, in Matrix4x4 world, float scale, Vector3 eye, in ViewVolume view)
    {
        Vector3 centre = Vector3.Transform(gpu.Centre, world);
        GpuMesh full = gpu;
        if (gpu.Levels != null && scale > 0f)
        {
            gpu = gpu.Level(view.MetresPerPixel(centre) * LevelErrorPixels / scale);
        }
        // Ripples are worked out in the mesh's own space, which a batch no longer has; blended
        // surfaces are drawn far to near, one by one; a faded mesh takes a variant of its own.
        float fade = renderer.Fade;
        bool faded = fade > 0.01f;
        bool batched = gpu.Batch != null && material.Blend != BlendMode.Transparent && material.Ripples is not { Length: > 0 } && !faded;
        var item = new DrawItem
        {
            Renderer = renderer,
            Material = material,
            Mesh = gpu,
            Full = full,
            Scale = scale,
            World = world,
            Centre = centre,
            Radius = gpu.Radius * scale,
            MaterialKey = RuntimeHelpers.GetHashCode(material),
            Batched = batched,
            Cue = material.Blend == BlendMode.Opaque ? (int)renderer.TeamCue : 0,
            Faded = faded,
        };
        if (!batched)
        {
            item.Object = ObjectData.From(world);
            item.Object.SetLooks(item.Cue, faded ? MathF.Min(fade, 1f) : 0f);
        }
        item.DistanceSquared = Vector3.DistanceSquared(item.Centre, eye);
        if (material.Blend == BlendMode.Opaque)
        {
            // Opaque meshes out of view may still throw shadows into it, so the shadow pass sees them all.
            opaque.Add(item);
        }
        else if (view.Contains(item.Centre, item.Radius) && view.PixelRadius(item.Centre, item.Radius) >= MinPixelRadius)
        {
            (batched ? additiveBatched : blendedSingles).Add(item);
        }
    }

    private void AddLabel(TextMesh label, Camera camera)
    {
        if (string.IsNullOrEmpty(label.Text))
        {
            return;
        }
        Vector3 screen = camera.WorldToScreenPoint(label.Transform.Position + label.Offset);
        if (screen.Z <= camera.NearClip)
        {
            return;
        }
        labels.Add(new LabelItem(label, screen));
    }

    /// <summary>Sorts what is seen and writes every batch and particle quad of the frame, on our side only: GL gets them later.</summary>
    private void Prepare(Camera camera, bool shadowed)
    {
        var view = new ViewVolume(camera, sceneScale);
        visibleBatched.Clear();
        visibleSingles.Clear();
        runs.Clear();
        opaqueGroups.Clear();
        additiveGroups.Clear();
        batcher.Begin();
        shadows.BeginFrame();
        if (shadowed)
        {
            shadows.Choose(camera, sun!.Transform.Forward, ShadowDistance, ShadowRefreshSeconds);
        }
        ShadowMap? read = shadows.Read;

        for (int i = 0; i < opaque.Count; i++)
        {
            DrawItem item = opaque[i];
            if (!view.Contains(item.Centre, item.Radius) || view.PixelRadius(item.Centre, item.Radius) < MinPixelRadius)
            {
                continue;
            }
            item.Variant = lit.KeyFor(item.Material, read != null && item.Renderer.ReceiveShadows && ShadowPass.InVolume(item, read));
            // A robot's surfaces get their faded variant ready while the robot stands whole (one a
            // frame, in the battle's first seconds), so its first fade costs no compile mid-fight.
            int faded = item.Faded || item.Renderer.TeamCue != TeamCue.None ? lit.FadedKeyFor(item.Material) : -1;
            if (item.Faded && faded >= 0)
            {
                item.Variant = faded;
            }
            (item.Batched ? visibleBatched : visibleSingles).Add(item);
        }
        visibleBatched.Sort(ByLookNearFirst);
        visibleSingles.Sort(NearEdgeFirst);
        WriteGroups(visibleBatched, opaqueGroups);

        if (shadows.Drawn != null)
        {
            shadows.WriteCasters(opaque, batcher, runs);
        }

        for (int i = 0; i < blendedSingles.Count; i++)
        {
            DrawItem item = blendedSingles[i];
            // See-through surfaces take no shadow: it would hardly show on them, and its lookups cost
            // most where they cover much of the screen (the player's own shield).
            int faded = item.Faded || item.Renderer.TeamCue != TeamCue.None ? lit.FadedKeyFor(item.Material) : -1;
            item.Variant = item.Faded && faded >= 0 ? faded : lit.KeyFor(item.Material, false);
            blendedSingles[i] = item;
        }
        blendedSingles.Sort(FarthestFirst);
        for (int i = 0; i < additiveBatched.Count; i++)
        {
            DrawItem item = additiveBatched[i];
            item.Variant = lit.KeyFor(item.Material, false);
            additiveBatched[i] = item;
        }
        additiveBatched.Sort(ByLookNearFirst);
        WriteGroups(additiveBatched, additiveGroups);

        particles.Prepare(camera, view);
    }

    /// <summary>Writes sorted batched items into the batches, one group per run of the same variant and material.</summary>
    private void WriteGroups(List<DrawItem> items, List<BatchGroup> groups)
    {
        int i = 0;
        while (i < items.Count)
        {
            DrawItem first = items[i];
            int start = runs.Count;
            while (i < items.Count && items[i].Variant == first.Variant && ReferenceEquals(items[i].Material, first.Material))
            {
                batcher.Append(items[i].Mesh.Batch!, items[i].World, runs, start, items[i].Cue);
                i++;
            }
            groups.Add(new BatchGroup(first.Variant, first.Material, start, runs.Count - start));
        }
    }

    private void DrawScene(Camera camera)
    {
        Camera3D view = ToGlCamera(camera);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);

        // raylib matrices act on column vectors, so the later transform goes on the left.
        Matrix4x4 viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        ShadowMap? shadow = shadows.Read;
        BeginLit(view, viewProjection, shadow);
        DrawOpaque();
        sky.Paint(ColorConvert.ToVector3(RenderSettings.SkyTop), ColorConvert.ToVector3(RenderSettings.SkyHorizon));
        profile.End(RenderPass.Sky);
        DrawBlended(shadow);

        int particleCalls = particles.Draw(viewProjection);
        DrawCalls += particleCalls;
        profile.End(RenderPass.Particles, particleCalls, particles.Count * 2);
        Raylib.EndMode3D();
    }

    /// <summary>Sets the lit shader's frame: view, sun, ambient light, fog and the shadow map read, bound to its slot.</summary>
    private void BeginLit(in Camera3D view, in Matrix4x4 viewProjection, ShadowMap? shadow)
    {
        float texel = shadow?.TexelSize ?? 0f;
        lit.ShadowFilter = SoftShadows ? 2 : 1;
        lit.Begin(new FrameUniforms
        {
            ViewProjection = viewProjection,
            LightDirection = sun != null ? Mirror(sun.Transform.Forward) : -Vector3.UnitY,
            LightColor = sun != null ? ColorConvert.ToVector3(sun.Color) * sun.Intensity : Vector3.Zero,
            Ambient = ColorConvert.ToVector3(RenderSettings.AmbientColor),
            Eye = view.Position,
            FogColor = ColorConvert.ToVector3(RenderSettings.FogColor),
            FogDensity = MathF.Max(RenderSettings.FogDensity, 0f),
            LightViewProjection = shadow?.LightViewProjection ?? Matrix4x4.Identity,
            ShadowParams = new Vector4(0f, texel, 1.5f * texel / MathF.Max(shadow?.DepthRange ?? 1f, 1f), shadow?.Size ?? 1),
            FriendColor = ColorConvert.ToVector3(RenderSettings.FriendColor),
            FoeColor = ColorConvert.ToVector3(RenderSettings.FoeColor),
        });
        if (shadow != null)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowTextureSlot);
            Rlgl.EnableTexture(shadow.DepthTextureId);
            Rlgl.ActiveTextureSlot(0);
        }
    }

    /// <summary>The batched groups, then the big meshes one by one, without blending.</summary>
    private void DrawOpaque()
    {
        // Opaque pixels replace what is behind them: blending them would only cost time.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        int before = DrawCalls;
        int trianglesBefore = Triangles;
        uint bound = 0;
        DrawGroups(opaqueGroups, ref bound);
        for (int i = 0; i < visibleSingles.Count; i++)
        {
            DrawLit(visibleSingles[i], ref bound);
        }
        Rlgl.DisableVertexArray();
        lit.End();
        Rlgl.EnableColorBlend();
        GlNative.Flush();
        profile.End(RenderPass.Opaque, DrawCalls - before, Triangles - trianglesBefore);
    }

    /// <summary>See-through surfaces farthest first, then added light, over the sky; lets go of the shadow map.</summary>
    private void DrawBlended(ShadowMap? shadow)
    {
        int before = DrawCalls;
        int trianglesBefore = Triangles;
        if (blendedSingles.Count + additiveGroups.Count > 0)
        {
            uint bound = 0;
            Rlgl.DisableDepthMask();
            Raylib_cs.BlendMode blending = Raylib_cs.BlendMode.Alpha;
            Rlgl.SetBlendMode(blending);
            for (int i = 0; i < blendedSingles.Count; i++)
            {
                DrawItem item = blendedSingles[i];
                SetBlending(item.Material.Blend == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha, ref blending, ref bound);
                DrawLit(item, ref bound);
            }
            // Added light does not care for order: all of it after the blended surfaces.
            SetBlending(Raylib_cs.BlendMode.Additive, ref blending, ref bound);
            DrawGroups(additiveGroups, ref bound);
            SetBlending(Raylib_cs.BlendMode.Alpha, ref blending, ref bound);
            Rlgl.EnableDepthMask();
            Rlgl.DisableVertexArray();
            lit.End();
        }
        if (shadow != null)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowTextureSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        profile.End(RenderPass.Blended, DrawCalls - before, Triangles - trianglesBefore);
    }

    /// <summary>
    /// Changes the blend mode. raylib flushes its own batch when it does, and leaves no program
    /// and no vertex array bound, so both are forgotten here and bound again by the next draw.
    /// </summary>
    private void SetBlending(Raylib_cs.BlendMode mode, ref Raylib_cs.BlendMode current, ref uint bound)
    {
        if (mode == current)
        {
            return;
        }
        Rlgl.SetBlendMode(mode);
        current = mode;
        lit.Forget();
        bound = 0;
    }

    private void DrawGroups(List<BatchGroup> groups, ref uint bound)
    {
        for (int g = 0; g < groups.Count; g++)
        {
            BatchGroup group = groups[g];
            ShaderVariant variant = lit.Use(group.Variant, group.Material);
            variant.SetObject(MirrorOnly);
            for (int r = 0; r < group.RunCount; r++)
            {
                DrawRun(runs[group.FirstRun + r], ref bound);
            }
        }
    }

    private void DrawLit(in DrawItem item, ref uint bound)
    {
        ShaderVariant variant = lit.Use(item.Variant, item.Material);
        variant.SetObject(item.Object);
        item.Mesh.Draw(ref bound);
        DrawCalls++;
        Triangles += item.Mesh.TriangleCount;
        MaybeFlush(item.Mesh.TriangleCount);
    }

    internal void DrawRun(in BatchRun run, ref uint bound)
    {
        batcher.Draw(run, ref bound);
        DrawCalls++;
        Triangles += run.Count / 3;
        MaybeFlush(run.Count / 3);
    }

    /// <summary>Counts a mesh drawn outside the batches in the frame's figures.</summary>
    internal void CountDraw(int triangles)
    {
        DrawCalls++;
        Triangles += triangles;
    }

    /// <summary>
    /// Hands GL the frame so far every <see cref="FlushTriangles"/> triangles: a software GL
    /// starts filling pixels only for what it was handed, so its drawing threads then work
    /// while this thread goes on sending the rest, instead of all waiting for the end.
    /// </summary>
    private void MaybeFlush(int triangles)
    {
        sinceFlush += triangles;
        if (sinceFlush >= FlushTriangles)
        {
            sinceFlush = 0;
            GlNative.Flush();
        }
    }

    private void DrawLabels()
    {
        if (labels.Count == 0)
        {
            return;
        }
        // Nearer labels are drawn last, over farther ones.
        labels.Sort(LabelsFarthestFirst);
        int height = Screen.Height;
        for (int i = 0; i < labels.Count; i++)
        {
            LabelItem item = labels[i];
            TextMesh label = item.Label;
            var centre = new Vector2(item.Screen.X, height - item.Screen.Y);
            text.DrawCentred(label.Text, centre, label.FontSize, ColorConvert.ToRaylib(label.Color), ColorConvert.ToRaylib(LabelRim, label.Color.A));
        }
    }

    private void DrawScreenTexts()
    {
        int height = Screen.Height;
        for (int i = 0; i < screenTexts.Count; i++)
        {
            ScreenText item = screenTexts[i];
            if (string.IsNullOrEmpty(item.Text))
            {
                continue;
            }
            // Position is the text's top left corner, counted from the lower left of the screen.
            var topLeft = new Vector2(item.Position.X, height - item.Position.Y);
            text.DrawAt(item.Text, topLeft, item.FontSize, ColorConvert.ToRaylib(item.Color), ColorConvert.ToRaylib(TextRim, item.Color.A));
        }
    }
}
