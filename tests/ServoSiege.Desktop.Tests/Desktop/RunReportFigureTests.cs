/*
 * Runs the game headless through HeadlessRun and reads the JSON report it writes. One test runs
 * the same battle with and without --profile, compares the two reports apart from their timings,
 * then checks that the profile's rows add up. The other checks that the start-up phases nest and
 * follow in order, and that the memory figures agree with one another. Timings differ between
 * machines, so they are tested by their relations and not by fixed values.
 */
using System.Text.Json;

namespace ServoSiege.Tests.Desktop;

/// <summary>
/// The report's figures for finding out where time and memory go: the start-up phases, the
/// memory figures, and the per-component frame profile that only --profile turns on and that
/// leaves the battle as it is.
/// </summary>
public sealed class RunReportFigureTests : IDisposable
{
    private readonly HeadlessRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Shared by both runs of the profile test: the fixed seed and frame count make the two battles
    /// comparable.
    /// </summary>
    private static readonly string[] battle = ["--headless", "--scene", "Island", "--autopilot", "--seed", "3", "--frames", "240"];

    [Fact]
    public void The_profile_sums_each_component_type_and_stage_of_the_frames_and_changes_nothing_in_the_battle()
    {
        (int exit, string errors, JsonElement? plain) = run.Run("plain.json", battle);
        Assert.True(exit == 0, errors);
        Assert.False(plain!.Value.TryGetProperty("profile", out _), "a run without --profile has no profile");

        (exit, errors, JsonElement? profiled) = run.Run("profiled.json", [.. battle, "--profile"]);
        Assert.True(exit == 0, errors);
        // Timings are left out because they vary from run to run; what remains must match exactly,
        // or profiling has changed the battle.
        Assert.Equal(HeadlessRun.WithoutTimings(plain.Value), HeadlessRun.WithoutTimings(profiled!.Value));

        JsonElement profile = profiled.Value.GetProperty("profile");
        Assert.Equal(240, profile.GetProperty("frames").GetInt32());
        // The measured time of all the frames, against which the rows are summed below. For a
        // total of 100 ms the sum may lie between 98 and 102.01 ms; the fixed 0.01 covers rounding
        // when the total is tiny.
        double total = profile.GetProperty("ms").GetDouble();
        var rows = profile.GetProperty("rows").EnumerateArray().Select(r => (
            Name: r.GetProperty("name").GetString()!, Hook: r.GetProperty("hook").GetString()!,
            Ms: r.GetProperty("ms").GetDouble(), Calls: r.GetProperty("calls").GetInt64())).ToList();
        // One row per component type and hook, however many robots carry it.
        Assert.Equal(rows.Count, rows.Select(r => (r.Name, r.Hook)).Distinct().Count());
        // One component updated once a frame would give 240 calls, so more than 240 shows that
        // several instances were added into one row.
        Assert.Contains(rows, r => r.Name == nameof(UIRobotSelectorScript) && r.Hook == "Update" && r.Calls > 240);
        Assert.Contains(rows, r => r.Name == nameof(RobotControllerScript) && r.Hook == "LateUpdate");
        // Physics has a row of its own, counted once per frame; Single also fails if that row is
        // missing or doubled.
        Assert.Equal(240, rows.Single(r => r.Name == "physics" && r.Hook == "frame").Calls);
        // The robots are made by their spawn points' Start in the first frame: seven AI robots.
        Assert.Equal(7, rows.Single(r => r.Name == nameof(BornPositionScript) && r.Hook == "Start").Calls);
        // The rows split the frames' time: together they make it up, within rounding.
        Assert.InRange(rows.Sum(r => r.Ms), total * 0.98, total * 1.02 + 0.01);
        // Pairs each row with the next one, so any row costing more than the one before it fails.
        Assert.True(rows.Zip(rows.Skip(1)).All(p => p.First.Ms >= p.Second.Ms), "the most expensive first");
    }

    [Fact]
    public void The_report_times_the_start_up_phases_one_inside_the_other_and_gives_the_memory_figures()
    {
        (int exit, string errors, JsonElement? report) = run.Run("report.json", "--headless", "--scene", "Island", "--frames", "3");
        Assert.True(exit == 0, errors);

        JsonElement startup = report!.Value.GetProperty("startupPhases");
        // ToDictionary throws on a repeated key, so this also requires every phase name to occur
        // once.
        var phases = startup.GetProperty("phases").EnumerateArray().ToDictionary(
            p => p.GetProperty("name").GetString()!, p => (Start: p.GetProperty("start").GetDouble(), Ms: p.GetProperty("ms").GetDouble()));
        foreach (string name in new[] { "game data", "settings", "install", "scene Island", "scene Island/build/arena", "scene Island/build/hud", "scene Island/build/battle pages", "first frame" })
        {
            Assert.True(phases.ContainsKey(name), "no phase " + name + " in " + string.Join(", ", phases.Keys));
        }
        (double Start, double Ms) scene = phases["scene Island"], hud = phases["scene Island/build/hud"], first = phases["first frame"];
        // The HUD phase must begin and end within the scene's. The 0.01 ms allows for start and
        // length being rounded separately: 10.004 + 5.004 is 15.008, but rounded to two places it
        // gives 15.00.
        Assert.InRange(hud.Start, scene.Start, scene.Start + scene.Ms);
        Assert.InRange(hud.Start + hud.Ms, scene.Start, scene.Start + scene.Ms + 0.01);
        Assert.True(first.Start >= scene.Start + scene.Ms, "the first frame comes after the scene is built");
        Assert.True(startup.GetProperty("total").GetDouble() >= first.Start + first.Ms);

        JsonElement memory = report.Value.GetProperty("memory");
        double peak = memory.GetProperty("peakResidentMiB").GetDouble();
        double heap = memory.GetProperty("managedHeapMiB").GetDouble();
        // The figures bound each other: large objects are part of the managed heap, and the heap
        // can't exceed the process's peak resident memory.
        Assert.InRange(heap, 0.1, peak);
        Assert.InRange(memory.GetProperty("largeObjectsMiB").GetDouble(), 0, heap);
        Assert.True(memory.GetProperty("allocatedMiB").GetDouble() >= heap, "a run allocates at least what it still holds");
    }
}
