using ServoSiege.Platform;
using System.Globalization;

namespace ServoSiege.Desktop;

/// <summary>
/// The text given to one option, with the checks the table's rows need. Every failed check is a
/// <see cref="CommandLineException"/> whose one line names the option and the value.
/// </summary>
public readonly struct OptionValue(string name, string text)
{
    /// <summary>Echoed values are cut to this many characters so a pasted blob stays one readable line.</summary>
    public const int EchoLength = TextEcho.Length;

    public string Name { get; } = name;

    public string Text { get; } = text;

    /// <summary>The value as given, in quotes, cut short when it is long or spans lines.</summary>
    public string Echo => Quote(Text);

    public static string Quote(string text) => TextEcho.Quote(text);

    public CommandLineException Fail(string what) => new(Name + ": " + Echo + " " + what);

    public string NonEmpty() =>
        string.IsNullOrWhiteSpace(Text) ? throw new CommandLineException(Name + " needs a value") : Text;

    public int Int(int min, int max = int.MaxValue)
    {
        if (!int.TryParse(Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            throw Fail("is not a whole number");
        }
        if (value < min || value > max)
        {
            throw new CommandLineException(Name + ": " + value + " is out of range (" + min + " to " + max + ")");
        }
        return value;
    }

    /// <summary>A positive, finite number of seconds.</summary>
    public float PositiveSeconds()
    {
        if (!float.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !(value > 0) || float.IsInfinity(value))
        {
            throw Fail("is not a positive number of seconds");
        }
        return value;
    }

    /// <summary>
    /// The shortest frame --fixed-dt takes. Much shorter and a battle needs billions of frames; the
    /// check is made on the value the game will use, so "1e-50" does not pass as a double only to
    /// become 0 as a float.
    /// </summary>
    public const float MinFrameSeconds = 1e-4f;

    /// <summary>Seconds as a decimal ("0.0166") or a fraction ("1/60"), from <see cref="MinFrameSeconds"/> to 1.</summary>
    public float FrameSeconds()
    {
        double seconds;
        int slash = Text.IndexOf('/');
        if (slash > 0)
        {
            if (!double.TryParse(Text[..slash], NumberStyles.Float, CultureInfo.InvariantCulture, out double numerator)
                || !double.TryParse(Text[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double denominator)
                || denominator == 0)
            {
                throw Fail("is not a number of seconds");
            }
            seconds = numerator / denominator;
        }
        else if (!double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds))
        {
            throw Fail("is not a number of seconds");
        }
        float used = (float)seconds;
        if (!(used >= MinFrameSeconds) || used > 1f)
        {
            throw new CommandLineException(Name + ": " + Quote(Text)[1..^1] + " must be from 0.0001 to 1 second");
        }
        return used;
    }

    /// <summary>"auto" (null) or a share of the window's size from 0.25 to 1.</summary>
    public float? RenderScale()
    {
        if (Text == "auto")
        {
            return null;
        }
        if (!float.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !(value >= 0.25f && value <= 1f))
        {
            throw Fail("is not \"auto\" or a number from 0.25 to 1");
        }
        return value;
    }

    public RobotType Robot()
    {
        if (!Enum.TryParse(Text, ignoreCase: true, out RobotType type) || !Enum.IsDefined(type) || int.TryParse(Text, out _))
        {
            throw Fail("is no robot (" + string.Join(", ", Enum.GetNames<RobotType>()) + ")");
        }
        return type;
    }

    /// <summary>One of the given names, compared without regard to case; the name as listed is returned.</summary>
    public string OneOf(IReadOnlyList<string> names, string what)
    {
        foreach (string known in names)
        {
            if (string.Equals(known, Text, StringComparison.OrdinalIgnoreCase))
            {
                return known;
            }
        }
        throw Fail("is no " + what + " (known: " + string.Join(", ", names) + ")");
    }
}
