using System.Numerics;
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
/// Draws a frame with raylib: sky, the sun's shadow map, the meshes (opaque, then blended from
/// far to near), 3D labels, screen texts and the GUI pass.
/// Our world is left-handed and GL is right-handed, so the whole world is drawn mirrored in X
/// (models, camera and light alike); the picture then matches what
/// <see cref="Camera.WorldToScreenPoint"/> computes, and triangles keep their front faces.
/// </summary>
internal sealed class RaylibDrawer : IFrameDrawer, IDisposable
{
    public const int ShadowMapSize = 2048;

    private static readonly PlatformColor LabelRim = new(0.04f, 0.05f, 0.06f, 0.8f);
    private static readonly PlatformColor TextRim = new(0.02f, 0.03f, 0.05f, 0.7f);

    // Cached delegates: sorting through an IComparer would allocate one every frame.
    private static readonly Comparison<DrawItem> FarthestFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    // Opaque draws grouped by shader variant, then nearest first so that hidden pixels are not
    // shaded; a big mesh (a floor) counts by its far edge and so comes late.
    private static readonly Comparison<DrawItem> ByVariantNearFirst = static (a, b) =>
        a.Variant != b.Variant ? a.Variant.CompareTo(b.Variant) : FarEdge(a).CompareTo(FarEdge(b));
    private static readonly Comparison<LabelItem> LabelsFarthestFirst = static (a, b) => b.Screen.Z.CompareTo(a.Screen.Z);

    private readonly MeshCache meshes = new();
    private readonly ShadowMap shadows = new(ShadowMapSize);
    private readonly LitShader lit;
    private readonly DepthShader depth = new();
    private readonly TextPainter text = new();
    private readonly List<DrawItem> opaque = new(512);
    private readonly List<DrawItem> blended = new(128);
    private readonly List<DrawItem> visible = new(512);
    private readonly List<LabelItem> labels = new(64);
    private readonly List<ScreenText> screenTexts = new(32);
    private readonly RenderProfile profile = RenderProfile.FromEnvironment();
    private Light? sun;

    public RaylibDrawer() => lit = new LitShader(shadows.HardwareCompare);

    /// <summary>Shadows are drawn over this many metres in front of the camera.</summary>
    public float ShadowDistance { get; set; } = 50f;

    /// <summary>Filtered shadow edges; off gives hard, single-sample shadows.</summary>
    public bool SoftShadows { get; set; } = true;

    /// <summary>Set by the host for the frame whose picture is to be saved; cleared once saved.</summary>
    public string? PendingCapture { get; set; }

    /// <summary>Why the last capture failed, if it did.</summary>
    public Exception? CaptureError { get; private set; }

