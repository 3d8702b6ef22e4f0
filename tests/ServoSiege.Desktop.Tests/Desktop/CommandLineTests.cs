/*
 * Checks how CommandLine.Parse turns an argument array into LaunchOptions, or into a
 * CommandLineException with a one-line message. The first tests read good command lines and the
 * defaults, the large theory goes through the refusals, and the rest cover the limits of the frame
 * step, the help text and the scene names. Nothing is launched and the tests share no state, so
 * each case stands on its own arguments.
 */
using ServoSiege.Desktop;

namespace ServoSiege.Tests.Desktop;

public sealed class CommandLineTests
{
    [Fact]
    public void The_service_options_choose_the_ads_pin_a_quality_mode_and_name_the_audio_capture()
    {
        // An empty command line is valid. Options that were not given stay null, so callers can
        // tell them from a chosen value.
        LaunchOptions defaults = CommandLine.Parse([]);
        LaunchOptions o = CommandLine.Parse(["--ads", "house", "--quality", "SUPER", "--capture-audio", "out.wav"]);

        Assert.False(defaults.HouseAds);
        Assert.Null(defaults.Quality);
        Assert.Null(defaults.CaptureAudioPath);
        Assert.True(o.HouseAds);
        Assert.Equal(QualityManager.QualityMode.SUPER, o.Quality);
        Assert.Equal("out.wav", o.CaptureAudioPath);
        // A value may follow its option as the next argument or after an equals sign; both forms
        // must be read alike.
        Assert.False(CommandLine.Parse(["--ads=none"]).HouseAds);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // -7 starts with a dash and is still taken as the seed, whereas an argument such as
        // --headless after --seed counts as a missing value. The step may be a fraction: 1/30 is
        // divided out. --headless is accepted here because --frames is given too.
        LaunchOptions o = CommandLine.Parse([
            "--headless", "--scene", "Start", "--seed", "-7", "--fixed-dt", "1/30", "--frames", "600",
            "--data-dir", "/tmp/x", "--report=r.json", "--uncapped", "--width", "800", "--height", "600", "--fullscreen",
            "--until-outcome", "--max-seconds", "120", "--autopilot", "--render-scale", "0.75",
        ]);
        Assert.Equal(0.75f, o.RenderScale);
        // "auto" is stored as null, the same as leaving the option out.
        Assert.Null(CommandLine.Parse(["--render-scale", "auto"]).RenderScale);
        Assert.True(o.UntilOutcome && o.Autopilot);

        // Robot names are matched without regard to case, so weaver gives RobotType.Weaver. --hold
        // takes a list separated by commas.
        LaunchOptions testbed = CommandLine.Parse(["--scene", "Testbed", "--robot1", "weaver", "--robot2", "Ghost", "--hold", "MiniGun,RocketBig"]);
        Assert.Equal((RobotType.Weaver, RobotType.Ghost), (testbed.Robot1!.Value, testbed.Robot2!.Value));
        // Sorted first, so the check does not depend on the order in which Hold gives its entries.
        Assert.Equal(new[] { WeaponType.MiniGun, WeaponType.RocketBig }, testbed.Hold.Order());
        Assert.Equal(120f, o.MaxSeconds);
        Assert.True(o.Headless);
        Assert.Equal("Start", o.Scene);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(1f / 30f, o.FixedDt!.Value, 6);
        Assert.Equal(600, o.Frames);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("r.json", o.ReportPath);
        Assert.True(o.Uncapped && o.Fullscreen);
        Assert.Equal((800, 600), (o.Width, o.Height));

        // The screenshot frame must not come after the last frame; 60 of 90 is fine, while 11 of
        // 10 is refused below.
        LaunchOptions shot = CommandLine.Parse(["--frames", "90", "--screenshot", "s.png", "--screenshot-frame", "60"]);
        Assert.Equal(("s.png", 60), (shot.ScreenshotPath, shot.ScreenshotFrame!.Value));
        Assert.True(CommandLine.Parse(["--help"]).Help);
    }

