/*
 * Turns the text of an input script or recording into an InputScript, and stops at the first
 * fault. Read loads the lines and hands them to Parse, which parses each line that is not blank or
 * a comment as its own JSON object and wraps it in a LineReader. The first of these may be a
 * header, kept as a RecordingHeader; the rest each add one event, time step or end frame to the
 * script. ParseHeader runs the same header code on a single line. Field names and limits here have
 * to agree with what InputRecorder writes, or its recordings no longer read back.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace ServoSiege.Platform;

/// <summary>
/// Reads input scripts and recordings: JSON Lines, one event a line, <c>//</c> lines are
/// comments. Every fault that can be seen in the file itself (a line that is not such an object,
/// an unknown key name, a frame that goes backwards) is found here, before the run starts, as an
/// <see cref="InputScriptException"/> naming the file and the line.
/// </summary>
public static class InputScriptReader
{
    /// <summary>What a recording's first line says it is.</summary>
    public const string RecordingMark = "servosiege-recording";

    /// <summary>The largest script or recording read: some three hours of a window's play at 60 frames a second.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>The longest line read; a recording's first line carries the settings and is the longest by far.</summary>
    public const int MaxLineChars = 1024 * 1024;

    /// <summary>The last frame a line may name: some 46 hours at 60 frames a second.</summary>
    public const int MaxFrame = 10_000_000;

    /// <summary>The largest window side, in pixels, a recording may give (as --width and --height take).</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>How far from the window a pointer position may lie, in pixels.</summary>
    public const float MaxPointerPixels = 4 * MaxWindowSide;

    /// <summary>The most a captured mouse may move in one event, in pixels: a whole window's width.</summary>
    public const float MaxMotionPixels = MaxWindowSide;

    /// <summary>The most wheel notches one event may carry.</summary>
    public const float MaxWheelNotches = 1000f;

    /// <summary>The longest text one event may type.</summary>
    public const int MaxTextChars = 1024;

    /// <summary>The longest a run's clocks in a recording's "time" may read, in seconds (some thirty years).</summary>
    public const float MaxClockSeconds = 1e9f;

    /// <summary>
    /// Reads <paramref name="file"/>: a regular file (a pipe or a device is refused before it is
    /// opened) of at most <see cref="MaxFileBytes"/> with lines of at most <see cref="MaxLineChars"/>.
    /// </summary>
    public static InputScript Read(string file)
    {
        string[] lines;
        try
        {
            lines = SafeFile.ReadLines(file, MaxFileBytes, MaxLineChars);
        }
        catch (FileRefusedException e)
        {
            throw new InputScriptException(file, 0, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Only errors that reading a file or using its name can bring are turned into a script
            // fault; any other exception goes through unchanged.
            throw new InputScriptException(file, 0, "cannot be read (" + e.Message + ")");
        }
        return Parse(file, lines);
    }

    /// <summary>
    /// Reads only a recording's first line (<paramref name="line"/>, from <paramref name="file"/>):
    /// enough to list recordings without reading them whole. Null when it is no recording's header.
    /// </summary>
    public static RecordingHeader? ParseHeader(string file, string line)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(line);
            // An object without "format" is an ordinary script line and gives null. Once "format"
            // is there, the line is held to be a header, so a wrong mark or a bad field throws
            // InputScriptException instead of giving null; a caller that goes through many files
            // has to expect both.
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("format", out _))
            {
                return null;
            }
            return new LineReader(file, 1, document.RootElement).Header();
        }
        catch (JsonException)
        {
            // An empty line, a comment or broken JSON ends up here, since none of them parses.
            return null;
        }
    }

    /// <summary>
    /// Works on lines already in memory; the file name is used only in messages and in the script.
    /// The first fault throws, so a caller gets either a whole script or none.
    /// </summary>
    public static InputScript Parse(string file, IReadOnlyList<string> lines)
    {
        var script = new InputScript(file);
        // Frames start at 0, so the first event line passes the order check whatever its frame is.
        int lastFrame = 0;
        int lastFrameLine = 0;
        // Set by the first line that is neither blank nor a comment. Comments may therefore stand
        // above a header, but a "format" line further down is read as an event line and refused.
        bool sawLine = false;
        for (int i = 0; i < lines.Count; i++)
        {
            // Counted from the index before anything is skipped, so blank and comment lines count
            // too and the number matches what an editor shows.
            int number = i + 1;
            string text = lines[i].Trim();
            if (text.Length == 0 || text.StartsWith("//", StringComparison.Ordinal))
            {
                continue;
            }
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(text);
            }
            catch (JsonException e)
            {
                throw new InputScriptException(file, number, "not a JSON object (" + FirstSentence(e.Message) + ")");
            }
            // JSON elements are valid only until their document is disposed, so everything needed
            // from the line is taken out as strings and numbers inside this block.
            using (document)
            {
                JsonElement line = document.RootElement;
                if (line.ValueKind != JsonValueKind.Object)
                {
                    throw new InputScriptException(file, number, "not a JSON object");
                }
                var reader = new LineReader(file, number, line);
                if (!sawLine && line.TryGetProperty("format", out _))
                {
                    script.Header = reader.Header();
                    sawLine = true;
                    continue;
                }
                sawLine = true;
                int frame = reader.Frame();
                // Equal frames are allowed, because one frame can hold many events and its step.
                // Going back is refused because InputScript keeps events and steps in the order
                // they are added, and the binary search in StepAt gives right answers only when
                // the steps are sorted by frame.
                if (frame < lastFrame)
                {
                    throw new InputScriptException(file, number, "frame " + frame + " comes after frame " + lastFrame + " (line " + lastFrameLine + "); frames may not go backwards");
                }
                lastFrame = frame;
                lastFrameLine = number;
                reader.Into(script, frame);
            }
        }
        // Counts event, "dt" and "end" lines alike, and stays 0 when the file has none of them.
        script.LastFrame = lastFrame;
        return script;
    }

    private static string FirstSentence(string message)
    {
        // JSON error messages go on with a position after the first sentence. Each line is parsed
        // alone, so that position would always name the first line and contradict the real number
        // in the fault; cutting at the first ". " drops it.
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end > 0 ? message[..end] : message.TrimEnd('.');
    }

    /// <summary>One line's fields, each checked as it is read; whatever is left over is a mistake.</summary>
    private readonly struct LineReader(string file, int number, JsonElement line)
    {
        /// <summary>
        /// The fields that decide what a line is; Into demands exactly one of them. "width" stands
        /// for a window size, with "height" as its companion, and "dt" and "end" count as well, so
        /// neither can share a line with a key press. A new name needs a case in the switch of Into
        /// too: without one, its lines would be accepted and do nothing.
        /// </summary>
        private static readonly string[] EventFields = ["click", "key", "pointer", "button", "wheel", "text", "pad", "padButton", "padAxis", "width", "dt", "end"];

        /// <summary>
        /// Checks the mark first, so a file of another format is reported as such and not as one
        /// with missing fields. The fields from "version" to "clock" are required; "options",
        /// "time", "notes" and "settings" may be absent, which leaves the header's own defaults in
        /// place.
        /// </summary>
        public RecordingHeader Header()
        {
            var header = new RecordingHeader();
            string mark = String("format");
            if (mark != RecordingMark)
            {
                throw Fault("\"format\" is " + TextEcho.Quote(mark) + ", not \"" + RecordingMark + "\"");
            }
            header.Version = String("version");
            header.Scene = String("scene");
            header.Seed = Int("seed", int.MinValue, int.MaxValue);
            header.Width = Int("width", 1, MaxWindowSide);
            header.Height = Int("height", 1, MaxWindowSide);
            string clock = String("clock");
            // RoundtripKind matches the "O" format that HeaderLine writes: a time marked as UTC
            // stays UTC and is not converted to local time.
            if (!DateTime.TryParse(clock, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime when))
            {
                throw Fault("\"clock\" is not a date and time: " + TextEcho.Quote(clock));
            }
            header.Clock = when;
            if (line.TryGetProperty("options", out JsonElement options))
            {
                if (options.ValueKind != JsonValueKind.Object)
                {
                    throw Fault("\"options\" is not an object");
                }
                foreach (JsonProperty option in options.EnumerateObject())
                {
                    if (option.Value.ValueKind != JsonValueKind.String)
                    {
                        throw Fault("option " + TextEcho.Quote(option.Name) + " is not a string");
                    }
                    header.Options[option.Name] = option.Value.GetString()!;
                }
            }
            if (line.TryGetProperty("time", out JsonElement time))
            {
                header.Time = Clocks(time);
            }
            if (line.TryGetProperty("notes", out JsonElement notes))
            {
                if (notes.ValueKind != JsonValueKind.Object)
                {
                    throw Fault("\"notes\" is not an object");
                }
                foreach (JsonProperty note in notes.EnumerateObject())
                {
                    header.Notes[note.Name] = note.Value.ValueKind == JsonValueKind.String ? note.Value.GetString()! : throw Fault("note \"" + note.Name + "\" is not a string");
                }
            }
            if (line.TryGetProperty("settings", out JsonElement settings))
            {
                try
                {
                    // The settings object is handed on as raw JSON text in UTF-8 bytes, so
                    // SettingsFileFormat does the reading here just as it does the writing in
                    // HeaderLine. Its exceptions become a fault that carries this file and line.
                    SettingsFileFormat.Read(Encoding.UTF8.GetBytes(settings.GetRawText()), header.Settings);
                }
                catch (Exception e) when (e is JsonException or InvalidDataException)
                {
                    throw Fault("\"settings\" cannot be read: " + e.Message);
                }
            }
            return header;
        }

        private GameClockState Clocks(JsonElement time)
        {
            if (time.ValueKind != JsonValueKind.Object)
            {
                throw Fault("\"time\" is not an object");
            }
            // A second reader over the nested object gives its fields the same checks, and with
            // the same file and number its faults still point at the header line.
            var clocks = new LineReader(file, number, time);
            var state = new GameClockState(
                clocks.Float("time", MaxClockSeconds), clocks.Double("exactTime"), clocks.Float("unscaledTime", MaxClockSeconds), clocks.Double("exactUnscaledTime"),
                clocks.Int("frameCount", 0, int.MaxValue), clocks.Float("timeScale", 100f), clocks.Float("fixedDeltaTime", 1f), clocks.Float("physicsAccumulator", 1f));
            // The limits given to Float and Double work on both sides of zero, so a "time" of -5
            // gets through them and is caught here. The physics step must be above 0, while a time
            // scale of 0 is accepted.
            if (state.TimeScale < 0f || !(state.FixedDeltaTime > 0f) || state.Time < 0f || state.UnscaledTime < 0f || state.ExactTime < 0.0 || state.ExactUnscaledTime < 0.0)
            {
                throw Fault("\"time\" holds clocks no run has (a negative time or time scale, or a physics step of 0)");
            }
            return state;
        }

        /// <summary>
        /// Used for the exact clocks, which need more digits than a float holds. The size limit is
        /// the same as for the float clocks; the sign is left to Clocks.
        /// </summary>
        private double Double(string name)
        {
            JsonElement value = Field(name);
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > MaxClockSeconds)
            {
                throw Fault("\"" + name + "\" is not a number");
            }
            return d;
        }

        public int Frame()
        {
            if (!line.TryGetProperty("frame", out _))
            {
                throw Fault("no \"frame\"");
            }
            return Int("frame", 0, MaxFrame);
        }

        /// <summary>
        /// Finds the one event field, lets its case read and check the values, then refuses
        /// leftover fields before the event is added. "dt" and "end" change the script directly and
        /// leave the event null.
        /// </summary>
        public void Into(InputScript script, int frame)
        {
            string? kind = null;
            // Goes through the properties instead of looking names up, because a lookup shows only
            // one of two equal names. A line with "key" twice is therefore refused here, as is one
            // with "key" and "wheel".
            foreach (JsonProperty p in line.EnumerateObject())
            {
                if (Array.IndexOf(EventFields, p.Name) >= 0)
                {
                    if (kind != null)
                    {
                        throw Fault("one event a line: both \"" + kind + "\" and \"" + p.Name + "\"");
                    }
                    kind = p.Name;
                }
            }
            if (kind == null)
            {
                throw Fault("no event (one of " + string.Join(", ", EventFields) + ")");
            }
            // Each case adds the companion fields it understands, and the check after the switch
            // refuses all others. A case that reads a new optional field must add it here, or
            // lines using it are refused.
            var allowed = new List<string> { "frame", kind };
            InputEvent? e = null;
            switch (kind)
            {
                case "click":
                    e = InputEvent.OfClick(frame, NonEmpty("click"));
                    break;
                case "key":
                    allowed.Add("down");
                    string name = String("key");
                    if (!KeyNames.TryParse(name, out Key key))
                    {
                        throw Fault("unknown key name " + TextEcho.Quote(name) + " (known: " + KeyNames.Listing() + ")");
                    }
                    e = InputEvent.OfKey(frame, key, Bool("down"));
                    break;
                case "pointer":
                    e = Pointer(frame, allowed);
                    break;
                case "button":
                    allowed.Add("down");
                    string button = String("button");
                    MouseButton which = button switch
                    {
                        "right" => MouseButton.Right,
                        "middle" => MouseButton.Middle,
                        "left" => MouseButton.Left,
                        _ => throw Fault("unknown button " + TextEcho.Quote(button) + " (right, middle, or left while the cursor is caught; otherwise the left button is the pointer)"),
                    };
                    e = InputEvent.OfButton(frame, which, Bool("down"));
                    break;
                case "wheel":
                    e = InputEvent.OfWheel(frame, Float("wheel", MaxWheelNotches));
                    break;
                case "text":
                    string typed = String("text");
                    if (typed.Length > MaxTextChars)
                    {
                        throw Fault("\"text\" is longer than " + MaxTextChars + " characters");
                    }
                    e = InputEvent.OfText(frame, typed);
                    break;
                case "pad":
                    e = InputEvent.OfPad(frame, Bool("pad"));
                    break;
                case "padButton":
                    allowed.Add("down");
                    e = InputEvent.OfPadButton(frame, Named<GamepadButton>("padButton"), Bool("down"));
                    break;
                case "padAxis":
                    allowed.Add("value");
                    float value = Float("value");
                    if (value < -1f || value > 1f)
                    {
                        throw Fault("\"value\" " + value.ToString(CultureInfo.InvariantCulture) + " is outside -1 to 1");
                    }
                    e = InputEvent.OfPadAxis(frame, Named<GamepadAxis>("padAxis"), value);
                    break;
                case "width":
                    allowed.Add("height");
                    e = InputEvent.OfScreen(frame, Int("width", 1, MaxWindowSide), Int("height", 1, MaxWindowSide));
                    break;
                case "dt":
                    float dt = Float("dt");
                    // A frame of no time is a frame all the same (a host may run one); longer than a
                    // second is no frame any host runs.
                    if (!(dt >= 0f) || dt > 1f)
                    {
                        throw Fault("\"dt\" must be a number of seconds from 0 to 1");
                    }
                    // The step holds until a later one replaces it: with 0.016 at frame 0 and
                    // 0.033 at frame 10, StepAt gives 0.016 for frame 9 and 0.033 for frame 10. If
                    // one frame has two steps, the later line wins.
                    script.AddStep(frame, dt);
                    break;
                case "end":
                    if (!Bool("end"))
                    {
                        throw Fault("\"end\" can only be true");
                    }
                    // The frame of an "end" line is a count, not a frame that was played: a run of
                    // frames 0 to 99 ends with frame 100.
                    script.EndFrame = frame;
                    break;
            }
            foreach (JsonProperty p in line.EnumerateObject())
            {
                // Catches misspelled optional fields, which would otherwise be lost without a
                // word: "fingr": 2 on a pointer line would act on finger 0.
                if (!allowed.Contains(p.Name))
                {
                    throw Fault("unknown field " + TextEcho.Quote(p.Name) + " in a \"" + kind + "\" line");
                }
            }
            if (e is InputEvent ev)
            {
                // The line number is stamped on here, in one place, so that an event can be traced
                // back to its line in the file.
                script.Events.Add(ev with { Line = number });
            }
        }

        /// <summary>
        /// Reads a pointer line and adds to the caller's allowed list just the fields that fit the
        /// action, so the leftover check in Into refuses "x" on a "leave", or "dx" on a "down".
        /// </summary>
        private InputEvent Pointer(int frame, List<string> allowed)
        {
            string action = String("pointer");
            PointerAction what = action switch
            {
                "down" => PointerAction.Down,
                "move" => PointerAction.Move,
                "up" => PointerAction.Up,
                "leave" => PointerAction.Leave,
                _ => throw Fault("unknown pointer action " + TextEcho.Quote(action) + " (down, move, up or leave)"),
            };
            allowed.Add("finger");
            // Finger 0 may be left out, as the recorder does. The range given to Int is wide on
            // purpose, so that too high a finger gets the message below.
            int finger = line.TryGetProperty("finger", out _) ? Int("finger", 0, int.MaxValue) : 0;
            if (finger >= FingerTracker.MaxFingers)
            {
                throw Fault("\"finger\" " + finger + " is not below " + FingerTracker.MaxFingers);
            }
            if (what == PointerAction.Leave)
            {
                return InputEvent.OfPointer(frame, what, default, finger);
            }
            allowed.Add("x");
            allowed.Add("y");
            var at = new Vector2(Float("x", MaxPointerPixels), Float("y", MaxPointerPixels));
            Vector2? motion = null;
            // Motion is optional, but one half of it is not enough: when either "dx" or "dy" is
            // present both are read, and the missing one is a fault.
            if (what == PointerAction.Move && (line.TryGetProperty("dx", out _) || line.TryGetProperty("dy", out _)))
            {
                allowed.Add("dx");
                allowed.Add("dy");
                motion = new Vector2(Float("dx", MaxMotionPixels), Float("dy", MaxMotionPixels));
            }
            return InputEvent.OfPointer(frame, what, at, finger, motion);
        }

        private T Named<T>(string field) where T : struct, Enum
        {
            string name = String(field);
            // Enum.TryParse also accepts numbers, so "3" could pass as a defined value; the digit
            // check refuses it. It comes last because an empty name has no first character, and
            // TryParse has already failed on that. Case must match.
            if (!Enum.TryParse(name, false, out T value) || !Enum.IsDefined(value) || char.IsDigit(name[0]))
            {
                throw Fault("unknown " + field + " " + TextEcho.Quote(name) + " (known: " + string.Join(", ", Enum.GetNames<T>()) + ")");
            }
            return value;
        }

        private JsonElement Field(string name) =>
            line.TryGetProperty(name, out JsonElement value) ? value : throw Fault("no \"" + name + "\"");

        private string String(string name)
        {
            JsonElement value = Field(name);
            // A JSON null counts as present but is not of kind String, so it faults here and
            // GetString cannot return null.
            return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Fault("\"" + name + "\" is not a string");
        }

        private string NonEmpty(string name)
        {
            string value = String(name);
            // A name made only of slashes, such as "//", counts as empty. The slashes are trimmed
            // for this test only; "/Menu/" is returned unchanged.
            return value.Trim('/').Length > 0 ? value : throw Fault("\"" + name + "\" is empty");
        }

        private bool Bool(string name)
        {
            JsonElement value = Field(name);
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fault("\"" + name + "\" is not true or false"),
            };
        }

        private int Int(string name, int min, int max)
        {
            JsonElement value = Field(name);
            // A fraction such as 1.5, or a number too big for an int, fails here and gets the
            // message with the whole range. Ints outside the range get one naming the bound they
            // broke; both bounds are themselves allowed.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int n))
            {
                throw Fault("\"" + name + "\" is not a whole number from " + min + " to " + max);
            }
            if (n < min)
            {
                throw Fault("\"" + name + "\" " + n + " is below " + min);
            }
            return n <= max ? n : throw Fault("\"" + name + "\" " + n + " is above " + max);
        }

        private float Float(string name, float limit = float.MaxValue)
        {
            JsonElement value = Field(name);
            // A number too large for a float can be read as infinity without an error, so the
            // finite check is needed as well as the result of TryGetSingle.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float f) || !float.IsFinite(f))
            {
                throw Fault("\"" + name + "\" is not a number");
            }
            // Every number reaches game state (a position, a turn, a scroll): one far outside what a
            // mouse or window gives would only carry the state off to infinity.
            return MathF.Abs(f) <= limit ? f : throw Fault("\"" + name + "\" " + f.ToString(CultureInfo.InvariantCulture) + " is outside -" + limit.ToString(CultureInfo.InvariantCulture) + " to " + limit.ToString(CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// Builds the exception and leaves the throwing to the caller, so that "throw Fault(...)"
        /// can stand inside a conditional or switch expression.
        /// </summary>
        private InputScriptException Fault(string problem) => new(file, number, problem);
    }
}
