using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// The separate pieces of a grid's walkable ground (a walled-off yard is a region of its own),
/// labelled once when the grid is built, and the search for the walkable cell nearest a point,
/// of one region or of any.
/// </summary>
internal sealed class NavRegions
{
    private readonly NavGrid grid;
    private readonly int[] region;

    public NavRegions(NavGrid grid)
    {
        this.grid = grid;
        region = new int[grid.Width * grid.Depth];
    }

    /// <summary>How many regions <see cref="Label"/> found.</summary>
    public int Count { get; private set; }

    /// <summary>The region of a walkable cell (by index), -1 for a blocked one.</summary>
    public int Of(int cell) => region[cell];

    /// <summary>Labels every walkable cell with its region, using <paramref name="stack"/> (the grid's size) as scratch.</summary>
    public void Label(int[] stack)
    {
        Array.Fill(region, -1);
        int next = 0;
        for (int seed = 0; seed < region.Length; seed++)
        {
            if (grid.IsBlockedCell(seed) || region[seed] >= 0)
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
                int x = c % grid.Width;
                int z = c / grid.Width;
                if (x > 0)
                {
                    Flood(c - 1, next, stack, ref top);
                }
                if (x < grid.Width - 1)
                {
                    Flood(c + 1, next, stack, ref top);
                }
                if (z > 0)
                {
                    Flood(c - grid.Width, next, stack, ref top);
                }
                if (z < grid.Depth - 1)
                {
                    Flood(c + grid.Width, next, stack, ref top);
                }
            }
            next++;
        }
        Count = next;
    }

    private void Flood(int cell, int label, int[] stack, ref int top)
    {
        if (!grid.IsBlockedCell(cell) && region[cell] < 0)
        {
            region[cell] = label;
            stack[top++] = cell;
        }
    }

    public int At(Vector3 point)
    {
        int x = grid.CellX(point.X);
        int z = grid.CellZ(point.Z);
        return grid.IsCellWalkable(x, z) ? region[z * grid.Width + x] : -1;
    }

    /// <summary>
    /// The walkable cell nearest to (px, pz) (a point inside the grid), of one region or (with -1)
    /// of any: rings out to <see cref="grid.MaxSnapCells"/>, then, for a region, every cell.
    /// </summary>
    public bool NearestCell(float px, float pz, int wanted, out int bestX, out int bestZ)
    {
        int cx = Math.Clamp(grid.CellX(px), 0, grid.Width - 1);
        int cz = Math.Clamp(grid.CellZ(pz), 0, grid.Depth - 1);
        bestX = -1;
        bestZ = -1;
        if (Accepts(cx, cz, wanted))
        {
            bestX = cx;
            bestZ = cz;
            return true;
        }
        float best = float.MaxValue;
        int maxRing = Math.Max(1, grid.MaxSnapCells);
        for (int ring = 1; ring <= maxRing; ring++)
        {
            // No cell of this ring is closer than (ring - 1) cells: stop once that beats the best.
            float ringFloor = (ring - 1) * grid.CellSize;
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
                    float d = grid.SquaredDistanceToCell(px, pz, x, z);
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
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                if (region[z * grid.Width + x] != wanted)
                {
                    continue;
                }
                float d = grid.SquaredDistanceToCell(px, pz, x, z);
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
        grid.IsCellWalkable(x, z) && (wanted < 0 || region[z * grid.Width + x] == wanted);
}
