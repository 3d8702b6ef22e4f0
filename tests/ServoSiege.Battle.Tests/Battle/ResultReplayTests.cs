using ServoSiege.Platform;
using ServoSiege.Tests.Menus;
using ServoSiege.Tests.Replays;

namespace ServoSiege.Tests.Battle;

/// <summary>A battle fought in a headless host with the battle recorder listening: its result page's WATCH REPLAY plays the battle just stored.</summary>
public sealed class ResultReplayTests : IDisposable
{
    private readonly ReplayFiles files = new();

    public void Dispose() => files.Dispose();

    [Fact]
    public void WATCH_REPLAY_on_the_result_page_hands_the_battle_just_stored_to_the_theatre()
    {
        var recorder = new BattleRecorder();
        var battle = new GarageFixture(IslandScene.Name, beforeLoad: () =>
        {
            ReplayStore.folder = files.Folder;
            BattleRecorder.instance = recorder;
        });
        var script = new InputScript("test");
        script.Events.Add(InputEvent.OfClick(70, "WinPage/onWatchReplay"));
        battle.Host.Loop.InputBackend = new EventInputBackend { Tap = recorder }.Add(new InputScriptSource(script));
        battle.Run(1f);
        Assert.True(recorder.recording);
        GameMenuScript.instance!.openWinPage();
        battle.Run(0.5f);

        string stored = Assert.Single(Directory.GetFiles(files.Folder));
        Assert.Equal(recorder.lastStored, stored);
        Assert.Equal([(stored, ReplayReturn.ResultPage)], ((LoggingReplayTheatre)ReplayTheatre.current).watched);
        ReplayEntry entry = ReplayStore.read(stored);
        Assert.Equal(("win", (string?)null), (entry.outcome, entry.problem));
        // Recorded up to the frame that decided it: the backend's frames 0 to 59 of the battle.
        Assert.Equal(60, entry.frames);
        Assert.False(recorder.recording);
    }
}
