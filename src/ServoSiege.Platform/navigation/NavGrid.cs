using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// The walkable ground of an arena as a square grid in the XZ plane. A cell is blocked when any
/// point of it may lie within <see cref="AgentRadius"/> of an obstacle, so an agent whose centre
/// stays in walkable cells keeps its radius clear of cover. Ground heights and the connected
/// regions of walkable ground are worked out once at build time. Path queries search the
/// 8-connected grid without cutting corners (A* that jumps along straight and diagonal runs and
/// only stops where a turn may pay off, with the octile distance as its estimate), are bounded by
/// <see cref="MaxSearchNodes"/> and allocate nothing: their working arrays are made once and told
/// apart between queries by a generation stamp instead of being cleared. The cell path is then
/// pulled taut into corner points by line-of-sight tests.
/// </summary>
/// <remarks>
/// The arena's builder makes the grid from its cover and sets <see cref="Active"/>; every
/// <see cref="PathAgent"/> walks on the active grid (on open flat ground when there is none).
/// <see cref="Reset"/> forgets it, with the agent registry, when a test or a new run starts clean.
/// </remarks>
public sealed class NavGrid
{
    public const int DefaultMaxSearchNodes = 20000;

    // How far round a stuck mover the cover's edge is read, in cells.
    private const int CoverProbeCells = 3;


    // A step left with less than this share of its length along the cover is a walk into it: it stops.
    private const float MinSlideShare = 0.2f;

    private const float Sqrt2 = 1.41421356f;

    // A hair over 1 so that among equal f the search prefers nodes nearer the goal; paths grow
    // at most by this factor, while open ground costs far fewer expansions.
    private const float HeuristicWeight = 1f + 1f / 1024f;

    // 64-cell words a query may scan per expanded node before it gives up: bounds the runs along open ground.
    private const int ScanWordsPerNode = 16;

    private readonly bool[] blocked;

    // Walkable cells as bits, by row (bit x + 1 of row z + 1) and by column (bit z + 1 of column
    // x + 1), with a closed border, so that a run along open ground tests 64 cells at a time.
    private readonly ulong[] rowBits;
    private readonly ulong[] columnBits;
    private readonly int rowWords;
    private readonly int columnWords;
    private readonly int[] region;
    private readonly float[]? heights;
    private readonly float inverseCellSize;

    // The cover's own outlines, for the true direction of an edge the cells only show as steps.
    private readonly NavObstacle[] footprints;

    private readonly float[] g;
    private readonly float[] f;
    private readonly int[] parent;
    private readonly int[] seenStamp;
    private readonly int[] closedStamp;
    private readonly int[] heapPosition;
    private readonly int[] heap;
    private readonly int[] pathCells;
    private readonly int[] directions = new int[16];
    private int heapCount;
    private int generation;
    private int goalCell;
    private long scanBudget;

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
        footprints = new NavObstacle[obstacles.Count];
        for (int i = 0; i < footprints.Length; i++)
        {
            footprints[i] = obstacles[i];
        }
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

        g = new float[count];
        f = new float[count];
        parent = new int[count];
        seenStamp = new int[count];
        closedStamp = new int[count];
        heapPosition = new int[count];
        heap = new int[count];
        pathCells = new int[count];
        region = new int[count];
        LabelRegions();

