/*
 * Runs the HUD inside the complete Island battle, where the scene and its robots supply the state
 * instead of a fixture. The constructor resets the statics, seeds the random source and installs
 * the game into a host. Tests normally go through Load, which picks player or autopilot control,
 * loads the scene and lets it settle. They then read the HUD, the current player and the game
 * clock through static instances, so a new load replaces what they see.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.Hud;

/// <summary>The HUD in the real Island battle.</summary>
public sealed class HudBattleTests
{
    private const float Dt = 1f / 60f;
    private readonly GameHost host;

    public HudBattleTests()
    {
        GameStatics.Reset();
        // A fixed seed makes draws from this source repeat from run to run, which the measured
        // autopilot battle below depends on.
        Services.Random = new SeededRandom(4);
        host = new GameHost();
        ServoSiegeGame.Install(host);
    }

    /// <summary>
    /// The autopilot option is set before the scene loads, and the HUD instance is read only after
    /// it. The 40 frames are about 0.67 s, enough for a half-second HUD check to have run.
    /// </summary>
    private UIControllerScript Load(bool autopilot)
    {
        BattleOptions.autopilot = autopilot;
        host.Scenes.LoadSceneNow(IslandScene.Name);
        Frames(40);
        return UIControllerScript.instance!;
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            host.Frame(Dt);
        }
    }

    [Fact]
    public void A_battle_starts_with_four_icons_a_side_a_marker_per_ai_robot_and_the_shield_button_off()
    {
        UIControllerScript hud = Load(autopilot: false);

        Assert.Equal(4, hud.friendsStatusItems.Count(o => o.ActiveSelf));
        Assert.Equal(4, hud.enemiesStatusItems.Count(o => o.ActiveSelf));
        // Eight robots take part, but the player's own gets no marker: 4 + 4 - 1 = 7.
        Assert.Equal(7, host.Loop.FindObjectOfType<UIRobotSelectorControllerScript>()!.robotSelectorList.Count);
        Assert.Same(hud.disabledShieldImage, hud.shieldButtonImage!.Sprite);
        Assert.False(GameManagerScript.instance.currentPlayer!.shieldStatus);
    }

    [Fact]
    public void The_first_battle_frame_shows_full_bars_and_four_robots_a_side_not_the_stale_start()
    {
        BattleOptions.autopilot = false;
        // Load is not used here because its 40 frames would hide a wrong first picture; a single
        // frame must already be right.
        host.Scenes.LoadSceneNow(IslandScene.Name);
        Frames(1);
        UIControllerScript hud = UIControllerScript.instance!;

        Assert.Equal(1f, hud.healthProgress!.slider!.NormalizedValue, 3);
        Assert.Equal(1f, hud.shieldHealthProgress!.slider!.NormalizedValue, 3);
        Assert.Equal(4, hud.friendsStatusItems.Count(o => o.ActiveSelf));
        Assert.Equal(4, hud.enemiesStatusItems.Count(o => o.ActiveSelf));
    }

    [Fact]
    public void The_shield_bar_is_dimmed_while_the_shield_is_down_and_the_players_figure_greys_when_the_robot_falls()
    {
        UIControllerScript hud = Load(autopilot: false);
        BarReadoutScript shieldBar = hud.shieldHealthProgress!.GetComponent<BarReadoutScript>()!;
        Assert.True(shieldBar.dimmed);

        hud.onShield();
        Frames(1);
        Assert.False(shieldBar.dimmed);

        PlayerBehaviourScript player = GameManagerScript.instance.currentPlayer!;
        UIImage figure = hud.friendsStatusItems[0].GetComponent<UIImage>()!;
        Assert.NotEqual(UIControllerScript.fallenPlayerColor, figure.Color);
        // One point more than the remaining hull is certain to bring the robot down. The shield
        // was raised just before, so the bar must dim again because of the fall.
        player.robotControllerScript!.onHit(player.robotControllerScript.health + 1f, null);
        Frames(1);
        Assert.Equal(UIControllerScript.fallenPlayerColor, figure.Color);
        Assert.True(shieldBar.dimmed);
    }

    [Fact]
    public void The_shield_button_switches_the_players_shield_and_its_picture_and_back()
    {
        UIControllerScript hud = Load(autopilot: false);
        PlayerBehaviourScript player = GameManagerScript.instance.currentPlayer!;

        hud.onShield();
        Assert.True(player.shieldStatus);
        Assert.Same(hud.enabledShieldImage, hud.shieldButtonImage!.Sprite);

        // The first switch calls the handler directly; this one goes through the button, which
        // proves that the click is wired to the same handler.
        hud.shieldButtonImage.SceneObject.GetComponent<UIButton>()!.Click();
        Assert.False(player.shieldStatus);
        Assert.Same(hud.disabledShieldImage, hud.shieldButtonImage.Sprite);
    }

    [Fact]
    public void The_pause_button_stops_game_time_and_opens_the_pause_page()
    {
        UIControllerScript hud = Load(autopilot: false);
        float time = GameTime.Time;

        hud.Transform.FindDeep("onPause")!.SceneObject.GetComponent<UIButton>()!.Click();
        // The host keeps running frames for half a second, so the exact time comparison below
        // shows that game time stood still rather than slowed.
        Frames(30);

        Assert.True(TimerUtil.paused);
        Assert.Equal(time, GameTime.Time);
        Assert.True(GameMenuScript.instance!.isPausePageOpen);
        Assert.Same(hud, UIControllerScript.instance);
    }

    [Fact]
    public void A_steady_battle_frame_with_the_hud_allocates_nothing()
    {
        UIControllerScript hud = Load(autopilot: true);
        // With Load's 40 frames this makes 600, or ten seconds of battle, so that one-time
        // allocations of the start fall outside the measured window.
        Frames(560);

        int sweeps = 0;
        bool wasAnimating = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            host.Frame(Dt);
            bool animating = hud.getFireButton(WeaponType.Rocket)!.isAnimating;
            // Only the change from still to animating counts, so a sweep lasting many frames is
            // counted once.
            if (animating && !wasAnimating)
            {
                sweeps++;
            }
            wasAnimating = animating;
        }
        // Read before the asserts, so that nothing they allocate enters the figure. The counter
        // covers this thread only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The window saw the HUD at work: the bot fired, so reload sweeps started.
        Assert.True(sweeps > 0, "no reload sweep started while measuring");
    }
}
