using ServoSiege;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// The run's input scripts and recordings (--input, --record, --replay): reads the files before
/// anything starts (their faults end the run with exit 2), takes a replay's scene, seed, window
/// size, options and stored settings from its header, and builds the input backend every host
/// feeds its frames through.
/// </summary>
public sealed class RunInput : IDisposable
{
    private const string AutopilotOption = "autopilot";
    private const string Robot1Option = "robot1";
    private const string Robot2Option = "robot2";
    private const string HoldOption = "hold";

    private const string ContentNote = "content";
    private const string ArenaNote = "arena";

    private InputRecorder? recorder;

    private RunInput(InputScript? script, InputScript? replay)
    {
        Script = script;
        Replay = replay;
    }

    /// <summary>The --input script, if any.</summary>
    public InputScript? Script { get; }

    /// <summary>The --replay recording, if any.</summary>
    public InputScript? Replay { get; }

    /// <summary>
    /// Reads the files named and, for a replay, sets <paramref name="options"/> as the recorded run
    /// had them. Throws <see cref="InputScriptException"/> for a fault in a file.
    /// </summary>
    public static RunInput Prepare(LaunchOptions options)
    {
        InputScript? script = options.InputPath != null ? InputScriptReader.Read(options.InputPath) : null;
        InputScript? replay = null;
        if (options.ReplayPath != null)
        {
            replay = InputScriptReader.Read(options.ReplayPath);
            ApplyRecording(replay, options);
        }
        return new RunInput(script, replay);
    }

    /// <summary>The backend for this run's frames, with the script's and the recording's events as sources.</summary>
    public EventInputBackend MakeBackend(bool headless, IFrameInputTap? tap = null)
    {
        var backend = new EventInputBackend { AppliesScreenSize = headless, Recorder = recorder, Tap = tap };
        if (Replay != null)
        {
            backend.Add(new InputScriptSource(Replay));
        }
        if (Script != null)
        {
            backend.Add(new InputScriptSource(Script));
        }
        return backend;
    }

    /// <summary>Whether the frames need the event backend at all (a plain headless run keeps the simple one).</summary>
    public bool Active => Script != null || Replay != null || recorder != null;

    /// <summary>The stored settings a replay starts from (a copy: replaying never changes the player's save).</summary>
    public MemorySettingsStore? ReplaySettings()
    {
        if (Replay?.Header == null)
        {
            return null;
        }
        var store = new MemorySettingsStore();
        foreach (KeyValuePair<string, StoredValue> entry in Replay.Header.Settings)
        {
            switch (entry.Value.Kind)
            {
                case StoredValueKind.Int: store.SetInt(entry.Key, entry.Value.Int); break;
                case StoredValueKind.Float: store.SetFloat(entry.Key, entry.Value.Float); break;
                default: store.SetString(entry.Key, entry.Value.String ?? ""); break;
            }
        }
        return store;
    }

    /// <summary>The date and time the run starts at: the recorded one for a replay.</summary>
    public DateTime StartClock(DateTime now) => Replay?.Header?.Clock ?? now;

