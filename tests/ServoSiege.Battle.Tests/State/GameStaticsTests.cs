/*
 * Marks the state of one run, resets it and checks that the next run sees none of it. The
 * constructor calls GameStatics.Reset and then builds a new GameHost, and the test repeats that
 * pair after filling singletons, static fields and the time scale. The host must come after the
 * reset, since the singletons and services read afterwards belong to the new run.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.State;

public sealed class GameStaticsTests
{
    public GameStaticsTests()
    {
        GameStatics.Reset();
        _ = new GameHost();
    }

    [Fact]
    public void Reset_leaves_no_singleton_or_static_of_the_last_run_behind()
    {
        GameManagerScript manager = GameManagerScript.instance;
        manager.testMode = true;
        PlayerModelScript wallet = PlayerModelScript.instance;
        Robots catalogue = Robots.instance;
        GameData.currentCase = manager.gameData.firstCase;
        GameManagerScript.robotInFireArea = new SceneObject("Torso").Transform;
        new SceneObject("GameMenu").AddComponent<GameMenuScript>();
        GameTime.TimeScale = 0f;

        GameStatics.Reset();
        _ = new GameHost();

        // The old references were taken before the reset, so NotSame compares objects of two runs.
        Assert.NotSame(manager, GameManagerScript.instance);
        Assert.False(GameManagerScript.instance.testMode);
        Assert.NotSame(wallet, PlayerModelScript.instance);
        Assert.NotSame(catalogue, Robots.instance);
        Assert.Null(GameData.currentCase);
        Assert.Null(GameManagerScript.robotInFireArea);
        Assert.Null(GameMenuScript.instance);
        Assert.False(TimerUtil.paused);
        // The fresh resource loader still knows where the game data lives.
        Assert.NotNull(Services.Resources.Load<GameData>("GameData"));
        Assert.Equal(Vector3.Zero, GameManagerScript.instance.cameraTarget);
    }
}
