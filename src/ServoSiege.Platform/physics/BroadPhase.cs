using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Finds the pairs of colliders whose (swept) boxes meet this step: the movers sorted and pruned
/// along x among themselves, each mover against the statics filed in the grid. It also keeps the
/// layer pairs that never meet, and for each dynamic body the pairs the solver sweeps it through.
/// </summary>
internal sealed class BroadPhase
{
    private readonly PhysicsTable table;
    internal readonly uint[] ignoredLayers = new uint[32];

    // Sweep and prune along x.
    private float[] sortKeys = new float[64];
    private int[] sortOrder = new int[64];
    private Vector3[] sortedMin = new Vector3[64];
    private Vector3[] sortedMax = new Vector3[64];

    internal CandidatePair[] pairs = new CandidatePair[256];
    internal int pairCount;
    internal int[] adjacencyStart = new int[33];
    internal int[] adjacencyFill = new int[33];
    internal int[] adjacency = new int[256];

    internal BroadPhase(PhysicsTable table) => this.table = table;

    internal void Reserve(int colliderCapacity, int bodyCapacity)
    {
        PhysicsTable.Grow(ref sortKeys, colliderCapacity);
        PhysicsTable.Grow(ref sortOrder, colliderCapacity);
        PhysicsTable.Grow(ref sortedMin, colliderCapacity);
        PhysicsTable.Grow(ref sortedMax, colliderCapacity);
        PhysicsTable.Grow(ref adjacencyStart, bodyCapacity + 1);
        PhysicsTable.Grow(ref adjacencyFill, bodyCapacity + 1);
    }

    internal void FindPairs()
    {
        pairCount = 0;
        SweepMovers();
        MeetStatics();
    }

    /// <summary>Sweep and prune along x among the colliders that move.</summary>
    private void SweepMovers()
    {
        int first = table.staticCount;
        int n = table.colliderCount - first;
        PhysicsTable.Grow(ref sortKeys, n);
        PhysicsTable.Grow(ref sortOrder, n);
        for (int a = 0; a < n; a++)
        {
            sortKeys[a] = table.boundsMin[first + a].X;
            sortOrder[a] = first + a;
        }
        Array.Sort<float, int>(sortKeys, sortOrder, 0, n);
        // The inner loop reads the bounds in sorted order, so keep them side by side in that order.
        PhysicsTable.Grow(ref sortedMin, n);
        PhysicsTable.Grow(ref sortedMax, n);
        for (int a = 0; a < n; a++)
        {
            sortedMin[a] = table.boundsMin[sortOrder[a]];
            sortedMax[a] = table.boundsMax[sortOrder[a]];
        }
        for (int a = 0; a < n; a++)
        {
            int i = sortOrder[a];
            Vector3 minI = sortedMin[a];
            Vector3 maxI = sortedMax[a];
            BodyKind ki = table.kinds[i];
            for (int b = a + 1; b < n && sortKeys[b] <= maxI.X; b++)
            {
                // Most candidates fail here at random; one branch on the combined test predicts far better than four.
                Vector3 minB = sortedMin[b];
                Vector3 maxB = sortedMax[b];
                if (!((minI.Y <= maxB.Y) & (minB.Y <= maxI.Y) & (minI.Z <= maxB.Z) & (minB.Z <= maxI.Z)))
                {
                    continue;
                }
                int j = sortOrder[b];
                BodyKind kj = table.kinds[j];
                if (!table.triggers[i] && !table.triggers[j] && ki != BodyKind.Dynamic && kj != BodyKind.Dynamic)
                {
                    // Kinematic solids pass through each other without a word.
                    continue;
                }
                Rigidbody? bodyI = table.colliderBodyRef[i];
                if (bodyI != null && bodyI == table.colliderBodyRef[j])
                {
                    continue;
                }
                if ((ignoredLayers[table.layers[i]] & (1u << table.layers[j])) != 0)
                {
                    continue;
                }
                if (table.stepColliders[i].IsIgnoring(table.stepColliders[j]))
                {
                    continue;
                }
                // Movers sit in the table in the registry's order.
                AddPair(Math.Min(i, j), Math.Max(i, j));
            }
        }
    }

