using System.Numerics;
using Raylib_cs;

namespace ServoSiege.Desktop;

/// <summary>
/// Depth seen from the sun over a square around the camera's view, for the scene shader to
/// test against. The square moves in whole texels so that shadow edges do not crawl as the
/// camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>How far behind the lit area casters are still caught, in metres.</summary>
    public const float CasterReach = 120f;

    private const int GlTexture2D = 0x0DE1;
    private const int GlDepthComponent = 0x1902;
    private const int GlDepthComponent16 = 0x81A5;
    private const int GlUnsignedShort = 0x1403;

    private const int CullFront = 0;
    private const int CullBack = 1;

    private RenderTexture2D target;

    public ShadowMap(int size)
    {
        Size = size;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            return;
        }
        Rlgl.EnableFramebuffer(fbo);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        UseSixteenBits(depth, size);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1 },
        };
        Ready = complete && depth != 0;
        if (Ready && GlTextureCompare.Enable(depth))
        {
            // Comparing texels blended by the sampler: four texels per lookup.
            Rlgl.TextureParameters(depth, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.TextureParameters(depth, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            HardwareCompare = true;
        }
    }

    /// <summary>Whether the depth texture compares by itself (shadow sampler) rather than handing out depths.</summary>
    public bool HardwareCompare { get; }

    public int Size { get; }

    /// <summary>False when the driver would not give us a depth framebuffer; the scene then goes without shadows.</summary>
    public bool Ready { get; }

    public uint DepthTextureId => target.Depth.Id;

    /// <summary>World to light clip space, in raylib's matrix layout, for the last pass begun.</summary>
    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>Width of one texel in metres, for the last pass begun.</summary>
    public float TexelSize { get; private set; }

    /// <summary>Depth range of the last pass, in metres.</summary>
    public float DepthRange { get; private set; }

    /// <summary>Whether a pass has been drawn into the map since it was last let go.</summary>
    public bool HasContent { get; set; }

    /// <summary>Middle of the sphere the map covers, in our world.</summary>
    public Vector3 Centre { get; set; }

    /// <summary>Radius of the sphere the map covers, in metres.</summary>
    public float Radius { get; set; }

    /// <summary>Which way the light shone when the map was drawn, in our world.</summary>
    public Vector3 Light { get; set; }

    /// <summary>The map's sideways direction, in our world.</summary>
    public Vector3 Right { get; set; }

    /// <summary>The map's upward direction, in our world.</summary>
    public Vector3 Up { get; set; }

    /// <summary>
    /// Starts drawing depth from a light shining along <paramref name="direction"/> (GL space),
    /// covering a sphere of <paramref name="radius"/> metres around <paramref name="centre"/>.
    /// </summary>
    public void Begin(Vector3 centre, float radius, Vector3 direction)
    {
        Vector3 forward = Vector3.Normalize(direction);
        Axes(forward, out Vector3 right, out Vector3 up);

        float texel = 2f * radius / Size;
        float x = Vector3.Dot(centre, right);
        float y = Vector3.Dot(centre, up);
        centre += right * (MathF.Round(x / texel) * texel - x) + up * (MathF.Round(y / texel) * texel - y);

        float back = radius + CasterReach;
        var camera = new Camera3D
        {
            Position = centre - forward * back,
            Target = centre,
            Up = up,
            FovY = 2f * radius,
            Projection = CameraProjection.Orthographic,
        };
        TexelSize = texel;
        DepthRange = back + radius;

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(0.5, back + radius);
        Raylib.BeginMode3D(camera);
        Matrix4x4 view = Rlgl.GetMatrixModelview();
        Matrix4x4 projection = Rlgl.GetMatrixProjection();
        // raylib matrices act on column vectors, so the later transform goes on the left.
        LightViewProjection = projection * view;
        // Only the faces turned away from the sun go into the map: half the triangles to fill,
        // and the lit faces lie well in front of the depths they are compared with.
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>
    /// Gives the depth texture 16 bits a texel instead of the driver's 24 or 32: the map spans a
    /// couple of hundred metres, so a step is a few millimetres, far below the bias that keeps
    /// surfaces from shadowing themselves; the three maps then take half the memory, and a
    /// software GL has half the bytes to clear, write and read each frame.
    /// </summary>
    private static unsafe void UseSixteenBits(uint depth, int size)
    {
        delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texImage2D = GlNative.TexImage2D;
        if (depth == 0 || texImage2D == null)
        {
            return;
        }
        Rlgl.EnableTexture(depth);
        texImage2D(GlTexture2D, 0, GlDepthComponent16, size, size, 0, GlDepthComponent, GlUnsignedShort, null);
        Rlgl.DisableTexture();
    }

    /// <summary>The map's sideways and upward directions for a light shining along <paramref name="forward"/> (unit length).</summary>
    public static void Axes(Vector3 forward, out Vector3 right, out Vector3 up)
    {
        Vector3 helper = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        right = Vector3.Normalize(Vector3.Cross(forward, helper));
        up = Vector3.Cross(right, forward);
    }

    public void End()
    {
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            Rlgl.UnloadTexture(target.Depth.Id);
            Rlgl.UnloadFramebuffer(target.Id);
            target = default;
        }
    }
}
