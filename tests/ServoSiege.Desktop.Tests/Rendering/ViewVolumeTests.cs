using System.Numerics;
using ServoSiege.Desktop;
using ServoSiege.Platform;
using Camera = ServoSiege.Platform.Camera;

namespace ServoSiege.Tests.Rendering;

/// <summary>Culling skips only what cannot show: a sphere that reaches into the view is drawn.</summary>
public sealed class ViewVolumeTests : IDisposable
{
    private readonly Camera camera;

    public ViewVolumeTests()
    {
        PlatformStatics.Reset();
        Screen.Width = 1280;
        Screen.Height = 720;
        _ = new FrameLoop();
        camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 100f;
        camera.Transform.Position = new Vector3(10f, 2f, 0f);
        // Looking along -X: the camera's right is +Z.
        camera.Transform.Rotation = Rotations.Euler(0f, -90f, 0f);
    }

    public void Dispose() => PlatformStatics.Reset();

    [Theory]
    // point in the camera's space, radius, seen
    [InlineData(0f, 0f, 20f, 1f, true)]
    [InlineData(0f, 0f, -5f, 1f, false)]
    [InlineData(0f, 0f, -0.5f, 1f, true)]
    [InlineData(0f, 0f, 105f, 1f, false)]
    [InlineData(0f, 0f, 100.5f, 1f, true)]
    [InlineData(40f, 0f, 20f, 1f, false)]
    [InlineData(40f, 0f, 20f, 40f, true)]
    [InlineData(-21f, 0f, 20f, 1f, true)]
    [InlineData(0f, 13f, 20f, 1f, false)]
    public void Spheres_reaching_into_the_view_are_kept(float x, float y, float z, float radius, bool seen)
    {
        Vector3 world = camera.Transform.TransformPoint(new Vector3(x, y, z));
        Assert.Equal(seen, new ViewVolume(camera).Contains(world, radius));
    }
}