    /// <summary>Opens the --record file and writes its header: what a replay needs to start where this run starts.</summary>
    public void StartRecording(LaunchOptions options, int seed, MemorySettingsStore settings, DateTime clock)
    {
        if (options.RecordPath == null)
        {
            return;
        }
        var header = new RecordingHeader
        {
            Version = ServoSiegeGame.Version,
            Scene = options.Scene,
            Seed = seed,
            Width = options.Width,
            Height = options.Height,
            Clock = clock,
        };
        header.Options[AutopilotOption] = options.Autopilot ? "true" : "false";
        if (options.Robot1 is RobotType robot1)
        {
            header.Options[Robot1Option] = robot1.ToString();
        }
        if (options.Robot2 is RobotType robot2)
        {
            header.Options[Robot2Option] = robot2.ToString();
        }
        if (options.Hold.Count > 0)
        {
            header.Options[HoldOption] = string.Join(",", options.Hold);
        }
        foreach (KeyValuePair<string, StoredValue> entry in settings.Snapshot)
        {
            header.Settings[entry.Key] = entry.Value;
        }
        try
        {
            recorder = InputRecorder.Create(options.RecordPath, header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // FileRefusedException (a pipe, a folder) is an IOException with the reason as its message.
            throw new CommandLineException("--record: cannot write " + OptionValue.Quote(options.RecordPath) + " (" + e.Message + ")");
        }
    }

    /// <summary>
    /// For a replayed battle, once its scene is built: null when the arena is the one it was
    /// recorded in, otherwise the line that refuses it.
    /// </summary>
    public string? ArenaProblem() =>
        Replay?.Header is RecordingHeader header && header.Notes.TryGetValue(ArenaNote, out string? arena)
            && ContentFingerprint.builtArena != null && arena != ContentFingerprint.builtArena
            ? Replay.File + ", line 1: its arena differs from this game's: " + ReplayStore.otherVersion + ", it cannot be replayed"
            : null;

    /// <summary>
    /// Before a replayed battle's scene is built: a battle entered mid-run starts from the clocks
    /// and the seed it had then.
    /// </summary>
    public void RestoreBattleStart(GameHost host)
    {
        if (Replay?.Header is RecordingHeader replayed && replayed.Scene == IslandScene.Name)
        {
            if (replayed.Time is GameClockState clocks)
            {
                GameTime.Restore(clocks, host.Loop);
            }
            BattleSeed.replaySeed = replayed.Seed;
        }
    }

    /// <summary>Ends the recording with the number of frames the run had.</summary>
    public void Finish(int frames)
    {
        if (recorder == null)
        {
            return;
        }
        recorder.Finish(frames);
        if (!recorder.Kept)
        {
            DebugLog.Error("ServoSiege: the run ended before its first frame, so it left no recording");
        }
    }

    public void Dispose() => recorder?.Dispose();

    private static void ApplyRecording(InputScript replay, LaunchOptions options)
    {
        RecordingHeader header = replay.Header
            ?? throw new InputScriptException(replay.File, 1, "is not a recording (its first line has no \"format\"); a hand-written script goes to --input");
        if (header.Version != ServoSiegeGame.Version)
        {
            throw new InputScriptException(replay.File, 1, "was recorded by version " + TextEcho.Quote(header.Version)[1..^1] + " of the game, this is version " + ServoSiegeGame.Version + ": " + ReplayStore.otherVersion + ", it cannot be replayed");
        }
        if (header.Notes.TryGetValue(ContentNote, out string? content) && content != ContentFingerprint.content())
        {
            throw new InputScriptException(replay.File, 1, "its robots or game data differ from this game's: " + ReplayStore.otherVersion + ", it cannot be replayed");
        }
        if (!ServoSiegeGame.SceneNames.Contains(header.Scene))
        {
            throw new InputScriptException(replay.File, 1, "is of the scene " + TextEcho.Quote(header.Scene) + ", which this game does not have");
        }
        if (options.SceneGiven && options.Scene != header.Scene)
        {
            throw new InputScriptException(replay.File, 1, "is of the scene \"" + header.Scene + "\", not \"" + options.Scene + "\"");
        }
        options.Scene = header.Scene;
        options.Seed = header.Seed;
        options.Width = header.Width;
        options.Height = header.Height;
        options.SizeGiven = true;
        options.Autopilot = header.Options.TryGetValue(AutopilotOption, out string? autopilot) && autopilot == "true";
        if (header.Options.TryGetValue(Robot1Option, out string? robot1))
        {
            options.Robot1 = Robot(replay, robot1);
        }
        if (header.Options.TryGetValue(Robot2Option, out string? robot2))
        {
            options.Robot2 = Robot(replay, robot2);
        }
        if (header.Options.TryGetValue(HoldOption, out string? hold) && !TestbedOptions.tryParseHold(hold, options.Hold, out string error))
        {
            throw new InputScriptException(replay.File, 1, "\"hold\": " + error);
        }
        // The recorded run's length; a recording cut short plays to its last line. A run that
        // ended before its first frame left nothing to play, and 0 frames would mean "no end".
        int recorded = replay.EndFrame ?? replay.LastFrame + 1;
        if (recorded < 1)
        {
            throw new InputScriptException(replay.File, 0, "holds no frame (the recorded run ended before its first one); there is nothing to replay");
        }
        if (options.Frames == 0)
        {
            options.Frames = recorded;
        }
    }

    private static RobotType Robot(InputScript replay, string name) =>
        Enum.TryParse(name, false, out RobotType type) && Enum.IsDefined(type) && !char.IsDigit(name[0])
            ? type
            : throw new InputScriptException(replay.File, 1, "unknown robot " + TextEcho.Quote(name));
}
