using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Input;

/// <summary>
/// Every number an input script or recording feeds the game, at the edge of what the reader takes
/// and just past it: past it the line is refused with one line naming the field; at it, a battle
/// played with it for seconds keeps every robot's hull, shield, damage and every object's place
/// and turn finite.
/// </summary>
public sealed class ExtremeInputTests
{
    private const int Frames = 240;

    public static TheoryData<string, string, string> Inputs => new()
    {
        // field, a line at the edge (played every frame, several times in a frame), the same just past it
        { "dx", """{"frame": F, "pointer": "move", "x": 640, "y": 360, "dx": 16384, "dy": -16384}""", """{"frame": 1, "pointer": "move", "x": 640, "y": 360, "dx": 3e38, "dy": 0}""" },
        { "dy", """{"frame": F, "pointer": "move", "x": 640, "y": 360, "dx": -16384, "dy": 16384}""", """{"frame": 1, "pointer": "move", "x": 640, "y": 360, "dx": 0, "dy": -16385}""" },
        { "x", """{"frame": F, "pointer": "down", "x": 65536, "y": 360}""", """{"frame": 1, "pointer": "down", "x": 65537, "y": 360}""" },
        { "y", """{"frame": F, "pointer": "move", "x": -65536, "y": -65536}""", """{"frame": 1, "pointer": "move", "x": 0, "y": -1e30}""" },
        { "wheel", """{"frame": F, "wheel": 1000}""", """{"frame": 1, "wheel": -1001}""" },
        { "value", """{"frame": F, "padAxis": "RightX", "value": 1}""", """{"frame": 1, "padAxis": "RightX", "value": 1.0001}""" },
        { "width", """{"frame": F, "width": 16384, "height": 1}""", """{"frame": 1, "width": 2147483647, "height": 720}""" },
        { "height", """{"frame": F, "width": 1, "height": 16384}""", """{"frame": 1, "width": 1280, "height": 0}""" },
        { "text", """{"frame": F, "text": "TEXT"}""", """{"frame": 1, "text": "TOO_LONG"}""" },
        { "dt", """{"frame": F, "dt": 1}""", """{"frame": 1, "dt": 1e30}""" },
        { "frame", """{"frame": F, "key": "Space", "down": true}""", """{"frame": 10000001, "key": "Space", "down": true}""" },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void A_number_past_its_limit_is_refused_and_one_at_its_limit_leaves_the_battle_finite(string field, string edge, string past)
    {
        var refused = Assert.Throws<InputScriptException>(() => InputScriptReader.Parse("extreme.jsonl", [Expand(past, 1)]));
        Assert.Contains("\"" + field + "\"", refused.Problem);
        Assert.DoesNotContain('\n', refused.Message);

        var lines = new List<string> { """{"frame": 0, "key": "Space", "down": true}""" };
        for (int frame = 1; frame < Frames; frame++)
        {
            // Many in a frame: the motions of one frame add up.
            for (int i = 0; i < 8; i++)
            {
                lines.Add(Expand(edge, frame));
            }
        }
        InputScript script = InputScriptReader.Parse("extreme.jsonl", lines);

        GameStatics.Reset();
        DebugLog.Sink = new CapturingLogSink();
        var host = new GameHost();
        ServoSiegeGame.Install(host);
        host.Scenes.LoadSceneNow(IslandScene.Name);
        var input = new EventInputBackend { AppliesScreenSize = true };
        input.Add(new InputScriptSource(script));
        host.Loop.InputBackend = input;
        for (int frame = 0; frame < Frames; frame++)
        {
            host.Frame(script.StepAt(frame, 1f / 60f));
        }

        Assert.Equal(0, host.Loop.Errors.Count);
        var robots = new List<RobotControllerScript>();
        host.Loop.FindObjectsOfType(robots);
        Assert.NotEmpty(robots);
        foreach (RobotControllerScript robot in robots)
        {
            Assert.True(float.IsFinite(robot.health) && float.IsFinite(robot.sheildHealth), field + ": " + robot.SceneObject.Name + " has hull " + robot.health + ", shield " + robot.sheildHealth);
        }
        foreach (RobotAchievmentScript record in GameManagerScript.instance.robotAchievmentList)
        {
            Assert.True(float.IsFinite(record.damage), field + ": a " + record.robotType + " dealt " + record.damage);
        }
        foreach (SceneObject o in host.Loop.Objects)
        {
            Vector3 at = o.Transform.Position;
            Quaternion turn = o.Transform.Rotation;
            Assert.True(float.IsFinite(at.X + at.Y + at.Z) && float.IsFinite(turn.X + turn.Y + turn.Z + turn.W),
                field + ": " + o.Name + " is at " + at + " turned " + turn);
        }
    }

    [Theory]
    // a recording's start with a window size past what a window takes (a replay in a window opened it and crashed)
    [InlineData("\"width\": 2147483647, \"height\": 720", "\"width\" 2147483647 is above 16384")]
    [InlineData("\"width\": 1280, \"height\": 16385", "\"height\" 16385 is above 16384")]
    [InlineData("\"width\": 0, \"height\": 720", "\"width\" 0 is below 1")]
    public void A_recorded_window_size_past_its_limit_is_refused(string size, string problem)
    {
        string header = "{\"format\": \"servosiege-recording\", \"version\": \"1\", \"scene\": \"Island\", \"seed\": 1, " + size + ", \"clock\": \"2026-01-01T00:00:00\"}";

        var e = Assert.Throws<InputScriptException>(() => InputScriptReader.Parse("r.rec", [header, """{"frame": 0, "dt": 0.016}"""]));

        Assert.Equal(1, e.Line);
        Assert.Equal(problem, e.Problem);
    }

    private static string Expand(string line, int frame) =>
        line.Replace("\"frame\": F", "\"frame\": " + frame, StringComparison.Ordinal)
            .Replace("TOO_LONG", new string('x', InputScriptReader.MaxTextChars + 1), StringComparison.Ordinal)
            .Replace("TEXT", new string('x', InputScriptReader.MaxTextChars), StringComparison.Ordinal);
}
