using System.Numerics;
using Raylib_cs;
using ServoSiege.Desktop;
using ServoSiege.Platform;
using Camera = ServoSiege.Platform.Camera;

namespace ServoSiege.Tests.Rendering;

/// <summary>
/// The renderer mirrors our left-handed world into GL's right-handed space. Run through raylib's
/// own view and projection maths, a point must land on the pixel the camera computes for it,
/// and the faces turned to the camera must be the ones GL keeps.
/// </summary>
public sealed class MirroredDrawingTests : IDisposable
{
    private readonly Camera camera;

    public MirroredDrawingTests()
    {
        PlatformStatics.Reset();
        Screen.Width = 1280;
        Screen.Height = 720;
        _ = new FrameLoop();
        camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.FieldOfView = 50f;
    }

    public void Dispose() => PlatformStatics.Reset();

    [Theory]
    // camera position, camera yaw / pitch / roll, point in the camera's space
    [InlineData(0f, 2f, -10f, 0f, 0f, 0f, 3f, 0.2f, 10f)]
    [InlineData(0f, 2f, -10f, 0f, 0f, 0f, -2f, 1.5f, 6f)]
    [InlineData(5f, 8f, 3f, 35f, 20f, 0f, 1f, -2f, 15f)]
    [InlineData(-4f, 1f, 7f, -120f, -10f, 15f, -3f, 2f, 9f)]
    [InlineData(12f, 30f, -40f, 200f, 45f, -30f, 0.5f, 0.5f, 40f)]
    public void Every_point_lands_where_the_camera_projects_it(float x, float y, float z, float yaw, float pitch, float roll, float px, float py, float pz)
    {
        camera.Transform.Position = new Vector3(x, y, z);
        camera.Transform.Rotation = Rotations.Euler(pitch, yaw, roll);
        var cameraSpace = new Vector3(px, py, pz);
        var part = new SceneObject("Part");
        part.Transform.Position = camera.Transform.TransformPoint(cameraSpace);
        part.Transform.Rotation = Rotations.Euler(10f, 70f, -5f);
        part.Transform.LocalScale = new Vector3(2f, 0.5f, 3f);
        var corner = new Vector3(0.5f, -0.5f, 0.5f);

        Vector3 expected = camera.WorldToScreenPoint(part.Transform.TransformPoint(corner));
        Vector2 drawn = ToScreen(ObjectData.From(part.Transform.LocalToWorldMatrix).TransformPoint(corner));

        Assert.InRange(drawn.X - expected.X, -0.01f, 0.01f);
        Assert.InRange(drawn.Y - expected.Y, -0.01f, 0.01f);
        // A part to the camera's right is drawn right of the centre, one above it higher up.
        Vector2 centre = ToScreen(ObjectData.From(part.Transform.LocalToWorldMatrix).TransformPoint(Vector3.Zero));
        Assert.Equal(MathF.Sign(px), MathF.Sign(centre.X - Screen.Width / 2f));
        Assert.Equal(MathF.Sign(py), MathF.Sign(centre.Y - Screen.Height / 2f));
    }

