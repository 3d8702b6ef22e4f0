/*
 * Feeds small hand-placed particle arrays to ParticleQuads.Write, then checks the count it returns
 * and the vertices it leaves in a shared array, four to a quad. The constructor sets up the screen
 * and a turned camera; Eye packs that camera with the fog colour and a density chosen by the test.
 * Positions are given in the camera's space and carried into the world, so distance ahead is
 * simply z. Colours are compared as bytes with a small tolerance.
 */
using System.Numerics;
using ServoSiege.Desktop;
using ServoSiege.Platform;
using Camera = ServoSiege.Platform.Camera;
using Color = ServoSiege.Platform.Color;

namespace ServoSiege.Tests.Rendering;

/// <summary>
/// Particles become quads facing the camera, of their own size, tinted and fogged once per
/// particle: added light fades to nothing with distance, smoke fades into the fog colour.
/// Particles that cannot show take no room in the buffer.
/// </summary>
public sealed class ParticleQuadsTests : IDisposable
{
    /// <summary>
    /// The three channels differ so that a swapped one shows up. The smoke case below repeats these
    /// numbers and must change with them.
    /// </summary>
    private static readonly Vector3 FogColour = new(0.7f, 0.8f, 0.9f);

    private readonly Camera camera;
    /// <summary>
    /// Room for 16 quads of four vertices, the limit most calls pass.
    /// </summary>
    private readonly ParticleVertex[] vertices = new ParticleVertex[64];

    public ParticleQuadsTests()
    {
        PlatformStatics.Reset();
        Screen.Width = 1280;
        Screen.Height = 720;
        _ = new FrameLoop();
        camera = new SceneObject("Main Camera").AddComponent<Camera>();
        // Keeps the particle placed 900 ahead in the fog test inside the view.
        camera.FarClip = 1000f;
        camera.Transform.Position = new Vector3(3f, 4f, -10f);
        camera.Transform.Rotation = Rotations.Euler(15f, 30f, 0f);
    }

    public void Dispose() => PlatformStatics.Reset();

    [Fact]
    public void A_quad_faces_the_camera_around_its_particle_at_its_size()
    {
        Vector3 centre = camera.Transform.TransformPoint(new Vector3(1f, -0.5f, 12f));
        Particle[] particles = [new Particle { Position = centre, Size = 0.8f, Color = Color.White }];

        int written = ParticleQuads.Write(particles, Color.White, true, Eye(0f), vertices, 0, 16);

        Assert.Equal(1, written);
        // The writer's vertices are in the drawer's mirrored space; mirroring them again brings
        // them back to world space.
        Vector3[] corners = vertices.Take(4).Select(v => RaylibDrawer.Mirror(v.Position)).ToArray();
        Assert.True(MathUtil.Approximately(centre, (corners[0] + corners[2]) * 0.5f));
        foreach (Vector3 corner in corners)
        {
            // A zero dot product puts the corner in the plane through the centre square to the
            // view direction.
            Assert.Equal(0f, Vector3.Dot(corner - centre, camera.Transform.Forward), 4);
        }
        Assert.Equal(0.8f, Vector3.Distance(corners[0], corners[1]), 4);
        Assert.Equal(0.8f, Vector3.Distance(corners[1], corners[2]), 4);
        Assert.Equal([new Vector2(-1f, -1f), new Vector2(1f, -1f), new Vector2(1f, 1f), new Vector2(-1f, 1f)], vertices.Take(4).Select(v => v.Offset));
    }

