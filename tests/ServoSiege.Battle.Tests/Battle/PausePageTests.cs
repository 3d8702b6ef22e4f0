/*
 * Drives the pause page through the menu on a battle of bare records, without arena or robots.
 * Each test gets a new PagesFixture, which resets the global state, so settings and robots must be
 * put in place before BuildPages, where the first outcome check already runs. Some steps call the
 * menu directly; others tap a widget over two frames, which also shows that input still works
 * while game time stands still.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

/// <summary>The pause page: game time stops while it shows, and its sound and sensitivity controls.</summary>
public sealed class PausePageTests
{
    private readonly PagesFixture fixture = new();

    [Fact]
    public void Pause_stops_the_outcome_check_and_continue_lets_it_run_within_three_seconds()
    {
        PagesFixture.FillTeams();
        GameMenuScript menu = fixture.BuildPages();
        fixture.Run(1f);

        menu.openPausePage();
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(menu.isPausePageOpen);

        // The battle is decided during the pause. Ten seconds of frames pass with the time scale
        // at 0, so the outcome check must not come due and no event may be sent.
        PagesFixture.MarkDead(Team.Team2);
        fixture.Run(10f);
        Assert.False(menu.isWinPageOpen);
        Assert.Empty(PagesFixture.Analytics.Events);

        // A real click on the page's continue button.
        fixture.Tap(PagesFixture.Find<UIRect>(menu, "onResume"));
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(menu.isPausePageOpen);

        // The check is due again within 180 frames. The exact list also proves that the win was
        // reported once only.
        fixture.Run(3f);
        Assert.True(menu.isWinPageOpen);
        Assert.Equal(new[] { "win_action" }, PagesFixture.Analytics.Events);
    }

    [Fact]
    public void The_pause_key_opens_and_resumes_but_not_over_a_result()
    {
        PagesFixture.FillTeams();
        GameMenuScript menu = fixture.BuildPages();

        menu.togglePausePage();
        Assert.True(menu.isPausePageOpen);
        Assert.True(TimerUtil.paused);
        menu.togglePausePage();
        Assert.False(menu.isPausePageOpen);
        Assert.False(TimerUtil.paused);

        // With a result showing, neither the key nor a direct call may open the pause page, and
        // the key must not release the pause that the result holds.
        menu.openWinPage();
        menu.togglePausePage();
        menu.openPausePage();
        Assert.False(menu.isPausePageOpen);
        Assert.True(TimerUtil.paused);
    }

    [Fact]
    public void The_mute_button_switches_sound_alone_and_keeps_the_pause()
    {
        GameMenuScript menu = fixture.BuildPages();
        PausePageScript pause = menu.pausePageScript!;
        menu.openPausePage();
        Assert.Same(pause.soundSprite, pause.muteImage!.Sprite);

        fixture.Tap(PagesFixture.Find<UIRect>(menu, "onMute"));

        Assert.True(GameManagerScript.instance.isMuted);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Same(pause.noSoundSprite, pause.muteImage.Sprite);
        Assert.True(pause.isOpen);
        Assert.True(TimerUtil.paused);

        // Called directly this time, the same handler has to undo all three effects: the flag, the
        // volume and the sprite.
        pause.onMute();
        Assert.False(GameManagerScript.instance.isMuted);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Same(pause.soundSprite, pause.muteImage.Sprite);
    }

    [Fact]
    public void The_slider_shows_and_stores_the_sensitivity()
    {
        // Set before the pages are built, so the slider has to take its position from the stored
        // value.
        GameManagerScript.instance.sensitivity = 0.25f;
        GameMenuScript menu = fixture.BuildPages();
        PausePageScript pause = menu.pausePageScript!;

        menu.openPausePage();
        Assert.Equal(0.25f, pause.sensitivitySlider!.Value);

        pause.sensitivitySlider.Value = 0.8f;
        // The default of -1 lies outside the values used here, so a setting that was never written
        // cannot pass for a stored one.
        Assert.Equal(0.8f, Services.Settings.GetFloat(SettingsKeys.sensitivity, -1f));
        Assert.Equal(0.8f, GameManagerScript.instance.sensitivity);
    }
}
