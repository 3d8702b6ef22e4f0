/*
 * Drives the frame-rate monitor and QualityManager through the host's own loop. Monitor adds the
 * component and steps one frame, which reports and applies the starting mode; Run then steps
 * frames with a GUI pass after each, which feeds PerformanceUtilScript.avgFPS. sendAnalytics,
 * called by a test or by the monitor's own timer, turns that average into an event, a mode and a
 * stored mode name. The tests watch the results through Events, Stored and QualitySettings. The
 * average and the current mode are static, so the constructor resets them before each case.
 */
using ServoSiege.Platform;
using Mode = ServoSiege.QualityManager.QualityMode;

namespace ServoSiege.Tests.State;

/// <summary>The quality modes, the frame-rate monitor's average and its reports.</summary>
public sealed class QualityTests
{
    private readonly GameHost host;

    public QualityTests()
    {
        GameStatics.Reset();
        DebugLog.Sink = new CapturingLogSink();
        host = new GameHost();
    }

    /// <summary>
    /// Clearing this list clears the recorder itself, which lets a test drop the start-up event
    /// before it acts.
    /// </summary>
    private static List<string> Events => ((RecordingAnalytics)ServoSiege.Platform.Services.Analytics).Events;

    /// <summary>
    /// Asks HasKey first, so that a mode never stored reads as null and not as some fallback text.
    /// </summary>
    private static string? Stored => ServoSiege.Platform.Services.Settings.HasKey(SettingsKeys.qualityMode)
        ? ServoSiege.Platform.Services.Settings.GetString(SettingsKeys.qualityMode)
        : null;

    /// <summary>
    /// The single frame lets the component start, which sends the "quality" event. No GUI pass runs
    /// here, so the average is still 0, meaning no sample, when the monitor is handed back.
    /// </summary>
    private PerformanceUtilScript Monitor()
    {
        PerformanceUtilScript monitor = new SceneObject("Monitor").AddComponent<PerformanceUtilScript>();
        host.Frame(1f / 60f);
        return monitor;
    }