    [Theory]
    [InlineData(PrimitiveKind.Box)]
    [InlineData(PrimitiveKind.Sphere)]
    [InlineData(PrimitiveKind.Cylinder)]
    [InlineData(PrimitiveKind.Capsule)]
    public void Faces_towards_the_camera_wind_counter_clockwise_on_screen(PrimitiveKind kind)
    {
        camera.Transform.Position = new Vector3(3f, 4f, -8f);
        camera.Transform.LookAt(Vector3.Zero);
        var part = new SceneObject("Part");
        part.Transform.Rotation = Rotations.Euler(20f, 40f, 10f);
        part.Transform.LocalScale = new Vector3(1.5f, 2f, 0.7f);
        ObjectData data = ObjectData.From(part.Transform.LocalToWorldMatrix);
        ServoSiege.Platform.Mesh mesh = PrimitiveGeometry.Build(kind);
        Vector3 eye = RaylibDrawer.Mirror(camera.Transform.Position);

        int front = 0, back = 0;
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            Vector3 a = data.TransformPoint(mesh.Vertices[mesh.Triangles[t]]);
            Vector3 b = data.TransformPoint(mesh.Vertices[mesh.Triangles[t + 1]]);
            Vector3 c = data.TransformPoint(mesh.Vertices[mesh.Triangles[t + 2]]);
            Vector3 normal = data.TransformNormal(mesh.Normals[mesh.Triangles[t]] + mesh.Normals[mesh.Triangles[t + 1]] + mesh.Normals[mesh.Triangles[t + 2]]);
            float facing = Vector3.Dot(Vector3.Normalize(normal), Vector3.Normalize(eye - (a + b + c) / 3f));
            if (MathF.Abs(facing) < 0.05f)
            {
                continue;
            }
            Vector2 sa = ToScreen(a), sb = ToScreen(b), sc = ToScreen(c);
            float area = (sb.X - sa.X) * (sc.Y - sa.Y) - (sc.X - sa.X) * (sb.Y - sa.Y);
            if (MathF.Abs(area) < 1e-3f)
            {
                continue;
            }
            Assert.True(facing > 0 == area > 0, $"triangle {t / 3} faces the camera by {facing:F2} but winds {(area > 0 ? "counter-clockwise" : "clockwise")}");
            if (facing > 0)
            {
                front++;
            }
            else
            {
                back++;
            }
        }
        Assert.True(front > 0 && back > 0, $"{front} front and {back} back faces checked");
    }

    [Fact]
    public void Normals_stay_square_to_stretched_and_turned_surfaces()
    {
        var part = new SceneObject("Part");
        part.Transform.Rotation = Rotations.Euler(30f, -50f, 15f);
        part.Transform.LocalScale = new Vector3(4f, 0.25f, 1.5f);
        ObjectData data = ObjectData.From(part.Transform.LocalToWorldMatrix);
        Vector3 normal = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        Vector3 tangent = Vector3.Normalize(new Vector3(1f, -1f, 2f));
        Assert.InRange(Vector3.Dot(normal, tangent), -1e-6f, 1e-6f);

        Vector3 drawnTangent = data.TransformPoint(tangent) - data.TransformPoint(Vector3.Zero);
        Vector3 drawnNormal = data.TransformNormal(normal);

        Assert.InRange(Vector3.Dot(Vector3.Normalize(drawnNormal), Vector3.Normalize(drawnTangent)), -1e-5f, 1e-5f);
        // And it still points out of the same side: the mirror did not turn it inside out.
        Vector3 worldNormalSide = part.Transform.TransformPoint(normal) - part.Transform.Position;
        Assert.True(Vector3.Dot(RaylibDrawer.Mirror(worldNormalSide), drawnNormal) > 0f);
    }

    /// <summary>Where GL puts a point of its (mirrored) space: pixels from the lower left, as raylib's camera maths place it.</summary>
    private Vector2 ToScreen(Vector3 glPoint)
    {
        Camera3D gl = RaylibDrawer.ToGlCamera(camera);
        Matrix4x4 view = Raymath.MatrixLookAt(gl.Position, gl.Target, gl.Up);
        Matrix4x4 projection = Raymath.MatrixPerspective(gl.FovY * MathUtil.Deg2Rad, camera.Aspect, camera.NearClip, camera.FarClip);
        // raylib's matrices act on column vectors; System.Numerics applies row vectors, hence the transpose.
        Vector4 clip = Vector4.Transform(new Vector4(glPoint, 1f), Matrix4x4.Transpose(projection * view));
        return new Vector2((clip.X / clip.W * 0.5f + 0.5f) * Screen.Width, (clip.Y / clip.W * 0.5f + 0.5f) * Screen.Height);
    }
}
