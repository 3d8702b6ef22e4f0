using System.Globalization;
using System.Numerics;
using System.Text;
using ServoSiege.Desktop;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Desktop;

/// <summary>
/// The theatre's player: wherever a replay is taken (seeking on, seeking back, pausing, any
/// speed), frame N is the recorded battle's frame N, down to every object's place.
/// </summary>
public sealed class ReplayPlayerTests : IDisposable
{
    /// <summary>A 200 s autopilot battle with the player's shield and some walking mixed in, recorded once for the class.</summary>
    private const int BattleFrames = 200 * 60;

    private readonly HeadlessRun run = new();
    private readonly ILogSink previousSink = DebugLog.Sink;
    private readonly RunInput input;
    private readonly LaunchOptions options;

    public ReplayPlayerTests()
    {
        string script = run.File("play.jsonl",
            """{"frame": 600, "key": "Q", "down": true}""",
            """{"frame": 601, "key": "Q", "down": false}""",
            """{"frame": 3000, "key": "W", "down": true}""",
            """{"frame": 3400, "key": "W", "down": false}""");
        string recording = Path.Combine(run.Folder, "battle.rec");
        (int exit, string errors, _) = run.Run(null, "--headless", "--scene", "Island", "--autopilot", "--seed", "7", "--frames", BattleFrames.ToString(CultureInfo.InvariantCulture), "--input", script, "--record", recording);
        Assert.True(exit == 0, errors);
        DebugLog.Sink = new CapturingLogSink();
        options = CommandLine.Parse(["--replay", recording]);
        input = RunInput.Prepare(options);
    }

    public void Dispose()
    {
        input.Dispose();
        DebugLog.Sink = previousSink;
        run.Dispose();
    }

    private ReplayGame Start() => new(input, options, 1280, 720);

    // A game's state is read from the statics (the scoreboard, the clock, the random numbers),
    // which belong to the game made last: each state is taken before the next game starts.

    /// <summary>Everything that tells two games apart: the frame, the clock, the next random number, the scoreboard, and every object's place, turn and activity.</summary>
    private static string State(ReplayGame game)
    {
        var text = new StringBuilder();
        text.Append("frame ").Append(game.Frame).Append(" time ").Append(Bits(GameTime.Time)).Append('\n');
        foreach (RobotAchievmentScript r in GameManagerScript.instance.robotAchievmentList)
        {
            text.Append(r.robotType).Append(" kills ").Append(r.killedCount).Append(" damage ").Append(Bits(r.damage)).Append(" dead ").Append(r.isDead);
            if (r.behaviourScript?.robotControllerScript is RobotControllerScript body && body.IsAlive())
            {
                text.Append(" health ").Append(Bits(body.health));
            }
            text.Append('\n');
        }
        IReadOnlyList<SceneObject> objects = game.Host.Loop.Objects;
        text.Append(objects.Count).Append(" objects\n");
        foreach (SceneObject o in objects)
        {
            if (o.IsDestroyed)
            {
                continue;
            }
            Vector3 p = o.Transform.Position;
            Quaternion q = o.Transform.Rotation;
            text.Append(o.Name).Append(o.ActiveInHierarchy ? " on " : " off ")
                .Append(Bits(p.X)).Append(',').Append(Bits(p.Y)).Append(',').Append(Bits(p.Z)).Append(' ')
                .Append(Bits(q.X)).Append(',').Append(Bits(q.Y)).Append(',').Append(Bits(q.Z)).Append(',').Append(Bits(q.W)).Append('\n');
        }
        // Drawn last: it moves the sequence on, and the state is taken by then.
        text.Append("random ").Append(Services.Random.Range(0, int.MaxValue));
        return text.ToString();
    }

