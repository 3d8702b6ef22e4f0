using System.Diagnostics;
using ServoSiege.Tests.Window;

namespace ServoSiege.Tests.Replays;

/// <summary>
/// Real headless battles killed outright (SIGKILL) at random moments, one after another on the
/// same data folder: whatever moment the kill came at, every replay the list shows plays.
/// </summary>
public sealed class ReplayKillTests : IDisposable
{
    private const int Runs = 24;
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(45);

    private readonly string dataDir = Directory.CreateTempSubdirectory("servosiege-replaykill-").FullName;

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void Battles_killed_at_random_moments_never_leave_a_listed_replay_that_cannot_play()
    {
        int seed = Environment.TickCount;
        var random = new Random(seed);
        string replays = Path.Combine(dataDir, ReplayStore.folderName);
        int killed = 0;
        int finished = 0;
        var clock = Stopwatch.StartNew();
        for (int run = 0; run < Runs && clock.Elapsed < Budget; run++)
        {
            // The first battle runs to its end; the others die anywhere from start-up through the
            // battle to the moment its replay is written out (a headless battle takes a second or two).
            int delay = run == 0 ? (int)GameRun.DefaultTimeout.TotalMilliseconds : random.Next(50, 2500);
            string[] arguments =
            [
                "--headless", "--scene", "Island", "--autopilot", "--until-outcome", "--seed", (run + 1).ToString(), "--data-dir", dataDir,
            ];
            if (GameRun.RunOrKill(arguments, AppContext.BaseDirectory, delay))
            {
                finished++;
            }
            else
            {
                killed++;
            }

            string context = "run " + run + " (random seed " + seed + ", killed after " + delay + " ms)";
            GameStatics.Reset();
            ReplayStore.folder = replays;
            List<ReplayEntry> listed = ReplayStore.list();
            Assert.True(listed.Count >= 1, context + ": the finished battle's replay is gone");
            foreach (ReplayEntry entry in listed)
            {
                Assert.True(ReplayStore.check(entry.path) == null, context + ": " + Path.GetFileName(entry.path) + " is listed but " + ReplayStore.check(entry.path));
                Assert.NotEqual("none", entry.outcome);
            }
        }

        Assert.True(killed >= 8, "only " + killed + " of the runs were killed (random seed " + seed + ")");
        Assert.True(finished >= 1, "no battle finished (random seed " + seed + ")");
        // What the killed runs left half-done went with the next start: only the last run's may remain.
        string[] hidden = Directory.GetFiles(replays, ".*");
        Assert.True(hidden.Length <= 1, "left behind: " + string.Join(", ", hidden.Select(Path.GetFileName)));
    }
}
