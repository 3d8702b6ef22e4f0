using System.Numerics;
using BenchmarkDotNet.Attributes;
using ServoSiege.Platform;

namespace ServoSiege.Bench;

/// <summary>
/// The battle arena's walkable grid: 300 × 300 m at 1 m cells with 60 pieces of cover and gentle
/// slopes. Building it happens once per battle; path queries happen about once a second per robot.
/// </summary>
[MemoryDiagnoser]
public class NavigationBench
{
    private readonly List<Vector3> corners = new(64);
    private NavObstacle[] obstacles = Array.Empty<NavObstacle>();
    private NavGrid grid = null!;
    private Vector3 penCenter;

    private static readonly Func<float, float, float> Ground = static (x, z) => 1.5f * MathF.Sin(x * 0.02f) + MathF.Cos(z * 0.03f);

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(1234);
        var list = new List<NavObstacle>(60)
        {
            // A long wall square to the diagonal, so a corner-to-corner path has to go round it.
            NavObstacle.Box(Vector3.Zero, new Vector2(1.5f, 90f), -45f),
        };
        while (list.Count < 56)
        {
            var center = new Vector3(random.NextSingle() * 260f - 130f, 0f, random.NextSingle() * 260f - 130f);
            if (MathF.Abs(center.X) > 120f && MathF.Abs(center.Z) > 120f)
            {
                continue; // keep the spawn corners clear
            }
            list.Add(random.Next(3) == 0
                ? NavObstacle.Circle(center, 1.5f + random.NextSingle() * 4f)
                : NavObstacle.Box(center, new Vector2(1f + random.NextSingle() * 6f, 1f + random.NextSingle() * 6f), random.NextSingle() * 180f));
        }
        // A walled-in yard: a query into it walks to the closest ground outside instead.
        penCenter = new Vector3(100f, 0f, -100f);
        list.Add(NavObstacle.Box(penCenter + new Vector3(0f, 0f, 8f), new Vector2(9f, 1f)));
        list.Add(NavObstacle.Box(penCenter + new Vector3(0f, 0f, -8f), new Vector2(9f, 1f)));
        list.Add(NavObstacle.Box(penCenter + new Vector3(8f, 0f, 0f), new Vector2(1f, 9f)));
        list.Add(NavObstacle.Box(penCenter + new Vector3(-8f, 0f, 0f), new Vector2(1f, 9f)));
        obstacles = list.ToArray();
        grid = BuildGrid();
    }

    [Benchmark]
    public NavGrid BuildGrid() => new(new Vector2(-150f, -150f), new Vector2(150f, 150f), 1f, 2f, obstacles, Ground);

    [Benchmark]
    public int CrossArenaPath()
    {
        grid.FindPath(new Vector3(-140f, 0f, -140f), new Vector3(140f, 0f, 140f), corners);
        return corners.Count;
    }

    [Benchmark]
    public int WalledOffDestination()
    {
        grid.FindPath(new Vector3(-140f, 0f, 140f), penCenter, corners);
        return corners.Count;
    }
}