    [Theory]
    // additive, expected colour far away: added light goes dark, smoke takes the fog's colour
    [InlineData(true, 0f, 0f, 0f)]
    [InlineData(false, 0.7f, 0.8f, 0.9f)]
    public void Fog_fades_far_particles_by_their_blending(bool additive, float r, float g, float b)
    {
        Vector3 near = camera.Transform.TransformPoint(new Vector3(0f, 0f, 2f));
        // With density 0.01, density times distance is 0.02 for the near particle and 9 for this
        // one, so one keeps its colour and the other loses it.
        Vector3 far = camera.Transform.TransformPoint(new Vector3(0f, 0f, 900f));
        var colour = new Color(1f, 0.5f, 0.25f, 0.5f);
        Particle[] particles = [new Particle { Position = near, Size = 1f, Color = colour }, new Particle { Position = far, Size = 1f, Color = colour }];

        // The material's alpha of 0.5 halves the particle's own 0.5, giving the 0.25 expected
        // below.
        int written = ParticleQuads.Write(particles, new Color(1f, 1f, 1f, 0.5f), additive, Eye(0.01f), vertices, 0, 16);

        Assert.Equal(2, written);
        // Alpha is tinted by the material's and never fogged.
        Assert.Equal(Bytes(1f, 0.5f, 0.25f, 0.25f), Unpack(vertices[0].Color), new ByteTolerance(4));
        Assert.Equal(Bytes(r, g, b, 0.25f), Unpack(vertices[4].Color), new ByteTolerance(2));
    }

    [Fact]
    public void Particles_that_cannot_show_are_left_out_and_the_buffer_is_never_overrun()
    {
        Vector3 ahead = camera.Transform.TransformPoint(new Vector3(0f, 0f, 8f));
        Vector3 behind = camera.Transform.TransformPoint(new Vector3(0f, 0f, -8f));
        Particle[] particles =
        [
            new Particle { Position = behind, Size = 1f, Color = Color.White },
            new Particle { Position = ahead, Size = 1f, Color = new Color(1f, 1f, 1f, 0f) },
            new Particle { Position = ahead, Size = 0f, Color = Color.White },
            new Particle { Position = ahead, Size = 1f, Color = Color.White },
            new Particle { Position = ahead, Size = 1f, Color = Color.White },
            new Particle { Position = ahead, Size = 1f, Color = Color.White },
        ];

        // Behind the camera, fully transparent and of size zero drop out, leaving three. The
        // result counts quads from the start of the buffer, so the next call returns 5 + 1 = 6.
        Assert.Equal(3, ParticleQuads.Write(particles, Color.White, false, Eye(0f), vertices, 0, 16));
        // Starting after five quads already written, only one more fits in six.
        Assert.Equal(6, ParticleQuads.Write(particles, Color.White, false, Eye(0f), vertices, 5, 6));
    }

    private ParticleEye Eye(float fogDensity) =>
        new(camera.Transform.Position, camera.Transform.Right, camera.Transform.Up, new ViewVolume(camera), FogColour, fogDensity);

    /// <summary>
    /// Red sits in the lowest byte and alpha in the highest.
    /// </summary>
    private static (int R, int G, int B, int A) Unpack(uint c) => ((int)(c & 0xFF), (int)(c >> 8 & 0xFF), (int)(c >> 16 & 0xFF), (int)(c >> 24));

    /// <summary>
    /// Adding a half before the cast rounds to nearest: 0.25 gives 63.75, hence 64.
    /// </summary>
    private static (int R, int G, int B, int A) Bytes(float r, float g, float b, float a) =>
        ((int)(r * 255f + 0.5f), (int)(g * 255f + 0.5f), (int)(b * 255f + 0.5f), (int)(a * 255f + 0.5f));

    private sealed class ByteTolerance(int tolerance) : IEqualityComparer<(int R, int G, int B, int A)>
    {
        public bool Equals((int R, int G, int B, int A) x, (int R, int G, int B, int A) y) =>
            Math.Abs(x.R - y.R) <= tolerance && Math.Abs(x.G - y.G) <= tolerance && Math.Abs(x.B - y.B) <= tolerance && Math.Abs(x.A - y.A) <= tolerance;

        /// <summary>
        /// Colours within tolerance count as equal and must therefore share a hash, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode((int R, int G, int B, int A) obj) => 0;
    }
}
