/*
 * Drives a weapon through its fire and reload cycle frame by frame and checks when it shoots, what
 * it reports and how much ammo is left. Init arms a CountingWeapon and RunFrames advances the
 * clock; a shot then leaves its time in shotTimes and, if a callback was given, an entry in
 * reports. The interval between shots is fireDuration / capacity, but the shot that empties the
 * magazine is followed by reloadTime instead. The last tests leave the cycle and check
 * WeaponTargetScript.isSet and the pitch limits of rotate.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Weapons;

public sealed class WeaponCycleTests
{
    private readonly GameHost host;
    private readonly CountingWeapon weapon;
    /// <summary>
    /// One entry per shot, so reports[i] belongs to shotTimes[i]. The duration is the wait that
    /// follows the shot, and full is true when that wait is a reload.
    /// </summary>
    private readonly List<(float duration, WeaponType type, bool full)> reports = new();

    public WeaponCycleTests()
    {
        // xUnit builds a new instance for each test, but the game clock and its scale are static.
        // The tests measure shots from 0 s, so the statics are reset before the host and the
        // weapon are made.
        GameStatics.Reset();
        host = new GameHost();
        weapon = new SceneObject("Gun").AddComponent<CountingWeapon>();
        weapon.weaponType = WeaponType.MiniGun;
    }

    /// <summary>The smallest weapon there is: it only counts the shots the cycle asks for.</summary>
    private sealed class CountingWeapon : AbstractWeaponScript
    {
        public readonly List<float> shotTimes = new();

        public override void doShot() => shotTimes.Add(GameTime.Time);
    }

    /// <summary>
    /// fireDuration is the time for a whole magazine, not for one shot: 20 s with a capacity of 100
    /// gives a shot each 0.2 s. Without a callback, reports stays empty.
    /// </summary>
    private void Init(int fireDuration, int capacity, int reloadTime, bool withCallback = true)
    {
        var record = new RobotAchievmentScript(RobotType.Ghost, null);
        WeaponReloadCallback? callback = withCallback ? (d, t, f) => reports.Add((d, t, f)) : null;
        weapon.init(new WeaponParams(WeaponType.MiniGun, 10, fireDuration, capacity, reloadTime, 100), new List<Collider>(), new WeaponTargetScript(), record, callback);
    }

    private void RunFrames(int count, float dt)
    {
        for (int i = 0; i < count; i++)
        {
            host.Frame(dt);
        }
    }

    [Fact]
    public void A_held_trigger_fires_on_the_interval_grid_and_reports_each_shot_then_the_reload()
    {
        Init(fireDuration: 20, capacity: 100, reloadTime: 3);
        weapon.isShooting = true;
        // A frame of zero length puts the first shot at exactly 0 s, so the later ones fall on
        // multiples of the interval.
        host.Frame(0f);
        RunFrames(229, 0.1f); // up to 22.9 s

        Assert.Equal(101, weapon.shotTimes.Count);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(i * 0.2f, weapon.shotTimes[i], 3);
        }
        // The reload counts from the last shot of the magazine: 99 × 0.2 = 19.8 s, plus 3 s, gives
        // 22.8 s, just inside the 22.9 s run.
        Assert.Equal(19.8f + 3f, weapon.shotTimes[100], 3);

        Assert.Equal(101, reports.Count);
        for (int i = 0; i < 99; i++)
        {
            Assert.Equal((0.2f, WeaponType.MiniGun, false), reports[i]);
        }
        Assert.Equal((3f, WeaponType.MiniGun, true), reports[99]);
        // Shot 100 is already the first of the new magazine, hence 99 left.
        Assert.Equal(99, weapon.ammo);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Uneven_frames_delay_shots_to_the_first_frame_at_least_an_interval_later_and_never_earlier(int seed)
    {
        Init(fireDuration: 10, capacity: 100, reloadTime: 2); // interval 0.1 s
        weapon.isShooting = true;
        var frameTimes = new List<float>();
        var random = new Random(seed);
        for (int i = 0; i < 300; i++)
        {
            // Steps run from 0.01 s to just under 0.16 s, so they fall on both sides of the
            // interval. None is zero, so frame times differ and IndexOf below finds the right
            // frame.
            host.Frame(0.01f + (float)random.NextDouble() * 0.15f);
            frameTimes.Add(GameTime.Time);
        }

        Assert.True(weapon.shotTimes.Count > 20);
        for (int i = 1; i < weapon.shotTimes.Count; i++)
        {
            float previous = weapon.shotTimes[i - 1];
            // The wait counts from when the previous shot was really fired, so a late frame also
            // delays the shots after it; no time is caught up.
            float due = reports[i - 1].full ? previous + 2f : previous + 0.1f;
            // Never earlier than due, but for a fraction of a millisecond of rounding allowance.
            Assert.True(weapon.shotTimes[i] >= due - 2e-4f, $"shot {i} at {weapon.shotTimes[i]} before {due}");
            // The frame before the shot was still too early.
            int frame = frameTimes.IndexOf(weapon.shotTimes[i]);
            // The lookup can compare floats exactly because doShot stored the same clock value.
            // Shot i is at least the second one, so there is a frame before it.
            Assert.True(frameTimes[frame - 1] + 1e-4f < due, $"shot {i} skipped its due frame");
        }
    }

    [Fact]
    public void With_one_shot_per_magazine_every_shot_starts_a_full_reload()
    {
        // 5 / 1 would mean an interval of 5 s, but each shot empties the magazine, so the 2 s
        // reload sets the pace.
        Init(fireDuration: 5, capacity: 1, reloadTime: 2);
        weapon.isShooting = true;
        host.Frame(0f);
        RunFrames(65, 0.1f); // to 6.5 s

        Assert.Equal(new[] { 0f, 2f, 4f, 6f }, weapon.shotTimes.Select(t => MathF.Round(t, 3)));
        Assert.All(reports, r => Assert.Equal((2f, WeaponType.MiniGun, true), r));
        Assert.Equal(4, reports.Count);
    }

    [Fact]
    public void A_reload_runs_to_its_end_whatever_the_trigger_does()
    {
        Init(fireDuration: 1, capacity: 2, reloadTime: 3);
        weapon.isShooting = true;
        host.Frame(0f);
        RunFrames(5, 0.1f); // both shots gone at 0.0 and 0.5
        Assert.Equal(AbstractWeaponScript.State.Reload, weapon.currentState);

        weapon.isShooting = false;
        RunFrames(10, 0.1f); // 1.5 s
        Assert.Equal(AbstractWeaponScript.State.Reload, weapon.currentState);
        Assert.Equal(0, weapon.ammo);

        weapon.isShooting = true;
        RunFrames(19, 0.1f); // 3.4 s, the reload ends at 3.5
        Assert.Equal(2, weapon.shotTimes.Count);

        // The clock reaches 3.5 s, 3 s after the last shot. The trigger is held again, so the same
        // frame refills the magazine and fires one of its two shots.
        host.Frame(0.1f);
        Assert.Equal(3, weapon.shotTimes.Count);
        Assert.Equal(3.5f, weapon.shotTimes[2], 3);
        Assert.Equal(AbstractWeaponScript.State.Shot, weapon.currentState);
        Assert.Equal(1, weapon.ammo);
    }

    [Fact]
    public void Shots_left_when_the_trigger_is_released_are_fired_at_the_next_press()
    {
        Init(fireDuration: 10, capacity: 50, reloadTime: 5); // interval 0.2 s
        weapon.isShooting = true;
        host.Frame(0f);
        RunFrames(24, 0.1f); // shots at 0.0 … 2.4: 13 of them
        Assert.Equal(13, weapon.shotTimes.Count);

        weapon.isShooting = false;
        RunFrames(50, 0.1f);
        Assert.Equal(AbstractWeaponScript.State.Hold, weapon.currentState);
        Assert.Equal(37, weapon.ammo);

        weapon.isShooting = true;
        // The time of the next frame, the first that can see the trigger. The interval since the
        // shot at 2.4 s is long over, so it fires at once.
        float pressedAt = GameTime.Time + 0.1f;
        RunFrames(100, 0.1f);
        // The 37 shots left take 36 × 0.2 = 7.2 s of these 10 s. The 5 s reload then outlasts the
        // run, so the count stops at 50.
        Assert.Equal(50, weapon.shotTimes.Count);
        Assert.Equal(pressedAt, weapon.shotTimes[13], 3);
        Assert.True(reports[49].full);
        Assert.Equal(AbstractWeaponScript.State.Reload, weapon.currentState);
    }

    [Fact]
    public void While_paused_no_reload_progresses_and_only_a_shot_already_due_is_fired()
    {
        Init(fireDuration: 2, capacity: 4, reloadTime: 1); // interval 0.5 s
        weapon.isShooting = true;
        host.Frame(0f);
        RunFrames(5, 0.1f); // shots at 0.0 and 0.5
        Assert.Equal(2, weapon.shotTimes.Count);
        RunFrames(4, 0.1f); // 0.9 s: the third shot is due at 1.0

        host.Frame(0.1f); // 1.0: due, fired
        // Frames still run at scale 0 but game time stands at 1.0, so the shot due at 1.5 is not
        // reached.
        GameTime.TimeScale = 0f;
        RunFrames(100, 0.1f);
        Assert.Equal(3, weapon.shotTimes.Count);

        GameTime.TimeScale = 1f;
        RunFrames(5, 0.1f); // 1.5: the last shot, the reload starts
        Assert.Equal(AbstractWeaponScript.State.Reload, weapon.currentState);
        GameTime.TimeScale = 0f;
        // These frames would add up to 10 s, far beyond the 1 s reload, if the reload did not
        // follow the scaled clock.
        RunFrames(100, 0.1f);
        Assert.Equal(AbstractWeaponScript.State.Reload, weapon.currentState);
        Assert.Equal(4, weapon.shotTimes.Count);

        GameTime.TimeScale = 1f;
        RunFrames(10, 0.1f); // 2.5: reloaded and firing again
        Assert.Equal(5, weapon.shotTimes.Count);
        Assert.Equal(2.5f, weapon.shotTimes[4], 3);
    }

    [Fact]
    public void An_uninitialised_or_empty_magazine_weapon_enters_shot_but_never_fires_or_reports()
    {
        weapon.isShooting = true;
        RunFrames(10, 0.1f);
        Assert.Equal(AbstractWeaponScript.State.Shot, weapon.currentState);

        Init(fireDuration: 10, capacity: 0, reloadTime: 1);
        weapon.isShooting = true;
        RunFrames(10, 0.1f);
        // Neither list is cleared in between, so these checks cover the frames before Init as well
        // as the empty magazine.
        Assert.Empty(weapon.shotTimes);
        Assert.Empty(reports);
    }

    [Fact]
    public void Without_a_callback_the_cycle_still_runs()
    {
        Init(fireDuration: 1, capacity: 2, reloadTime: 1, withCallback: false);
        weapon.isShooting = true;
        host.Frame(0f);
        // Stops at 1.6 s, after the reload (0.5 + 1) and before the next shot at 2.0.
        RunFrames(16, 0.1f);
        Assert.Equal(new[] { 0f, 0.5f, 1.5f }, weapon.shotTimes.Select(t => MathF.Round(t, 3)));
    }

    public enum TargetCase
    {
        PositionAtOrigin,
        PositionNearlyAtOrigin,
        PositionAway,
        LiveTransform,
        DestroyedTransform,
        MissingTransform,
        DirectionZero,
        Direction,
    }

    [Theory]
    [InlineData(TargetCase.PositionAtOrigin, false)]
    [InlineData(TargetCase.PositionNearlyAtOrigin, false)]
    [InlineData(TargetCase.PositionAway, true)]
    [InlineData(TargetCase.LiveTransform, true)]
    [InlineData(TargetCase.DestroyedTransform, false)]
    [InlineData(TargetCase.MissingTransform, false)]
    [InlineData(TargetCase.DirectionZero, false)]
    [InlineData(TargetCase.Direction, true)]
    public void Is_set_follows_the_kind_of_target(TargetCase kind, bool expected)
    {
        var robot = new SceneObject("Enemy");
        // Both vectors set, so only the kind and the object decide.
        var target = new WeaponTargetScript { targetPosition = new Vector3(5f, 0f, 5f), targetDirection = Vector3.UnitZ };
        // PositionAway needs no case, as the target built above already is one. MissingTransform
        // changes only the kind and leaves targetTransform unassigned.
        switch (kind)
        {
            case TargetCase.PositionAtOrigin:
                target.targetPosition = Vector3.Zero;
                break;
            case TargetCase.PositionNearlyAtOrigin:
                // Must count as unset although it is not exactly zero, so isSet has to compare
                // with a tolerance.
                target.targetPosition = new Vector3(0f, 5e-6f, 0f);
                break;
            case TargetCase.LiveTransform:
                target.targetType = TargetType.Transform;
                target.targetTransform = robot.Transform;
                break;
            case TargetCase.DestroyedTransform:
                target.targetType = TargetType.Transform;
                target.targetTransform = robot.Transform;
                SceneObject.Destroy(robot);
                host.Frame(0.1f);
                break;
            case TargetCase.MissingTransform:
                target.targetType = TargetType.Transform;
                break;
            case TargetCase.DirectionZero:
                target.targetType = TargetType.Direction;
                target.targetDirection = Vector3.Zero;
                break;
            case TargetCase.Direction:
                target.targetType = TargetType.Direction;
                break;
        }
        Assert.Equal(expected, target.isSet);
    }

    [Fact]
    public void Rotate_stops_pitching_down_past_the_limit_but_still_turns_back()
    {
        // rotate scales with the frame time, so this frame is what makes each call below turn 3
        // degrees.
        host.Frame(0.1f);
        float startY = weapon.Transform.Forward.Y;

        // 3 degrees a call (1 × 30 × 0.1): sin of 9° is 0.156, so the fourth call is the last allowed.
        for (int i = 0; i < 20; i++)
        {
            weapon.rotate(1f, 30f);
        }
        float lowest = weapon.Transform.Forward.Y;
        Assert.True(lowest - startY < -0.15f);
        // Four calls give 12°, a drop of 0.208; a fifth would give 15° and 0.259, outside this
        // bound.
        Assert.True(lowest - startY > -0.25f);
        weapon.rotate(1f, 30f);
        Assert.Equal(lowest, weapon.Transform.Forward.Y, 6);

        weapon.rotate(-1f, 30f);
        // One call back goes from 12° to 9°, which raises the forward by 0.208 - 0.156 = 0.052.
        Assert.True(weapon.Transform.Forward.Y > lowest + 0.04f);
    }

    [Fact]
    public void Rotate_stops_pitching_up_past_the_limit_and_keeps_to_the_right_axis()
    {
        // Turned before creation, so the limits count from the turned forward.
        var turned = new SceneObject("Turned");
        turned.Transform.Rotation = Rotations.Euler(0f, 40f, 0f);
        var gun = turned.AddComponent<CountingWeapon>();
        host.Frame(0.1f);
        Vector3 right = gun.Transform.Right;
        float startY = gun.Transform.Forward.Y;

        for (int i = 0; i < 20; i++)
        {
            gun.rotate(-1f, 30f);
        }
        float highest = gun.Transform.Forward.Y;
        Assert.True(highest - startY > 0.15f);
        Assert.True(highest - startY < 0.25f);
        gun.rotate(-1f, 30f);
        Assert.Equal(highest, gun.Transform.Forward.Y, 6);
        // A pitch only: the right vector stays where it was.
        Assert.True(Vector3.Distance(right, gun.Transform.Right) < 1e-4f);
    }
}