    /// <summary>Meshes drawn in the last frame (both passes), for measuring.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(FrameLoop loop)
    {
        Raylib.BeginDrawing();
        profile.BeginFrame();
        DrawCalls = 0;
        Camera? camera = Camera.Main;
        Collect(loop, camera);
        profile.End(RenderPass.Collect);

        bool shadowed = camera != null && sun != null && sun.Shadows && RenderSettings.ShadowsEnabled && shadows.Ready && opaque.Count > 0;
        if (shadowed)
        {
            DrawShadowPass(camera!);
        }
        profile.End(RenderPass.Shadow, DrawCalls);

        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        Raylib_cs.Color horizon = ColorConvert.ToRaylib(RenderSettings.SkyHorizon);
        Raylib.ClearBackground(horizon);
        Raylib.DrawRectangleGradientV(0, 0, width, height, ColorConvert.ToRaylib(RenderSettings.SkyTop), horizon);
        profile.End(RenderPass.Sky);

        if (camera != null)
        {
            DrawScene(camera, shadowed);
            DrawLabels();
        }
        DrawScreenTexts();
        profile.End(RenderPass.Labels);
        loop.RunGuiPass();
        profile.End(RenderPass.Gui);

        if (PendingCapture != null)
        {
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
        Raylib.EndDrawing();
        profile.End(RenderPass.Present);
        meshes.EndFrame();
    }

    public void Dispose()
    {
        if (profile.Enabled)
        {
            DebugLog.Info(profile.Summary());
        }
        shadows.Dispose();
        depth.Dispose();
        lit.Dispose();
        meshes.Dispose();
        text.Dispose();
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
        blended.Clear();
        labels.Clear();
        screenTexts.Clear();
        sun = null;
        Vector3 eye = camera != null ? camera.Transform.Position : Vector3.Zero;
        var view = new ViewVolume(camera);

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
        var item = new DrawItem
        {
            Renderer = renderer,
            Mesh = gpu,
            Object = ObjectData.From(world),
            Centre = world.Translation,
            Radius = gpu.Radius * scale,
        };
        item.DistanceSquared = Vector3.DistanceSquared(item.Centre, eye);
        if (material.Blend == BlendMode.Opaque)
        {
            // Opaque meshes out of view may still throw shadows into it, so the shadow pass sees them all.
            opaque.Add(item);
        }
        else if (view.Contains(item.Centre, item.Radius))
        {
            blended.Add(item);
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

    private void DrawShadowPass(Camera camera)
    {
        Transform eye = camera.Transform;
        float reach = MathF.Min(ShadowDistance, camera.FarClip);
        float tanY = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float tanX = tanY * camera.Aspect;
        // The smallest sphere around the camera and the far corners of the shadowed part of the view.
        float spread = tanX * tanX + tanY * tanY;
        float along = MathF.Min(reach * (1f + spread) * 0.5f, reach);
        float farCorner = MathF.Sqrt((reach - along) * (reach - along) + reach * reach * spread);
        float radius = MathF.Max(along, farCorner);
        Vector3 centre = eye.Position + eye.Forward * along;

        Vector3 lightDirection = Mirror(sun!.Transform.Forward);
        shadows.Begin(Mirror(centre), radius, lightDirection);
        depth.Begin(shadows.LightViewProjection);
        uint bound = 0;
        Vector3 lightForward = sun.Transform.Forward;
        for (int i = 0; i < opaque.Count; i++)
        {
            DrawItem item = opaque[i];
            if (!item.Renderer.CastShadows)
            {
                continue;
            }
            // Casters beside the shadowed box, or beyond it along the light, cannot reach into it.
            Vector3 offset = item.Centre - centre;
            float depthAlong = Vector3.Dot(offset, lightForward);
            float side = radius * 1.42f + item.Radius;
            if ((offset - depthAlong * lightForward).LengthSquared() > side * side || depthAlong > radius + item.Radius)
            {
                continue;
            }
            depth.SetObject(item.Object);
            scratchShadowTris += item.Mesh.Triangles;
            item.Mesh.Draw(ref bound);
            DrawCalls++;
        }
        Rlgl.DisableVertexArray();
        depth.End();
        shadows.End();
    }

    private void DrawScene(Camera camera, bool shadowed)
    {
        Camera3D view = ToGlCamera(camera);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);

        float texel = shadows.TexelSize;
        lit.ShadowFilter = SoftShadows ? 2 : 1;
        lit.Begin(new FrameUniforms
        {
            // raylib matrices act on column vectors, so the later transform goes on the left.
            ViewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview(),
            LightDirection = sun != null ? Mirror(sun.Transform.Forward) : -Vector3.UnitY,
            LightColor = sun != null ? ColorConvert.ToVector3(sun.Color) * sun.Intensity : Vector3.Zero,
            Ambient = ColorConvert.ToVector3(RenderSettings.AmbientColor),
            Eye = view.Position,
            FogColor = ColorConvert.ToVector3(RenderSettings.FogColor),
            FogDensity = MathF.Max(RenderSettings.FogDensity, 0f),
            LightViewProjection = shadows.LightViewProjection,
            ShadowParams = new Vector4(0f, texel, 1.5f * texel / MathF.Max(shadows.DepthRange, 1f), shadows.Size),
        });
        if (shadowed)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowTextureSlot);
            Rlgl.EnableTexture(shadows.DepthTextureId);
            Rlgl.ActiveTextureSlot(0);
        }

        var volume = new ViewVolume(camera);
        visible.Clear();
        for (int i = 0; i < opaque.Count; i++)
        {
            DrawItem item = opaque[i];
            if (volume.Contains(item.Centre, item.Radius))
            {
                item.Variant = lit.KeyFor(item.Renderer.Material, shadowed && item.Renderer.ReceiveShadows);
                visible.Add(item);
            }
        }
        visible.Sort(ByVariantNearFirst);
        uint bound = 0;
        for (int i = 0; i < visible.Count; i++)
        {
            DrawLit(visible[i], ref bound);
        }
        int opaqueDraws = DrawCalls;
        if (GameTime.FrameCount == 400)
        {
            int tris = 0, robotTris = 0, robotDraws = 0;
            for (int i = 0; i < visible.Count; i++) { tris += visible[i].Mesh.Triangles; if (visible[i].Renderer.GetComponentInParent<PathAgent>() != null) { robotTris += visible[i].Mesh.Triangles; robotDraws++; } }
            Console.WriteLine($"SCRATCH opaque draws {visible.Count} tris {tris} robot draws {robotDraws} robot tris {robotTris} shadow tris {scratchShadowTris} all opaque {opaque.Count}");
        }
        scratchShadowTris = 0;
        profile.End(RenderPass.Opaque, visible.Count);

        if (blended.Count > 0)
        {
            blended.Sort(FarthestFirst);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < blended.Count; i++)
            {
                DrawItem item = blended[i];
                item.Variant = lit.KeyFor(item.Renderer.Material, shadowed && item.Renderer.ReceiveShadows);
                Rlgl.SetBlendMode(item.Renderer.Material.Blend == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                DrawLit(item, ref bound);
            }
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }
        Rlgl.DisableVertexArray();
        lit.End();
        profile.End(RenderPass.Blended, DrawCalls - opaqueDraws);

        if (shadowed)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowTextureSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Raylib.EndMode3D();
    }

