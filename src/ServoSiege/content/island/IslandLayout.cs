using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// What the battle scene needs to know about the arena it stands in: where the player and the
/// seven AI robots start and which way they face, the ground height, the walking grid, and the
/// solid pieces of cover.
/// </summary>
public sealed class IslandLayout
{
    public IslandLayout(
        Vector3 startPosition,
        float startYaw,
        Vector3[] team1Positions,
        float[] team1Yaws,
        Vector3[] team2Positions,
        float[] team2Yaws,
        NavGrid navGrid,
        IReadOnlyList<NavObstacle> obstacles,
        IReadOnlyList<Collider> coverColliders,
        IReadOnlyList<Collider> groundColliders,
        SceneObject root,
        int rendererCount)
    {
        this.startPosition = startPosition;
        this.startYaw = startYaw;
        this.team1Positions = team1Positions;
        this.team1Yaws = team1Yaws;
        this.team2Positions = team2Positions;
        this.team2Yaws = team2Yaws;
        this.navGrid = navGrid;
        this.obstacles = obstacles;
        this.coverColliders = coverColliders;
        this.groundColliders = groundColliders;
        this.root = root;
        this.rendererCount = rendererCount;
    }

    /// <summary>The player's robot: in the middle of its side, on the ground.</summary>
    public Vector3 startPosition { get; }

    /// <summary>Degrees about the vertical (positive turns right); the player faces the enemy side.</summary>
    public float startYaw { get; }

    /// <summary>The three AI team-mates of the player.</summary>
    public Vector3[] team1Positions { get; }

    public float[] team1Yaws { get; }

    /// <summary>The four enemies.</summary>
    public Vector3[] team2Positions { get; }

    public float[] team2Yaws { get; }

    public NavGrid navGrid { get; }

    /// <summary>The ground footprints of all cover, as the walking grid was made from them.</summary>
    public IReadOnlyList<NavObstacle> obstacles { get; }

    /// <summary>Every solid piece of cover and landmark, on the "Cover" layer.</summary>
    public IReadOnlyList<Collider> coverColliders { get; }

    /// <summary>The ground's patches, on the "Ground" layer.</summary>
    public IReadOnlyList<Collider> groundColliders { get; }

    /// <summary>The arena's scene object; everything it built hangs below it.</summary>
    public SceneObject root { get; }

    /// <summary>Renderers the arena added (its whole draw budget before robots and effects).</summary>
    public int rendererCount { get; }

    /// <summary>Ground height at (x, z).</summary>
    public float heightAt(float x, float z) => IslandTerrain.heightAt(x, z);

    /// <summary>The rotation that turns a robot to a spawn's yaw.</summary>
    public static Quaternion rotationFor(float yaw) => Rotations.Euler(0f, yaw, 0f);
}
