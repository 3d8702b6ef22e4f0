/*
 * Builds a bare two-legged skeleton, drives it with an animation state machine and a LegPoseDriver
 * on the same root, and measures the angles and heights that come out. A test sets a trigger, the
 * machine changes state, and the driver poses hips, knees, pelvis and body as the frames run.
 * Tests that measure a steady gait first let about a second pass, so that the change from the idle
 * pose is over, and then sample 48 frames, one full cycle.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Animation;

/// <summary>
/// Y is up and +Z is forward. The pelvis stands at height 2 and each leg is 1 + 1 long, so in the
/// rest pose both feet are at height 0.
/// </summary>
public sealed class AnimationLegPoseDriverTests
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// The greatest hip swing to either side, in degrees.
    /// </summary>
    private const float Stride = 30f;
    /// <summary>
    /// Seconds per cycle: 48 frames at Dt, the sample length used by the tests below.
    /// </summary>
    private const float WalkLength = 0.8f;
    private readonly FrameLoop loop;
    private readonly AnimationStateMachine machine;
    private readonly LegPoseDriver driver;
    private readonly Transform leftHip;
    private readonly Transform leftKnee;
    private readonly Transform rightHip;
    private readonly Transform pelvis;
    private readonly Transform body;
    private readonly Transform leftFoot;
    private readonly Transform rightFoot;

    public AnimationLegPoseDriverTests()
    {
        PlatformStatics.Reset();
        loop = new FrameLoop();
        var root = new SceneObject("robot");
        body = Child(root.Transform, "Body", Vector3.Zero);
        pelvis = Child(body, "Pelvis", new Vector3(0f, 2f, 0f));
        leftHip = Child(pelvis, "LeftHip", new Vector3(-0.5f, 0f, 0f));
        leftKnee = Child(leftHip, "LeftKnee", new Vector3(0f, -1f, 0f));
        rightHip = Child(pelvis, "RightHip", new Vector3(0.5f, 0f, 0f));
        Transform rightKnee = Child(rightHip, "RightKnee", new Vector3(0f, -1f, 0f));
        leftFoot = Child(leftKnee, "LeftFoot", new Vector3(0f, -1f, 0f));
        rightFoot = Child(rightKnee, "RightFoot", new Vector3(0f, -1f, 0f));

        machine = root.AddComponent<AnimationStateMachine>();
        machine.AddState("Idle", 2f);
        machine.AddState("Walk", WalkLength);
        machine.AddState("TurnRight", WalkLength);
        // Not looped, so the body stays in the final pose instead of getting up and falling again.
        machine.AddState("Fall", 1.5f, loop: false);
        machine.AddTransition("Idle", "WalkStart", "Walk");
        machine.AddTransition("Walk", "WalkEnd", "Idle");
        machine.AddTransition("Idle", "TurnRightStart", "TurnRight");
        // Leaves from any state, so a walking robot can fall without going through Idle.
        machine.AddTransition(AnimationStateMachine.AnyState, "FallBack", "Fall");

        driver = root.AddComponent<LegPoseDriver>();
        driver.AddLeg(leftHip, leftKnee, 0f, Stride);
        // Half a cycle behind the left leg, so one foot stands while the other swings.
        driver.AddLeg(rightHip, rightKnee, 0.5f, Stride);
        // Both hips hang from the pelvis, so lowering it lowers both feet alike; the body lies
        // above the pelvis, so tipping it takes the whole robot along.
        driver.BobTransform = pelvis;
        driver.FallPivot = body;
    }

    private static Transform Child(Transform parent, string name, Vector3 at)
    {
        var t = new SceneObject(name).Transform;
        // Parented first and without keeping the world position, so the offset set next is
        // measured from the parent.
        t.SetParent(parent, false);
        t.LocalPosition = at;
        return t;
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            loop.RunFrame(Dt);
        }
    }

    /// <summary>How far the leg's foot direction is swung forward (positive) from straight down, in degrees.</summary>
    private static float Swing(Transform hip)
    {
        // Straight down gives atan2(0, 1) = 0. A foot direction of y -0.866 and z 0.5 gives 30
        // degrees forward.
        Vector3 foot = Vector3.Transform(-Vector3.UnitY, hip.LocalRotation);
        return MathF.Atan2(foot.Z, -foot.Y) * MathUtil.Rad2Deg;
    }

    private (float min, float max) SwingRange(Transform hip, int frames)
    {
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < frames; i++)
        {
            // Measuring moves the loop on, so the pose after the call is a cycle later than before
            // it.
            loop.RunFrame(Dt);
            float s = Swing(hip);
            min = MathF.Min(min, s);
            max = MathF.Max(max, s);
        }
        return (min, max);
    }

    [Fact]
    public void Walking_swings_the_legs_in_opposite_phase_once_per_state_length_and_idle_brings_them_home()
    {
        machine.SetTrigger("WalkStart");
        // One second, enough for the legs to reach their full stride before the range is taken.
        Frames(60);

        (float min, float max) = SwingRange(leftHip, (int)(WalkLength / Dt));
        Assert.InRange(max, Stride * 0.9f, Stride * 1.01f);
        Assert.InRange(min, -Stride * 1.01f, -Stride * 0.9f);
        Assert.Equal(-Swing(leftHip), Swing(rightHip), 1);

        // One cycle per state length: the pose repeats after it.
        float now = Swing(leftHip);
        Frames(48);
        Assert.Equal(now, Swing(leftHip), 0);

        // The knee folds while the foot travels forward in the air, never the wrong way.
        float minKnee = float.MaxValue, maxKnee = float.MinValue;
        for (int i = 0; i < 48; i++)
        {
            loop.RunFrame(Dt);
            // Leg 0 is the left one, the first added to the driver.
            minKnee = MathF.Min(minKnee, driver.GetKneeAngle(0));
            maxKnee = MathF.Max(maxKnee, driver.GetKneeAngle(0));
        }
        Assert.True(minKnee >= 0f);
        Assert.True(maxKnee > Stride);

        machine.SetTrigger("WalkEnd");
        Frames(90);
        Assert.Equal(0f, Swing(leftHip), 2);
        // The dot product is the cosine of half the angle, so 0.99999 allows the knee about half a
        // degree.
        Assert.True(Quaternion.Dot(leftKnee.LocalRotation, Quaternion.Identity) > 0.99999f);
        Assert.Equal(2f, pelvis.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData("WalkStart", 27f, 30.1f, 0.268f)]
    [InlineData("TurnRightStart", 7f, 10f, 0.0246f)]
    public void Turning_steps_in_place_smaller_than_walking_and_the_body_dips_so_a_foot_stays_down(
        string trigger, float minPeak, float maxPeak, float dip)
    {
        machine.SetTrigger(trigger);
        Frames(60);
        float peak = 0f, low = float.MaxValue, high = float.MinValue, floating = 0f, stepping = 0f;
        for (int i = 0; i < 48; i++)
        {
            loop.RunFrame(Dt);
            peak = MathF.Max(peak, MathF.Abs(Swing(leftHip)));
            low = MathF.Min(low, pelvis.LocalPosition.Y);
            high = MathF.Max(high, pelvis.LocalPosition.Y);
            // The inner minimum picks the lower foot of the frame, and the outer maximum keeps the
            // highest it ever gets, which shows the worst moment of floating.
            floating = MathF.Max(floating, MathF.Min(leftFoot.Position.Y, rightFoot.Position.Y));
            stepping = MathF.Max(stepping, MathF.Max(leftFoot.Position.Y, rightFoot.Position.Y));
        }
        Assert.InRange(peak, minPeak, maxPeak);
        // A straight leg of length 2 swung by an angle a reaches down only 2 cos a, so the pelvis
        // sinks by 2 (1 - cos a): 0.268 at 30 degrees for walking, 0.0246 at 9 degrees for
        // turning.
        Assert.Equal(dip, high - low, 2);
        // The lower foot is the standing one: it stays on the ground (y 0) within a few centimetres.
        Assert.InRange(floating, -0.01f, 0.05f);
        Assert.True(stepping > 0.1f, "the other foot steps up");
    }

    [Fact]
    public void Falling_back_topples_the_body_backward_and_it_stays_down()
    {
        machine.SetTrigger("WalkStart");
        Frames(30);
        machine.SetTrigger("FallBack");
        Frames(1);
        // One frame after the trigger the driver has already left the walk.
        Assert.Equal(LegPoseMode.Fall, driver.Mode);

        Frames(30);
        float halfway = driver.FallTilt;
        // About half a second into a fall of 1.5 seconds the tilt must be under way but not
        // finished, so a body that snapped flat would fail.
        Assert.InRange(halfway, 5f, 60f);

        Frames(60);
        Vector3 up = body.Up;
        // Tipped backward: the body's up now leans toward the robot's back (-Z), near the ground.
        Assert.True(up.Z < -0.95f, "up " + up);
        Assert.InRange(MathUtil.Angle(up, Vector3.UnitY), 80f, 90f);
        Assert.True(body.LocalPosition.Y < -0.2f);

        Vector3 held = body.Up;
        // Three more seconds, well past the end of the fall, must not move the body.
        Frames(180);
        Assert.True(MathUtil.Approximately(held, body.Up));
        Assert.Equal(0f, Swing(leftHip), 1);
    }

    [Fact]
    public void A_paused_game_freezes_the_pose()
    {
        machine.SetTrigger("WalkStart");
        Frames(20);
        // Quaternion is a value type, so this is a copy that later frames cannot change.
        Quaternion pose = leftHip.LocalRotation;
        // Frames go on running while game time stands still, and the pose must be exactly equal,
        // without drift.
        GameTime.TimeScale = 0f;
        Frames(30);
        Assert.Equal(pose, leftHip.LocalRotation);
    }
}
