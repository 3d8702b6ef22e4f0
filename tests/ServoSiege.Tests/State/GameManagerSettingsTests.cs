/*
 * Checks how GameManagerScript's settings pass to and from the in-memory store: defaults,
 * clamping, flag encoding and caching. Each test starts from reset statics and a new host, then
 * compares what the manager's properties return with what lies under the raw keys. Tests that need
 * a stored value write it before they first touch the manager.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests;

public sealed class GameManagerSettingsTests
{
    public GameManagerSettingsTests()
    {
        GameStatics.Reset();
        // The host is not kept; the tests reach the settings store through Services.
        _ = new GameHost();
    }

    private static MemorySettingsStore Store => (MemorySettingsStore)Services.Settings;

    [Fact]
    public void FreshInstallReadsTheDefaultsWithoutWritingAnyKey()
    {
        GameManagerScript manager = GameManagerScript.instance;

        Assert.Equal(RobotType.BlackPheonix, manager.currentRobotType);
        Assert.False(manager.isMuted);
        Assert.False(manager.isNoMusic);
        Assert.Equal(0.5f, manager.sensitivity);
        Assert.Equal("Player", manager.playerName);
        Assert.Empty(Store.Snapshot);
    }

    [Fact]
    public void ConstructionMakesOneInstanceWithAnEmptyRegistryAndTheGameData()
    {
        GameManagerScript manager = GameManagerScript.instance;

        Assert.Same(manager, GameManagerScript.instance);
        Assert.Empty(manager.robotAchievmentList);
        Assert.Equal(Vector3.Zero, manager.cameraTarget);
        Assert.Null(manager.currentPlayer);
        Assert.False(manager.testMode);
        Assert.Equal(RobotType.Weaver, manager.testRobotType);
        Assert.Same(Services.Resources.Load<GameData>("GameData"), manager.gameData);
    }

    /// <summary>
    /// The setter writes Dawn, stored as 1, in both cases. With test mode on, the getter returns
    /// testRobotType instead, which is Weaver unless changed.
    /// </summary>
    [Theory]
    [InlineData(true, RobotType.Weaver)]
    [InlineData(false, RobotType.Dawn)]
    public void TestModeChangesWhatIsReadButNotWhatIsStored(bool testMode, RobotType expectedRead)
    {
        GameManagerScript manager = GameManagerScript.instance;
        manager.testMode = testMode;

        manager.currentRobotType = RobotType.Dawn;

        Assert.Equal(1, Store.GetInt("current_robot_type", -1));
        Assert.Equal(expectedRead, manager.currentRobotType);
    }

    /// <summary>
    /// Any number but 1 reads as false, 2 and -1 included. The key is_music backs isNoMusic, so a 1
    /// there means the music is off.
    /// </summary>
    [Theory]
    [InlineData("is_muted", 0, false)]
    [InlineData("is_muted", 1, true)]
    [InlineData("is_muted", 2, false)]
    [InlineData("is_muted", -1, false)]
    [InlineData("is_music", 1, true)]
    [InlineData("is_music", 2, false)]
    public void OnlyAStoredOneReadsAsSet(string key, int stored, bool expected)
    {
        Store.SetInt(key, stored);

        GameManagerScript manager = GameManagerScript.instance;
        bool read = key == "is_muted" ? manager.isMuted : manager.isNoMusic;

        Assert.Equal(expected, read);
    }

    /// <summary>
    /// The two flags get opposite values, so a mix-up of their keys would show: true must leave 1
    /// under is_muted and 0 under is_music. The fallback of -1 exposes a key that was never
    /// written.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void FlagsStoreOneOrZero(bool value, int expectedStored)
    {
        GameManagerScript manager = GameManagerScript.instance;

        manager.isMuted = value;
        manager.isNoMusic = !value;

        Assert.Equal(expectedStored, Store.GetInt("is_muted", -1));
        Assert.Equal(1 - expectedStored, Store.GetInt("is_music", -1));
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    public void SensitivityIsClampedBeforeItIsStored(float value, float expected)
    {
        GameManagerScript manager = GameManagerScript.instance;

        manager.sensitivity = value;

        // The fallback of -5 lies outside the 0 to 1 range, so a missing key can't pass for a
        // clamped value.
        Assert.Equal(expected, Store.GetFloat("sensitivity", -5f));
        Assert.Equal(expected, manager.sensitivity);
    }

    [Fact]
    public void StoredSensitivityIsReadOnceAndThenServedFromMemory()
    {
        Store.SetFloat("sensitivity", 0.8f);
        GameManagerScript manager = GameManagerScript.instance;

        Assert.Equal(0.8f, manager.sensitivity);
        // A change made behind the manager's back goes unseen once the value has been read; only
        // the setter updates both memory and store.
        Store.SetFloat("sensitivity", 0.1f);
        Assert.Equal(0.8f, manager.sensitivity);

        manager.sensitivity = 0.3f;
        Assert.Equal(0.3f, manager.sensitivity);
        Assert.Equal(0.3f, Store.GetFloat("sensitivity"));
    }

    /// <summary>
    /// Blank names are neither trimmed nor replaced by the default "Player", and the fallback
    /// "absent" tells a stored blank from a missing key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("Ace Pilot")]
    public void PlayerNameIsStoredUnchanged(string name)
    {
        GameManagerScript manager = GameManagerScript.instance;

        manager.playerName = name;

        Assert.Equal(name, Store.GetString("player_name", "absent"));
        Assert.Equal(name, manager.playerName);
    }
}
