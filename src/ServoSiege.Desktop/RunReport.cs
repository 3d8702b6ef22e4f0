using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>The JSON summary that --report writes when a run ends.</summary>
public static class RunReport
{
    /// <summary>
    /// Writes the report as the settings file is written: the whole text is made in memory first
    /// (reading the game's state may fail, and must not leave half a file), then goes to a
    /// temporary file in the same folder that is renamed over the old report. A crash at any
    /// moment leaves the old report or the new one, whole.
    /// </summary>
    public static void Write(string path, GameHost host, int seed, string outcome)
    {
        string full = Path.GetFullPath(path);
        var text = new ArrayBufferWriter<byte>(8192);
        using (var json = new Utf8JsonWriter(text, new JsonWriterOptions { Indented = true }))
        {
            WriteDocument(json, host, seed, outcome);
        }
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        string temp = Path.Combine(folder ?? "", "." + Path.GetFileName(full) + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp");
        try
        {
            // Made new: whatever was left under the name (a link, a pipe) is not written through.
            SafeFile.DeleteOwn(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(text.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the person to see; the old report is untouched either way.
        }
    }

    private static void WriteDocument(Utf8JsonWriter json, GameHost host, int seed, string outcome)
    {
        // The window host ends its run here; a headless run has already stopped the clock.
        host.EndRun();
        FrameStats stats = host.Stats;
        json.WriteStartObject();
        json.WriteString("scene", host.Scenes.ActiveSceneName);
        json.WriteNumber("seed", seed);
        json.WriteNumber("frames", stats.Frames);
        json.WriteNumber("simulatedSeconds", Math.Round(stats.SimulatedSeconds, 3));
        json.WriteNumber("wallSeconds", Math.Round(stats.WallSeconds, 3));
        json.WriteNumber("gameSeconds", Math.Round(GameTime.Time, 3));
        json.WriteString("outcome", outcome);
        // Failures caught in the game's code, repeats included; each kind is in the log once with its stack.
        json.WriteNumber("errors", host.Loop.Errors.Count);
        json.WriteStartArray("robots");
        foreach (RobotAchievmentScript record in GameManagerScript.instance.robotAchievmentList)
        {
            json.WriteStartObject();
            json.WriteString("robotType", record.robotType.ToString());
            json.WriteString("team", (record.behaviourScript?.team ?? Team.Team1).ToString());
            json.WriteBoolean("isPlayer", record.isPlayer());
            json.WriteNumber("killedCount", record.killedCount);
            json.WriteNumber("damage", Math.Round(record.damage, 1));
            json.WriteBoolean("isDead", record.isDead);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        WritePlayer(json, host.Loop);
        json.WriteNumber("allocatedBytesPerFrame", Math.Round(stats.AllocatedBytesPerFrame, 1));
        json.WriteNumber("averageFps", Math.Round(stats.AverageFps, 1));
        json.WriteNumber("steadyFps", Math.Round(stats.SteadyFps, 1));
        // How the allocation figure was taken: frames after the warm-up, without scene loads.
        json.WriteNumber("steadyFrames", stats.SteadyFrames);
        json.WriteNumber("maxFrameAllocatedBytes", stats.MaxFrameAllocatedBytes);
        WriteMemory(json);
        WriteStartupPhases(json);
        if (host.Loop.Profile is FrameProfile profile)
        {
            WriteProfile(json, profile);
        }
        json.WriteEndObject();
    }

    /// <summary>
    /// "profile" (with --profile): the frames measured, their milliseconds together, and each
    /// component type's hook or stage of the frame with its milliseconds, share of the frames'
    /// time (percent) and calls, the most expensive first.
    /// </summary>
    private static void WriteProfile(Utf8JsonWriter json, FrameProfile profile)
    {
        json.WriteStartObject("profile");
        json.WriteNumber("frames", profile.Frames);
        json.WriteNumber("ms", Math.Round(profile.FrameMilliseconds, 2));
        json.WriteStartArray("rows");
        double total = profile.FrameMilliseconds;
        foreach (FrameProfile.Row row in profile.Rows())
        {
            json.WriteStartObject();
            json.WriteString("name", row.Name);
            json.WriteString("hook", row.Stage);
            json.WriteNumber("ms", Math.Round(row.Milliseconds, 3));
            json.WriteNumber("percent", total > 0 ? Math.Round(100.0 * row.Milliseconds / total, 2) : 0);
            json.WriteNumber("calls", row.Calls);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>
    /// "memory", in MiB: the most the process ever held in RAM (peak resident set), the managed
    /// heap after the last collection, what the collector has taken from the system and all the
    /// run ever allocated; then how many collections ran.
    /// </summary>
    private static void WriteMemory(Utf8JsonWriter json)
    {
        const double mebibyte = 1024.0 * 1024.0;
        GCMemoryInfo gc = GC.GetGCMemoryInfo();
        json.WriteStartObject("memory");
        using (var self = System.Diagnostics.Process.GetCurrentProcess())
        {
            json.WriteNumber("peakResidentMiB", Math.Round(self.PeakWorkingSet64 / mebibyte, 1));
        }
        json.WriteNumber("managedHeapMiB", Math.Round(gc.HeapSizeBytes / mebibyte, 1));
        json.WriteNumber("gcCommittedMiB", Math.Round(gc.TotalCommittedBytes / mebibyte, 1));
        // Arrays of 85 000 bytes and more (pictures, sounds, meshes) live apart, in the large object heap.
        json.WriteNumber("largeObjectsMiB", Math.Round(gc.GenerationInfo[3].SizeAfterBytes / mebibyte, 1));
        json.WriteNumber("allocatedMiB", Math.Round(GC.GetTotalAllocatedBytes() / mebibyte, 1));
        json.WriteNumber("collections", GC.CollectionCount(0));
        json.WriteEndObject();
    }

    /// <summary>
    /// "startupPhases": milliseconds from the process start to the end of the first frame
    /// ("total"), of it before Main ("runtime"), then each timed phase in the order it began
    /// with its start (from Main) and length; a phase inside another is named after both.
    /// </summary>
    private static void WriteStartupPhases(Utf8JsonWriter json)
    {
        json.WriteStartObject("startupPhases");
        WriteMilliseconds(json, "total", StartupPhases.TotalMilliseconds);
        WriteMilliseconds(json, "runtime", StartupPhases.BeforeMainMilliseconds);
        json.WriteStartArray("phases");
        foreach (StartupPhases.Entry phase in StartupPhases.Entries)
        {
            json.WriteStartObject();
            json.WriteString("name", phase.Name);
            WriteMilliseconds(json, "start", phase.StartMilliseconds);
            WriteMilliseconds(json, "ms", phase.Milliseconds);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    // NaN (a run that never reached its first frame) is not JSON: null says "not measured".
    private static void WriteMilliseconds(Utf8JsonWriter json, string name, double value)
    {
        if (double.IsFinite(value))
        {
            json.WriteNumber(name, Math.Round(value, 2));
        }
        else
        {
            json.WriteNull(name);
        }
    }

    // ---- the player's robot and controls: what the window tests of the controls check ----

    /// <summary>
    /// "player": whether the game stands paused and the pause page shows, whether the robot
    /// lives, how far it walked from its start point, how far its torso turned from the start
    /// direction (degrees, positive to the right), its shield, and each weapon with whether it
    /// has fired in this run.
    /// </summary>
    private static void WritePlayer(Utf8JsonWriter json, FrameLoop loop)
    {
        json.WriteStartObject("player");
        json.WriteBoolean("paused", TimerUtil.paused);
        GameMenuScript? pages = GameMenuScript.instance;
        json.WriteBoolean("pausePageOpen", pages.IsAlive() && pages.isPausePageOpen);
        PlayerBehaviourScript? player = GameManagerScript.instance.currentPlayer;
        RobotControllerScript? body = player.IsAlive() ? player.robotControllerScript : null;
        bool alive = body.IsAlive();
        json.WriteBoolean("alive", alive);
        if (alive)
        {
            StartPositionScript? start = loop.FindObjectOfType<StartPositionScript>();
            Vector3 position = body!.Transform.Position;
            Vector3 from = start != null ? start.Transform.Position : position;
            Vector3 forward = start != null ? start.Transform.Forward : body.Transform.Forward;
            json.WriteString("robotType", body.robotType.ToString());
            json.WriteNumber("distanceMoved", Math.Round(MathUtil.Horizontal(position - from).Length(), 3));
            json.WriteNumber("torsoTurn", Math.Round(MathUtil.SignedHorizontalAngle(forward, body.torso.Forward), 2));
            json.WriteBoolean("shield", player!.shieldStatus);
            json.WriteNumber("health", Math.Round(body.health, 1));
            json.WriteStartArray("weapons");
            var weapons = new List<AbstractWeaponScript>();
            body.SceneObject.GetComponentsInChildren(weapons, includeInactive: true);
            foreach (AbstractWeaponScript weapon in weapons)
            {
                json.WriteStartObject();
                json.WriteString("weaponType", weapon.weaponType.ToString());
                json.WriteString("state", weapon.currentState.ToString());
                json.WriteBoolean("fired", HasFired(weapon));
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        json.WriteEndObject();
    }

    /// <summary>
    /// Whether the weapon has shot at least once: a shot sets the cycle's timer, which starts at
    /// 0; the flamethrower's timer is its fuel instead, which burning uses up.
    /// </summary>
    private static bool HasFired(AbstractWeaponScript weapon)
    {
        if (weapon is FireGunControllerScript)
        {
            return weapon.currentState != AbstractWeaponScript.State.Hold || weapon.timer < weapon.weaponParams.fireDuration;
        }
        return weapon.timer > 0f;
    }
}
