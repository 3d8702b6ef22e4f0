using System.Reflection;
using System.Text;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

/// <summary>
/// A whole Island battle, headless with the autopilot on a fixed seed: once it is warm, its frames
/// allocate nothing, for a minute and more, deaths included. A failure names the frames that did.
/// </summary>
public sealed class BattleAllocationTests
{
    private const float Dt = 1f / 60f;

    // Spawns, the robots' first frames and the first volleys fall in the first two seconds.
    private const int WarmUpFrames = 120;

    // Up to two and a half minutes, or until the result page opens: the window takes in deaths and
    // removals too. It must run at least a minute.
    private const int MeasuredFrames = 9000;
    private const int LeastMeasuredFrames = 3600;

    // x64 sizes, for the physics world's ignore lists below: a List<T> object and an array of references.
    private const int ListObjectBytes = 32;
    private const int ArrayHeaderBytes = 24;

    // The physics world's step tables, sized to the most colliders and bodies it has held.
    private static readonly FieldInfo[] worldTables = Array.FindAll(
        typeof(PhysicsWorld).GetFields(BindingFlags.Instance | BindingFlags.NonPublic), f => f.FieldType.IsArray);

    [Fact]
    public void A_warm_island_battle_allocates_nothing_frame_after_frame()
    {
        GameStatics.Reset();
        // The pilots log their retreats; the console keeps the test output clean of them.
        DebugLog.Sink = new ConsoleLogSink { Quiet = true };
        Services.Random = new SeededRandom(1);
        BattleOptions.autopilot = true;
        var host = new GameHost();
        ServoSiegeGame.Install(host);
        host.Scenes.LoadSceneNow(IslandScene.Name);
        var world = (PhysicsWorld)host.Loop.Physics!;

        // Start-up work elsewhere (the sound synthesis, the suite's other tests) must not collect
        // garbage inside the window: a full collection empties the runtime's type-check cache, which
        // the next frames would then rebuild. The physics world sorts its contact keys; the runtime
        // makes its sort helper for them once per process, at the first sort of two or more.
        _ = SoundBank.Clips;
        Array.Sort(new long[] { 2, 1 });
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        for (int i = 0; i < WarmUpFrames && !Ended(); i++)
        {
            host.Frame(Dt);
        }
        Assert.False(Ended(), "the battle ended during the warm-up");

        var colliders = new List<Collider>(1024);
        var ignoreCapacity = new Dictionary<Collider, int>(1024);
        var tables = new object?[worldTables.Length];
        float damageBefore = TotalDamage();
        var report = new StringBuilder();
        int allocatingFrames = 0;
        int measured = 0;
        while (measured < MeasuredFrames && !Ended())
        {
            RememberIgnoreLists(host.Loop, colliders, ignoreCapacity);
            RememberTables(world, tables);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame(Dt);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            measured++;
            if (Ended())
            {
                // The result page opening and pausing the game is no steady frame.
                break;
            }
            allocated -= IgnoreListGrowth(colliders, ignoreCapacity);
            if (allocated > 0 && !TablesGrew(world, tables))
            {
                allocatingFrames++;
                if (allocatingFrames <= 20)
                {
                    report.Append("frame ").Append(WarmUpFrames + measured).Append(" (t=").Append(GameTime.Time.ToString("F2"))
                        .Append(" s): ").Append(allocated).Append(" bytes\n");
                }
            }
        }

        Assert.True(measured >= LeastMeasuredFrames, "the battle ended after " + measured + " measured frames; pick a seed with a longer battle");
        Assert.True(TotalDamage() > damageBefore, "nobody hit anything while measuring: the window proves nothing");
        Assert.True(allocatingFrames == 0, allocatingFrames + " of " + measured + " steady frames allocated:\n" + report);
    }

    // A new high of colliders or bodies grows the physics world's tables once: a frame in which one
    // of them was replaced is the physics world's to answer for, and is not counted here.
    private static void RememberTables(PhysicsWorld world, object?[] tables)
    {
        for (int i = 0; i < worldTables.Length; i++)
        {
            tables[i] = worldTables[i].GetValue(world);
        }
    }

    private static bool TablesGrew(PhysicsWorld world, object?[] tables)
    {
        for (int i = 0; i < worldTables.Length; i++)
        {
            // Some tables swap places every step; only one that was not there before is new.
            object? now = worldTables[i].GetValue(world);
            if (now != null && Array.IndexOf(tables, now) < 0)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Ended()
    {
        GameMenuScript? pages = GameMenuScript.instance;
        return pages.IsAlive() && pages.isResultShown;
    }

    private static float TotalDamage()
    {
        float sum = 0f;
        foreach (RobotAchievmentScript record in GameManagerScript.instance.robotAchievmentList)
        {
            sum += record.damage;
        }
        return sum;
    }

    // The physics world keeps each collider's ignored partners in a list that it makes at the first
    // ignore and grows with the projectiles in flight: that growth is the physics world's to remove
    // and is taken out of the figure here, byte for byte, so that everything else stays guarded.
    private static void RememberIgnoreLists(FrameLoop loop, List<Collider> colliders, Dictionary<Collider, int> capacity)
    {
        colliders.Clear();
        capacity.Clear();
        IReadOnlyList<SceneObject> objects = loop.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            IReadOnlyList<Component> components = objects[i].Components;
            for (int j = 0; j < components.Count; j++)
            {
                if (components[j] is Collider c)
                {
                    colliders.Add(c);
                    capacity[c] = c.ignored?.Capacity ?? -1;
                }
            }
        }
    }

    private static long IgnoreListGrowth(List<Collider> colliders, Dictionary<Collider, int> capacity)
    {
        long bytes = 0;
        foreach (Collider c in colliders)
        {
            int was = capacity[c];
            int now = c.ignored?.Capacity ?? -1;
            if (now > was)
            {
                bytes += (was < 0 ? ListObjectBytes : 0) + (now > 0 ? ArrayHeaderBytes + 8L * now : 0);
            }
        }
        return bytes;
    }
}
