using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// A uniform grid over the ground plane (x and z) that files the static colliders by the cells
/// their boxes cover, so that a moving collider or a cast only looks at the statics near it.
/// Height is not filed, but each cell knows how low and how high its statics reach.
/// A static whose box is not finite, or that would cover a large part of the grid, is kept
/// apart in a short list that every query looks at.
/// </summary>
internal sealed class StaticColliderGrid
{
    /// <summary>Metres per cell: about the size of a robot's shield, a few times a piece of cover.</summary>
    private const float BaseCellSize = 8f;

    /// <summary>A wide map gets larger cells rather than more of them.</summary>
    private const int MaxCellsPerAxis = 128;

    /// <summary>A static covering more cells than this is looked at by every query instead.</summary>
    private const int WideCellCount = 4096;

    private int[] cellStart = new int[2];
    private float[] cellBottom = new float[1];
    private float[] cellTop = new float[1];
    private StaticGridEntry[] entries = new StaticGridEntry[64];
    private int[] wide = new int[4];
    private int[] stamps = new int[64];
    private int[] spanX0 = new int[64];
    private int[] spanX1 = new int[64];
    private int[] spanZ0 = new int[64];
    private int[] spanZ1 = new int[64];
    private int stamp;
    private float inverseCellSize = 1f / BaseCellSize;

    public int CellsX { get; private set; }

    public int CellsZ { get; private set; }

    public float OriginX { get; private set; }

    public float OriginZ { get; private set; }

    public float CellSize { get; private set; } = BaseCellSize;

    public int WideCount { get; private set; }

    /// <summary>Height range of the filed statics.</summary>
    public float MinY { get; private set; }

    public float MaxY { get; private set; }

    /// <summary>The statics filed under each cell: entries from <c>CellStart[cell]</c> up to <c>CellStart[cell + 1]</c>.</summary>
    public int[] CellStart => cellStart;

    /// <summary>Lowest and highest point of the statics filed under each cell: a box above or below them all skips the cell.</summary>
    public float[] CellBottom => cellBottom;

    public float[] CellTop => cellTop;

    public StaticGridEntry[] Entries => entries;

    public int[] Wide => wide;

    /// <summary>
    /// Makes room for <paramref name="statics"/> statics filed under <paramref name="filedEntries"/>
    /// cell entries, on the largest grid there can be: the statics' extent changes as robots come
    /// and go, and a rebuild mid-fight must not grow a table.
    /// </summary>
    public void Reserve(int statics, int filedEntries)
    {
        const int MostCells = MaxCellsPerAxis * MaxCellsPerAxis;
        Grow(ref cellStart, MostCells + 1);
        if (cellBottom.Length < MostCells)
        {
            Array.Resize(ref cellBottom, MostCells);
            Array.Resize(ref cellTop, MostCells);
        }
        if (entries.Length < filedEntries)
        {
            Array.Resize(ref entries, filedEntries);
        }
        Grow(ref wide, statics);
        Grow(ref stamps, statics);
        Grow(ref spanX0, statics);
        Grow(ref spanX1, statics);
        Grow(ref spanZ0, statics);
        Grow(ref spanZ1, statics);
    }

    /// <summary>Cell entries filed at the last build.</summary>
    public int FiledEntries { get; private set; }

    /// <summary>Files statics 0 to <paramref name="count"/> - 1 by their boxes.</summary>
    public void Build(Vector3[] min, Vector3[] max, int count)
    {
        Grow(ref stamps, count);
        Array.Clear(stamps, 0, count);
        stamp = 0;
        Grow(ref spanX0, count);
        Grow(ref spanX1, count);
        Grow(ref spanZ0, count);
        Grow(ref spanZ1, count);
        Grow(ref wide, count);
        WideCount = 0;
        if (!LayOut(min, max, count))
        {
            // Nothing finite to file: every static is looked at by every query.
            CellsX = CellsZ = 0;
            for (int i = 0; i < count; i++)
            {
                wide[WideCount++] = i;
            }
            Grow(ref cellStart, 1);
            cellStart[0] = 0;
            return;
        }
        int cells = CellsX * CellsZ;
        int total = CountCells(min, max, count, cells);
        FiledEntries = total;
        if (entries.Length < total)
        {
            Array.Resize(ref entries, Math.Max(total, entries.Length * 2));
        }
        FileEntries(min, max, count, cells, total);
        for (int i = 0; i < count; i++)
        {
            if (spanX0[i] < 0)
            {
                wide[WideCount++] = i;
            }
        }
    }

