using System.Text.RegularExpressions;

namespace ServoSiege.Tests.Desktop;

/// <summary>Recordings name physical keys, and carry the settings (so the bindings) they were made with.</summary>
public sealed class BindingReplayTests
{
    private const string Raised = "shield raised from the shield key";

    private static int Count(string log) => Regex.Count(log, Regex.Escape(Raised));

    [Fact]
    public void A_replay_uses_the_bindings_recorded_with_it_not_the_ones_stored_since()
    {
        var run = new HeadlessRun();
        string script = run.File("press.jsonl", "{\"frame\": 200, \"key\": \"E\", \"down\": true}", "{\"frame\": 201, \"key\": \"E\", \"down\": false}");
        string recording = Path.Combine(run.Folder, "battle.rec");

        (int exit, string log, _) = run.Run(null, "--headless", "--scene", "Island", "--seed", "4", "--frames", "260",
            "--set", "binding_shield=E", "--input", script, "--record", recording);
        Assert.True(exit == 0, log);
        Assert.Equal(1, Count(log));

        // The shield goes back on Q in the save; the same E in a new run now does nothing.
        (exit, log, _) = run.Run(null, "--headless", "--scene", "Island", "--seed", "4", "--frames", "260", "--set", "binding_shield=Q", "--input", script);
        Assert.True(exit == 0, log);
        int before = Count(log);

        (exit, log, _) = run.Run(null, "--headless", "--replay", recording);
        Assert.True(exit == 0, log);
        Assert.Equal(before + 1, Count(log));
        Assert.Equal(1, before);
    }
}
