using System.Numerics;
using ServoSiege.Platform;
using PlatformColor = ServoSiege.Platform.Color;

namespace ServoSiege.Desktop;

/// <summary>
/// Turns particles into camera-facing quads: one quad of the particle's size around it, its
/// colour tinted by the system's material and faded by the fog, the fog worked out once per
/// particle. Particles out of view or gone transparent are left out.
/// </summary>
internal static class ParticleQuads
{
    /// <summary>Writes quads from <paramref name="written"/> on (four vertices each) up to <paramref name="capacity"/> quads; returns the new count.</summary>
    public static int Write(ReadOnlySpan<Particle> particles, PlatformColor tint, bool additive, in ParticleEye eye,
        ParticleVertex[] vertices, int written, int capacity)
    {
        for (int i = 0; i < particles.Length && written < capacity; i++)
        {
            ref readonly Particle p = ref particles[i];
            float half = p.Size * 0.5f;
            float alpha = p.Color.A * tint.A;
            if (!(half > 0f) || alpha <= 0.004f || !eye.View.Contains(p.Position, half * 1.42f))
            {
                continue;
            }
            var colour = new Vector3(p.Color.R * tint.R, p.Color.G * tint.G, p.Color.B * tint.B);
            float d = Vector3.Distance(p.Position, eye.Position) * eye.FogDensity;
            float clearness = MathF.Exp(-d * d);
            // Light that is added fades out with distance; a cloud fades into the fog colour.
            colour = additive ? colour * clearness : Vector3.Lerp(eye.Fog, colour, clearness);
            uint packed = Pack(colour, alpha);

            Vector3 r = eye.Right * half;
            Vector3 u = eye.Up * half;
            int v = written * 4;
            Corner(ref vertices[v], p.Position - r - u, -1f, -1f, packed);
            Corner(ref vertices[v + 1], p.Position + r - u, 1f, -1f, packed);
            Corner(ref vertices[v + 2], p.Position + r + u, 1f, 1f, packed);
            Corner(ref vertices[v + 3], p.Position - r + u, -1f, 1f, packed);
            written++;
        }
        return written;
    }

    private static void Corner(ref ParticleVertex vertex, Vector3 world, float x, float y, uint colour)
    {
        vertex.Position = RaylibDrawer.Mirror(world);
        vertex.Offset = new Vector2(x, y);
        vertex.Color = colour;
    }

    private static uint Pack(Vector3 c, float a) =>
        Byte(c.X) | (uint)Byte(c.Y) << 8 | (uint)Byte(c.Z) << 16 | (uint)Byte(a) << 24;

    private static byte Byte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
}
