/*
 * Pins down the scene transform: parenting, world and local poses, scale, turning, aiming and the
 * refusal of parent loops. xUnit builds the class anew for each test, so the constructor resets
 * the platform statics and sets up a frame loop before any object is made. Positions and
 * directions are compared through one tolerance helper, because rotation maths leaves rounding
 * error.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Scene;

public sealed class TransformTests
{
    public TransformTests()
    {
        PlatformStatics.Reset();
        _ = new FrameLoop();
    }

    private static void Near(Vector3 expected, Vector3 actual) => Assert.True((expected - actual).Length() < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Children_follow_their_parent_and_keep_world_pose_when_reparented()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);

        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.Rotation = Rotations.AngleAxis(90f, Vector3.UnitY);
        // The parent's quarter turn about Y carries +Z to +X, so the child's local (0, 0, 2) lands
        // at 10 + 2 = 12 on X.
        Near(new Vector3(12f, 0f, 0f), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        child.Transform.SetParent(null, true);
        parent.Transform.Position = Vector3.Zero;
        Near(new Vector3(12f, 0f, 0f), child.Transform.Position);
    }

    [Fact]
    public void Points_go_between_local_and_world_space_with_scale()
    {
        var obj = new SceneObject("o");
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        obj.Transform.Rotation = Rotations.AngleAxis(-90f, Vector3.UnitY);
        obj.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        Vector3 world = obj.Transform.TransformPoint(new Vector3(0f, 0f, 1f));
        // Scale, then rotation, then translation: (0, 0, 1) grows to (0, 0, 2), turns to (-2, 0,
        // 0) and moves by (1, 2, 3).
        Near(new Vector3(-1f, 2f, 3f), world);
        Near(new Vector3(0f, 0f, 1f), obj.Transform.InverseTransformPoint(world));
    }

    [Fact]
    public void Rotate_in_own_space_and_look_at()
    {
        var obj = new SceneObject("o");
        obj.Transform.Rotation = Rotations.AngleAxis(90f, Vector3.UnitX); // forward now points down
        obj.Transform.Rotate(Vector3.UnitY, 90f); // about its own up, which is now world +Z... forward turns to +X
        Near(Vector3.UnitX, obj.Transform.Forward);

        obj.Transform.LookAt(new Vector3(0f, 0f, -5f));
        Near(-Vector3.UnitZ, obj.Transform.Forward);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        // b already hangs under a, so this call would close a loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
