using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// The walkable ground of an arena as a square grid in the XZ plane. A cell is blocked when any
/// point of it may lie within <see cref="AgentRadius"/> of an obstacle, so an agent whose centre
/// stays in walkable cells keeps its radius clear of cover. Ground heights and the connected
/// regions of walkable ground (<see cref="NavRegions"/>) are worked out once at build time. Path
/// queries (<see cref="JumpPointSearch"/>) are bounded by <see cref="MaxSearchNodes"/> and allocate
/// nothing; the cell path is then pulled taut into corner points by line-of-sight tests. Moves
/// that keep out of cover slide along it (<see cref="CoverSlider"/>).
/// </summary>
/// <remarks>
/// The arena's builder makes the grid from its cover and sets <see cref="Active"/>; every
/// <see cref="PathAgent"/> walks on the active grid (on open flat ground when there is none).
/// <see cref="Reset"/> forgets it, with the agent registry, when a test or a new run starts clean.
/// </remarks>
public sealed class NavGrid
{
    public const int DefaultMaxSearchNodes = 20000;

    private const float Sqrt2 = 1.41421356f;

    private readonly bool[] blocked;
    private readonly float[]? heights;
    private readonly float inverseCellSize;
    private readonly CoverSlider slider;
    private readonly JumpPointSearch search;
    private readonly NavRegions regions;

    /// <summary>Builds the grid over [min, max] (x and z of the world) with square cells.</summary>
    /// <param name="worldMin">Lowest x (X) and z (Y) of the area.</param>
    /// <param name="worldMax">Highest x (X) and z (Y) of the area.</param>
    /// <param name="cellSize">Edge of one cell in metres.</param>
    /// <param name="agentRadius">Clearance kept from every obstacle.</param>
    /// <param name="obstacles">Footprints of the cover.</param>
    /// <param name="groundHeight">Ground height at (x, z); flat ground at 0 when null.</param>
    public NavGrid(Vector2 worldMin, Vector2 worldMax, float cellSize, float agentRadius, IReadOnlyList<NavObstacle> obstacles, Func<float, float, float>? groundHeight = null)
    {
        ArgumentNullException.ThrowIfNull(obstacles);
        if (!(cellSize > 0f) || float.IsInfinity(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), "cell size must be positive");
        }
        if (!(agentRadius >= 0f) || float.IsInfinity(agentRadius))
        {
            throw new ArgumentOutOfRangeException(nameof(agentRadius), "agent radius must be 0 or more");
        }
        if (!(worldMax.X > worldMin.X) || !(worldMax.Y > worldMin.Y))
        {
            throw new ArgumentException("the world's maximum must lie beyond its minimum on both axes", nameof(worldMax));
        }
        double columns = Math.Ceiling((worldMax.X - worldMin.X) / cellSize);
        double rows = Math.Ceiling((worldMax.Y - worldMin.Y) / cellSize);
        if (columns * rows > 16_000_000d)
        {
            throw new ArgumentException("the grid would have more than 16 million cells; use larger cells");
        }
        Width = Math.Max(1, (int)columns);
        Depth = Math.Max(1, (int)rows);
        CellSize = cellSize;
        inverseCellSize = 1f / cellSize;
        AgentRadius = agentRadius;
        MinX = worldMin.X;
        MinZ = worldMin.Y;

        int count = Width * Depth;
        blocked = new bool[count];
        RasteriseObstacles(obstacles);
        slider = new CoverSlider(this, obstacles);
        if (groundHeight != null)
        {
            heights = new float[(Width + 1) * (Depth + 1)];
            for (int z = 0; z <= Depth; z++)
            {
                float wz = MinZ + z * cellSize;
                int row = z * (Width + 1);
                for (int x = 0; x <= Width; x++)
                {
                    heights[row + x] = groundHeight(MinX + x * cellSize, wz);
                }
            }
        }