    private readonly Dictionary<string, double> scratchTimes = new();
    private int scratchShadowTris;
    private static readonly string[] ScratchSkip = (Environment.GetEnvironmentVariable("SCRATCH_SKIP") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
    private void DrawLit(in DrawItem item, ref uint bound)
    {
        if (Array.IndexOf(ScratchSkip, item.Renderer.SceneObject.Name) >= 0) return;
        bool t = Environment.GetEnvironmentVariable("SCRATCH_ITEMS") != null && GameTime.FrameCount > 300 && GameTime.FrameCount <= 400;
        if (t) { GlNative.Finish(); }
        long a = System.Diagnostics.Stopwatch.GetTimestamp();
        ShaderVariant variant = lit.Use(item.Variant, item.Renderer.Material);
        ObjectData od = item.Object;
        if (Environment.GetEnvironmentVariable("SCRATCH_TINY") != null) { od.Model0 *= 0.0001f; od.Model1 *= 0.0001f; od.Model2 *= 0.0001f; }
        variant.SetObject(od);
        item.Mesh.Draw(ref bound);
        DrawCalls++;
        if (t)
        {
            GlNative.Finish();
            string k = item.Renderer.SceneObject.Name + "/" + item.Renderer.Mesh.Name + "/" + item.Renderer.Material.Name + "/v" + item.Variant;
            scratchTimes[k] = scratchTimes.GetValueOrDefault(k) + (System.Diagnostics.Stopwatch.GetTimestamp() - a) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        }
        if (GameTime.FrameCount == 401 && scratchTimes.Count > 0)
        {
            foreach (var kv in scratchTimes.OrderByDescending(x => x.Value).Take(40)) Console.WriteLine($"SCRATCH {kv.Value / 100:0.000} ms {kv.Key}");
            Console.WriteLine($"SCRATCH total {scratchTimes.Values.Sum() / 100:0.00} ms over {scratchTimes.Count} keys");
            scratchTimes.Clear();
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