        rowWords = (Width + 2 + 63) >> 6;
        columnWords = (Depth + 2 + 63) >> 6;
        rowBits = new ulong[(Depth + 2) * rowWords];
        columnBits = new ulong[(Width + 2) * columnWords];
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (!blocked[z * Width + x])
                {
                    rowBits[(z + 1) * rowWords + ((x + 1) >> 6)] |= 1UL << ((x + 1) & 63);
                    columnBits[(x + 1) * columnWords + ((z + 1) >> 6)] |= 1UL << ((z + 1) & 63);
                }
            }
        }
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
    public int RegionCount { get; private set; }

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
        if (NearestCell(px, pz, -1, out int x, out int z))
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
        int ra = RegionAt(a);
        return ra >= 0 && ra == RegionAt(b);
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
        bool reachable = endOnGround && RegionAt(to) == region[startCell];
        if (!reachable)
        {
            // Walled off: head for the ground of our own region closest to where we were sent.
            float px = MathUtil.Clamp(end.X, MinX, MaxX);
            float pz = MathUtil.Clamp(end.Z, MinZ, MaxZ);
            NearestCell(px, pz, region[startCell], out int x, out int z);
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

        goalCell = CellZ(to.Z) * Width + CellX(to.X);
        int reached = Search(startCell);
        bool arrived = reached == goalCell;
        LastCellPathCost = g[reached] * CellSize;
        complete = reachable && arrived;
        int count = TraceCells(reached);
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
    public Vector3 Slide(Vector3 from, Vector3 offset) => Slide(from, offset, false);

    /// <summary>
    /// <see cref="Slide(Vector3, Vector3)"/>, and with <paramref name="alongCover"/> a move clipped
    /// by cover that does not run along the grid's axes follows the cover's true edge instead of
    /// its stepped outline, so a walk into turned cover at an angle slides on along it.
    /// </summary>
    public Vector3 Slide(Vector3 from, Vector3 offset, bool alongCover)
    {
        float x = from.X;
        float z = from.Z;
        if (!IsCellWalkable(CellX(x), CellZ(z)))
        {
            Vector3 snapped = NearestWalkable(from);
            x = snapped.X;
            z = snapped.Z;
        }
        float dx = offset.X;
        float dz = offset.Z;
        float longest = MathF.Max(MathF.Abs(dx), MathF.Abs(dz));
        if (!(longest > 0f) || float.IsInfinity(longest))
        {
            return new Vector3(x, HeightAt(x, z), z);
        }
        // Steps of half a cell cross at most one cell edge per axis.
        int steps = (int)MathF.Min(MathF.Ceiling(longest / (CellSize * 0.5f)), 2 * (Width + Depth) + 2);
        float sx = dx / steps;
        float sz = dz / steps;
        float edgeGap = CellSize * 1e-3f;
        for (int s = 0; s < steps; s++)
        {
            float bx = x;
            float bz = z;
            StepBoth(ref x, ref z, sx, sz, edgeGap);
            if (!alongCover || (x == bx + sx && z == bz + sz))
            {
                continue;
            }
            // Clipped by cover: the same step once more, turned along the cover's edge, kept if it
            // gets further along that edge than the clipped one.
            float tx = sx;
            float tz = sz;
            if (!TurnAlongCover(x, z, ref tx, ref tz))
            {
                continue;
            }
            float turnedX = bx;
            float turnedZ = bz;
            StepBoth(ref turnedX, ref turnedZ, tx, tz, edgeGap);
            float clippedGain = (x - bx) * tx + (z - bz) * tz;
            float turnedGain = (turnedX - bx) * tx + (turnedZ - bz) * tz;
            if (turnedGain > clippedGain)
            {
                x = turnedX;
                z = turnedZ;
            }
        }
        return new Vector3(x, HeightAt(x, z), z);
    }

    /// <summary>
    /// Cover that does not run along the grid's axes has a stepped edge: sliding axis by axis along
    /// it crawls, and its inside corners block both axes at once. A clipped step keeps only its part
    /// along the cover's general edge (the edge's outward direction read from the blocked cells
    /// around), so the mover works its way along turned cover as along a straight wall. False when
    /// nothing useful is left: a walk almost straight into the cover stops there.
    /// </summary>
    private bool TurnAlongCover(float x, float z, ref float sx, ref float sz)
    {
        float nx;
        float nz;
        if (!NearestCoverNormal(x, z, out nx, out nz))
        {
            BlockedCellsNormal(x, z, out nx, out nz);
        }
        float n = MathF.Sqrt(nx * nx + nz * nz);
        if (!(n > 0f))
        {
            return false;
        }
        nx /= n;
        nz /= n;
        float into = sx * nx + sz * nz;
        float tx = sx - nx * into;
        float tz = sz - nz * into;
        float length2 = sx * sx + sz * sz;
        if (tx * tx + tz * tz < MinSlideShare * MinSlideShare * length2)
        {
            return false;
        }
        sx = tx;
        sz = tz;
        return true;
    }

    private void StepBoth(ref float x, ref float z, float sx, float sz, float edgeGap)
    {
        if (sx != 0f)
        {
            x = StepAxis(x, sx, CellZ(z), true, MinX, edgeGap);
        }
        if (sz != 0f)
        {
            z = StepAxis(z, sz, CellX(x), false, MinZ, edgeGap);
        }
    }

    private float StepAxis(float value, float step, int otherCell, bool alongX, float origin, float edgeGap)
    {
        float next = value + step;
        int nextCell = (int)MathF.Floor((next - origin) * inverseCellSize);
        bool free = alongX ? IsCellWalkable(nextCell, otherCell) : IsCellWalkable(otherCell, nextCell);
        if (free)
        {
            return next;
        }
        int cell = (int)MathF.Floor((value - origin) * inverseCellSize);
        if (nextCell == cell)
        {
            return value;
        }
        float edge = step > 0f ? origin + (cell + 1) * CellSize - edgeGap : origin + cell * CellSize + edgeGap;
        // Stay put rather than trust an edge that rounding pushed into the next cell.
        int edgeCell = (int)MathF.Floor((edge - origin) * inverseCellSize);
        if (edgeCell != cell || (step > 0f ? edge < value : edge > value))
        {
            return value;
        }
        return edge;
    }

    /// <summary>
    /// Outward direction of the footprint nearest to (x, z), from the slope of the distance to it;
    /// false when no footprint is near enough to be what stopped the mover (the grid's own edge).
    /// </summary>
    private bool NearestCoverNormal(float x, float z, out float nx, out float nz)
    {
        nx = 0f;
        nz = 0f;
        int nearest = -1;
        float best = AgentRadius + CoverProbeCells * CellSize;
        for (int i = 0; i < footprints.Length; i++)
        {
            float d = footprints[i].DistanceTo(x, z);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        if (nearest < 0)
        {
            return false;
        }
        ref readonly NavObstacle o = ref footprints[nearest];
        float h = CellSize * 0.05f;
        nx = o.DistanceTo(x + h, z) - o.DistanceTo(x - h, z);
        nz = o.DistanceTo(x, z + h) - o.DistanceTo(x, z - h);
        return nx != 0f || nz != 0f;
    }

    /// <summary>Outward direction read from the blocked cells round (x, z), nearer cells weighing more.</summary>
    private void BlockedCellsNormal(float x, float z, out float nx, out float nz)
    {
        int cx = CellX(x);
        int cz = CellZ(z);
        nx = 0f;
        nz = 0f;
        for (int j = -CoverProbeCells; j <= CoverProbeCells; j++)
        {
            for (int i = -CoverProbeCells; i <= CoverProbeCells; i++)
            {
                if (IsCellWalkable(cx + i, cz + j))
                {
                    continue;
                }
                float dx = x - (MinX + (cx + i + 0.5f) * CellSize);
                float dz = z - (MinZ + (cz + j + 0.5f) * CellSize);
                float d2 = dx * dx + dz * dz;
                nx += dx / d2;
                nz += dz / d2;
            }
        }
    }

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

    private float SquaredDistanceToCell(float px, float pz, int cellX, int cellZ)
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

    /// <summary>
    /// A* toward <see cref="goalCell"/> over jump points; returns the goal cell, or, when the budget
    /// runs out first, the expanded cell closest to the goal.
    /// </summary>
    private int Search(int startCell)
    {
        NextGeneration();
        int stamp = generation;
        int goalX = goalCell % Width;
        int goalZ = goalCell / Width;
        heapCount = 0;
        seenStamp[startCell] = stamp;
        g[startCell] = 0f;
        parent[startCell] = -1;
        f[startCell] = Heuristic(startCell % Width, startCell / Width, goalX, goalZ);
        Push(startCell);

        int budget = Math.Max(1, MaxSearchNodes);
        scanBudget = (long)budget * ScanWordsPerNode;
        int best = startCell;
        float bestH = f[startCell];
        int expanded = 0;
        while (heapCount > 0)
        {
            int current = Pop();
            closedStamp[current] = stamp;
            if (current == goalCell)
            {
                best = current;
                break;
            }
            float h = f[current] - g[current];
            if (h < bestH)
            {
                bestH = h;
                best = current;
            }
            if (++expanded >= budget)
            {
                break;
            }
            if (!Expand(current, stamp, goalX, goalZ))
            {
                break;
            }
        }
        LastSearchNodes = expanded;
        return best;
    }

    /// <summary>Jumps from a cell in each direction worth trying and offers what it lands on to the open set; false when the scan budget ran out.</summary>
    private bool Expand(int current, int stamp, int goalX, int goalZ)
    {
        int cx = current % Width;
        int cz = current / Width;
        int count = PrunedDirections(current, cx, cz);
        for (int k = 0; k < count; k += 2)
        {
            int dx = directions[k];
            int dz = directions[k + 1];
            int jump = Jump(cx + dx, cz + dz, dx, dz);
            if (jump == -2)
            {
                return false;
            }
            if (jump < 0 || closedStamp[jump] == stamp)
            {
                continue;
            }
            Relax(current, jump, stamp, goalX, goalZ);
        }
        return true;
    }

    /// <summary>Opens a jump point reached from <paramref name="current"/>, or shortens its way when this one is shorter.</summary>
    private void Relax(int current, int jump, int stamp, int goalX, int goalZ)
    {
        int jx = jump % Width;
        int jz = jump / Width;
        float tentative = g[current] + Octile(Math.Abs(jx - current % Width), Math.Abs(jz - current / Width));
        if (seenStamp[jump] != stamp)
        {
            seenStamp[jump] = stamp;
            g[jump] = tentative;
            parent[jump] = current;
            f[jump] = tentative + Heuristic(jx, jz, goalX, goalZ);
            Push(jump);
        }
        else if (tentative < g[jump])
        {
            f[jump] -= g[jump] - tentative;
            g[jump] = tentative;
            parent[jump] = current;
            SiftUp(heapPosition[jump]);
        }
    }

    /// <summary>
    /// The directions worth trying from a cell, given the direction it was reached in: straight on,
    /// plus sideways where cover next to the way in may hide a shorter turn. Written as (dx, dz) pairs.
    /// </summary>
    private int PrunedDirections(int cell, int x, int z)
    {
        int from = parent[cell];
        if (from < 0)
        {
            return AllDirections(x, z);
        }
        int sx = Math.Sign(x - from % Width);
        int sz = Math.Sign(z - from / Width);
        if (sx != 0 && sz != 0)
        {
            return DiagonalDirections(x, z, sx, sz);
        }
        return sx != 0 ? StraightDirections(x, z, sx, 0) : StraightDirections(x, z, 0, sz);
    }

    /// <summary>The start cell: every neighbour one can step to.</summary>
    private int AllDirections(int x, int z)
    {
        int n = 0;
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                if ((dx != 0 || dz != 0) && CanStep(x, z, dx, dz))
                {
                    directions[n++] = dx;
                    directions[n++] = dz;
                }
            }
        }
        return n;
    }

    /// <summary>Reached diagonally: on along each of its two axes, and on diagonally where both are open.</summary>
    private int DiagonalDirections(int x, int z, int sx, int sz)
    {
        int n = 0;
        bool alongX = IsCellWalkable(x + sx, z);
        bool alongZ = IsCellWalkable(x, z + sz);
        if (alongZ)
        {
            directions[n++] = 0;
            directions[n++] = sz;
        }
        if (alongX)
        {
            directions[n++] = sx;
            directions[n++] = 0;
        }
        if (alongX && alongZ && IsCellWalkable(x + sx, z + sz))
        {
            directions[n++] = sx;
            directions[n++] = sz;
        }
        return n;
    }

    /// <summary>
    /// Reached straight along (sx, sz), one of them 0: on ahead, ahead-and-sideways where both are
    /// open, and sideways to either side (listed first to the positive side, as the search expects).
    /// </summary>
    private int StraightDirections(int x, int z, int sx, int sz)
    {
        int n = 0;
        // The two sideways steps: +1 and -1 across the way in.
        int px = sz != 0 ? 1 : 0;
        int pz = sx != 0 ? 1 : 0;
        bool ahead = IsCellWalkable(x + sx, z + sz);
        bool positive = IsCellWalkable(x + px, z + pz);
        bool negative = IsCellWalkable(x - px, z - pz);
        if (ahead)
        {
            directions[n++] = sx;
            directions[n++] = sz;
            if (positive && IsCellWalkable(x + sx + px, z + sz + pz))
            {
                directions[n++] = sx + px;
                directions[n++] = sz + pz;
            }
            if (negative && IsCellWalkable(x + sx - px, z + sz - pz))
            {
                directions[n++] = sx - px;
                directions[n++] = sz - pz;
            }
        }
        if (positive)
        {
            directions[n++] = px;
            directions[n++] = pz;
        }
        if (negative)
        {
            directions[n++] = -px;
            directions[n++] = -pz;
        }
        return n;
    }

    /// <summary>A step to a neighbour; a diagonal one needs both cells beside it open (no cutting corners).</summary>
    private bool CanStep(int x, int z, int dx, int dz) =>
        IsCellWalkable(x + dx, z + dz) && (dx == 0 || dz == 0 || (IsCellWalkable(x + dx, z) && IsCellWalkable(x, z + dz)));

    /// <summary>
    /// Runs from (x, z) in direction (dx, dz) to the next cell worth expanding: the goal, a cell
    /// beside the end of a piece of cover, or a diagonal cell from which a straight run finds one.
    /// -1 when the run ends in cover, -2 when the scan budget is spent.
    /// </summary>
    private int Jump(int x, int z, int dx, int dz)
    {
        if (dx == 0 || dz == 0)
        {
            return StraightJump(x, z, dx, dz);
        }
        while (true)
        {
            if (!IsCellWalkable(x, z))
            {
                return -1;
            }
            int cell = z * Width + x;
            if (cell == goalCell)
            {
                return cell;
            }
            int straight = StraightJump(x + dx, z, dx, 0);
            if (straight != -1)
            {
                return straight == -2 ? -2 : cell;
            }
            straight = StraightJump(x, z + dz, 0, dz);
            if (straight != -1)
            {
                return straight == -2 ? -2 : cell;
            }
            if (!IsCellWalkable(x + dx, z) || !IsCellWalkable(x, z + dz))
            {
                return -1;
            }
            x += dx;
            z += dz;
        }
    }

    /// <summary>
    /// A straight run along a row (dz = 0) or a column (dx = 0), starting at (x, z) itself, to the
    /// goal or to the first cell with cover just behind it on either side.
    /// </summary>
    private int StraightJump(int x, int z, int dx, int dz)
    {
        bool alongRow = dz == 0;
        ulong[] bits = alongRow ? rowBits : columnBits;
        int words = alongRow ? rowWords : columnWords;
        int line = alongRow ? z + 1 : x + 1;
        int from = alongRow ? x + 1 : z + 1;
        bool forward = alongRow ? dx > 0 : dz > 0;
        int at = forward ? ScanForward(bits, words, line, from) : ScanBackward(bits, words, line, from);
        if (at == int.MinValue)
        {
            return -2;
        }
        bool stop = at < 0;
        int position = stop ? ~at : at;

        int goalX = goalCell % Width;
        int goalZ = goalCell / Width;
        bool goalOnLine = alongRow ? goalZ == z : goalX == x;
        if (goalOnLine)
        {
            int goalPosition = alongRow ? goalX + 1 : goalZ + 1;
            bool between = forward ? goalPosition >= from && goalPosition <= position : goalPosition <= from && goalPosition >= position;
            if (between)
            {
                return goalCell;
            }
        }
        if (stop)
        {
            return -1;
        }
        return alongRow ? z * Width + (position - 1) : (position - 1) * Width + x;
    }

    /// <summary>
    /// First bit at or after <paramref name="from"/> on a line that is either closed (returned as
    /// its complement) or open with a neighbour line that opens there after being closed just before.
    /// </summary>
    private int ScanForward(ulong[] bits, int words, int line, int from)
    {
        int baseIndex = line * words;
        int above = baseIndex + words;
        int below = baseIndex - words;
        for (int w = from >> 6; w < words; w++)
        {
            if (--scanBudget < 0)
            {
                return int.MinValue;
            }
            ulong here = bits[baseIndex + w];
            ulong up = bits[above + w];
            ulong down = bits[below + w];
            ulong upBefore = (up << 1) | (w > 0 ? bits[above + w - 1] >> 63 : 0UL);
            ulong downBefore = (down << 1) | (w > 0 ? bits[below + w - 1] >> 63 : 0UL);
            ulong events = ~here | (up & ~upBefore) | (down & ~downBefore);
            if (w == from >> 6)
            {
                events &= ~0UL << (from & 63);
            }
            if (events != 0UL)
            {
                int b = (w << 6) + BitOperations.TrailingZeroCount(events);
                return ((here >> (b & 63)) & 1UL) != 0UL ? b : ~b;
            }
        }
        return ~(words << 6);
    }

    /// <summary>As <see cref="ScanForward"/>, toward lower bits.</summary>
    private int ScanBackward(ulong[] bits, int words, int line, int from)
    {
        int baseIndex = line * words;
        int above = baseIndex + words;
        int below = baseIndex - words;
        for (int w = from >> 6; w >= 0; w--)
        {
            if (--scanBudget < 0)
            {
                return int.MinValue;
            }
            ulong here = bits[baseIndex + w];
            ulong up = bits[above + w];
            ulong down = bits[below + w];
            ulong upAfter = (up >> 1) | (w + 1 < words ? bits[above + w + 1] << 63 : 0UL);
            ulong downAfter = (down >> 1) | (w + 1 < words ? bits[below + w + 1] << 63 : 0UL);
            ulong events = ~here | (up & ~upAfter) | (down & ~downAfter);
            if (w == from >> 6)
            {
                int keep = from & 63;
                events &= keep == 63 ? ~0UL : (1UL << (keep + 1)) - 1UL;
            }
            if (events != 0UL)
            {
                int b = (w << 6) + 63 - BitOperations.LeadingZeroCount(events);
                return ((here >> (b & 63)) & 1UL) != 0UL ? b : ~b;
            }
        }
        return ~0;
    }

    /// <summary>Lays the cells from the start to <paramref name="last"/> into <see cref="pathCells"/>, filling the runs between jump points.</summary>
    private int TraceCells(int last)
    {
        int points = 0;
        for (int c = last; c != -1; c = parent[c])
        {
            pathCells[points++] = c;
        }
        Array.Reverse(pathCells, 0, points);
        if (points < 2)
        {
            return points;
        }
        // Unfold in place from the back: the jump points sit at the front, the full run goes after them.
        int total = 1;
        for (int i = 1; i < points; i++)
        {
            int a = pathCells[i - 1];
            int b = pathCells[i];
            total += Math.Max(Math.Abs(b % Width - a % Width), Math.Abs(b / Width - a / Width));
        }
        int write = total - 1;
        for (int i = points - 1; i > 0; i--)
        {
            int b = pathCells[i];
            int a = pathCells[i - 1];
            int bx = b % Width;
            int bz = b / Width;
            int sx = Math.Sign(a % Width - bx);
            int sz = Math.Sign(a / Width - bz);
            int steps = Math.Max(Math.Abs(a % Width - bx), Math.Abs(a / Width - bz));
            for (int s = 0; s < steps; s++)
            {
                pathCells[write--] = (bz + sz * s) * Width + bx + sx * s;
            }
        }
        return total;
    }

    private void LabelRegions()
    {
        Array.Fill(region, -1);
        int next = 0;
        int[] stack = heap;
        for (int seed = 0; seed < region.Length; seed++)
        {
            if (blocked[seed] || region[seed] >= 0)
            {
                continue;
            }
            // Diagonal steps need both side cells open, so four-way flooding finds the same regions.
            int top = 0;
            stack[top++] = seed;
            region[seed] = next;
            while (top > 0)
            {
                int c = stack[--top];
                int x = c % Width;
                int z = c / Width;
                if (x > 0)
                {
                    Flood(c - 1, next, stack, ref top);
                }
                if (x < Width - 1)
                {
                    Flood(c + 1, next, stack, ref top);
                }
                if (z > 0)
                {
                    Flood(c - Width, next, stack, ref top);
                }
                if (z < Depth - 1)
                {
                    Flood(c + Width, next, stack, ref top);
                }
            }
            next++;
        }
        RegionCount = next;
    }

    private void Flood(int cell, int label, int[] stack, ref int top)
    {
        if (!blocked[cell] && region[cell] < 0)
        {
            region[cell] = label;
            stack[top++] = cell;
        }
    }

    private int RegionAt(Vector3 point)
    {
        int x = CellX(point.X);
        int z = CellZ(point.Z);
        return IsCellWalkable(x, z) ? region[z * Width + x] : -1;
    }

    /// <summary>
    /// The walkable cell nearest to (px, pz) (a point inside the grid), of one region or (with -1)
    /// of any: rings out to <see cref="MaxSnapCells"/>, then, for a region, every cell.
    /// </summary>
    private bool NearestCell(float px, float pz, int wanted, out int bestX, out int bestZ)
    {
        int cx = Math.Clamp(CellX(px), 0, Width - 1);
        int cz = Math.Clamp(CellZ(pz), 0, Depth - 1);
        bestX = -1;
        bestZ = -1;
        if (Accepts(cx, cz, wanted))
        {
            bestX = cx;
            bestZ = cz;
            return true;
        }
        float best = float.MaxValue;
        int maxRing = Math.Max(1, MaxSnapCells);
        for (int ring = 1; ring <= maxRing; ring++)
        {
            // No cell of this ring is closer than (ring - 1) cells: stop once that beats the best.
            float ringFloor = (ring - 1) * CellSize;
            if (ringFloor * ringFloor > best)
            {
                break;
            }
            for (int dz = -ring; dz <= ring; dz++)
            {
                bool edgeRow = dz == -ring || dz == ring;
                int stepX = edgeRow ? 1 : 2 * ring;
                for (int dx = -ring; dx <= ring; dx += stepX)
                {
                    int x = cx + dx;
                    int z = cz + dz;
                    if (!Accepts(x, z, wanted))
                    {
                        continue;
                    }
                    float d = SquaredDistanceToCell(px, pz, x, z);
                    if (d < best)
                    {
                        best = d;
                        bestX = x;
                        bestZ = z;
                    }
                }
            }
        }
        if (bestX >= 0 || wanted < 0)
        {
            return bestX >= 0;
        }
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (region[z * Width + x] != wanted)
                {
                    continue;
                }
                float d = SquaredDistanceToCell(px, pz, x, z);
                if (d < best)
                {
                    best = d;
                    bestX = x;
                    bestZ = z;
                }
            }
        }
        return bestX >= 0;
    }

    private bool Accepts(int x, int z, int wanted) =>
        IsCellWalkable(x, z) && (wanted < 0 || region[z * Width + x] == wanted);

    private void StringPull(Vector3 from, Vector3 finish, int count, List<Vector3> corners)
    {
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

    private static float Heuristic(int x, int z, int goalX, int goalZ) =>
        Octile(Math.Abs(x - goalX), Math.Abs(z - goalZ)) * HeuristicWeight;

    /// <summary>Length in cells of the shortest 8-way walk over open ground: diagonals cost √2.</summary>
    private static float Octile(int dx, int dz) => Math.Abs(dx - dz) + Math.Min(dx, dz) * Sqrt2;

    private void NextGeneration()
    {
        if (generation == int.MaxValue)
        {
            Array.Clear(seenStamp);
            Array.Clear(closedStamp);
            generation = 0;
        }
        generation++;
    }

    private void Push(int cell)
    {
        heap[heapCount] = cell;
        heapPosition[cell] = heapCount;
        heapCount++;
        SiftUp(heapCount - 1);
    }

    private int Pop()
    {
        int top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapPosition[heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int index)
    {
        int cell = heap[index];
        float key = f[cell];
        while (index > 0)
        {
            int up = (index - 1) >> 1;
            int other = heap[up];
            if (f[other] <= key)
            {
                break;
            }
            heap[index] = other;
            heapPosition[other] = index;
            index = up;
        }
        heap[index] = cell;
        heapPosition[cell] = index;
    }

    private void SiftDown(int index)
    {
        int cell = heap[index];
        float key = f[cell];
        while (true)
        {
            int child = 2 * index + 1;
            if (child >= heapCount)
            {
                break;
            }
            if (child + 1 < heapCount && f[heap[child + 1]] < f[heap[child]])
            {
                child++;
            }
            int other = heap[child];
            if (f[other] >= key)
            {
                break;
            }
            heap[index] = other;
            heapPosition[other] = index;
            index = child;
        }
        heap[index] = cell;
        heapPosition[cell] = index;
    }
}