        search = new JumpPointSearch(this);
        regions = new NavRegions(this);
        regions.Label(search.Scratch);
    }

    /// <summary>The grid agents walk on; set by the arena's builder, null when the scene has none.</summary>
    public static NavGrid? Active { get; set; }

    /// <summary>Forgets the active grid and the registered agents.</summary>
    public static void Reset()
    {
        Active = null;
        PathAgent.ClearRegistry();
    }

    public float MinX { get; }

    public float MinZ { get; }

    public float MaxX => MinX + Width * CellSize;

    public float MaxZ => MinZ + Depth * CellSize;

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    public float AgentRadius { get; }

    /// <summary>
    /// Most nodes one path query may expand (and, 16 words of 64 cells each per node, scan); past
    /// it the query settles for the expanded cell closest to the goal.
    /// </summary>
    public int MaxSearchNodes { get; set; } = DefaultMaxSearchNodes;

    /// <summary>How far (in cells) the search for the nearest walkable cell looks.</summary>
    public int MaxSnapCells { get; set; } = 64;

    /// <summary>Separate pieces of walkable ground (walled-off yards count as their own).</summary>
    public int RegionCount => regions.Count;

    /// <summary>Length of the last searched cell path before it was pulled taut (NaN when the query needed no search).</summary>
    internal float LastCellPathCost { get; private set; }

    /// <summary>Cells expanded by the last path query (for diagnostics).</summary>
    public int LastSearchNodes { get; private set; }

    public int BlockedCellCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < blocked.Length; i++)
            {
                if (blocked[i])
                {
                    n++;
                }
            }
            return n;
        }
    }

    public int CellX(float x) => (int)MathF.Floor((x - MinX) * inverseCellSize);

    public int CellZ(float z) => (int)MathF.Floor((z - MinZ) * inverseCellSize);

    /// <summary>The world point at the middle of a cell, on the ground.</summary>
    public Vector3 CellCenter(int x, int z)
    {
        float wx = MinX + (x + 0.5f) * CellSize;
        float wz = MinZ + (z + 0.5f) * CellSize;
        return new Vector3(wx, HeightAt(wx, wz), wz);
    }

    /// <summary>Inside the grid and not blocked; everything outside counts as blocked.</summary>
    public bool IsCellWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && !blocked[z * Width + x];

    public bool IsWalkable(Vector3 point) => IsCellWalkable(CellX(point.X), CellZ(point.Z));

    /// <summary>Ground height at (x, z), interpolated between the sampled cell corners; clamped at the grid's edge.</summary>
    public float HeightAt(float x, float z)
    {
        if (heights == null)
        {
            return 0f;
        }
        float u = MathUtil.Clamp((x - MinX) * inverseCellSize, 0f, Width);
        float v = MathUtil.Clamp((z - MinZ) * inverseCellSize, 0f, Depth);
        int i = Math.Min((int)u, Width - 1);
        int j = Math.Min((int)v, Depth - 1);
        float fu = u - i;
        float fv = v - j;
        int stride = Width + 1;
        int k = j * stride + i;
        float near = heights[k] + (heights[k + 1] - heights[k]) * fu;
        float far = heights[k + stride] + (heights[k + stride + 1] - heights[k + stride]) * fu;
        return near + (far - near) * fv;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/>, on the ground: the point itself when
    /// it is walkable, else the closest point of the closest walkable cell within <see cref="MaxSnapCells"/>.
    /// </summary>
    public bool TryGetNearestWalkable(Vector3 point, out Vector3 result)
    {
        if (IsWalkable(point))
        {
            result = new Vector3(point.X, HeightAt(point.X, point.Z), point.Z);
            return true;
        }
        float px = MathUtil.Clamp(point.X, MinX, MaxX);
        float pz = MathUtil.Clamp(point.Z, MinZ, MaxZ);
        if (regions.NearestCell(px, pz, -1, out int x, out int z))
        {
            result = Inside(px, pz, x, z);
            return true;
        }
        result = new Vector3(px, HeightAt(px, pz), pz);
        return false;
    }

    /// <summary>True when a walk from one point can reach the other (both on walkable ground of one region).</summary>
    public bool AreConnected(Vector3 a, Vector3 b)
    {
        int ra = regions.At(a);
        return ra >= 0 && ra == regions.At(b);
    }

    /// <summary>The nearest walkable point, or the point itself (on the ground) when no walkable cell is near.</summary>
    public Vector3 NearestWalkable(Vector3 point)
    {
        TryGetNearestWalkable(point, out Vector3 result);
        return result;
    }

    /// <summary>
    /// Walks the cells the segment from <paramref name="from"/> to <paramref name="to"/> crosses
    /// (height ignored); true with the point where it first enters a blocked cell.
    /// A segment through a cell corner counts both cells beside the corner.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        if (TraceFirstBlocked(from.X, from.Z, to.X, to.Z, out float t))
        {
            float x = from.X + (to.X - from.X) * t;
            float z = from.Z + (to.Z - from.Z) * t;
            hit = new Vector3(x, HeightAt(x, z), z);
            return true;
        }
        hit = to;
        return false;
    }

    /// <summary>True when the straight segment between the points crosses only walkable cells.</summary>
    public bool LineOfSight(Vector3 a, Vector3 b) => !TraceFirstBlocked(a.X, a.Z, b.X, b.Z, out _);

    /// <summary>Plans a path; see <see cref="FindPath(Vector3, Vector3, List{Vector3}, out bool)"/>.</summary>
    public bool FindPath(Vector3 start, Vector3 end, List<Vector3> corners) => FindPath(start, end, corners, out _);

    /// <summary>
    /// Plans a path from <paramref name="start"/> to <paramref name="end"/> and writes its corner
    /// points to <paramref name="corners"/>: the start first, the end last, each on the ground,
    /// every leg over walkable cells only. A blocked start or end is replaced by its nearest
    /// walkable point. An end that cannot be reached from the start (walled off) is replaced by the
    /// closest ground that can; a search that runs out of <see cref="MaxSearchNodes"/> leads to the
    /// closest cell it got to. In both cases <paramref name="complete"/> is false.
    /// False, with no corners, only when the start has no walkable ground near it.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 end, List<Vector3> corners, out bool complete)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        complete = false;
        LastSearchNodes = 0;
        if (!TryGetNearestWalkable(start, out Vector3 from))
        {
            return false;
        }
        int startCell = CellZ(from.Z) * Width + CellX(from.X);
        bool endOnGround = TryGetNearestWalkable(end, out Vector3 to);
        bool reachable = endOnGround && regions.At(to) == regions.Of(startCell);
        if (!reachable)
        {
            // Walled off: head for the ground of our own region closest to where we were sent.
            float px = MathUtil.Clamp(end.X, MinX, MaxX);
            float pz = MathUtil.Clamp(end.Z, MinZ, MaxZ);
            regions.NearestCell(px, pz, regions.Of(startCell), out int x, out int z);
            to = Inside(px, pz, x, z);
        }

        LastCellPathCost = float.NaN;
        if (LineOfSight(from, to))
        {
            corners.Add(from);
            corners.Add(to);
            complete = reachable;
            return true;
        }

        int goalCell = CellZ(to.Z) * Width + CellX(to.X);
        int reached = search.Search(startCell, goalCell, MaxSearchNodes);
        LastSearchNodes = search.LastExpanded;
        bool arrived = reached == goalCell;
        LastCellPathCost = search.CostTo(reached) * CellSize;
        complete = reachable && arrived;
        int count = search.TraceCells(reached);
        Vector3 finish = arrived ? to : CellCenter(reached % Width, reached / Width);
        StringPull(from, finish, count, corners);
        return true;
    }

    /// <summary>
    /// Moves from <paramref name="from"/> by the ground part of <paramref name="offset"/> without
    /// ever entering a blocked cell: a blocked axis stops at the cell's edge while the other axis
    /// goes on, so a move into a wall slides along it. The result stands on the ground. A start
    /// inside a blocked cell is first put on its nearest walkable point.
    /// </summary>
    public Vector3 Slide(Vector3 from, Vector3 offset) => slider.Slide(from, offset, false);

    /// <summary>
    /// <see cref="Slide(Vector3, Vector3)"/>, and with <paramref name="alongCover"/> a move clipped
    /// by cover that does not run along the grid's axes follows the cover's true edge instead of
    /// its stepped outline, so a walk into turned cover at an angle slides on along it.
    /// </summary>
    public Vector3 Slide(Vector3 from, Vector3 offset, bool alongCover) => slider.Slide(from, offset, alongCover);

    /// <summary>1 / <see cref="CellSize"/>.</summary>
    internal float InverseCellSize => inverseCellSize;

    /// <summary>True for a blocked cell, by index (z * <see cref="Width"/> + x).</summary>
    internal bool IsBlockedCell(int cell) => blocked[cell];

    private void RasteriseObstacles(IReadOnlyList<NavObstacle> obstacles)
    {
        // Testing the cell's centre against the obstacle grown by the radius and half the cell's
        // diagonal catches every cell any point of which comes within the radius.
        float margin = AgentRadius + CellSize * 0.5f * Sqrt2;
        for (int i = 0; i < obstacles.Count; i++)
        {
            NavObstacle o = obstacles[i];
            o.GetBounds(margin, out float minX, out float minZ, out float maxX, out float maxZ);
            int x0 = Math.Max(0, CellX(minX));
            int x1 = Math.Min(Width - 1, CellX(maxX));
            int z0 = Math.Max(0, CellZ(minZ));
            int z1 = Math.Min(Depth - 1, CellZ(maxZ));
            for (int z = z0; z <= z1; z++)
            {
                float wz = MinZ + (z + 0.5f) * CellSize;
                int row = z * Width;
                for (int x = x0; x <= x1; x++)
                {
                    if (!blocked[row + x] && o.DistanceTo(MinX + (x + 0.5f) * CellSize, wz) <= margin)
                    {
                        blocked[row + x] = true;
                    }
                }
            }
        }
    }

    private Vector3 Inside(float px, float pz, int cellX, int cellZ)
    {
        float inset = CellSize * 1e-3f;
        float x0 = MinX + cellX * CellSize;
        float z0 = MinZ + cellZ * CellSize;
        float x = MathUtil.Clamp(px, x0 + inset, x0 + CellSize - inset);
        float z = MathUtil.Clamp(pz, z0 + inset, z0 + CellSize - inset);
        return new Vector3(x, HeightAt(x, z), z);
    }

    internal float SquaredDistanceToCell(float px, float pz, int cellX, int cellZ)
    {
        float x0 = MinX + cellX * CellSize;
        float z0 = MinZ + cellZ * CellSize;
        float dx = px < x0 ? x0 - px : px > x0 + CellSize ? px - x0 - CellSize : 0f;
        float dz = pz < z0 ? z0 - pz : pz > z0 + CellSize ? pz - z0 - CellSize : 0f;
        return dx * dx + dz * dz;
    }

    /// <summary>Grid traversal in cell units; t in [0, 1] of where the segment enters the first blocked cell.</summary>
    private bool TraceFirstBlocked(float ax, float az, float bx, float bz, out float t)
    {
        float u0 = (ax - MinX) * inverseCellSize;
        float v0 = (az - MinZ) * inverseCellSize;
        float u1 = (bx - MinX) * inverseCellSize;
        float v1 = (bz - MinZ) * inverseCellSize;
        int ix = (int)MathF.Floor(u0);
        int iz = (int)MathF.Floor(v0);
        int endX = (int)MathF.Floor(u1);
        int endZ = (int)MathF.Floor(v1);
        t = 0f;
        if (!IsCellWalkable(ix, iz))
        {
            return true;
        }
        float du = u1 - u0;
        float dv = v1 - v0;
        int stepX = du > 0f ? 1 : du < 0f ? -1 : 0;
        int stepZ = dv > 0f ? 1 : dv < 0f ? -1 : 0;
        float tDeltaX = stepX != 0 ? 1f / MathF.Abs(du) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dv) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (ix + 1 - u0) / du : stepX < 0 ? (u0 - ix) / -du : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (iz + 1 - v0) / dv : stepZ < 0 ? (v0 - iz) / -dv : float.PositiveInfinity;
        int guard = Math.Abs(endX - ix) + Math.Abs(endZ - iz) + 2;
        while ((ix != endX || iz != endZ) && guard-- > 0)
        {
            float diff = tMaxX - tMaxZ;
            if (MathF.Abs(diff) < 1e-6f)
            {
                // Exactly through a corner: both side cells must be open too.
                t = tMaxX;
                if (t > 1f)
                {
                    break;
                }
                if (!IsCellWalkable(ix + stepX, iz) || !IsCellWalkable(ix, iz + stepZ))
                {
                    return true;
                }
                ix += stepX;
                iz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (diff < 0f)
            {
                t = tMaxX;
                if (t > 1f)
                {
                    break;
                }
                ix += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                t = tMaxZ;
                if (t > 1f)
                {
                    break;
                }
                iz += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!IsCellWalkable(ix, iz))
            {
                return true;
            }
        }
        t = 1f;
        return false;
    }

    private void StringPull(Vector3 from, Vector3 finish, int count, List<Vector3> corners)
    {
        int[] pathCells = search.PathCells;
        corners.Add(from);
        Vector3 anchor = from;
        int i = 0;
        while (true)
        {
            if (i >= count - 1 || LineOfSight(anchor, finish))
            {
                corners.Add(finish);
                return;
            }
            // The next cell is always in sight (no corner cutting); reach as far along as the eye goes.
            int j = i + 1;
            while (j + 1 < count && LineOfSight(anchor, CellCenter(pathCells[j + 1] % Width, pathCells[j + 1] / Width)))
            {
                j++;
            }
            anchor = CellCenter(pathCells[j] % Width, pathCells[j] / Width);
            corners.Add(anchor);
            i = j;
        }
    }

}
