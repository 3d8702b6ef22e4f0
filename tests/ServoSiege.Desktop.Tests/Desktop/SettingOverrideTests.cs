/*
 * Follows --set from the command line to the settings file. Wrong values and the clash with
 * --replay are caught in CommandLine.Parse, so those tests start no game. The accepted values go
 * through a short headless run, and the test then reads settings.json from that run's data folder.
 */
using System.Text.Json;
using ServoSiege.Desktop;

namespace ServoSiege.Tests.Desktop;

/// <summary>--set KEY=VALUE: an option of the settings page written before the run, as the page would write it.</summary>
public sealed class SettingOverrideTests
{
    /// <summary>
    /// The cases cover a missing equals sign, an empty key, a number just past its range, a word
    /// where a number belongs, and player_silver, a key that is refused because no option owns it.
    /// </summary>
    [Theory]
    [InlineData("volume_music", "KEY=VALUE")]
    [InlineData("volume_music=101", "0 to 100")]
    [InlineData("player_silver=99999", "no option's key")]
    [InlineData("frame_cap=fast", "a whole number")]
    [InlineData("team_colors=2", "0 to 1")]
    [InlineData("=3", "KEY=VALUE")]
    public void A_wrong_setting_is_one_line_and_a_bad_argument(string text, string said)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--set", text]));
        Assert.Contains(said, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Settings_given_on_the_command_line_are_stored_with_the_types_the_game_reads()
    {
        var run = new HeadlessRun();
        (int exit, string errors, JsonElement? _) = run.Run(null, "--headless", "--frames", "5", "--set", "volume_music=30", "--set", "binding_shield=E",
            "--set", "field_of_view=75", "--set", "frame_cap=30", "--set", "team_colors=1");

        Assert.True(exit == 0, errors);
        using JsonDocument file = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataDir, "settings.json")));
        // The file groups values by type, so finding a key under int, float or string proves which
        // type it was stored as: 75 is written without a decimal point yet must land under float.
        JsonElement root = file.RootElement;
        Assert.Equal(30, root.GetProperty("int").GetProperty("volume_music").GetInt32());
        Assert.Equal(30, root.GetProperty("int").GetProperty("frame_cap").GetInt32());
        Assert.Equal(1, root.GetProperty("int").GetProperty("team_colors").GetInt32());
        Assert.Equal("E", root.GetProperty("string").GetProperty("binding_shield").GetString());
        Assert.Equal(75f, root.GetProperty("float").GetProperty("field_of_view").GetSingle());
    }

    [Fact]
    public void A_replay_takes_no_settings_of_its_own()
    {
        // No r.rec is created; the two options are refused together during parsing.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--replay", "r.rec", "--set", "vsync=1"]));
        Assert.Contains("drop --set", e.Message, StringComparison.Ordinal);
    }
}
