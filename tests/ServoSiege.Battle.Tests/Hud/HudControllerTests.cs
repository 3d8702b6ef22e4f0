/*
 * Drives the HUD controller on the isolated fixture, without a battle. The chosen robot type
 * decides which fire buttons are active and which intervals they carry. Touches or direct handler
 * calls set static fire flags in the input manager, which HeldFlags gathers into a list for
 * comparison. Reload sweeps, robot counters and bars are checked by calling the controller or
 * changing its data, then running enough frames for the widgets to follow.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.Hud;

/// <summary>The HUD controller: fire buttons of the robot, the fire flags, the reload sweep and the robot counters.</summary>
public sealed class HudControllerTests
{
    /// <summary>
    /// The list comes from the enum itself, so a robot type added later is tested without changing
    /// this method.
    /// </summary>
    public static TheoryData<RobotType> AllRobots()
    {
        var data = new TheoryData<RobotType>();
        foreach (RobotType type in Enum.GetValues<RobotType>())
        {
            data.Add(type);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllRobots))]
    public void Only_the_buttons_of_the_robots_weapon_kinds_show(RobotType type)
    {
        var hud = new HudFixture(type);
        Robot robot = Robots.instance.getRobotByType(type)!;

        foreach (UIControllerScript.FireButton button in hud.Hud.fireButtons)
        {
            bool carried = robot.weapons.Any(w => w.weaponType == button.weaponType);
            Assert.Equal(carried, button.button!.ActiveSelf);
        }
        // The buttons cover six different weapon kinds whichever robot is used; unused ones are
        // switched off, not missing.
        Assert.Equal(6, hud.Hud.fireButtons.Select(b => b.weaponType).Distinct().Count());
    }

    [Fact]
    public void A_kind_carried_twice_shows_one_button_with_the_first_weapons_intervals()
    {
        GameStatics.Reset();
        // A stand-in entry ahead of the catalogue's own Plower: two machine guns, then a rocket.
        var twin = new Robot
        {
            robotType = RobotType.Plower,
            health = 1000,
            shieldHealth = 500,
            weapons =
            [
                new WeaponParams(WeaponType.MachineGun, 30, 20, 100, 10, 800),
                new WeaponParams(WeaponType.MachineGun, 30, 6, 3, 4, 800),
                new WeaponParams(WeaponType.Rocket, 30, 10, 1, 20, 600),
            ],
        };
        // Inserted at the front so that a lookup by type meets it before the regular entry. This
        // must precede the fixture, whose constructor builds the HUD and runs its first frame.
        Robots.instance.robots.Insert(0, twin);
        var hud = new HudFixture(RobotType.Plower);

        UIControllerScript.FireButton gun = hud.Hud.getFireButton(WeaponType.MachineGun)!;
        Assert.True(gun.button!.ActiveSelf);
        // The value matches 20 / 100 from the first gun's arguments; the second gun would give 6 /
        // 3 = 2. Likewise the reload is 10, not 4, and the rocket's shot interval is 10 / 1 = 10.
        Assert.Equal(0.2f, gun.shotInterval, 5);
        Assert.Equal(10f, gun.reloadInterval);
        Assert.Equal(0f, gun.slider!.Value);
        Assert.Equal(10f, hud.Hud.getFireButton(WeaponType.Rocket)!.shotInterval);
        Assert.Single(hud.Hud.fireButtons, b => b.button!.ActiveSelf && b.weaponType == WeaponType.MachineGun);
    }

    [Fact]
    public void A_running_reload_sweep_is_neither_restarted_nor_lengthened()
    {
        var hud = new HudFixture(RobotType.DragRacer);
        UIControllerScript.FireButton laser = hud.Hud.getFireButton(WeaponType.Laser)!;

        // The slider jumps to full within the call, before any frame has run, and then drains to
        // zero.
        hud.Hud.reload(1f, WeaponType.Laser);
        Assert.True(laser.isAnimating);
        Assert.Equal(1f, laser.slider!.Value);
        hud.Run(0.5f);
        float halfway = laser.slider.Value;
        Assert.InRange(halfway, 0.01f, 0.99f);

        // A report during a sweep must be ignored. Had the 5 seconds been taken over, the slider
        // would change here and the sweep would still be running after the next 0.55 s.
        hud.Hud.reload(5f, WeaponType.Laser);
        Assert.Equal(halfway, laser.slider.Value);
        // 0.5 + 0.55 = 1.05 s, just past the end of the original one-second sweep.
        hud.Run(0.55f);
        Assert.False(laser.isAnimating);
        Assert.Equal(0f, laser.slider.Value);

        // Once the sweep has ended, the next report starts a new one.
        hud.Hud.reload(2f, WeaponType.Laser);
        Assert.True(laser.isAnimating);
        Assert.Equal(1f, laser.slider.Value);
        // No button for the shield: nothing happens.
        hud.Hud.reload(2f, WeaponType.Shield);
    }

    [Fact]
    public void The_sweep_shows_the_slider_on_the_button()
    {
        var hud = new HudFixture(RobotType.DragRacer);
        UIControllerScript.FireButton rocket = hud.Hud.getFireButton(WeaponType.Rocket)!;
        ReloadSweepScript sweep = rocket.button!.GetComponentInChildren<ReloadSweepScript>()!;

        hud.Hud.reload(2f, WeaponType.Rocket);
        // The sweep's picture copies the slider when a frame runs, so one is needed. That is 1/60
        // s of 2 s, leaving the slider near 0.99.
        hud.Frame();
        Assert.Equal(rocket.slider!.Value, sweep.shade!.FillAmount, 4);
        Assert.InRange(sweep.arc!.FillAmount, 0.9f, 1f);
        hud.Run(2.1f);
        Assert.Equal(0f, sweep.shade.FillAmount);
    }

    [Theory]
    [InlineData(WeaponType.MiniGun)]
    [InlineData(WeaponType.MachineGun)]
    [InlineData(WeaponType.Laser)]
    [InlineData(WeaponType.Rocket)]
    public void Holding_a_fire_button_holds_its_flag_and_only_that_one(WeaponType kind)
    {
        var hud = new HudFixture(RobotType.DragRacer);
        SceneObject button = hud.Hud.getFireButton(kind)!.button!;
        hud.Frame();

        // Press leaves the finger resting on the button, so the ten frames below test a hold and
        // not repeated taps. The flag must drop in the frame that Release runs.
        hud.Press(button);
        Assert.Equal(kind, Assert.Single(HeldFlags()));
        hud.Frame(10);
        Assert.Equal(kind, Assert.Single(HeldFlags()));
        hud.Release();
        Assert.Empty(HeldFlags());
    }

    [Fact]
    public void The_fire_all_button_sets_and_clears_all_six_flags()
    {
        var hud = new HudFixture(RobotType.Plower);
        SceneObject fireAll = hud.Root.Transform.FindDeep("onShootAll")!.SceneObject;
        hud.Frame();

        hud.Press(fireAll);
        Assert.Equal(6, HeldFlags().Count);
        hud.Release();
        Assert.Empty(HeldFlags());

        // The handler is also called directly, without touch or frame, to show that it sets and
        // clears the flags by itself.
        hud.Hud.onShootAll(true);
        Assert.Equal(6, HeldFlags().Count);
        hud.Hud.onShootAll(false);
        Assert.Empty(HeldFlags());
    }

    [Theory]
    // (teams of the AI entries, which of them are destroyed) → (friends, enemies)
    [InlineData("", "", 1, 0)]
    [InlineData("1112222", "", 4, 4)]
    [InlineData("1112222", "0", 3, 4)]
    [InlineData("1112222", "012", 1, 4)]
    [InlineData("1112222", "0123456", 1, 0)]
    [InlineData("22222", "", 1, 5)]
    public void The_counters_count_the_living_and_never_drop_the_player(string teams, string destroyed, int friends, int enemies)
    {
        var hud = new HudFixture(RobotType.Plower);
        for (int i = 0; i < teams.Length; i++)
        {
            RobotOnScreenScript record = hud.Robot(teams[i] == '1' ? Team.Team1 : Team.Team2, new System.Numerics.Vector3(0f, 0f, -50f));
            // Each digit in the string is the index of an entry to destroy, so "012" takes out the
            // three team mates and leaves the player as the only friend. One digit per index
            // limits a case to ten entries.
            record.isDestroyed = destroyed.Contains((char)('0' + i));
        }

        Assert.Equal((friends, enemies), hud.Hud.getLeftRobotsCount());
        // The count is right at once, while the icons get 0.55 s to catch up. A side has four
        // icons at most, so five enemies are counted as 5 but shown as 4.
        hud.Run(0.55f);
        Assert.Equal(Math.Min(friends, 4), hud.Hud.friendsStatusItems.Count(o => o.ActiveSelf));
        Assert.Equal(Math.Min(enemies, 4), hud.Hud.enemiesStatusItems.Count(o => o.ActiveSelf));
        Assert.True(hud.Hud.friendsStatusItems[0].ActiveSelf);
    }

    [Fact]
    public void The_bars_show_the_players_hull_and_shield_against_the_robots_maximum()
    {
        var hud = new HudFixture(RobotType.Dawn);
        // X is the hull and Y the shield. A quarter of 71000 is 17750 and reads 25%; one and a
        // half times 35500 is 53250, which must be held at a full bar and 100%.
        UIControllerScript.health = new System.Numerics.Vector2(71000f * 0.25f, 35500f * 1.5f);
        hud.Run(0.55f);

        Assert.Equal(0.25f, hud.Hud.healthProgress!.slider!.Value, 4);
        Assert.Equal(1f, hud.Hud.shieldHealthProgress!.slider!.Value);
        UILabel hull = hud.Root.Transform.FindDeep("HullValue")!.SceneObject.GetComponent<UILabel>()!;
        UILabel shield = hud.Root.Transform.FindDeep("ShieldValue")!.SceneObject.GetComponent<UILabel>()!;
        Assert.Equal("25%", hull.Text);
        Assert.Equal("100%", shield.Text);
        // Low hull turns its bar amber.
        Assert.Equal(HudColors.hullLow, hud.Root.Transform.FindDeep("HullBar")!.Find("Fill")!.SceneObject.GetComponent<UIImage>()!.Color);
    }

    /// <summary>
    /// Translates the six static flags into weapon kinds, so a test can check that the right flag
    /// is held and that no other is. A new fire flag has to be added here, or these tests would not
    /// notice it.
    /// </summary>
    private static List<WeaponType> HeldFlags()
    {
        var held = new List<WeaponType>();
        if (InputManagerScript.shotGun)
        {
            held.Add(WeaponType.MiniGun);
        }
        if (InputManagerScript.shotMachineGun)
        {
            held.Add(WeaponType.MachineGun);
        }
        if (InputManagerScript.shotLaser)
        {
            held.Add(WeaponType.Laser);
        }
        if (InputManagerScript.shotFire)
        {
            held.Add(WeaponType.Flame);
        }
        if (InputManagerScript.shotRocket)
        {
            held.Add(WeaponType.Rocket);
        }
        if (InputManagerScript.shotBigRocket)
        {
            held.Add(WeaponType.RocketBig);
        }
        return held;
    }
}
