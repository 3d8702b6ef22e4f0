using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// The grid's path search: A* over the 8-connected cells without cutting corners, jumping along
/// straight and diagonal runs and stopping only where a turn may pay off, with the octile distance
/// as its estimate. Runs along open ground test 64 cells at a time on bit rows and columns of the
/// walkable cells. Its working arrays are made once and told apart between queries by a
/// generation stamp instead of being cleared, so a query allocates nothing.
/// </summary>
internal sealed class JumpPointSearch
{
    private const float Sqrt2 = 1.41421356f;

    // A hair over 1 so that among equal f the search prefers nodes nearer the goal; paths grow
    // at most by this factor, while open ground costs far fewer expansions.
    private const float HeuristicWeight = 1f + 1f / 1024f;

    // 64-cell words a query may scan per expanded node before it gives up: bounds the runs along open ground.
    private const int ScanWordsPerNode = 16;

    private readonly NavGrid grid;
    private readonly int width;

    // Walkable cells as bits, by row (bit x + 1 of row z + 1) and by column (bit z + 1 of column
    // x + 1), with a closed border, so that a run along open ground tests 64 cells at a time.
    private readonly ulong[] rowBits;
    private readonly ulong[] columnBits;
    private readonly int rowWords;
    private readonly int columnWords;

    private readonly float[] g;
    private readonly float[] f;
    private readonly int[] parent;
    private readonly int[] seenStamp;
    private readonly int[] closedStamp;
    private readonly int[] pathCells;
    private readonly int[] directions = new int[16];
    private readonly NavOpenHeap open;
    private int generation;
    private int goalCell;
    private long scanBudget;

    public JumpPointSearch(NavGrid grid)
    {
        this.grid = grid;
        width = grid.Width;
        int depth = grid.Depth;
        int count = width * depth;
        g = new float[count];
        f = new float[count];
        parent = new int[count];
        seenStamp = new int[count];
        closedStamp = new int[count];
        pathCells = new int[count];
        open = new NavOpenHeap(f);

        rowWords = (width + 2 + 63) >> 6;
        columnWords = (depth + 2 + 63) >> 6;
        rowBits = new ulong[(depth + 2) * rowWords];
        columnBits = new ulong[(width + 2) * columnWords];
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                if (grid.IsCellWalkable(x, z))
                {
                    rowBits[(z + 1) * rowWords + ((x + 1) >> 6)] |= 1UL << ((x + 1) & 63);
                    columnBits[(x + 1) * columnWords + ((z + 1) >> 6)] |= 1UL << ((z + 1) & 63);
                }
            }
        }
    }

    /// <summary>Cells expanded by the last search.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>The cells of the last traced path, start first (see <see cref="TraceCells"/>).</summary>
    public int[] PathCells => pathCells;

    /// <summary>Scratch storage of the grid's size for work done while no search runs (labelling regions).</summary>
    public int[] Scratch => open.Scratch;

    /// <summary>Length in cells of the way the last search found to <paramref name="cell"/>.</summary>
    public float CostTo(int cell) => g[cell];

    /// <summary>
    /// A* from <paramref name="startCell"/> to <paramref name="goal"/> over jump points, expanding at
    /// most <paramref name="maxNodes"/> cells; returns the goal cell, or, when the budget runs out
    /// first, the expanded cell closest to the goal.
    /// </summary>
    public int Search(int startCell, int goal, int maxNodes)
    {
        goalCell = goal;
        NextGeneration();
        int stamp = generation;
        int goalX = goalCell % width;
        int goalZ = goalCell / width;
        open.Clear();
        seenStamp[startCell] = stamp;
        g[startCell] = 0f;
        parent[startCell] = -1;
        f[startCell] = Heuristic(startCell % width, startCell / width, goalX, goalZ);
        open.Push(startCell);

        int budget = Math.Max(1, maxNodes);
        scanBudget = (long)budget * ScanWordsPerNode;
        int best = startCell;
        float bestH = f[startCell];
        int expanded = 0;
        while (open.Count > 0)
        {
            int current = open.Pop();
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
        LastExpanded = expanded;
        return best;
    }

    /// <summary>Jumps from a cell in each direction worth trying and offers what it lands on to the open set; false when the scan budget ran out.</summary>
    private bool Expand(int current, int stamp, int goalX, int goalZ)
    {
        int cx = current % width;
        int cz = current / width;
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
        int jx = jump % width;
        int jz = jump / width;
        float tentative = g[current] + Octile(Math.Abs(jx - current % width), Math.Abs(jz - current / width));
        if (seenStamp[jump] != stamp)
        {
            seenStamp[jump] = stamp;
            g[jump] = tentative;
            parent[jump] = current;
            f[jump] = tentative + Heuristic(jx, jz, goalX, goalZ);
            open.Push(jump);
        }
        else if (tentative < g[jump])
        {
            f[jump] -= g[jump] - tentative;
            g[jump] = tentative;
            parent[jump] = current;
            open.Decreased(jump);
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
        int sx = Math.Sign(x - from % width);
        int sz = Math.Sign(z - from / width);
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
        bool alongX = grid.IsCellWalkable(x + sx, z);
        bool alongZ = grid.IsCellWalkable(x, z + sz);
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
        if (alongX && alongZ && grid.IsCellWalkable(x + sx, z + sz))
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
        bool ahead = grid.IsCellWalkable(x + sx, z + sz);
        bool positive = grid.IsCellWalkable(x + px, z + pz);
        bool negative = grid.IsCellWalkable(x - px, z - pz);
        if (ahead)
        {
            directions[n++] = sx;
            directions[n++] = sz;
            if (positive && grid.IsCellWalkable(x + sx + px, z + sz + pz))
            {
                directions[n++] = sx + px;
                directions[n++] = sz + pz;
            }
            if (negative && grid.IsCellWalkable(x + sx - px, z + sz - pz))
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
        grid.IsCellWalkable(x + dx, z + dz) && (dx == 0 || dz == 0 || (grid.IsCellWalkable(x + dx, z) && grid.IsCellWalkable(x, z + dz)));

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
            if (!grid.IsCellWalkable(x, z))
            {
                return -1;
            }
            int cell = z * width + x;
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
            if (!grid.IsCellWalkable(x + dx, z) || !grid.IsCellWalkable(x, z + dz))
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

        int goalX = goalCell % width;
        int goalZ = goalCell / width;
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
        return alongRow ? z * width + (position - 1) : (position - 1) * width + x;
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
    public int TraceCells(int last)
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
            total += Math.Max(Math.Abs(b % width - a % width), Math.Abs(b / width - a / width));
        }
        int write = total - 1;
        for (int i = points - 1; i > 0; i--)
        {
            int b = pathCells[i];
            int a = pathCells[i - 1];
            int bx = b % width;
            int bz = b / width;
            int sx = Math.Sign(a % width - bx);
            int sz = Math.Sign(a / width - bz);
            int steps = Math.Max(Math.Abs(a % width - bx), Math.Abs(a / width - bz));
            for (int s = 0; s < steps; s++)
            {
                pathCells[write--] = (bz + sz * s) * width + bx + sx * s;
            }
        }
        return total;
    }

    private static float Heuristic(int x, int z, int goalX, int goalZ) =>
        Octile(Math.Abs(x - goalX), Math.Abs(z - goalZ)) * HeuristicWeight;

    /// <summary>Length in cells of the shortest 8-way walk over open ground: diagonals cost √2.</summary>
    public static float Octile(int dx, int dz) => Math.Abs(dx - dz) + Math.Min(dx, dz) * Sqrt2;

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
}