    private static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture);

    private static string Bits(double d) => BitConverter.DoubleToInt64Bits(d).ToString("x16", CultureInfo.InvariantCulture);

    private string PlayedStraightTo(int frame)
    {
        ReplayGame game = Start();
        while (game.Frame < frame)
        {
            game.Step();
        }
        return State(game);
    }

    [Fact]
    public void Seeking_to_60_s_of_a_200_s_battle_ends_in_the_same_state_as_playing_to_60_s()
    {
        var player = new ReplayPlayer(Start);
        Assert.Equal(BattleFrames, player.EndFrame);
        Assert.Equal(200.0, player.Length, 3);
        int at60 = player.FrameAt(60.0);
        Assert.InRange(player.TimeOf(at60), 60.0, 60.0 + 1.0 / 60.0 + 1e-9);

        // On to 150 s without drawing, then back: a new game run from the start to 60 s.
        player.SeekSeconds(150.0);
        Assert.Equal(player.FrameAt(150.0), player.Game.Frame);
        ReplayGame before = player.Game;
        player.SeekSeconds(60.0);
        Assert.NotSame(before, player.Game);
        string sought = State(player.Game);

        string played = PlayedStraightTo(at60);

        Assert.Equal(played, sought);
        Assert.Contains(" on ", played);
    }

    public static TheoryData<string> Ways => new()
    {
        // Each step: "s<speed index>" sets the speed, "p" toggles play, "a<seconds>" advances by
        // that much real time (in 1/60 s drawn frames), "k<seconds>" seeks to that time.
        "s0 a2 s5 a20 p a1 p k30 a5 k10 s4 a100 k199 a5",
        "k120 k40 s5 p a3 p a60 k0 s5 a30 k190 s2 a30",
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Whatever_the_speeds_pauses_and_seeks_a_replay_ends_in_the_state_the_battle_ended_in(string steps)
    {
        var player = new ReplayPlayer(Start);
        foreach (string step in steps.Split(' '))
        {
            double value = step.Length > 1 ? double.Parse(step[1..], CultureInfo.InvariantCulture) : 0;
            switch (step[0])
            {
                case 's':
                    while (player.SpeedIndex > (int)value) player.Slower();
                    while (player.SpeedIndex < (int)value) player.Faster();
                    break;
                case 'p':
                    player.TogglePlaying();
                    break;
                case 'a':
                    for (int f = 0; f < value * 60; f++) player.Advance(1.0 / 60.0);
                    break;
                case 'k':
                    player.SeekSeconds(value);
                    break;
            }
        }
        // Played out at whatever speed it was left at, it stops by itself at the recording's end.
        player.Playing = true;
        while (player.Playing)
        {
            player.Advance(1.0 / 60.0);
        }

        Assert.Equal(player.EndFrame, player.Game.Frame);
        // Taken before the other game starts: the statics then are that game's.
        string watched = State(player.Game);
        Assert.Equal(PlayedStraightTo(player.EndFrame), watched);
    }

    [Fact]
    public void The_timeline_marks_every_kill_and_death_the_scoreboard_ends_with_at_the_frame_it_changed()
    {
        var player = new ReplayPlayer(Start);
        player.SeekTo(player.EndFrame);
        List<RobotAchievmentScript> records = GameManagerScript.instance.robotAchievmentList;
        Assert.Equal(records.Count, player.RobotCount);
        Assert.Contains(records, r => r.killedCount > 0);
        for (int i = 0; i < records.Count; i++)
        {
            Assert.Equal(records[i].killedCount, player.Marks.Count(m => m.Robot == i && !m.Death));
            Assert.Equal(records[i].isDead ? 1 : 0, player.Marks.Count(m => m.Robot == i && m.Death));
            Assert.All(player.Marks.Where(m => m.Robot == i), m => Assert.Equal(records[i].isPlayer(), m.Player));
        }
        // At a death's frame the robot is dead, one frame before it is not yet.
        TimelineMark death = player.Marks.First(m => m.Death);
        player.SeekTo(death.Frame - 1);
        Assert.False(ReplayPlayer.Robot(death.Robot)!.isDead);
        player.SeekTo(death.Frame);
        Assert.True(ReplayPlayer.Robot(death.Robot)!.isDead);
    }
}
