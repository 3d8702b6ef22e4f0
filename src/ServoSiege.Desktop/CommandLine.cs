/*
 * Turns the process's arguments into one LaunchOptions object or stops at the first mistake with a
 * CommandLineException. Parse walks the arguments from left to right: Find picks the row, Value
 * fetches its text if it takes one, and the row's lambda converts that text and stores it.
 * Converters such as Scene, Quality and Hold reject bad values at that moment, while Check judges
 * combinations only after the last argument, so the order of options on the line does not matter
 * to it. The table and the usage text are built once, when the class is first used, and Parse
 * keeps its state in locals and the object it returns.
 */
using System.Text;
using ServoSiege;

namespace ServoSiege.Desktop;

/// <summary>
/// Parses the executable's options. <see cref="Options"/> is the one table of them: each row names
/// an option, its value, its help text and what it sets, and drives both parsing and --help. A new
/// option is a new row (plus its field in <see cref="LaunchOptions"/>). Every mistake is one clear
/// line, never a stack trace.
/// </summary>
public static class CommandLine
{
    /// <summary>Scenes --scene accepts: the game's own table of scenes.</summary>
    public static IReadOnlyList<string> KnownScenes => ServoSiegeGame.SceneNames;

    /// <summary>
    /// Must stay above Usage: static initializers run in textual order, and BuildUsage would
    /// otherwise walk a null array. Each lambda gets the options to fill and the value to convert;
    /// switches ignore the value. Numbers in calls such as Int(320, 16384) are the lowest and
    /// highest accepted. A line break in a help text starts a continuation line that BuildUsage
    /// indents. Rows that also set SceneGiven or SizeGiven record that the user spoke, which the
    /// stored value alone cannot show when it equals the default.
    /// </summary>
    public static readonly CommandLineOption[] Options =
    [
        new("--headless", null, "no window, no audio, no GPU: the same game loop", (o, _) => o.Headless = true),
        new("--scene", "NAME", "start in scene NAME (default \"" + ServoSiegeGame.StartScene + "\", the splash):\n" + string.Join(", ", ServoSiegeGame.SceneNames), (o, v) => (o.Scene, o.SceneGiven) = (Scene(v), true)),
        new("--seed", "N", "seed of the random numbers (default: from the clock)", (o, v) => o.Seed = v.Int(int.MinValue)),
        new("--fixed-dt", "S", "each frame advances S seconds (0.0001 to 1), e.g. 0.0166 or 1/60\n(default 1/60 headless, real time in the window)", (o, v) => o.FixedDt = v.FrameSeconds()),
        new("--frames", "N", "quit after N frames", (o, v) => o.Frames = v.Int(1)),
        new("--until-outcome", null, "quit once a battle is won or lost (or after --max-seconds)", (o, _) => o.UntilOutcome = true),
        new("--max-seconds", "S", "game-time limit for --until-outcome (default 900)", (o, v) => o.MaxSeconds = v.PositiveSeconds()),
        new("--autopilot", null, "the built-in bot drives the player's robot", (o, _) => o.Autopilot = true),
        new("--data-dir", "DIR", "where settings, logs and analytics live\n(default ~/.local/share/servosiege)", (o, v) => o.DataDir = v.NonEmpty()),
        new("--screenshot", "FILE", "save the window as PNG (at the last frame, or see below)", (o, v) => o.ScreenshotPath = v.NonEmpty()),
        new("--screenshot-frame", "N", "the frame to save with --screenshot", (o, v) => o.ScreenshotFrame = v.Int(1)),
        new("--report", "FILE", "write a JSON summary of the run when it ends", (o, v) => o.ReportPath = v.NonEmpty()),
        new("--profile", null, "time every component's Start, Update and LateUpdate and each stage\nof the frame, summed by component type into the --report", (o, _) => o.Profile = true),
        new("--uncapped", null, "no 60 FPS cap (for measuring)", (o, _) => o.Uncapped = true),
        new("--render-scale", "X", "draw the 3D scene at X (0.25 to 1) of the window's size,\nor \"auto\" (default): smaller only when frames run late", (o, v) => o.RenderScale = v.RenderScale()),
        new("--width", "W", "window width in pixels (default 1280)", (o, v) => (o.Width, o.SizeGiven) = (v.Int(320, 16384), true)),
        new("--height", "H", "window height in pixels (default 720)", (o, v) => (o.Height, o.SizeGiven) = (v.Int(240, 16384), true)),
        new("--fullscreen", null, "fill the screen", (o, _) => o.Fullscreen = true),
        new("--robot1", "TYPE", "the Testbed scene's first robot (e.g. Weaver)", (o, v) => o.Robot1 = v.Robot()),
        new("--robot2", "TYPE", "the Testbed scene's second robot (e.g. Ghost)", (o, v) => o.Robot2 = v.Robot()),
        new("--hold", "GROUPS", "weapon groups the Testbed's first robot holds, e.g.\n" + WeaponKinds.typeNames().Replace(", ", ",", StringComparison.Ordinal), Hold),
        new("--store", "KIND", "where gold packs are bought: \"test\" (default), a local test\nstore that asks in a dialog and charges no money, or \"none\"", (o, v) => o.Store = Store(v)),
        new("--ads", "KIND", "where interstitials come from: \"none\" (default, never one)\nor \"house\", a card about one of the game's own robots", (o, v) => o.HouseAds = Ads(v)),
        new("--quality", "MODE", "hold the graphics quality at LOW, NORMAL, HIGH or SUPER (only\nSUPER draws shadows); default: chosen from the frame rate", (o, v) => o.Quality = Quality(v)),
        new("--capture-audio", "FILE", "also write what the mixer plays to FILE (32-bit float WAV,\n44100 Hz stereo), in the window and headless", (o, v) => o.CaptureAudioPath = v.NonEmpty()),
        new("--input", "FILE", "feed the input events of FILE (JSON Lines, see the README)\nat their frames, headless or in the window", (o, v) => o.InputPath = v.NonEmpty()),
        new("--record", "FILE", "record the run into FILE: its start, every frame's time step\nand every input event", (o, v) => o.RecordPath = v.NonEmpty()),
        new("--replay", "FILE", "play a recording back (headless or in the window); the scene,\nseed, window size and options come from the recording", (o, v) => o.ReplayPath = v.NonEmpty()),
        new("--theatre", null, "with --replay: watch it in the theatre (pause, speed, seeking,\ncameras; see the README) instead of playing it once through", (o, _) => o.Theatre = true),
        new("--export-frames", "DIR", "with --replay: draw it in the window and write its frames\ninto DIR as numbered PNG files", (o, v) => o.ExportDir = v.NonEmpty()),
        new("--export-fps", "N", "frames a second of battle --export-frames writes (1 to 120, default 30)", (o, v) => o.ExportFps = v.Int(1, 120)),
        new("--set", "KEY=VALUE", "store an option as the settings page would, before the run starts\n(e.g. volume_music=30, frame_cap=30, binding_shield=E; see the README)", (o, v) => o.Settings.Add(SettingOverride.Parse(v.NonEmpty()))),
        new("--verbose", null, "print the debug log's information lines too (the log file\nkeeps them always); without it only errors and notices", (o, _) => o.Verbose = true),
        new("--help", null, "this text", (o, _) => o.Help = true) { Alias = "-h" },
    ];