    /// <summary>Sizes the grid to the finite boxes (cell size, origin, cells per axis, height range); false when there is none.</summary>
    private bool LayOut(Vector3[] min, Vector3[] max, int count)
    {
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, minZ = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxY = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            if (IsFinite(min[i], max[i]))
            {
                minX = MathF.Min(minX, min[i].X);
                minY = MathF.Min(minY, min[i].Y);
                minZ = MathF.Min(minZ, min[i].Z);
                maxX = MathF.Max(maxX, max[i].X);
                maxY = MathF.Max(maxY, max[i].Y);
                maxZ = MathF.Max(maxZ, max[i].Z);
            }
        }
        MinY = minY;
        MaxY = maxY;
        if (!(minX <= maxX))
        {
            return false;
        }
        float extent = MathF.Max(maxX - minX, maxZ - minZ);
        CellSize = MathF.Max(BaseCellSize, extent / MaxCellsPerAxis);
        inverseCellSize = 1f / CellSize;
        OriginX = minX;
        OriginZ = minZ;
        CellsX = Math.Max(1, Column(maxX, unclamped: true) + 1);
        CellsZ = Math.Max(1, Row(maxZ, unclamped: true) + 1);
        return true;
    }

    /// <summary>
    /// Notes each static's span of cells (or -1 for one kept apart as wide), counts the entries of
    /// every cell into the running starts and widens each cell's height range; returns the entries.
    /// </summary>
    private int CountCells(Vector3[] min, Vector3[] max, int count, int cells)
    {
        Grow(ref cellStart, cells + 1);
        Array.Clear(cellStart, 0, cells + 1);
        if (cellBottom.Length < cells)
        {
            Array.Resize(ref cellBottom, Math.Max(cells, cellBottom.Length * 2));
            Array.Resize(ref cellTop, cellBottom.Length);
        }
        Array.Fill(cellBottom, float.PositiveInfinity, 0, cells);
        Array.Fill(cellTop, float.NegativeInfinity, 0, cells);

        int total = 0;
        for (int i = 0; i < count; i++)
        {
            if (!IsFinite(min[i], max[i]))
            {
                spanX0[i] = -1;
                continue;
            }
            int x0 = Column(min[i].X), x1 = Column(max[i].X);
            int z0 = Row(min[i].Z), z1 = Row(max[i].Z);
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > WideCellCount)
            {
                spanX0[i] = -1;
                continue;
            }
            spanX0[i] = x0;
            spanX1[i] = x1;
            spanZ0[i] = z0;
            spanZ1[i] = z1;
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    int cell = z * CellsX + x;
                    cellStart[cell + 1]++;
                    cellBottom[cell] = MathF.Min(cellBottom[cell], min[i].Y);
                    cellTop[cell] = MathF.Max(cellTop[cell], max[i].Y);
                }
            }
            total += (x1 - x0 + 1) * (z1 - z0 + 1);
        }
        for (int c = 0; c < cells; c++)
        {
            cellStart[c + 1] += cellStart[c];
        }
        return total;
    }

    /// <summary>Writes every filed static into the entries of the cells it covers.</summary>
    private void FileEntries(Vector3[] min, Vector3[] max, int count, int cells, int total)
    {
        // Fill from the back of each cell so that every cell lists its statics in index order.
        for (int i = count - 1; i >= 0; i--)
        {
            if (spanX0[i] < 0)
            {
                continue;
            }
            for (int z = spanZ0[i]; z <= spanZ1[i]; z++)
            {
                for (int x = spanX0[i]; x <= spanX1[i]; x++)
                {
                    int cell = z * CellsX + x;
                    // cellStart[cell + 1] counts down to cellStart[cell] as the cell fills.
                    entries[--cellStart[cell + 1]] = new StaticGridEntry
                    {
                        Min = min[i],
                        Max = max[i],
                        Index = i,
                        FirstColumn = spanX0[i],
                        FirstRow = spanZ0[i],
                    };
                }
            }
        }
        // The fill moved each cell's end down to its start, one slot up: shift them into place.
        for (int c = 0; c < cells; c++)
        {
            cellStart[c] = cellStart[c + 1];
        }
        cellStart[cells] = total;
    }

    /// <summary>Starts a query: each static passes <see cref="FirstVisit"/> once until the next query.</summary>
    public void BeginQuery()
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(stamps, 0, stamps.Length);
            stamp = 1;
        }
    }

    /// <summary>True the first time a static comes up in the current query (one spanning many cells comes up in each).</summary>
    public bool FirstVisit(int index)
    {
        if (stamps[index] == stamp)
        {
            return false;
        }
        stamps[index] = stamp;
        return true;
    }

    /// <summary>The cell column of x, held to the grid.</summary>
    public int Column(float x, bool unclamped = false)
    {
        float f = MathF.Floor((x - OriginX) * inverseCellSize);
        return Clamp(f, unclamped ? int.MaxValue / 4 : CellsX - 1);
    }

    /// <summary>The cell row of z, held to the grid.</summary>
    public int Row(float z, bool unclamped = false)
    {
        float f = MathF.Floor((z - OriginZ) * inverseCellSize);
        return Clamp(f, unclamped ? int.MaxValue / 4 : CellsZ - 1);
    }

    /// <summary>Whether the box reaches the grid at all, and the cells it covers if so.</summary>
    public bool Cells(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        if (CellsX == 0
            || max.X < OriginX || max.Z < OriginZ
            || min.X > OriginX + CellsX * CellSize || min.Z > OriginZ + CellsZ * CellSize)
        {
            return false;
        }
        x0 = Column(min.X);
        x1 = Column(max.X);
        z0 = Row(min.Z);
        z1 = Row(max.Z);
        return true;
    }

    public static bool IsFinite(Vector3 min, Vector3 max) =>
        float.IsFinite(min.X) && float.IsFinite(min.Y) && float.IsFinite(min.Z)
        && float.IsFinite(max.X) && float.IsFinite(max.Y) && float.IsFinite(max.Z);

    private static int Clamp(float f, int last)
    {
        if (!(f > 0f))
        {
            return 0;
        }
        return f >= last ? last : (int)f;
    }

    private static void Grow(ref int[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }
}
