/*
 * Checks the robot catalogue: the fixed numbers of each robot and its weapons, and the player's
 * ownership and skins, which live in the settings store. Robots.instance builds the entries once
 * and, while building, stores Plower as bought. A Robot keeps no copy of its ownership or skin but
 * goes to the store under keys made from its enumerator name, so a test can write the store and
 * read the entry, or the other way round. The constructor resets the statics and builds a new
 * GameHost, so no case sees the purchases of another.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.State;

public sealed class RobotCatalogueTests
{
    public RobotCatalogueTests()
    {
        GameStatics.Reset();
        _ = new GameHost();
    }

    private static MemorySettingsStore Store => (MemorySettingsStore)Services.Settings;

    /// <summary>
    /// getRobotByType returns null for a value outside the enumeration, so pass only defined types
    /// here.
    /// </summary>
    private static Robot Get(RobotType type) => Robots.instance.getRobotByType(type)!;

    [Fact]
    public void Fresh_install_owns_plower_only()
    {
        // Has to come before the store is read: building the catalogue is what writes Plower's
        // key.
        List<Robot> robots = Robots.instance.robots;

        Assert.Equal(1, Store.GetInt("player_Plower_bought"));
        foreach (Robot robot in robots)
        {
            Assert.Equal(robot.robotType == RobotType.Plower, robot.isBought);
        }
    }

    [Fact]
    public void Building_the_catalogue_again_owns_plower_again()
    {
        _ = Robots.instance;
        Store.SetInt("player_Plower_bought", 0);
        // Without this the next access would return the existing catalogue and the 0 just written
        // would stay. Dropping the instance forces a new build, which writes 1 over it.
        Robots.resetInstance();

        _ = Robots.instance;

        Assert.Equal(1, Store.GetInt("player_Plower_bought"));
    }

    /// <summary>
    /// Ownership is a test for exactly 1, not for a value other than 0: 2 and -1 both count as not
    /// owned.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    public void Only_a_stored_one_means_owned(int stored, bool expected)
    {
        // Plower would not do for this test, since building the catalogue writes 1 over whatever
        // its key holds.
        Store.SetInt("player_Dawn_bought", stored);

        Assert.Equal(expected, Get(RobotType.Dawn).isBought);
    }

    [Fact]
    public void Ownership_is_written_under_the_enumerator_name()
    {
        Robot phoenix = Get(RobotType.BlackPheonix);

        phoenix.isBought = true;
        Assert.Equal(1, Store.GetInt("player_BlackPheonix_bought"));
        phoenix.isBought = false;
        // The fallback of -1 shows that giving a robot up stores a 0 and does not just leave the
        // key missing.
        Assert.Equal(0, Store.GetInt("player_BlackPheonix_bought", -1));
        // This robot has position 5 in the catalogue and a display name with a space, so a key
        // built from either would show up here. Keys must keep the enumerator name, or purchases
        // already stored are no longer found.
        Assert.DoesNotContain(Store.Snapshot.Keys, k => k.Contains('5') || k.Contains("Black Pheonix"));
    }

    [Fact]
    public void Skin_state_goes_straight_to_the_store()
    {
        Robot weaver = Get(RobotType.Weaver);
        // Blue is what a robot wears when nothing is stored, yet it does not count as bought: the
        // skin in use and the skins owned are separate entries.
        Assert.Equal(MaterialType.Blue, weaver.materialType);
        Assert.False(weaver.isMaterialBought(MaterialType.Blue));

        weaver.materialType = MaterialType.Red;
        weaver.setMaterialBought(MaterialType.Red);

        // The skin in use is stored as its number, 2 for Red, while a purchase is a 1 under a key
        // that ends in the skin's name.
        Assert.Equal(2, Store.GetInt("player_material_Weaver"));
        Assert.Equal(1, Store.GetInt("player_material_Weaver_Red"));
        Assert.True(weaver.isMaterialBought(MaterialType.Red));
        Assert.False(weaver.isMaterialBought(MaterialType.Green));
        // The robot's name is part of the key too, so a skin bought for one robot is not owned for
        // another.
        Assert.False(Get(RobotType.Dawn).isMaterialBought(MaterialType.Red));

        // Nothing is cached on the entry: a write behind its back is seen at once.
        Store.SetInt("player_material_Weaver", (int)MaterialType.Yellow);
        Assert.Equal(MaterialType.Yellow, weaver.materialType);
    }

    /// <summary>
    /// -1 and 9 are the direct neighbours of the valid range 0 to 8. The answer is null and not an
    /// exception, so callers have to check it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    [InlineData(100)]
    public void Lookup_outside_the_enumeration_finds_nothing(int value)
    {
        Assert.Null(Robots.instance.getRobotByType((RobotType)value));
    }

    [Fact]
    public void The_catalogue_is_built_once_in_enumeration_order()
    {
        Robots catalogue = Robots.instance;

        Assert.Same(catalogue, Robots.instance);
        Assert.Equal(9, catalogue.robots.Count);
        // Position in the list and enumerator value must agree for all nine entries, so a new
        // robot needs the same place in both. Same, not Equal, shows that the lookup hands out the
        // listed entry and not a copy.
        for (int i = 0; i < catalogue.robots.Count; i++)
        {
            Assert.Equal((RobotType)i, catalogue.robots[i].robotType);
            Assert.Same(catalogue.robots[i], catalogue.getRobotByType((RobotType)i));
        }
    }

    /// <summary>
    /// The numbers after the currency are price, health and speed, then jump, fly and the count of
    /// weapons. The shield has no column because it is half the health, such as 26350 for Ghost's
    /// 52700.
    /// </summary>
    [Theory]
    [InlineData(RobotType.Plower, "Plower", Currencies.Silver, 80000, 44000, 42, true, false, 2)]
    [InlineData(RobotType.Dawn, "Dawn", Currencies.Silver, 90000, 71000, 30, false, false, 2)]
    [InlineData(RobotType.Phantom, "Phantom", Currencies.Silver, 160000, 40000, 50, true, false, 2)]
    [InlineData(RobotType.DragRacer, "Drag Racer", Currencies.Silver, 240000, 85000, 32, false, false, 4)]
    [InlineData(RobotType.Ghost, "Ghost", Currencies.Gold, 400, 52700, 70, true, true, 2)]
    [InlineData(RobotType.BlackPheonix, "Black Pheonix", Currencies.Silver, 700000, 76000, 43, true, false, 2)]
    [InlineData(RobotType.Outcast, "Outcast", Currencies.Silver, 2000000, 126000, 35, false, false, 3)]
    [InlineData(RobotType.Weaver, "Weaver", Currencies.Silver, 3500000, 116480, 38, true, false, 3)]
    [InlineData(RobotType.Jugernout, "Jugernout", Currencies.Gold, 4000, 141000, 31, false, false, 4)]
    public void Entries_carry_their_numbers(RobotType type, string name, Currencies currency, int price, int health, int speed,
        bool jump, bool fly, int weaponCount)
    {
        Robot robot = Get(type);

        Assert.Equal(name, robot.name);
        Assert.Equal(currency, robot.currencyType);
        Assert.Equal(price, robot.price);
        Assert.Equal(health, robot.health);
        Assert.Equal(health / 2, robot.shieldHealth);
        Assert.Equal(speed, robot.speed);
        Assert.Equal(0, robot.weight);
        Assert.Equal(jump, robot.jump);
        Assert.Equal(fly, robot.fly);
        Assert.Equal(weaponCount, robot.weapons.Length);
    }

    /// <summary>
    /// Damage is listed as the weapon holds it, after the constructor has multiplied its argument
    /// by 4. Each robot has as many rows as its weapon count in the theory above, so a weapon added
    /// to the catalogue needs a change in both.
    /// </summary>
    [Theory]
    [InlineData(RobotType.Plower, 0, WeaponType.MachineGun, 120, 20, 100, 10, 800)]
    [InlineData(RobotType.Plower, 1, WeaponType.Rocket, 7320, 10, 1, 20, 600)]
    [InlineData(RobotType.Dawn, 0, WeaponType.MachineGun, 120, 20, 100, 10, 800)]
    [InlineData(RobotType.Dawn, 1, WeaponType.Flame, 120, 40, 200, 15, 700)]
    [InlineData(RobotType.Phantom, 0, WeaponType.Rocket, 2400, 15, 10, 18, 1100)]
    [InlineData(RobotType.Phantom, 1, WeaponType.RocketBig, 4800, 5, 4, 20, 300)]
    [InlineData(RobotType.DragRacer, 0, WeaponType.MiniGun, 120, 30, 200, 10, 500)]
    [InlineData(RobotType.DragRacer, 1, WeaponType.MachineGun, 120, 20, 100, 10, 800)]
    [InlineData(RobotType.DragRacer, 2, WeaponType.Laser, 3600, 20, 5, 15, 1100)]
    [InlineData(RobotType.DragRacer, 3, WeaponType.Rocket, 7320, 10, 2, 10, 1000)]
    [InlineData(RobotType.Ghost, 0, WeaponType.Flame, 120, 40, 200, 15, 300)]
    [InlineData(RobotType.Ghost, 1, WeaponType.MachineGun, 120, 20, 100, 10, 800)]
    [InlineData(RobotType.BlackPheonix, 0, WeaponType.Laser, 3600, 20, 5, 10, 1000)]
    [InlineData(RobotType.BlackPheonix, 1, WeaponType.Rocket, 1200, 6, 5, 10, 400)]
    [InlineData(RobotType.Outcast, 0, WeaponType.MachineGun, 120, 20, 100, 10, 800)]
    [InlineData(RobotType.Outcast, 1, WeaponType.MiniGun, 120, 30, 200, 10, 500)]
    [InlineData(RobotType.Outcast, 2, WeaponType.Laser, 5400, 20, 5, 15, 1100)]
    [InlineData(RobotType.Weaver, 0, WeaponType.Laser, 3600, 20, 5, 15, 1100)]
    [InlineData(RobotType.Weaver, 1, WeaponType.Rocket, 7320, 10, 2, 12, 600)]
    [InlineData(RobotType.Weaver, 2, WeaponType.RocketBig, 2400, 15, 10, 17, 800)]
    [InlineData(RobotType.Jugernout, 0, WeaponType.Flame, 120, 40, 200, 15, 300)]
    [InlineData(RobotType.Jugernout, 1, WeaponType.Rocket, 2400, 15, 10, 17, 800)]
    [InlineData(RobotType.Jugernout, 2, WeaponType.MachineGun, 120, 20, 100, 10, 800)]
    [InlineData(RobotType.Jugernout, 3, WeaponType.RocketBig, 3000, 5, 4, 20, 400)]
    public void Weapons_carry_their_numbers_in_order(RobotType type, int index, WeaponType weaponType, int storedDamage,
        int fireDuration, int capacity, int reloadTime, int range)
    {
        WeaponParams weapon = Get(type).weapons[index];

        // Divides by 4 to get back the constructor's argument: 7320 goes in as 1830 and comes out
        // as 7320. A damage that is no multiple of 4 could not pass, as 122 would come back as
        // 120. The comparison relies on WeaponParams being equal by value, since this is a new
        // object.
        Assert.Equal(new WeaponParams(weaponType, storedDamage / 4, fireDuration, capacity, reloadTime, range), weapon);
        Assert.Equal(storedDamage, weapon.damage);
    }

    [Fact]
    public void Weapon_params_multiplies_only_the_damage()
    {
        // Five different numbers, so two swapped parameters would show; only 7 changes, to 7 * 4 =
        // 28.
        var weapon = new WeaponParams(WeaponType.Laser, 7, 1, 2, 3, 4);

        Assert.Equal(WeaponType.Laser, weapon.weaponType);
        Assert.Equal(28, weapon.damage);
        Assert.Equal((1, 2, 3, 4), (weapon.fireDuration, weapon.capacity, weapon.reloadTime, weapon.range));
    }
}