    /// <summary>The --help text, made from <see cref="Options"/>.</summary>
    public static string Usage { get; } = BuildUsage();

    /// <summary>
    /// A repeated option simply runs its row again, so for plain assignments the last one wins,
    /// while each --set adds another entry. Values are converted even when --help is present, so a
    /// malformed one still throws.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inlineValue = null;
            int equals = arg.IndexOf('=');
            // Splits at the first equals sign only, so "--set=volume_music=30" gives the name
            // "--set" and the value "volume_music=30". The index must be above 2 so that a name is
            // left after the dashes: "--=x" stays whole and ends as an unknown option. "--seed="
            // yields an empty, non-null value, which counts as given.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                inlineValue = arg[(equals + 1)..];
                arg = arg[..equals];
            }
            CommandLineOption option = Find(arg);
            string text = "";
            if (option.TakesValue)
            {
                // Passes i by reference because a value in the next argument has to be consumed
                // here, or the loop would read it as an option.
                text = Value(args, ref i, option.Name, inlineValue);
            }
            else if (inlineValue != null)
            {
                // Tests for null rather than for empty text, so "--headless=" is refused just like
                // "--headless=1".
                throw new CommandLineException(option.Name + " takes no value");
            }
            // Applied at once, so with several bad arguments the leftmost is the one reported.
            option.Apply(options, new OptionValue(option.Name, text));
        }
        Check(options);
        return options;
    }

    /// <summary>
    /// Matches the whole name, case included; abbreviations are not accepted. Never returns null,
    /// so Parse can use the row without a test.
    /// </summary>
    private static CommandLineOption Find(string arg)
    {
        foreach (CommandLineOption option in Options)
        {
            if (option.Name == arg || option.Alias == arg)
            {
                return option;
            }
        }
        // Parse has already cut off an inline value, so "--foo=3" is reported as --foo. The slice
        // drops the first and last character of the quoted text, so an unknown option is shown
        // bare while a stray word keeps them. A lone "-" counts as an unknown option.
        throw new CommandLineException(arg.StartsWith('-')
            ? "unknown option " + OptionValue.Quote(arg)[1..^1]
            : "unexpected argument " + OptionValue.Quote(arg) + " (options start with --)");
    }

    /// <summary>Rules that tie options together, checked once all are read.</summary>
    private static void Check(LaunchOptions options)
    {
        // Asking for help must work beside an incomplete command: "--help --headless" would
        // otherwise fail below for want of --frames.
        if (options.Help)
        {
            return;
        }
        if (options.ScreenshotFrame.HasValue && options.ScreenshotPath == null)
        {
            throw new CommandLineException("--screenshot-frame needs --screenshot FILE");
        }
        if (options.Headless && options.ScreenshotPath != null)
        {
            throw new CommandLineException("--screenshot needs the window; it cannot be used with --headless");
        }
        // A recording brings its own start and input, so options that would compete with it are
        // refused rather than silently ignored.
        if (options.ReplayPath != null)
        {
            if (options.InputPath != null)
            {
                throw new CommandLineException("--replay and --input cannot be combined: a recording already holds its input");
            }
            // Full paths are compared so that "run.rec" and "./run.rec" count as the same file.
            if (options.RecordPath != null && Path.GetFullPath(options.RecordPath) == Path.GetFullPath(options.ReplayPath))
            {
                throw new CommandLineException("--record would write over the recording --replay plays; give another file");
            }
            if (options.Settings.Count > 0)
            {
                throw new CommandLineException("--replay plays on the settings it was recorded with; drop --set");
            }
            if (options.Seed.HasValue || options.Autopilot || options.Robot1.HasValue || options.Robot2.HasValue || options.Hold.Count > 0)
            {
                throw new CommandLineException("--replay takes the seed, the autopilot and the Testbed's robots from the recording; drop --seed, --autopilot, --robot1, --robot2 and --hold");
            }
        }
        // When both are given without --replay, the message names --theatre only.
        if ((options.Theatre || options.ExportDir != null) && options.ReplayPath == null)
        {
            throw new CommandLineException((options.Theatre ? "--theatre" : "--export-frames") + " shows a recording: give it with --replay FILE");
        }
        if (options.ExportFps.HasValue && options.ExportDir == null)
        {
            throw new CommandLineException("--export-fps needs --export-frames DIR");
        }
        if (options.Theatre && options.ExportDir != null)
        {
            throw new CommandLineException("--theatre and --export-frames cannot be combined: the export draws the replay through once, by itself");
        }
        // Has to follow the check above: with both modes at once ruled out, the message can name
        // the single one in use. Of several clashing options it names just the first, in the order
        // --headless, --capture-audio, --record.
        if (options.Watches && (options.Headless || options.CaptureAudioPath != null || options.RecordPath != null))
        {
            throw new CommandLineException((options.Theatre ? "--theatre" : "--export-frames") + " draws in the window: drop " + (options.Headless ? "--headless" : options.CaptureAudioPath != null ? "--capture-audio" : "--record"));
        }
        // Zero frames means no limit was given, since the --frames row accepts nothing below 1. A
        // replay is exempt, as its recording has an end of its own.
        if (options.Headless && options.Frames == 0 && !options.UntilOutcome && options.ReplayPath == null)
        {
            throw new CommandLineException("--headless needs --frames N (or --until-outcome) so that it ends");
        }
        // An absent screenshot frame is null, and comparing null with a number is false, so it
        // passes. With --frames 100, frame 100 is accepted and 101 is refused.
        if (options.Frames > 0 && options.ScreenshotFrame > options.Frames)
        {
            throw new CommandLineException("--screenshot-frame " + options.ScreenshotFrame + " comes after the last frame (" + options.Frames + ")");
        }
    }

    /// <summary>
    /// Returns the inline value if there is one, otherwise takes the next argument and moves i onto
    /// it, so that the loop's own increment then steps past it.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string name, string? inlineValue)
    {
        if (inlineValue != null)
        {
            return inlineValue;
        }
        // A following argument that looks like an option means the value was forgotten: "--report
        // --verbose" fails instead of writing to a file called "--verbose". A single dash is let
        // through, so "--seed -5" works. A value that does begin with two dashes can be given as
        // "--report=--name".
        if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
        {
            throw new CommandLineException(name + " needs a value");
        }
        i++;
        return args[i];
    }

    /// <summary>
    /// Compares exactly, case included, against the game's scene table, so a new scene there is
    /// accepted without a change here.
    /// </summary>
    private static string Scene(OptionValue value)
    {
        foreach (string known in KnownScenes)
        {
            if (known == value.Text)
            {
                return known;
            }
        }
        throw new CommandLineException("--scene: unknown scene " + value.Echo + " (known: " + string.Join(", ", KnownScenes) + ")");
    }

    private static StoreChoice Store(OptionValue value) => value.Text switch
    {
        "test" => StoreChoice.Test,
        "none" => StoreChoice.None,
        _ => throw value.Fail("is not a store (known: test, none)"),
    };

    /// <summary>
    /// The result goes straight into HouseAds, so a third kind would need a wider type than bool.
    /// </summary>
    private static bool Ads(OptionValue value) => value.Text switch
    {
        "none" => false,
        "house" => true,
        _ => throw value.Fail("is not an ad provider (known: none, house)"),
    };

    /// <summary>
    /// Only these upper-case spellings match. The names are also written out in the error text and
    /// in the --quality help row, so a new mode has to be added in all three places.
    /// </summary>
    private static QualityManager.QualityMode Quality(OptionValue value) => value.Text switch
    {
        "LOW" => QualityManager.QualityMode.LOW,
        "NORMAL" => QualityManager.QualityMode.NORMAL,
        "HIGH" => QualityManager.QualityMode.HIGH,
        "SUPER" => QualityManager.QualityMode.SUPER,
        _ => throw value.Fail("is not a quality mode (known: LOW, NORMAL, HIGH, SUPER)"),
    };

    /// <summary>
    /// Fills options.Hold in place instead of returning a value, which is why its row names this
    /// method directly rather than assigning a result.
    /// </summary>
    private static void Hold(LaunchOptions options, OptionValue value)
    {
        // An empty list holds nothing, which is what leaving the option out does: say so, as for every other empty value.
        if (!TestbedOptions.tryParseHold(value.NonEmpty(), options.Hold, out string error))
        {
            throw new CommandLineException(value.Name + ": " + error);
        }
        // Text can parse without error and still name no group, so the count is checked
        // separately.
        if (options.Hold.Count == 0)
        {
            throw new CommandLineException(value.Name + ": " + value.Echo + " names no weapon group (" + WeaponKinds.typeNames() + ")");
        }
    }

    private static string BuildUsage()
    {
        // Width of the option column. "  --seed N" is 10 characters and is padded with 16 spaces;
        // the widest row at present takes 22.
        const int column = 26;
        var text = new StringBuilder();
        text.Append("ServoSiege: walking combat robots, four against four.\n\n");
        text.Append("usage: ServoSiege.Desktop [options]\n\n");
        foreach (CommandLineOption option in Options)
        {
            string left = "  " + option.Name + (option.TakesValue ? " " + option.ValueName : "");
            string[] lines = option.Help.Split('\n');
            // A left part of exactly 26 characters must wrap too, because padding would add
            // nothing and the help would run into it.
            if (left.Length >= column)
            {
                text.Append(left).Append('\n').Append(' ', column);
            }
            else
            {
                text.Append(left.PadRight(column));
            }
            text.Append(lines[0]).Append('\n');
            // Starts at 1 because the first help line already shares the option's line.
            for (int i = 1; i < lines.Length; i++)
            {
                text.Append(' ', column).Append(lines[i]).Append('\n');
            }
        }
        // Only tells the user the codes; nothing in this class sets them, so the text must be kept
        // in step with the code that exits.
        text.Append("\nExit status: 0 on success, 2 for a bad argument, 1 when the game stopped on an error.");
        return text.ToString();
    }
}