    /// <summary>Frames of <paramref name="dt"/> seconds, each drawn (the GUI pass samples the rate).</summary>
    private void Run(float seconds, float dt)
    {
        // Rounds because a float quotient can land just under a whole number, and cutting it off
        // would lose a frame: 6.9 s at 1/60 s is 414 frames.
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++)
        {
            // The frame comes before the GUI pass, since the pass samples the rate of the frame
            // just stepped.
            host.Frame(dt);
            host.Loop.RunGuiPass();
        }
    }

    [Fact]
    public void A_first_run_reports_and_applies_HIGH_as_the_monitor_starts_and_stores_it()
    {
        int before = QualitySettings.Version;

        Monitor();

        Assert.Equal(["quality HIGH"], Events);
        Assert.Equal("HIGH", Stored);
        Assert.Equal(Mode.HIGH, QualityManager._currentMode);
        // The version goes up by one when a mode is applied, so one step means the settings were
        // applied once.
        Assert.Equal(before + 1, QualitySettings.Version);
        Assert.Equal((0, true, ShadowQuality.Disable), (QualitySettings.AntiAliasing, QualitySettings.AnisotropicFiltering, QualitySettings.Shadows));
    }

    /// <summary>
    /// Lower limits belong to the bucket they open: 24.99 is still LOW and 25 is NORMAL. NORMAL and
    /// HIGH cover two buckets each, from 25 up to 35 and from 35 up to 44. The event text does not
    /// set the limit of the top bucket: 43.99 gives "FPS 40-44" and 44 gives "FPS 43+".
    /// </summary>
    [Theory]
    [InlineData(10f, "FPS 0-25", Mode.LOW)]
    [InlineData(24.99f, "FPS 0-25", Mode.LOW)]
    [InlineData(25f, "FPS 25-30", Mode.NORMAL)]
    [InlineData(30f, "FPS 30-35", Mode.NORMAL)]
    [InlineData(35f, "FPS 35-40", Mode.HIGH)]
    [InlineData(40f, "FPS 40-44", Mode.HIGH)]
    [InlineData(43.99f, "FPS 40-44", Mode.HIGH)]
    [InlineData(44f, "FPS 43+", Mode.SUPER)]
    [InlineData(144f, "FPS 43+", Mode.SUPER)]
    public void A_report_sends_the_bucket_of_the_average_and_applies_its_mode(float average, string expected, Mode mode)
    {
        PerformanceUtilScript monitor = Monitor();
        Events.Clear();
        PerformanceUtilScript.avgFPS = average;

        monitor.sendAnalytics();

        Assert.Equal([expected], Events);
        Assert.Equal(mode, QualityManager._currentMode);
        Assert.Equal(mode.ToString(), Stored);
        // A report puts the average back to 0, so the next one covers only later samples.
        Assert.Equal(0f, PerformanceUtilScript.avgFPS);
    }

    /// <summary>
    /// NORMAL and HIGH set the same three values, so these settings alone cannot tell which of the
    /// two is in force. LOW differs from them by the anisotropic filter and SUPER by the shadows.
    /// </summary>
    [Theory]
    [InlineData(Mode.LOW, 0, false, ShadowQuality.Disable)]
    [InlineData(Mode.NORMAL, 0, true, ShadowQuality.Disable)]
    [InlineData(Mode.HIGH, 0, true, ShadowQuality.Disable)]
    [InlineData(Mode.SUPER, 0, true, ShadowQuality.HardOnly)]
    public void Each_mode_sets_the_renderers_three_settings_and_only_SUPER_draws_shadows(Mode mode, int samples, bool anisotropic, ShadowQuality shadows)
    {
        QualityManager.setQualitySettings(mode);

        Assert.Equal((samples, anisotropic, shadows), (QualitySettings.AntiAliasing, QualitySettings.AnisotropicFiltering, QualitySettings.Shadows));
    }

    [Fact]
    public void Two_reports_in_the_NORMAL_range_apply_the_settings_once()
    {
        PerformanceUtilScript monitor = Monitor();
        PerformanceUtilScript.avgFPS = 27f;
        monitor.sendAnalytics();
        int afterFirst = QualitySettings.Version;

        // Set again because the first report cleared it. 27 and 33 fall in different buckets of
        // the same mode, hence two events but no second change of the settings.
        PerformanceUtilScript.avgFPS = 33f;
        monitor.sendAnalytics();

        Assert.Equal(afterFirst, QualitySettings.Version);
        Assert.Equal(["quality HIGH", "FPS 25-30", "FPS 30-35"], Events);
        Assert.Equal("NORMAL", Stored);
    }

    [Fact]
    public void A_report_with_no_sample_since_the_last_one_sends_nothing_and_changes_nothing()
    {
        PerformanceUtilScript monitor = Monitor();
        Events.Clear();
        int version = QualitySettings.Version;

        monitor.sendAnalytics();

        Assert.Empty(Events);
        Assert.Equal(version, QualitySettings.Version);
        Assert.Equal("HIGH", Stored);
    }

    [Fact]
    public void A_stored_NONE_only_reports_at_start_and_the_first_report_applies_and_stores_a_real_mode()
    {
        ServoSiege.Platform.Services.Settings.SetString(SettingsKeys.qualityMode, "NONE");
        int version = QualitySettings.Version;

        PerformanceUtilScript monitor = Monitor();

        Assert.Equal(["quality NONE"], Events);
        Assert.Equal(version, QualitySettings.Version);
        Assert.Equal(Mode.NONE, QualityManager._currentMode);
        Assert.Equal("NONE", Stored);

        // 50 is above the limit of 44, so the report picks SUPER. The shadows checked below show
        // that the mode was applied and not just stored.
        PerformanceUtilScript.avgFPS = 50f;
        monitor.sendAnalytics();

        Assert.Equal("SUPER", Stored);
        Assert.Equal(ShadowQuality.HardOnly, QualitySettings.Shadows);
    }

    [Fact]
    public void A_stored_name_that_is_no_mode_counts_as_the_default_instead_of_failing()
    {
        ServoSiege.Platform.Services.Settings.SetString(SettingsKeys.qualityMode, "ULTRA");

        // The fallback has to hold both for a direct read, before a monitor exists, and for the
        // start-up report.
        Assert.Equal(Mode.HIGH, QualityManager.currentMode);
        Monitor();
        Assert.Equal(["quality HIGH"], Events);
    }

    /// <summary>
    /// The runs add up to 6.9, 7.1, 15.1 and 23.1 s, so each one after the first passes exactly one
    /// report time: 7, 15 and 23 s. The small margins keep float error in the summed time from
    /// moving a report into another run.
    /// </summary>
    [Fact]
    public void The_monitor_reports_at_7_s_then_every_8_s_from_15_s_on_and_a_steady_60_FPS_ends_in_SUPER()
    {
        Monitor();

        Run(6.9f, 1f / 60f);
        Assert.Equal(["quality HIGH"], Events);
        Run(0.2f, 1f / 60f);
        Assert.Equal(["quality HIGH", "FPS 43+"], Events);
        Run(8f, 1f / 60f);
        Run(8f, 1f / 60f);

        Assert.Equal(["quality HIGH", "FPS 43+", "FPS 43+", "FPS 43+"], Events);
        Assert.Equal("SUPER", Stored);
    }

    [Fact]
    public void Slow_frames_bring_the_mode_down_to_LOW()
    {
        Monitor();

        // 7.5 s passes the first report at 7 s but not the second at 15 s. At 20 FPS the average
        // is below 25, which means LOW.
        Run(7.5f, 1f / 20f);

        Assert.Equal("FPS 0-25", Events[^1]);
        Assert.Equal("LOW", Stored);
        Assert.Equal(ShadowQuality.Disable, QualitySettings.Shadows);
    }

    [Fact]
    public void Paused_time_is_neither_sampled_nor_reported()
    {
        PerformanceUtilScript monitor = Monitor();
        TimerUtil.pause();

        // Unpaused, 30 s would pass the reports at 7, 15 and 23 s.
        Run(30f, 1f / 10f);

        Assert.Equal(0f, PerformanceUtilScript.avgFPS);
        Assert.Equal(["quality HIGH"], Events);
        TimerUtil.release();
        // After the release a report would go out if a sample had been taken; the unchanged events
        // show there was none.
        monitor.sendAnalytics();
        Assert.Equal(["quality HIGH"], Events);
    }

    /// <summary>
    /// An average of 0 means no sample yet, so the first rate is taken whole: 60, not 30. The next
    /// gives (60 + 20) / 2 = 40.
    /// </summary>
    [Fact]
    public void The_average_halves_toward_each_new_sample()
    {
        Monitor();
        PerformanceUtilScript.avgFPS = 0f;

        host.Frame(1f / 60f);
        host.Loop.RunGuiPass();
        Assert.Equal(60f, PerformanceUtilScript.avgFPS, 2);
        host.Frame(1f / 20f);
        host.Loop.RunGuiPass();

        Assert.Equal(40f, PerformanceUtilScript.avgFPS, 2);
    }

    [Fact]
    public void The_frame_rate_box_shows_the_rate_with_two_decimals_at_the_bottom_middle()
    {
        Screen.Width = 1000;
        Screen.Height = 600;
        PerformanceUtilScript monitor = Monitor();
        monitor.showGUI = true;

        host.Frame(1f / 50f);
        host.Loop.RunGuiPass();

        Assert.Equal("FPS: 50.00", monitor.FPSstring);
        GuiCommand box = Assert.Single(Gui.Commands);
        Assert.Equal(GuiCommandKind.Box, box.Kind);
        // On a screen 600 high, a top of 580 and a height of 20 put the box right at the lower
        // edge.
        Assert.Equal(new Rect(460f, 580f, 180f, 20f), box.Rect);
    }

    [Theory]
    [InlineData(8f, "FPS: .13")]        // 0.125: a half hundredth goes up, no 0 before the point
    [InlineData(0.5f, "FPS: 2.00")]
    [InlineData(1f / 40f, "FPS: 40.00")]
    public void The_frame_rate_box_writes_the_rate_as_the_two_decimal_pattern_does(float dt, string expected)
    {
        PerformanceUtilScript monitor = Monitor();
        monitor.showGUI = true;

        host.Frame(dt);
        host.Loop.RunGuiPass();

        Assert.Equal(expected, monitor.FPSstring);
    }

    [Fact]
    public void F3_switches_the_frame_rate_box()
    {
        var input = (ScriptedInputBackend)host.Loop.InputBackend;
        PerformanceUtilScript monitor = Monitor();

        input.SetKey(Key.F3, true);
        // Two frames with the key held must switch the box only once; a switch on each frame would
        // turn it off again here. The frame with the key up then makes the next press count as a
        // new one.
        host.Frame(1f / 60f);
        host.Frame(1f / 60f);
        Assert.True(monitor.showGUI);
        input.SetKey(Key.F3, false);
        host.Frame(1f / 60f);
        input.SetKey(Key.F3, true);
        host.Frame(1f / 60f);

        Assert.False(monitor.showGUI);
    }

    [Fact]
    public void A_pinned_mode_is_applied_whatever_the_reports_say_and_is_not_stored()
    {
        // Pinned before the monitor starts, so that the start-up mode is not stored either. At 100
        // FPS a report would otherwise pick SUPER, with shadows. The events stay as they are
        // without a pin: pinning changes what is applied and stored, not what is reported.
        QualityManager.pinnedMode = Mode.LOW;
        PerformanceUtilScript monitor = Monitor();
        PerformanceUtilScript.avgFPS = 100f;

        monitor.sendAnalytics();

        Assert.Equal(ShadowQuality.Disable, QualitySettings.Shadows);
        Assert.False(QualitySettings.AnisotropicFiltering);
        Assert.Null(Stored);
        Assert.Equal(["quality HIGH", "FPS 43+"], Events);
    }
}
