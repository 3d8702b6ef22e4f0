using System.Globalization;
using System.Text;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Records every battle by itself, from its first frame to its result, in the format of
/// --record, and hands it to the <see cref="ReplayStore"/> when it ends. It is told of each frame by
/// the input backend (<see cref="IFrameInputTap"/>); a frame costs it a few formatted lines into a
/// buffered file and no allocation.
/// </summary>
public sealed class BattleRecorder : IFrameInputTap
{
    private const string autopilotOption = "autopilot";

    /// <summary>The run's recorder, set by the host when battles are kept; null records none.</summary>
    public static BattleRecorder? instance;

    /// <summary>Off while a replay is watched: only battles the player fights are kept.</summary>
    public bool enabled = true;

    private StreamWriter? writer;
    private InputRecorder? recorder;
    private RecordingHeader? header;
    private string? part;
    private DateTime start;
    private float startTime;
    private int offset = -1;
    private int kills;
    private float damage;
    private string outcome = "none";

    public static void resetStatics() => instance = null;

    /// <summary>Whether a battle is being recorded.</summary>
    public bool recording => recorder != null;

    /// <summary>The last replay stored in this run; null before the first.</summary>
    public string? lastStored { get; private set; }

    /// <summary>Starts recording the battle being built, which starts from <paramref name="seed"/>.</summary>
    public void begin(int seed)
    {
        finish();
        lastStored = null;
        if (!enabled || ReplayStore.folder == null)
        {
            return;
        }
        start = Services.Clock.Now;
        var made = new RecordingHeader
        {
            Version = ServoSiegeGame.Version,
            Scene = IslandScene.Name,
            Seed = seed,
            Width = Screen.Width,
            Height = Screen.Height,
            // The clock a replay starts its frame clock from: it reads this plus the unscaled time.
            Clock = start.AddSeconds(-GameTime.UnscaledTime),
            Time = GameTime.Capture(FrameLoop.Current),
        };
        made.Options[autopilotOption] = BattleOptions.autopilot ? "true" : "false";
        if (Services.Settings is MemorySettingsStore settings)
        {
            foreach (KeyValuePair<string, StoredValue> entry in settings.Snapshot)
            {
                made.Settings[entry.Key] = entry.Value;
            }
        }
        RobotType robot = GameManagerScript.instance.currentRobotType;
        made.Notes["date"] = start.ToString("s", CultureInfo.InvariantCulture);
        made.Notes["robot"] = Robots.instance.getRobotByType(robot)?.name ?? robot.ToString();
        made.Notes["skin"] = (Robots.instance.getRobotByType(robot)?.materialType ?? MaterialType.Blue).ToString();
        made.Notes["content"] = ContentFingerprint.content();
        if (ContentFingerprint.builtArena != null)
        {
            made.Notes["arena"] = ContentFingerprint.builtArena;
        }
        string path = ReplayStore.partPath(start);
        try
        {
            Directory.CreateDirectory(ReplayStore.folder);
            writer = new StreamWriter(SafeFile.OpenOwn(path, FileMode.Create, 1 << 16), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Error("replay: cannot record this battle: " + e.Message);
            return;
        }
        header = made;
        part = path;
        recorder = new InputRecorder(writer);
        startTime = GameTime.Time;
        offset = -1;
        kills = 0;
        damage = 0f;
        outcome = "none";
    }

    public void TakeFrame(int frame, float step, List<InputEvent> events)
    {
        if (recorder == null)
        {
            return;
        }
        readScore();
        if (outcome != "none")
        {
            // The frame before decided the battle: the replay ends where the battle did.
            finish();
            return;
        }
        if (offset < 0)
        {
            offset = frame;
        }
        recorder.RecordFrame(frame - offset, step, events);
    }

    /// <summary>Ends the battle's recording, if one runs, and stores it (the battle was left, won or lost, or the run ends).</summary>
    public void finish()
    {
        if (recorder == null || writer == null || header == null || part == null)
        {
            return;
        }
        readScore();
        InputRecorder done = recorder;
        recorder = null;
        try
        {
            done.Finish(done.Frames);
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Error("replay: cannot record this battle: " + e.Message);
            return;
        }
        finally
        {
            writer = null;
        }
        if (done.Frames == 0)
        {
            // Left before its first frame: nothing to watch.
            ReplayStore.discard(part);
            header = null;
            part = null;
            return;
        }
        CultureInfo invariant = CultureInfo.InvariantCulture;
        header.Notes["outcome"] = outcome;
        header.Notes["kills"] = kills.ToString(invariant);
        header.Notes["damage"] = ((int)MathF.Min(damage, int.MaxValue)).ToString(invariant);
        header.Notes["frames"] = done.Frames.ToString(invariant);
        header.Notes["seconds"] = MathF.Round(GameTime.Time - startTime, 1).ToString(invariant);
        lastStored = ReplayStore.commit(part, InputRecorder.HeaderLine(header), start);
        if (lastStored != null)
        {
            DebugLog.Info("replay: stored " + lastStored);
        }
        header = null;
        part = null;
    }

    private void readScore()
    {
        GameMenuScript? pages = GameMenuScript.instance;
        if (pages.IsAlive())
        {
            outcome = pages.isLosePageOpen ? "lose" : pages.isWinPageOpen ? "win" : "none";
        }
        List<RobotAchievmentScript>? records = GameManagerScript.instance.robotAchievmentList;
        if (records == null)
        {
            return;
        }
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i].isPlayer())
            {
                kills = records[i].killedCount;
                damage = records[i].damage;
            }
        }
    }
}
