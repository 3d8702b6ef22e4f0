/*
 * Parses short scripts given as lines and checks the events, key names, frame steps and error
 * messages that come out. Good input is compared as whole InputEvent values, line number included.
 * Bad input must raise InputScriptException, whose Message names the file and line while Problem
 * holds the fault alone. The tests share no state, and one of them goes through Read and a path on
 * disk instead of Parse.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Input;

/// <summary>Script lines in the forms scripts are written in, and every fault the file itself shows, with its line.</summary>
public sealed class InputScriptReaderTests
{
    [Fact]
    public void The_documented_forms_read_as_their_events_and_comments_and_blank_lines_are_skipped()
    {
        InputScript script = InputScriptReader.Parse("s.jsonl",
        [
            "// into the shop",
            """{"frame": 60, "click": "toMagazine"}""",
            "",
            """{"frame": 90, "key": "Right", "down": true}""",
            """{"frame": 92, "key": "Right", "down": false}""",
            """{"frame": 92, "key": "Escape", "down": true}""",
            """{"frame": 120, "pointer": "down", "x": 640, "y": 360}""",
            """{"frame": 121, "pointer": "move", "x": 700, "y": 360}""",
            """{"frame": 125, "pointer": "up", "x": 700, "y": 360}""",
            """{"frame": 130, "wheel": -1}""",
            """{"frame": 131, "click": "ShopMenu/onBack"}""",
        ]);

        // A script that starts straight with events has no header, and the reader leaves it null
        // instead of making an empty one.
        Assert.Null(script.Header);
        Assert.Equal(
        [
            InputEvent.OfClick(60, "toMagazine") with { Line = 2 },
            InputEvent.OfKey(90, Key.Right, true) with { Line = 4 },
            InputEvent.OfKey(92, Key.Right, false) with { Line = 5 },
            InputEvent.OfKey(92, Key.Escape, true) with { Line = 6 },
            InputEvent.OfPointer(120, PointerAction.Down, new Vector2(640, 360)) with { Line = 7 },
            InputEvent.OfPointer(121, PointerAction.Move, new Vector2(700, 360)) with { Line = 8 },
            InputEvent.OfPointer(125, PointerAction.Up, new Vector2(700, 360)) with { Line = 9 },
            InputEvent.OfWheel(130, -1f) with { Line = 10 },
            InputEvent.OfClick(131, "ShopMenu/onBack") with { Line = 11 },
        ], script.Events);
        // This is the frame of the last event, not a count of events or lines.
        Assert.Equal(131, script.LastFrame);
    }

    [Theory]
    [InlineData("W", Key.W)]
    [InlineData("Space", Key.Space)]
    [InlineData("Enter", Key.Enter)]
    [InlineData("Left", Key.Left)]
    [InlineData("1", Key.Digit1)]
    [InlineData("6", Key.Digit6)]
    public void Key_names_are_those_of_the_controls_table(string name, Key key)
    {
        // Checked in both directions, so a name written out for a key reads back as the same key.
        // Digits go by the bare "1", not by the enum's Digit1, which the reader refuses.
        Assert.True(KeyNames.TryParse(name, out Key parsed));
        Assert.Equal(key, parsed);
        Assert.Equal(name, KeyNames.NameOf(key));
    }

    /// <summary>
    /// Each case pairs one faulty line with a piece of the expected problem text. A fault in the
    /// JSON itself, a missing field, a wrong type, a value out of range and an unknown name each
    /// get their own wording, so rewording a message means changing its case here.
    /// </summary>
    [Theory]
    [InlineData("""{"frame": 1, "key": "W", "down": true""", "not a JSON object")]
    [InlineData("""[1, 2]""", "not a JSON object")]
    [InlineData("""{"key": "W", "down": true}""", "no \"frame\"")]
    [InlineData("""{"frame": -1, "key": "W", "down": true}""", "\"frame\" -1 is below 0")]
    [InlineData("""{"frame": 1.5, "key": "W", "down": true}""", "\"frame\" is not a whole number")]
    [InlineData("""{"frame": 1, "key": "Shift", "down": true}""", "unknown key name \"Shift\"")]
    [InlineData("""{"frame": 1, "key": "Digit1", "down": true}""", "unknown key name \"Digit1\"")]
    [InlineData("""{"frame": 1, "key": "W"}""", "no \"down\"")]
    [InlineData("""{"frame": 1, "key": "W", "down": "yes"}""", "\"down\" is not true or false")]
    [InlineData("""{"frame": 1, "key": "W", "down": true, "click": "toBattle"}""", "one event a line")]
    [InlineData("""{"frame": 1}""", "no event")]
    [InlineData("""{"frame": 1, "click": ""}""", "\"click\" is empty")]
    [InlineData("""{"frame": 1, "pointer": "drag", "x": 1, "y": 2}""", "unknown pointer action \"drag\"")]
    [InlineData("""{"frame": 1, "pointer": "down", "x": 1}""", "no \"y\"")]
    [InlineData("""{"frame": 1, "pointer": "down", "x": 1, "y": 2, "z": 3}""", "unknown field \"z\"")]
    [InlineData("""{"frame": 1, "wheel": "up"}""", "\"wheel\" is not a number")]
    [InlineData("""{"frame": 1, "button": "thumb", "down": true}""", "unknown button \"thumb\"")]
    [InlineData("""{"frame": 1, "padAxis": "LeftX", "value": 3}""", "outside -1 to 1")]
    [InlineData("""{"frame": 1, "dt": -0.5}""", "\"dt\" must be")]
    [InlineData("""{"frame": 1, "dt": 1.5}""", "\"dt\" must be")]
    public void A_faulty_line_names_the_file_the_line_and_what_is_wrong(string line, string problem)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScriptReader.Parse("moves.jsonl", ["// a comment", line]));
        Assert.StartsWith("moves.jsonl, line 2: ", e.Message);
        Assert.Contains(problem, e.Problem);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_frame_that_goes_backwards_is_refused_with_both_lines()
    {
        var e = Assert.Throws<InputScriptException>(() => InputScriptReader.Parse("s.jsonl",
        [
            """{"frame": 60, "key": "W", "down": true}""",
            """{"frame": 60, "key": "W", "down": false}""",
            """{"frame": 40, "key": "W", "down": true}""",
        ]));
        Assert.Equal("s.jsonl, line 3: frame 40 comes after frame 60 (line 2); frames may not go backwards", e.Message);
    }

    [Fact]
    public void A_missing_file_is_a_fault_of_the_file()
    {
        // The folder is not expected to exist either. The reader turns the failed read into its
        // own exception, so a caller can handle an unreadable file and a faulty line in the same
        // way.
        var e = Assert.Throws<InputScriptException>(() => InputScriptReader.Read(Path.Combine(Path.GetTempPath(), "no-such-dir-i14", "x.jsonl")));
        Assert.Contains("cannot be read", e.Message);
    }

    [Fact]
    public void A_recordings_steps_hold_from_their_frame_until_the_next()
    {
        InputScript script = InputScriptReader.Parse("r.jsonl",
        [
            """{"frame": 0, "dt": 0.02}""",
            """{"frame": 3, "dt": 0.015}""",
            """{"frame": 9, "end": true}""",
        ]);
        // A step holds until the next "dt" line: frames 0 to 2 take 0.02, frames 3 and 4 take
        // 0.015. The 1f passed in never shows up, since the script has a step of its own from
        // frame 0 on.
        Assert.Equal([0.02f, 0.02f, 0.02f, 0.015f, 0.015f], Enumerable.Range(0, 5).Select(f => script.StepAt(f, 1f)));
        Assert.Equal(9, script.EndFrame);
    }
}