    /// <summary>Pairs each moving collider with the statics its (swept) box touches, looked up in the grid.</summary>
    private void MeetStatics()
    {
        if (table.staticCount == 0)
        {
            return;
        }
        int[] start = table.grid.CellStart;
        float[] bottom = table.grid.CellBottom;
        float[] top = table.grid.CellTop;
        StaticGridEntry[] entries = table.grid.Entries;
        int[] wide = table.grid.Wide;
        for (int i = table.staticCount; i < table.colliderCount; i++)
        {
            if (!table.triggers[i] && table.kinds[i] != BodyKind.Dynamic && table.staticTriggerCount == 0)
            {
                // Kinematic solids pass through static solids without a word.
                continue;
            }
            if ((table.staticLayers & ~ignoredLayers[table.layers[i]]) == 0)
            {
                continue;
            }
            Vector3 min = table.boundsMin[i];
            Vector3 max = table.boundsMax[i];
            if (!StaticColliderGrid.IsFinite(min, max))
            {
                for (int j = 0; j < table.staticCount; j++)
                {
                    if (BoxesTouch(min, max, table.boundsMin[j], table.boundsMax[j]))
                    {
                        TryStaticPair(i, j);
                    }
                }
                continue;
            }
            for (int w = 0; w < table.grid.WideCount; w++)
            {
                int j = wide[w];
                if (BoxesTouch(min, max, table.boundsMin[j], table.boundsMax[j]))
                {
                    TryStaticPair(i, j);
                }
            }
            if (!table.grid.Cells(min, max, out int x0, out int z0, out int x1, out int z1))
            {
                continue;
            }
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    int cell = z * table.grid.CellsX + x;
                    if (min.Y > top[cell] || max.Y < bottom[cell])
                    {
                        continue;
                    }
                    for (int e = start[cell]; e < start[cell + 1]; e++)
                    {
                        ref StaticGridEntry entry = ref entries[e];
                        // A static filed under several cells meets the box in only one of them:
                        // the first that both cover.
                        if (BoxesTouch(min, max, entry.Min, entry.Max)
                            && (x == x0 || x == entry.FirstColumn)
                            && (z == z0 || z == entry.FirstRow))
                        {
                            TryStaticPair(i, entry.Index);
                        }
                    }
                }
            }
        }
    }

    private static bool BoxesTouch(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        (minA.X <= maxB.X) & (minB.X <= maxA.X) & (minA.Y <= maxB.Y) & (minB.Y <= maxA.Y) & (minA.Z <= maxB.Z) & (minB.Z <= maxA.Z);

    /// <summary>The rules for a moving collider and a static whose boxes touch.</summary>
    private void TryStaticPair(int i, int j)
    {
        if (table.staticGone[j])
        {
            return;
        }
        if (!table.triggers[i] && !table.triggers[j] && table.kinds[i] != BodyKind.Dynamic)
        {
            return;
        }
        if ((ignoredLayers[table.layers[i]] & (1u << table.layers[j])) != 0)
        {
            return;
        }
        if (table.stepColliders[i].IsIgnoring(table.stepColliders[j]))
        {
            return;
        }
        // A, the side that hears first, is the one registered first, as among the movers.
        if (table.stepColliders[i].registryIndex < table.stepColliders[j].registryIndex)
        {
            AddPair(i, j);
        }
        else
        {
            AddPair(j, i);
        }
    }

    private void AddPair(int a, int b)
    {
        if (pairCount == pairs.Length)
        {
            Array.Resize(ref pairs, pairs.Length * 2);
        }
        pairs[pairCount++] = new CandidatePair { A = a, B = b };
    }

    /// <summary>For each dynamic body, the pairs in which it meets something that does not move by integration.</summary>
    internal void BuildAdjacency()
    {
        PhysicsTable.Grow(ref adjacencyStart, table.bodyCount + 1);
        PhysicsTable.Grow(ref adjacencyFill, table.bodyCount + 1);
        PhysicsTable.Grow(ref adjacency, pairCount);
        Array.Clear(adjacencyStart, 0, table.bodyCount + 1);
        for (int p = 0; p < pairCount; p++)
        {
            int body = SweptBodyOf(p);
            if (body >= 0)
            {
                adjacencyStart[body + 1]++;
            }
        }
        for (int i = 0; i < table.bodyCount; i++)
        {
            adjacencyStart[i + 1] += adjacencyStart[i];
        }
        Array.Copy(adjacencyStart, adjacencyFill, table.bodyCount + 1);
        for (int p = 0; p < pairCount; p++)
        {
            int body = SweptBodyOf(p);
            if (body >= 0)
            {
                adjacency[adjacencyFill[body]++] = p;
            }
        }
    }

    private int SweptBodyOf(int pair)
    {
        bool dynamicA = table.kinds[pairs[pair].A] == BodyKind.Dynamic;
        bool dynamicB = table.kinds[pairs[pair].B] == BodyKind.Dynamic;
        if (dynamicA == dynamicB)
        {
            return -1;
        }
        return table.colliderBody[dynamicA ? pairs[pair].A : pairs[pair].B];
    }

    /// <summary>Stops (or restarts) all contacts between colliders on two layers (0 to 31; may be the same layer).</summary>
    internal void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32)
        {
            throw new ArgumentOutOfRangeException(layerA is < 0 or >= 32 ? nameof(layerA) : nameof(layerB), "layers run from 0 to 31");
        }
        if (ignore)
        {
            ignoredLayers[layerA] |= 1u << layerB;
            ignoredLayers[layerB] |= 1u << layerA;
        }
        else
        {
            ignoredLayers[layerA] &= ~(1u << layerB);
            ignoredLayers[layerB] &= ~(1u << layerA);
        }
    }

    internal bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA < 32 && (uint)layerB < 32 && (ignoredLayers[layerA] & (1u << layerB)) != 0;
}