    /// <summary>
    /// Each row holds a part of the expected message, then the arguments. A value is checked before
    /// the options are checked against each other: --export-fps 0 is reported as out of range
    /// although --export-frames is missing too. Numbers are no names, so "5" is no robot. 1/0 is
    /// not a number at all, but NaN and 1e400 are read and then fail the range. Paths are compared
    /// by the file they mean, so ./a.rec is the same recording as a.rec. Overlong values are cut
    /// short with an ellipsis.
    /// </summary>
    [Theory]
    [InlineData("unknown option --nope", "--nope")]
    [InlineData("unexpected argument \"frames\"", "frames")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames: \"ten\" is not a whole number", "--frames", "ten")]
    [InlineData("--frames: 0 is out of range", "--frames", "0")]
    [InlineData("--seed needs a value", "--seed", "--headless")]
    [InlineData("--fixed-dt: \"fast\" is not a number of seconds", "--fixed-dt", "fast")]
    [InlineData("--fixed-dt: \"1/0\" is not a number of seconds", "--fixed-dt", "1/0")]
    [InlineData("--fixed-dt: 2 must be from 0.0001 to 1 second", "--fixed-dt", "2")]
    // Tiny steps: checked as the float the game uses (1e-50 would be 0), and bounded below so a run ends.
    [InlineData("--fixed-dt: 1e-50 must be from 0.0001 to 1 second", "--fixed-dt", "1e-50")]
    [InlineData("--fixed-dt: 1e-40 must be from 0.0001 to 1 second", "--fixed-dt", "1e-40")]
    [InlineData("--fixed-dt: 1e-9 must be from 0.0001 to 1 second", "--fixed-dt", "1e-9")]
    [InlineData("--fixed-dt: 0.00009 must be from 0.0001 to 1 second", "--fixed-dt", "0.00009")]
    [InlineData("--fixed-dt: 1/1000000 must be from 0.0001 to 1 second", "--fixed-dt", "1/1000000")]
    [InlineData("--fixed-dt: 0 must be from 0.0001 to 1 second", "--fixed-dt", "0")]
    [InlineData("--fixed-dt: -0.01 must be from 0.0001 to 1 second", "--fixed-dt", "-0.01")]
    [InlineData("--fixed-dt: NaN must be from 0.0001 to 1 second", "--fixed-dt", "NaN")]
    [InlineData("--fixed-dt: 1e400 must be from 0.0001 to 1 second", "--fixed-dt", "1e400")]
    [InlineData("--scene: unknown scene \"Moon\"", "--scene", "Moon")]
    [InlineData("--screenshot-frame needs --screenshot", "--screenshot-frame", "5")]
    [InlineData("cannot be used with --headless", "--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("--headless needs --frames", "--headless")]
    [InlineData("comes after the last frame", "--frames", "10", "--screenshot", "a.png", "--screenshot-frame", "11")]
    [InlineData("--width: 10 is out of range", "--width", "10")]
    [InlineData("--max-seconds: \"-3\" is not a positive number of seconds", "--max-seconds", "-3")]
    [InlineData("--render-scale: \"0.1\" is not \"auto\" or a number from 0.25 to 1", "--render-scale", "0.1")]
    [InlineData("--render-scale: \"big\" is not", "--render-scale", "big")]
    [InlineData("--robot1: \"Tank\" is no robot", "--robot1", "Tank")]
    [InlineData("--robot2: \"5\" is no robot", "--robot2", "5")]
    [InlineData("--hold: \"Shield\" is no weapon group", "--hold", "Laser,Shield")]
    [InlineData("--hold needs a value", "--hold", "")]
    [InlineData("--hold: \" , \" names no weapon group", "--hold", " , ")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--frames: \"xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx…\" is not a whole number", "--frames", "xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx")]
    [InlineData("--seed: \"1 2\" is not a whole number", "--seed", "1\n2")]
    [InlineData("--replay and --input cannot be combined", "--replay", "a.rec", "--input", "b.jsonl")]
    [InlineData("--replay takes the seed", "--replay", "a.rec", "--seed", "3")]
    [InlineData("--replay takes the seed", "--replay", "a.rec", "--autopilot")]
    [InlineData("--record would write over the recording", "--replay", "a.rec", "--record", "./a.rec")]
    [InlineData("--input needs a value", "--input", "")]
    [InlineData("--ads: \"google\" is not an ad provider (known: none, house)", "--ads", "google")]
    [InlineData("--quality: \"ULTRA\" is not a quality mode (known: LOW, NORMAL, HIGH, SUPER)", "--quality", "ULTRA")]
    [InlineData("--quality: \"NONE\" is not a quality mode", "--quality", "NONE")]
    [InlineData("--capture-audio needs a value", "--capture-audio")]
    [InlineData("--theatre shows a recording: give it with --replay FILE", "--theatre")]
    [InlineData("--export-frames shows a recording: give it with --replay FILE", "--export-frames", "out")]
    [InlineData("--export-fps needs --export-frames DIR", "--replay", "a.rec", "--export-fps", "10")]
    [InlineData("--export-fps: 0 is out of range", "--export-fps", "0")]
    [InlineData("--export-fps: 121 is out of range", "--export-fps", "121")]
    [InlineData("--theatre and --export-frames cannot be combined", "--replay", "a.rec", "--theatre", "--export-frames", "out")]
    [InlineData("--theatre draws in the window: drop --headless", "--replay", "a.rec", "--theatre", "--headless")]
    [InlineData("--export-frames draws in the window: drop --capture-audio", "--replay", "a.rec", "--export-frames", "out", "--capture-audio", "a.wav")]
    public void A_bad_command_line_says_what_is_wrong(string expected, params string[] args)
    {
        // Assert.Throws accepts only this exact type, so a parse or overflow exception that
        // escapes from a conversion fails the test.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        // Only a part is compared, so a message may say more, such as the list of known names.
        Assert.Contains(expected, e.Message);
        // Messages stay on one line even when the value does not: the seed "1\n2" is shown as "1
        // 2".
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Both ends of the range are allowed. The floats are compared without a tolerance, so 0.0001
    /// and 1/10000 must give the very same value as 1e-4f; a result rounded just below the limit
    /// would be refused.
    /// </summary>
    [Theory]
    [InlineData("0.0001", 1e-4f)]
    [InlineData("1/10000", 1e-4f)]
    [InlineData("1", 1f)]
    [InlineData("1/60", 1f / 60f)]
    public void Frame_steps_from_the_smallest_to_a_whole_second_are_taken(string text, float expected) =>
        Assert.Equal(expected, CommandLine.Parse(["--fixed-dt", text]).FixedDt!.Value);

    /// <summary>
    /// Usage has to follow the Options table: each name is looked for after two spaces, together
    /// with its value name if it takes one. An option added to the table but not shown in the help
    /// fails here.
    /// </summary>
    [Fact]
    public void The_help_text_lists_every_option_of_the_table_with_its_value()
    {
        foreach (CommandLineOption option in CommandLine.Options)
        {
            string shown = option.Name + (option.TakesValue ? " " + option.ValueName : "");
            Assert.Contains("  " + shown, CommandLine.Usage);
            // Only the first line of a help text is looked up, so the layout of any further lines
            // is left open.
            Assert.Contains(option.Help.Split('\n')[0], CommandLine.Usage);
        }
        // Two entries with the same name would make the lookup ambiguous, so names must be unique.
        Assert.Equal(CommandLine.Options.Length, CommandLine.Options.Select(o => o.Name).Distinct().Count());
        Assert.True(CommandLine.Parse(["-h"]).Help);
    }

    [Fact]
    public void Every_scene_of_the_game_is_accepted_by_name()
    {
        foreach (string scene in CommandLine.KnownScenes)
        {
            Assert.Equal(scene, CommandLine.Parse(["--scene", scene]).Scene);
        }
        // The loop would pass on an empty list, so one known scene is asked for by name.
        Assert.Contains("Island", CommandLine.KnownScenes);
    }
}
