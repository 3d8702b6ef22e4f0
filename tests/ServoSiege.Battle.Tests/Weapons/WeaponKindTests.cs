/*
 * Checks that the WeaponKinds table agrees with the code that relies on it: the WeaponType enum,
 * the fire flags of InputManagerScript, the group commands of RobotControllerScript and the
 * testbed's hold option. The theories take an index into WeaponKinds.all from KindIndexes, so a
 * new kind is covered without a new test case. The body tests share a robot that carries one
 * weapon of each kind and compare who shoots with who should.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.Weapons;

public sealed class WeaponKindTests
{
    public WeaponKindTests()
    {
        GameStatics.Reset();
        _ = new GameHost();
    }

    /// <summary>
    /// xUnit reads this before it constructs the test class, so the table has to be usable without
    /// the reset and the host.
    /// </summary>
    public static TheoryData<int> KindIndexes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < WeaponKinds.all.Length; i++)
        {
            data.Add(i);
        }
        return data;
    }

    [Fact]
    public void Every_weapon_type_but_the_shield_is_one_group_with_its_own_key_and_arc_slot()
    {
        foreach (WeaponType type in Enum.GetValues<WeaponType>())
        {
            WeaponKind? kind = WeaponKinds.of(type);
            if (type == WeaponType.Shield)
            {
                Assert.Null(kind);
                continue;
            }
            Assert.NotNull(kind);
            Assert.Equal(type, kind.type);
            Assert.Single(WeaponKinds.all, k => k.type == type);
        }
        WeaponKind[] all = WeaponKinds.all;
        Assert.Equal(all.Length, DesktopControlsScript.groupCount);
        Assert.Equal(all.Length, all.Select(k => k.key).Distinct().Count());
        Assert.Equal(all.Length, all.Select(k => k.keyLabel).Distinct().Count());
        // The slots must be exactly 0 to Length - 1 in some order: a gap or a slot used twice
        // fails.
        Assert.Equal(Enumerable.Range(0, all.Length), all.Select(k => k.hudSlot).Order());
    }

    [Theory]
    [MemberData(nameof(KindIndexes))]
    public void Holding_a_group_raises_its_own_fire_flag_of_the_command_channel_and_no_other(int index)
    {
        WeaponKind kind = WeaponKinds.all[index];

        DesktopControlsScript.setGroup(index, true);

        // Listed by hand: a new kind needs its flag added here, or the count below is 0 for its
        // index.
        bool[] flags = [InputManagerScript.shotGun, InputManagerScript.shotMachineGun, InputManagerScript.shotLaser,
            InputManagerScript.shotFire, InputManagerScript.shotRocket, InputManagerScript.shotBigRocket];
        Assert.Equal(1, flags.Count(f => f));
        foreach (WeaponKind other in WeaponKinds.all)
        {
            Assert.Equal(other == kind, other.isHeld());
        }
        // Clears through the kind what setGroup raised through the index, which shows that both
        // act on the same flag.
        kind.hold(false);
        Assert.DoesNotContain(true, WeaponKinds.all.Select(k => k.isHeld()));
    }

    [Theory]
    [MemberData(nameof(KindIndexes))]
    public void A_group_holds_only_the_weapons_of_its_kind(int index)
    {
        WeaponKind kind = WeaponKinds.all[index];
        (RobotControllerScript body, Dictionary<AbstractWeaponScript, WeaponKind> owner) = BodyWithOneWeaponOfEachKind();

        body.setGroup(kind, true);

        foreach ((AbstractWeaponScript weapon, WeaponKind of) in owner)
        {
            Assert.Equal(of == kind, weapon.isShooting);
            Assert.Equal(of == kind, kind.holds(weapon));
            Assert.IsType(of.script, weapon);
        }
    }

    [Fact]
    public void The_named_commands_reach_their_groups_and_all_weapons_reaches_every_one()
    {
        (RobotControllerScript body, Dictionary<AbstractWeaponScript, WeaponKind> owner) = BodyWithOneWeaponOfEachKind();
        (Action<bool> command, WeaponKind kind)[] commands =
        [
            (body.setShooting, WeaponKinds.miniGun), (body.setMuchienGun, WeaponKinds.machineGun), (body.setLaser, WeaponKinds.laser),
            (body.setFire, WeaponKinds.flame), (body.releaseRocket, WeaponKinds.rocket), (body.releaseBigRocket, WeaponKinds.bigRocket),
        ];
        // Each command is switched off again before the next, since the check also demands that
        // the weapons of all other groups are silent.
        foreach ((Action<bool> command, WeaponKind kind) in commands)
        {
            command(true);
            Assert.All(owner, pair => Assert.Equal(pair.Value == kind, pair.Key.isShooting));
            command(false);
        }

        body.setAllWeapons(true);

        Assert.All(owner.Keys, weapon => Assert.True(weapon.isShooting));
    }

    [Fact]
    public void The_testbed_names_the_groups_from_their_descriptions()
    {
        // Names are matched without regard to case. The Shield is a WeaponType but has no group,
        // so it is refused, and the error lists the groups in a fixed order.
        Assert.True(TestbedOptions.tryParseHold("laser,ROCKETBIG", new HashSet<WeaponType>(), out _));
        Assert.False(TestbedOptions.tryParseHold("Shield", new HashSet<WeaponType>(), out string error));
        Assert.Contains("(MiniGun, MachineGun, Laser, Flame, Rocket, RocketBig)", error);
    }

    /// <summary>
    /// Builds a body with one weapon per kind and a map from each weapon to its kind, so a test can
    /// tell which ones should react.
    /// </summary>
    private static (RobotControllerScript, Dictionary<AbstractWeaponScript, WeaponKind>) BodyWithOneWeaponOfEachKind()
    {
        var body = new SceneObject("Body").AddComponent<RobotControllerScript>();
        var owner = new Dictionary<AbstractWeaponScript, WeaponKind>();
        foreach (WeaponKind kind in WeaponKinds.all)
        {
            // Creates the script type named by the kind, which therefore needs a public
            // constructor without parameters.
            var weapon = new SceneObject(kind.type.ToString()).AddComponent((AbstractWeaponScript)Activator.CreateInstance(kind.script)!);
            weapon.weaponParams = new WeaponParams(kind.type, 30, 10, 10, 10, 500);
            body.shoulderWeapons.Add(weapon);
            owner.Add(weapon, kind);
        }
        // An empty slot at the end: the group commands have to step over it, or the tests using
        // this body throw.
        body.shoulderWeapons.Add(null);
        return (body, owner);
    }
}
