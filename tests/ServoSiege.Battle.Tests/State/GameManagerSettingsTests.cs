/*
 * Checks the GameManagerScript properties that are backed by the settings store: their defaults,
 * keys, stored form and limits. The constructor resets the statics and builds a new host, and the
 * manager is then created by the first use of instance in a test. Tests of stored values write to
 * the store before that first use, then read through the property; tests of setters go the other
 * way and read the key back.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.State;

public sealed class GameManagerSettingsTests
{
    public GameManagerSettingsTests()
    {
        GameStatics.Reset();
        _ = new GameHost();
    }

    private static MemorySettingsStore Store => (MemorySettingsStore)Services.Settings;

    [Fact]
    public void Fresh_install_reads_the_defaults_without_writing_any_key()
    {
        GameManagerScript manager = GameManagerScript.instance;

        Assert.Equal(RobotType.BlackPheonix, manager.currentRobotType);
        Assert.False(manager.isMuted);
        Assert.False(manager.isNoMusic);
        Assert.Equal(0.5f, manager.sensitivity);
        Assert.Equal("Player", manager.playerName);
        // Checked after the reads above, so a getter that saved its default would be caught.
        Assert.Empty(Store.Snapshot);
    }

    [Fact]
    public void Construction_makes_one_instance_with_an_empty_registry_and_the_game_data()
    {
        GameManagerScript manager = GameManagerScript.instance;

        Assert.Same(manager, GameManagerScript.instance);
        Assert.Empty(manager.robotAchievmentList);
        Assert.Equal(Vector3.Zero, manager.cameraTarget);
        Assert.Null(manager.currentPlayer);
        Assert.False(manager.testMode);
        // The test robot has a value from the start, but it is ignored while testMode is off.
        Assert.Equal(RobotType.Weaver, manager.testRobotType);
        Assert.Same(Services.Resources.Load<GameData>("GameData"), manager.gameData);
    }

    [Theory]
    [InlineData(true, RobotType.Weaver)]
    [InlineData(false, RobotType.Dawn)]
    public void Test_mode_changes_what_is_read_but_not_what_is_stored(bool testMode, RobotType expectedRead)
    {
        GameManagerScript manager = GameManagerScript.instance;
        manager.testMode = testMode;

        manager.currentRobotType = RobotType.Dawn;

        // The setter stores Dawn, which is 1, in either mode. With testMode on, the getter answers
        // testRobotType and leaves the stored choice alone.
        Assert.Equal(1, Store.GetInt("current_robot_type", -1));
        Assert.Equal(expectedRead, manager.currentRobotType);
    }

    /// <summary>
    /// The key is_music backs isNoMusic, so a stored 1 there means the music is off.
    /// </summary>
    [Theory]
    [InlineData("is_muted", 0, false)]
    [InlineData("is_muted", 1, true)]
    [InlineData("is_muted", 2, false)]
    [InlineData("is_muted", -1, false)]
    [InlineData("is_music", 1, true)]
    [InlineData("is_music", 2, false)]
    public void Only_a_stored_one_reads_as_set(string key, int stored, bool expected)
    {
        Store.SetInt(key, stored);

        GameManagerScript manager = GameManagerScript.instance;
        bool read = key == "is_muted" ? manager.isMuted : manager.isNoMusic;

        Assert.Equal(expected, read);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Flags_store_one_or_zero(bool value, int expectedStored)
    {
        GameManagerScript manager = GameManagerScript.instance;

        manager.isMuted = value;
        // Given the opposite value, so that two flags sharing or swapping their keys would fail
        // the test.
        manager.isNoMusic = !value;

        Assert.Equal(expectedStored, Store.GetInt("is_muted", -1));
        Assert.Equal(1 - expectedStored, Store.GetInt("is_music", -1));
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    public void Sensitivity_is_clamped_before_it_is_stored(float value, float expected)
    {
        GameManagerScript manager = GameManagerScript.instance;

        manager.sensitivity = value;

        // The default of -5 lies outside 0 to 1, so it cannot be mistaken for a stored result.
        Assert.Equal(expected, Store.GetFloat("sensitivity", -5f));
        Assert.Equal(expected, manager.sensitivity);
    }

    /// <summary>
    /// NaN and infinity give the default of 0.5, while finite values are clamped: 1e30 to 1 and -3
    /// to 0.
    /// </summary>
    [Theory]
    // what a settings file or a recording holds, what the game reads
    [InlineData(float.NaN, 0.5f)]
    [InlineData(float.PositiveInfinity, 0.5f)]
    [InlineData(1e30f, 1f)]
    [InlineData(-3f, 0f)]
    public void A_stored_sensitivity_out_of_range_is_read_within_it(float stored, float expected)
    {
        Store.SetFloat("sensitivity", stored);
        Assert.Equal(expected, GameManagerScript.instance.sensitivity);
    }

    [Fact]
    public void Stored_sensitivity_is_read_once_and_then_served_from_memory()
    {
        Store.SetFloat("sensitivity", 0.8f);
        GameManagerScript manager = GameManagerScript.instance;

        Assert.Equal(0.8f, manager.sensitivity);
        // Changes the store behind the manager's back; the getter must still answer 0.8 from its
        // own copy.
        Store.SetFloat("sensitivity", 0.1f);
        Assert.Equal(0.8f, manager.sensitivity);

        // The setter has to update both the copy and the store, or the two would drift apart.
        manager.sensitivity = 0.3f;
        Assert.Equal(0.3f, manager.sensitivity);
        Assert.Equal(0.3f, Store.GetFloat("sensitivity"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("Ace Pilot")]
    public void Player_name_is_stored_unchanged(string name)
    {
        GameManagerScript manager = GameManagerScript.instance;

        manager.playerName = name;

        // The default "absent" tells a stored empty name from a missing key. Blank names are kept
        // and not replaced by "Player".
        Assert.Equal(name, Store.GetString("player_name", "absent"));
        Assert.Equal(name, manager.playerName);
    }
}
