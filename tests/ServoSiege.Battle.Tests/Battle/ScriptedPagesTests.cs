using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

/// <summary>The battle's pause and result pages worked by an input script, through the same handlers as a player's mouse.</summary>
public sealed class ScriptedPagesTests
{
    private readonly PagesFixture fixture = new();
    private readonly EventInputBackend input = new();

    public ScriptedPagesTests()
    {
        ServoSiegeGame.Install(fixture.Host);
        fixture.Host.Scenes.LoadSceneNow(IslandScene.Name);
        fixture.Run(0.5f);
        fixture.Host.Loop.InputBackend = input;
    }

    /// <summary>Runs frames until the script's frame <paramref name="frame"/> has been played.</summary>
    private void RunTo(int frame)
    {
        while (input.Frame <= frame)
        {
            fixture.Host.Frame(PagesFixture.Dt);
        }
    }

    [Fact]
    public void Escape_and_clicks_pause_resume_and_leave_the_win_page_for_the_garage()
    {
        input.Add(new InputScriptSource(InputScriptReader.Parse("pages.jsonl",
        [
            """{"frame": 0, "key": "Escape", "down": true}""",
            """{"frame": 0, "key": "Escape", "down": false}""",
            """{"frame": 20, "click": "PausePage/onResume"}""",
            """{"frame": 400, "click": "WinPage/onBackToGarage"}""",
        ])));
        GameMenuScript battle = GameMenuScript.instance!;

        RunTo(0);
        Assert.True(battle.isPausePageOpen && TimerUtil.paused);

        // A click goes down in its frame and comes up, clicking, in the next.
        RunTo(21);
        Assert.False(battle.isPausePageOpen || TimerUtil.paused);

        PagesFixture.MarkDead(Team.Team2);
        RunTo(399);
        Assert.True(battle.isWinPageOpen);

        RunTo(401);
        Assert.Equal(GarageScene.Name, Services.Scenes!.ActiveSceneName);
    }

    [Fact]
    public void A_click_on_a_page_that_is_not_open_stops_the_run_with_the_scripts_line()
    {
        input.Add(new InputScriptSource(InputScriptReader.Parse("pages.jsonl",
        [
            "// the lose page is not open",
            """{"frame": 3, "click": "LosePage/onBackToGarage"}""",
        ])));

        var e = Assert.Throws<InputScriptException>(() => RunTo(3));

        Assert.Equal("pages.jsonl, line 2: no active UI object named \"LosePage/onBackToGarage\" at frame 3", e.Message);
    }
}
