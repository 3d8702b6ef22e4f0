using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace ServoSiege.Platform;

/// <summary>
/// Writes a recording: the header, then for every frame its time step (a <c>"dt"</c> line when
/// it differs from the frame before) and every input event the game took in, and at the end the
/// frame count. Lines are formatted into a buffer made up front, so recording costs the frame
/// no allocation. Floats are written so that they read back to the same bits.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly TextWriter writer;
    private readonly string? path;
    /// <summary>
    /// Nothing grows this array: an Append past its end throws. Only AppendEscaped empties it
    /// mid-line, so the other fields of a line must fit together in 512 characters.
    /// </summary>
    private readonly char[] buffer = new char[512];
    private int length;
    /// <summary>
    /// NaN differs in its bits from any ordinary step, so the first recorded frame gets a "dt"
    /// line.
    /// </summary>
    private float lastStep = float.NaN;
    private int frames;
    private bool ended;

    public InputRecorder(TextWriter writer, RecordingHeader header)
    {
        this.writer = writer;
        writer.Write(HeaderLine(header));
        writer.Write('\n');
    }

    /// <summary>A recorder of the lines after the header, for a file whose header is written once the run is over.</summary>
    public InputRecorder(TextWriter writer) => this.writer = writer;

    /// <summary>Frames recorded so far.</summary>
    public int Frames => frames;

    private InputRecorder(string path, RecordingHeader header)
        : this(OpenFile(path), header)
    {
        this.path = path;
    }

    /// <summary>
    /// Opens <paramref name="path"/> for writing (replacing it) and writes the header. A name that
    /// is a folder, a pipe or a device is refused (<see cref="FileRefusedException"/>) before it is
    /// opened: writing into a pipe waits for a reader that may never come.
    /// </summary>
    public static InputRecorder Create(string path, RecordingHeader header) => new(path, header);

    /// <summary>False once a run that never got to its first frame has had its file removed.</summary>
    public bool Kept { get; private set; } = true;

    private static StreamWriter OpenFile(string path)
    {
        SafeFile.RequireRegularOrMissing(path, followLinks: true);
        return new StreamWriter(path, false, new UTF8Encoding(false), 1 << 16);
    }

    /// <summary>The header line of a recording, as JSON.</summary>
    public static string HeaderLine(RecordingHeader header)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteString("format", InputScriptReader.RecordingMark);
            json.WriteString("version", header.Version);
            json.WriteString("scene", header.Scene);
            json.WriteNumber("seed", header.Seed);
            json.WriteNumber("width", header.Width);
            json.WriteNumber("height", header.Height);
            json.WriteString("clock", header.Clock.ToString("O", CultureInfo.InvariantCulture));
            json.WriteStartObject("options");
            foreach (KeyValuePair<string, string> option in header.Options)
            {
                json.WriteString(option.Key, option.Value);
            }
            json.WriteEndObject();
            if (header.Time is GameClockState time)
            {
                json.WriteStartObject("time");
                json.WriteNumber("time", time.Time);
                json.WriteNumber("exactTime", time.ExactTime);
                json.WriteNumber("unscaledTime", time.UnscaledTime);
                json.WriteNumber("exactUnscaledTime", time.ExactUnscaledTime);
                json.WriteNumber("frameCount", time.FrameCount);
                json.WriteNumber("timeScale", time.TimeScale);
                json.WriteNumber("fixedDeltaTime", time.FixedDeltaTime);
                json.WriteNumber("physicsAccumulator", time.PhysicsAccumulator);
                json.WriteEndObject();
            }
            if (header.Notes.Count > 0)
            {
                json.WriteStartObject("notes");
                foreach (KeyValuePair<string, string> note in header.Notes)
                {
                    json.WriteString(note.Key, note.Value);
                }
                json.WriteEndObject();
            }
            json.WritePropertyName("settings");
            var entries = new List<KeyValuePair<string, StoredValue>>(header.Settings);
            entries.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            SettingsFileFormat.Write(json, entries);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Writes one frame: its step if it changed, then its events.</summary>
    public void RecordFrame(int frame, float step, List<InputEvent> events)
    {
        // Frames count from 0, so after frame 99 the run has 100 frames.
        frames = frame + 1;
        // Compares bits, not values, so even a change between 0 and -0 is kept. Steps of 0.5, 0.5
        // and 0.25 in frames 0 to 2 give "dt" lines for frames 0 and 2 only. The step line comes
        // before the frame's events.
        if (BitConverter.SingleToInt32Bits(step) != BitConverter.SingleToInt32Bits(lastStep))
        {
            lastStep = step;
            Begin(frame);
            Append(", \"dt\": ");
            Append(step);
            End();
        }
        for (int i = 0; i < events.Count; i++)
        {
            Write(frame, events[i]);
        }
    }

    /// <summary>Writes the end line with the number of frames the run had, and flushes.</summary>
    public void Finish(int frameCount)
    {
        if (ended)
        {
            return;
        }
        ended = true;
        int count = Math.Max(frameCount, frames);
        if (count == 0 && path != null)
        {
            // A run that failed before its first frame (a window that could not open) recorded
            // nothing to play back; a file saying "0 frames" would only be refused later.
            writer.Dispose();
            try
            {
                SafeFile.DeleteOwn(path);
                Kept = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DebugLog.Error("the recording " + path + " of a run with no frame could not be removed (" + e.Message + ")");
            }
            return;
        }
        Begin(count);
        Append(", \"end\": true");
        End();
        writer.Flush();
    }

    public void Dispose()
    {
        Finish(frames);
        writer.Dispose();
    }

    private void Write(int frame, InputEvent e)
    {
        // Uses the frame passed in, not the event's own Frame. Each event kind then adds its
        // fields, each starting with a comma because "frame" already stands first.
        Begin(frame);
        switch (e.Kind)
        {
            case InputEventKind.Key:
                Append(", \"key\": \"");
                Append(KeyNames.NameOf(e.Key));
                Append("\", \"down\": ");
                Append(e.Down ? "true" : "false");
                break;
            case InputEventKind.Pointer:
                Append(", \"pointer\": \"");
                Append(e.Pointer switch
                {
                    PointerAction.Down => "down",
                    PointerAction.Move => "move",
                    PointerAction.Up => "up",
                    _ => "leave",
                });
                Append('"');
                // Finger 0, the mouse, is left implicit to keep the common lines short.
                if (e.Finger != 0)
                {
                    Append(", \"finger\": ");
                    Append(e.Finger);
                }
                if (e.Pointer != PointerAction.Leave)
                {
                    AppendPair(", \"x\": ", ", \"y\": ", e.Position);
                }
                // Present only when the event carries its own motion; without it the backend
                // derives motion from successive positions, so the two cases must stay
                // distinguishable.
                if (e.Motion is Vector2 motion)
                {
                    AppendPair(", \"dx\": ", ", \"dy\": ", motion);
                }
                break;
            case InputEventKind.MouseButton:
                Append(e.Button switch
                {
                    MouseButton.Middle => ", \"button\": \"middle\", \"down\": ",
                    MouseButton.Left => ", \"button\": \"left\", \"down\": ",
                    _ => ", \"button\": \"right\", \"down\": ",
                });
                Append(e.Down ? "true" : "false");
                break;
            case InputEventKind.Wheel:
                Append(", \"wheel\": ");
                Append(e.Value);
                break;
            case InputEventKind.Text:
                Append(", \"text\": \"");
                AppendEscaped(e.Text);
                Append('"');
                break;
            case InputEventKind.Click:
                Append(", \"click\": \"");
                AppendEscaped(e.Text);
                Append('"');
                break;
            case InputEventKind.PadConnected:
                Append(", \"pad\": ");
                Append(e.Down ? "true" : "false");
                break;
            case InputEventKind.PadButton:
                Append(", \"padButton\": \"");
                Append(PadButtonName(e.PadButton));
                Append("\", \"down\": ");
                Append(e.Down ? "true" : "false");
                break;
            case InputEventKind.Screen:
                AppendPair(", \"width\": ", ", \"height\": ", e.Position);
                break;
            case InputEventKind.PadAxis:
                Append(", \"padAxis\": \"");
                Append(PadAxisName(e.PadAxis));
                Append("\", \"value\": ");
                Append(e.Value);
                break;
        }
        End();
    }

    /// <summary>
    /// Fetched once, so naming a button or axis allocates nothing per event. Indexing by enum value
    /// works because both enums number their members from 0 without gaps; explicit values there
    /// would break the lookup.
    /// </summary>
    private static readonly string[] PadButtonNames = Enum.GetNames<GamepadButton>();
    private static readonly string[] PadAxisNames = Enum.GetNames<GamepadAxis>();

    private static string PadButtonName(GamepadButton b) => PadButtonNames[(int)b];

    private static string PadAxisName(GamepadAxis a) => PadAxisNames[(int)a];

    private void Begin(int frame)
    {
        length = 0;
        Append("{\"frame\": ");
        Append(frame);
    }

    private void End()
    {
        // The newline ends the record. After a long text this writes only the remainder, the
        // earlier pieces having gone out already.
        Append("}\n");
        writer.Write(buffer, 0, length);
    }

    private void AppendPair(string first, string second, Vector2 v)
    {
        Append(first);
        Append(v.X);
        Append(second);
        Append(v.Y);
    }

    private void Append(string s)
    {
        s.AsSpan().CopyTo(buffer.AsSpan(length));
        length += s.Length;
    }

    private void Append(char c) => buffer[length++] = c;

    private void Append(int n)
    {
        // The invariant culture keeps digits and signs valid JSON on every machine; for floats
        // below it also keeps the decimal point from becoming a comma.
        n.TryFormat(buffer.AsSpan(length), out int written, default, CultureInfo.InvariantCulture);
        length += written;
    }

    private void Append(float f)
    {
        // The shortest text that reads back to the same float.
        f.TryFormat(buffer.AsSpan(length), out int written, "R", CultureInfo.InvariantCulture);
        length += written;
    }

    /// <summary>A JSON string's content; typed text is short, and longer text is written in pieces.</summary>
    private void AppendEscaped(string? text)
    {
        // Null text gives an empty span, hence an empty JSON string.
        foreach (char c in text.AsSpan())
        {
            // Checked before each character: at length 496 the longest escape, six characters,
            // reaches 502, which still leaves room for the closing quote, brace and newline.
            if (length > buffer.Length - 16)
            {
                writer.Write(buffer, 0, length);
                length = 0;
            }
            if (c == '"' || c == '\\')
            {
                Append('\\');
                Append(c);
            }
            else if (c < ' ')
            {
                Append("\\u00");
                Append("0123456789abcdef"[c >> 4]);
                Append("0123456789abcdef"[c & 15]);
            }
            else
            {
                Append(c);
            }
        }
    }
}
