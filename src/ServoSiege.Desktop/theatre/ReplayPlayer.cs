using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// Plays a recording the way the theatre shows it: at a speed, paused or running, and seeking
/// anywhere. Forward it runs the frames between without drawing; back it starts the game again
/// from the recording and runs to the point, which is quick because the battle runs headless at
/// many times real time. Whatever the way taken, frame N is the recorded battle's frame N.
/// No Raylib here: the headless tests drive it as the window does.
/// </summary>
public sealed class ReplayPlayer
{
    /// <summary>The speeds [ and ] step through.</summary>
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f, 8f];

    /// <summary>Most frames run for one drawn frame; a stall is not made up by a burst that stalls again.</summary>
    public const int MaxStepsPerAdvance = 64;

    private const int NormalSpeed = 2;

    private readonly Func<ReplayGame> start;
    private readonly double[] times;
    private readonly List<TimelineMark> marks = new();
    private readonly List<string> robotNames = new();
    private double owed;

    /// <param name="start">Makes the recording's game afresh, at its frame 0.</param>
    public ReplayPlayer(Func<ReplayGame> start)
    {
        this.start = start;
        Game = start();
        EndFrame = Game.EndFrame;
        times = new double[EndFrame + 1];
        InputScript replay = Game.Host.RecordedSteps!;
        for (int f = 0; f < EndFrame; f++)
        {
            times[f + 1] = times[f] + replay.StepAt(f, ReplayGame.DefaultStep);
        }
        Scan();
        Restart();
    }

    /// <summary>The game being shown; a seek back replaces it (see <see cref="Restarted"/>).</summary>
    public ReplayGame Game { get; private set; }

    /// <summary>Raised with the new game whenever one is started in place of the last (the window prepares its meshes and sound for it).</summary>
    public event Action<ReplayGame>? Restarted;

    public int EndFrame { get; }

    /// <summary>Whether the battle moves on; it stops by itself at the end.</summary>
    public bool Playing { get; set; } = true;

    public int SpeedIndex { get; private set; } = NormalSpeed;

    public float Speed => Speeds[SpeedIndex];

    /// <summary>Every kill and death of the battle, in frame order (found by playing it through once on opening).</summary>
    public IReadOnlyList<TimelineMark> Marks => marks;

    /// <summary>How many robots the battle had, by the end: 1 to 8 pick among them.</summary>
    public int RobotCount => robotNames.Count;

    /// <summary>The robots' names in the order 1 to 8 pick them, the player's marked.</summary>
    public IReadOnlyList<string> RobotNames => robotNames;

    /// <summary>How long the replay lasts, in seconds of battle.</summary>
    public double Length => times[EndFrame];

    /// <summary>The battle's time at the frame shown.</summary>
    public double Now => times[Math.Min(Game.Frame, EndFrame)];

    /// <summary>The battle's time when <paramref name="frame"/> begins.</summary>
    public double TimeOf(int frame) => times[Math.Clamp(frame, 0, EndFrame)];

    /// <summary>The first frame at or after <paramref name="seconds"/> of battle.</summary>
    public int FrameAt(double seconds)
    {
        int i = Array.BinarySearch(times, seconds);
        return Math.Clamp(i >= 0 ? i : ~i, 0, EndFrame);
    }

    public void Faster() => SpeedIndex = Math.Min(SpeedIndex + 1, Speeds.Length - 1);

    public void Slower() => SpeedIndex = Math.Max(SpeedIndex - 1, 0);

    /// <summary>Plays or pauses; playing again at the end starts from the beginning.</summary>
    public void TogglePlaying()
    {
        if (!Playing && Game.AtEnd)
        {
            SeekTo(0);
        }
        Playing = !Playing;
    }

    /// <summary>Moves the battle on by <paramref name="realSeconds"/> of the viewer's time at the current speed.</summary>
    public void Advance(double realSeconds)
    {
        if (!Playing)
        {
            return;
        }
        owed += realSeconds * Speed;
        int steps = 0;
        while (!Game.AtEnd && owed >= Game.NextStep && steps < MaxStepsPerAdvance)
        {
            owed -= Game.NextStep;
            Game.Step();
            steps++;
        }
        if (steps == MaxStepsPerAdvance)
        {
            owed = 0;
        }
        if (Game.AtEnd)
        {
            Playing = false;
            owed = 0;
        }
    }

    /// <summary>Shows <paramref name="frame"/> (clamped to the replay): forward by running on, back by starting again.</summary>
    public void SeekTo(int frame)
    {
        frame = Math.Clamp(frame, 0, EndFrame);
        if (frame < Game.Frame)
        {
            Restart();
        }
        Game.RunTo(frame);
        owed = 0;
    }

    public void SeekSeconds(double seconds) => SeekTo(FrameAt(seconds));

    /// <summary>The robot behind 1 to 8 (0-based), as it stands in the game shown; null when it is gone or not yet there.</summary>
    public static RobotAchievmentScript? Robot(int index)
    {
        List<RobotAchievmentScript>? records = GameManagerScript.instance.robotAchievmentList;
        return records != null && index >= 0 && index < records.Count ? records[index] : null;
    }

    private void Restart()
    {
        Game = start();
        Restarted?.Invoke(Game);
    }

    /// <summary>Plays the battle through once, headless, noting every change of a robot's kills and death.</summary>
    private void Scan()
    {
        var kills = new List<int>();
        var dead = new List<bool>();
        while (!Game.AtEnd)
        {
            Game.Step();
            List<RobotAchievmentScript>? records = GameManagerScript.instance.robotAchievmentList;
            if (records == null)
            {
                continue;
            }
            for (int i = 0; i < records.Count; i++)
            {
                RobotAchievmentScript record = records[i];
                if (i == kills.Count)
                {
                    kills.Add(0);
                    dead.Add(false);
                    robotNames.Add((Robots.instance.getRobotByType(record.robotType)?.name ?? record.robotType.ToString()).ToUpperInvariant() + (record.isPlayer() ? " (PLAYER)" : record.behaviourScript?.team == Team.Team1 ? " (ALLY)" : " (ENEMY)"));
                }
                for (; kills[i] < record.killedCount; kills[i]++)
                {
                    marks.Add(new TimelineMark(Game.Frame, i, false, record.isPlayer()));
                }
                if (record.isDead && !dead[i])
                {
                    dead[i] = true;
                    marks.Add(new TimelineMark(Game.Frame, i, true, record.isPlayer()));
                }
            }
        }
    }
}
