using System.Globalization;
using ServoSiege;

namespace ServoSiege.Desktop;

/// <summary>Parses the executable's options. Every mistake is one clear line, never a stack trace.</summary>
public static class CommandLine
{
    /// <summary>Scenes the game has so far; the battle scenes join when they exist.</summary>
    public static readonly string[] KnownScenes = ["Start", "Garage", "Island", "Testbed", "menu"];

    /// <summary>Options that belong to the battle, which does not exist yet.</summary>
    private static readonly string[] NotYetAvailable = ["--until-outcome", "--autopilot", "--max-seconds"];

    private static bool BattleAvailable => Array.IndexOf(KnownScenes, "Island") >= 0;

    public const string Usage = """
        ServoSiege: walking combat robots, four against four.

        usage: ServoSiege.Desktop [options]

          --headless              no window, no audio, no GPU: the same game loop
          --scene NAME            start in scene NAME (default "Start")
          --seed N                seed of the random numbers (default: from the clock)
          --fixed-dt S            each frame advances S seconds, e.g. 0.0166 or 1/60
                                  (default 1/60 headless, real time in the window)
          --frames N              quit after N frames
          --until-outcome         quit once a battle is won or lost (or after --max-seconds)
          --max-seconds S         game-time limit for --until-outcome (default 900)
          --autopilot             the built-in bot drives the player's robot
          --data-dir DIR          where settings, logs and analytics live
                                  (default ~/.local/share/servosiege)
          --screenshot FILE       save the window as PNG (at the last frame, or see below)
          --screenshot-frame N    the frame to save with --screenshot
          --report FILE           write a JSON summary of the run when it ends
          --uncapped              no 60 FPS cap (for measuring)
          --render-scale X        draw the 3D scene at X (0.25 to 1) of the window's size,
                                  or "auto" (default): smaller only when frames run late
          --width W, --height H   window size in pixels (default 1280 x 720)
          --robot1 TYPE, --robot2 TYPE
                                  the Testbed scene's two robots (e.g. Weaver, Ghost)
          --hold GROUPS           weapon groups the Testbed's first robot holds, e.g.
                                  MiniGun,MachineGun,Laser,Flame,Rocket,RocketBig
          --fullscreen            fill the screen
          --help                  this text
        """;

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inlineValue = null;
            int equals = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                inlineValue = arg[(equals + 1)..];
                arg = arg[..equals];
            }
            if (!BattleAvailable && Array.IndexOf(NotYetAvailable, arg) >= 0)
            {
                throw new CommandLineException(arg + ": not available yet (the battle is still being built)");
            }
            switch (arg)
            {
                case "--help":
                case "-h":
                    options.Help = true;
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--uncapped":
                    options.Uncapped = true;
                    break;
                case "--fullscreen":
                    options.Fullscreen = true;
                    break;
                case "--until-outcome":
                    options.UntilOutcome = true;
                    break;
                case "--autopilot":
                    options.Autopilot = true;
                    break;
                case "--robot1":
                    options.Robot1 = ParseRobot(arg, Value(args, ref i, arg, inlineValue));
                    break;
                case "--robot2":
                    options.Robot2 = ParseRobot(arg, Value(args, ref i, arg, inlineValue));
                    break;
                case "--hold":
                    if (!TestbedOptions.tryParseHold(Value(args, ref i, arg, inlineValue), options.Hold, out string holdError))
                    {
                        throw new CommandLineException("--hold: " + holdError);
                    }
                    break;
                case "--render-scale":
                    options.RenderScale = ParseRenderScale(Value(args, ref i, arg, inlineValue));
                    break;
                case "--max-seconds":
                    options.MaxSeconds = ParsePositive(arg, Value(args, ref i, arg, inlineValue));
                    break;
                case "--scene":
                    options.Scene = Value(args, ref i, arg, inlineValue);
                    if (Array.IndexOf(KnownScenes, options.Scene) < 0)
                    {
                        throw new CommandLineException("--scene: unknown scene \"" + options.Scene + "\" (known: " + string.Join(", ", KnownScenes) + ")");
                    }
                    break;
                case "--seed":
                    options.Seed = ParseInt(arg, Value(args, ref i, arg, inlineValue), int.MinValue);
                    break;
                case "--fixed-dt":
                    options.FixedDt = ParseSeconds(arg, Value(args, ref i, arg, inlineValue));
                    break;
                case "--frames":
                    options.Frames = ParseInt(arg, Value(args, ref i, arg, inlineValue), 1);
                    break;
                case "--data-dir":
                    options.DataDir = NonEmpty(arg, Value(args, ref i, arg, inlineValue));
                    break;
                case "--screenshot":
                    options.ScreenshotPath = NonEmpty(arg, Value(args, ref i, arg, inlineValue));
                    break;
                case "--screenshot-frame":
                    options.ScreenshotFrame = ParseInt(arg, Value(args, ref i, arg, inlineValue), 1);
                    break;
                case "--report":
                    options.ReportPath = NonEmpty(arg, Value(args, ref i, arg, inlineValue));
                    break;
                case "--width":
                    options.Width = ParseInt(arg, Value(args, ref i, arg, inlineValue), 320, 16384);
                    break;
                case "--height":
                    options.Height = ParseInt(arg, Value(args, ref i, arg, inlineValue), 240, 16384);
                    break;
                default:
                    throw new CommandLineException(arg.StartsWith('-')
                        ? "unknown option " + arg
                        : "unexpected argument \"" + arg + "\" (options start with --)");
            }
        }
        Check(options);
        return options;
    }

    private static void Check(LaunchOptions options)
    {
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
        if (options.Headless && options.Frames == 0 && !options.UntilOutcome)
        {
            throw new CommandLineException("--headless needs --frames N (or --until-outcome) so that it ends");
        }
        if (options.Frames > 0 && options.ScreenshotFrame > options.Frames)
        {
            throw new CommandLineException("--screenshot-frame " + options.ScreenshotFrame + " comes after the last frame (" + options.Frames + ")");
        }
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string name, string? inlineValue)
    {
        if (inlineValue != null)
        {
            return inlineValue;
        }
        if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
        {
            throw new CommandLineException(name + " needs a value");
        }
        i++;
        return args[i];
    }

    private static string NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException(name + " needs a value") : value;

    private static int ParseInt(string name, string text, int min, int max = int.MaxValue)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            throw new CommandLineException(name + ": \"" + text + "\" is not a whole number");
        }
        if (value < min || value > max)
        {
            throw new CommandLineException(name + ": " + value + " is out of range (" + min + " to " + max + ")");
        }
        return value;
    }

    private static RobotType ParseRobot(string name, string text)
    {
        if (!Enum.TryParse(text, ignoreCase: true, out RobotType type) || !Enum.IsDefined(type) || int.TryParse(text, out _))
        {
            throw new CommandLineException(name + ": \"" + text + "\" is no robot (" + string.Join(", ", Enum.GetNames<RobotType>()) + ")");
        }
        return type;
    }

    private static float? ParseRenderScale(string text)
    {
        if (text == "auto")
        {
            return null;
        }
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !(value >= 0.25f && value <= 1f))
        {
            throw new CommandLineException("--render-scale: \"" + text + "\" is not \"auto\" or a number from 0.25 to 1");
        }
        return value;
    }

    private static float ParsePositive(string name, string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !(value > 0) || float.IsInfinity(value))
        {
            throw new CommandLineException(name + ": \"" + text + "\" is not a positive number of seconds");
        }
        return value;
    }

    /// <summary>Seconds as a decimal ("0.0166") or a fraction ("1/60"), above 0 and at most 1.</summary>
    private static float ParseSeconds(string name, string text)
    {
        double seconds;
        int slash = text.IndexOf('/');
        if (slash > 0)
        {
            if (!double.TryParse(text[..slash], NumberStyles.Float, CultureInfo.InvariantCulture, out double numerator)
                || !double.TryParse(text[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double denominator)
                || denominator == 0)
            {
                throw new CommandLineException(name + ": \"" + text + "\" is not a number of seconds");
            }
            seconds = numerator / denominator;
        }
        else if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds))
        {
            throw new CommandLineException(name + ": \"" + text + "\" is not a number of seconds");
        }
        if (!(seconds > 0) || seconds > 1)
        {
            throw new CommandLineException(name + ": " + text + " must be above 0 and at most 1 second");
        }
        return (float)seconds;
    }
}
