using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Moves over a grid that never enter a blocked cell: a blocked axis stops at the cell's edge
/// while the other goes on, and, along cover, a clipped step may follow the cover's true edge
/// (read from its footprints, or from the blocked cells round) instead of its stepped outline.
/// </summary>
internal sealed class CoverSlider
{
    // How far round a stuck mover the cover's edge is read, in cells.
    private const int CoverProbeCells = 3;

    // A step left with less than this share of its length along the cover is a walk into it: it stops.
    private const float MinSlideShare = 0.2f;

    private readonly NavGrid grid;

    // The cover's own outlines, for the true direction of an edge the cells only show as steps.
    private readonly NavObstacle[] footprints;

    public CoverSlider(NavGrid grid, IReadOnlyList<NavObstacle> obstacles)
    {
        this.grid = grid;
        footprints = new NavObstacle[obstacles.Count];
        for (int i = 0; i < footprints.Length; i++)
        {
            footprints[i] = obstacles[i];
        }
    }

    /// <summary>See <see cref="NavGrid.Slide(Vector3, Vector3, bool)"/>.</summary>
    public Vector3 Slide(Vector3 from, Vector3 offset, bool alongCover)
    {
        float x = from.X;
        float z = from.Z;
        if (!grid.IsCellWalkable(grid.CellX(x), grid.CellZ(z)))
        {
            Vector3 snapped = grid.NearestWalkable(from);
            x = snapped.X;
            z = snapped.Z;
        }
        float dx = offset.X;
        float dz = offset.Z;
        float longest = MathF.Max(MathF.Abs(dx), MathF.Abs(dz));
        if (!(longest > 0f) || float.IsInfinity(longest))
        {
            return new Vector3(x, grid.HeightAt(x, z), z);
        }
        // Steps of half a cell cross at most one cell edge per axis.
        int steps = (int)MathF.Min(MathF.Ceiling(longest / (grid.CellSize * 0.5f)), 2 * (grid.Width + grid.Depth) + 2);
        float sx = dx / steps;
        float sz = dz / steps;
        float edgeGap = grid.CellSize * 1e-3f;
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
        return new Vector3(x, grid.HeightAt(x, z), z);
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
            x = StepAxis(x, sx, grid.CellZ(z), true, grid.MinX, edgeGap);
        }
        if (sz != 0f)
        {
            z = StepAxis(z, sz, grid.CellX(x), false, grid.MinZ, edgeGap);
        }
    }

    private float StepAxis(float value, float step, int otherCell, bool alongX, float origin, float edgeGap)
    {
        float next = value + step;
        int nextCell = (int)MathF.Floor((next - origin) * grid.InverseCellSize);
        bool free = alongX ? grid.IsCellWalkable(nextCell, otherCell) : grid.IsCellWalkable(otherCell, nextCell);
        if (free)
        {
            return next;
        }
        int cell = (int)MathF.Floor((value - origin) * grid.InverseCellSize);
        if (nextCell == cell)
        {
            return value;
        }
        float edge = step > 0f ? origin + (cell + 1) * grid.CellSize - edgeGap : origin + cell * grid.CellSize + edgeGap;
        // Stay put rather than trust an edge that rounding pushed into the next cell.
        int edgeCell = (int)MathF.Floor((edge - origin) * grid.InverseCellSize);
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
        float best = grid.AgentRadius + CoverProbeCells * grid.CellSize;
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
        float h = grid.CellSize * 0.05f;
        nx = o.DistanceTo(x + h, z) - o.DistanceTo(x - h, z);
        nz = o.DistanceTo(x, z + h) - o.DistanceTo(x, z - h);
        return nx != 0f || nz != 0f;
    }

    /// <summary>Outward direction read from the blocked cells round (x, z), nearer cells weighing more.</summary>
    private void BlockedCellsNormal(float x, float z, out float nx, out float nz)
    {
        int cx = grid.CellX(x);
        int cz = grid.CellZ(z);
        nx = 0f;
        nz = 0f;
        for (int j = -CoverProbeCells; j <= CoverProbeCells; j++)
        {
            for (int i = -CoverProbeCells; i <= CoverProbeCells; i++)
            {
                if (grid.IsCellWalkable(cx + i, cz + j))
                {
                    continue;
                }
                float dx = x - (grid.MinX + (cx + i + 0.5f) * grid.CellSize);
                float dz = z - (grid.MinZ + (cz + j + 0.5f) * grid.CellSize);
                float d2 = dx * dx + dz * dz;
                nx += dx / d2;
                nz += dz / d2;
            }
        }
    }
}
