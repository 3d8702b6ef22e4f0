using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Ray casts, sphere casts and sphere overlaps against the colliders as they stood at the last
/// step (plus any enabled since): the movers one by one, the statics through the grid cells the
/// query crosses.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>A cast this close to square with an axis does not move along it (as the box test has it).</summary>
    private const float ParallelLimit = 1e-12f;

    private readonly PhysicsTable table;
    private readonly PhysicsRegistry registry;

    // Overlap results, put back into the registry's order.
    private int[] foundIndex = new int[16];
    private int[] foundOrder = new int[16];

    internal PhysicsQueries(PhysicsTable table, PhysicsRegistry registry)
    {
        this.table = table;
        this.registry = registry;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with the colliders touching the sphere; returns their count.</summary>
    internal int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.Everything, bool hitTriggers = false)
    {
        results.Clear();
        if (!(radius >= 0f))
        {
            return 0;
        }
        registry.EnsureColliderTable();
        int found = 0;
        for (int i = table.staticCount; i < table.colliderCount; i++)
        {
            OverlapAt(i, center, radius, layerMask, hitTriggers, ref found);
        }
        if (table.staticCount > 0 && (table.staticLayers & (uint)layerMask) != 0)
        {
            table.grid.BeginQuery();
            int[] wide = table.grid.Wide;
            for (int w = 0; w < table.grid.WideCount; w++)
            {
                int j = wide[w];
                table.grid.FirstVisit(j);
                OverlapAt(j, center, radius, layerMask, hitTriggers, ref found);
            }
            Vector3 min = center - new Vector3(radius);
            Vector3 max = center + new Vector3(radius);
            if (!StaticColliderGrid.IsFinite(min, max))
            {
                for (int j = 0; j < table.staticCount; j++)
                {
                    if (table.grid.FirstVisit(j))
                    {
                        OverlapAt(j, center, radius, layerMask, hitTriggers, ref found);
                    }
                }
            }
            else if (table.grid.Cells(min, max, out int x0, out int z0, out int x1, out int z1))
            {
                int[] start = table.grid.CellStart;
                StaticGridEntry[] entries = table.grid.Entries;
                for (int z = z0; z <= z1; z++)
                {
                    for (int x = x0; x <= x1; x++)
                    {
                        int cell = z * table.grid.CellsX + x;
                        for (int e = start[cell]; e < start[cell + 1]; e++)
                        {
                            int j = entries[e].Index;
                            if (table.grid.FirstVisit(j))
                            {
                                OverlapAt(j, center, radius, layerMask, hitTriggers, ref found);
                            }
                        }
                    }
                }
            }
        }
        // The grid finds statics in its own order; callers get them in the registry's.
        Array.Sort(foundOrder, foundIndex, 0, found);
        for (int k = 0; k < found; k++)
        {
            results.Add(table.stepColliders[foundIndex[k]]);
        }
        return results.Count;
    }

    private void OverlapAt(int i, Vector3 center, float radius, int layerMask, bool hitTriggers, ref int found)
    {
        if ((table.triggers[i] && !hitTriggers) || ((layerMask >> table.layers[i]) & 1) == 0 || (i < table.staticCount && table.staticGone[i]))
        {
            return;
        }
        ref ColliderShape s = ref table.shapes[i];
        Vector3 nearest = Vector3.Clamp(center, s.Min, s.Max);
        if (Vector3.DistanceSquared(nearest, center) > radius * radius)
        {
            return;
        }
        if (ShapeGeometry.SignedDistance(s, center) <= radius)
        {
            PhysicsTable.Grow(ref foundIndex, found + 1);
            PhysicsTable.Grow(ref foundOrder, found + 1);
            foundIndex[found] = i;
            foundOrder[found] = table.stepColliders[i].registryIndex;
            found++;
        }
    }

    internal bool Cast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        float lengthSquared = direction.LengthSquared();
        if (!(maxDistance > 0f) || !(lengthSquared > 1e-12f) || float.IsInfinity(lengthSquared))
        {
            return false;
        }
        Vector3 unit = direction / MathF.Sqrt(lengthSquared);
        registry.EnsureColliderTable();
        var cast = new CastState { Origin = origin, Unit = unit, Radius = radius, LayerMask = layerMask, HitTriggers = hitTriggers, Best = maxDistance, Found = -1 };
        for (int i = table.staticCount; i < table.colliderCount; i++)
        {
            CastAt(i, ref cast);
        }
        if (table.staticCount > 0 && (table.staticLayers & (uint)layerMask) != 0)
        {
            CastStatics(ref cast);
        }
        if (cast.Found < 0)
        {
            return false;
        }
        hit.Collider = table.stepColliders[cast.Found];
        hit.Distance = cast.Best;
        hit.Normal = cast.Normal;
        hit.Point = origin + unit * cast.Best - cast.Normal * radius;
        return true;
    }

    /// <summary>
    /// Looks at the statics in the cells the cast's band crosses: row by row in the order the ray
    /// meets them, and in each row the cells between where the band enters and leaves it, stopping
    /// at the first row that begins beyond the nearest hit so far.
    /// </summary>
    private void CastStatics(ref CastState cast)
    {
        table.grid.BeginQuery();
        int[] wide = table.grid.Wide;
        for (int w = 0; w < table.grid.WideCount; w++)
        {
            int j = wide[w];
            table.grid.FirstVisit(j);
            CastAt(j, ref cast);
        }
        if (table.grid.CellsX == 0)
        {
            return;
        }
        Vector3 origin = cast.Origin;
        Vector3 unit = cast.Unit;
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z) || !float.IsFinite(cast.Radius))
        {
            for (int j = 0; j < table.staticCount; j++)
            {
                if (table.grid.FirstVisit(j))
                {
                    CastAt(j, ref cast);
                }
            }
            return;
        }
        float cell = table.grid.CellSize;
        float gx0 = table.grid.OriginX;
        float gz0 = table.grid.OriginZ;
        float gx1 = gx0 + table.grid.CellsX * cell;
        float gz1 = gz0 + table.grid.CellsZ * cell;
        // The band is the cast's radius plus slack for rounding, which grows with the coordinates.
        float size = MathF.Max(MathF.Max(MathF.Abs(gx0), MathF.Abs(gx1)), MathF.Max(MathF.Abs(gz0), MathF.Abs(gz1)));
        size = MathF.Max(size, MathF.Max(MathF.Abs(origin.X), MathF.Abs(origin.Z)));
        float reach = cast.Radius + 0.01f + cell * 1e-3f + size * 1e-5f;
        float t0 = 0f;
        float t1 = cast.Best;
        if (!ClipToSlab(origin.X, unit.X, gx0 - reach, gx1 + reach, ref t0, ref t1)
            || !ClipToSlab(origin.Z, unit.Z, gz0 - reach, gz1 + reach, ref t0, ref t1)
            || !ClipToSlab(origin.Y, unit.Y, table.grid.MinY - reach, table.grid.MaxY + reach, ref t0, ref t1))
        {
            return;
        }
        bool alongX = MathF.Abs(unit.X) >= ParallelLimit;
        bool alongZ = MathF.Abs(unit.Z) >= ParallelLimit;
        float zA = alongZ ? origin.Z + unit.Z * t0 : origin.Z;
        float zB = alongZ ? origin.Z + unit.Z * t1 : origin.Z;
        int rowFirst = table.grid.Row(MathF.Min(zA, zB) - reach);
        int rowLast = table.grid.Row(MathF.Max(zA, zB) + reach);
        int step = unit.Z >= 0f ? 1 : -1;
        int end = step > 0 ? rowLast + 1 : rowFirst - 1;
        int[] start = table.grid.CellStart;
        StaticGridEntry[] entries = table.grid.Entries;
        for (int row = step > 0 ? rowFirst : rowLast; row != end; row += step)
        {
            float enter = t0;
            float leave = t1;
            if (alongZ)
            {
                float ta = (gz0 + row * cell - reach - origin.Z) / unit.Z;
                float tb = (gz0 + (row + 1) * cell + reach - origin.Z) / unit.Z;
                enter = MathF.Max(enter, MathF.Min(ta, tb));
                leave = MathF.Min(leave, MathF.Max(ta, tb));
            }
            if (enter > cast.Best)
            {
                // Rows further on begin further still.
                break;
            }
            leave = MathF.Min(leave, cast.Best);
            if (enter > leave)
            {
                continue;
            }
            float xA = alongX ? origin.X + unit.X * enter : origin.X;
            float xB = alongX ? origin.X + unit.X * leave : origin.X;
            int c0 = table.grid.Column(MathF.Min(xA, xB) - reach);
            int c1 = table.grid.Column(MathF.Max(xA, xB) + reach);
            for (int x = c0; x <= c1; x++)
            {
                int cellIndex = row * table.grid.CellsX + x;
                for (int e = start[cellIndex]; e < start[cellIndex + 1]; e++)
                {
                    int j = entries[e].Index;
                    if (table.grid.FirstVisit(j))
                    {
                        CastAt(j, ref cast);
                    }
                }
            }
        }
    }

    /// <summary>Narrows [t0, t1] to where the ray is between lo and hi along one axis; false when that leaves nothing.</summary>
    private static bool ClipToSlab(float origin, float direction, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(direction) < ParallelLimit)
        {
            return origin >= lo && origin <= hi;
        }
        float ta = (lo - origin) / direction;
        float tb = (hi - origin) / direction;
        t0 = MathF.Max(t0, MathF.Min(ta, tb));
        t1 = MathF.Min(t1, MathF.Max(ta, tb));
        return t0 <= t1;
    }

    /// <summary>Tries one collider; the nearest hit wins, and of hits equally near the one registered first.</summary>
    private void CastAt(int i, ref CastState cast)
    {
        if ((table.triggers[i] && !cast.HitTriggers) || ((cast.LayerMask >> table.layers[i]) & 1) == 0 || (i < table.staticCount && table.staticGone[i]))
        {
            return;
        }
        ref ColliderShape s = ref table.shapes[i];
        if (!ShapeGeometry.RayHitsBounds(cast.Origin, cast.Unit, cast.Best, cast.Radius, s.Min, s.Max))
        {
            return;
        }
        // A cast that starts inside a collider does not see it.
        if (ShapeGeometry.SweepSphere(s, cast.Origin, cast.Unit, cast.Best, cast.Radius, out float t, out Vector3 normal, out bool inside)
            && !inside
            && (cast.Found < 0 || t < cast.Best || (t == cast.Best && table.stepColliders[i].registryIndex < table.stepColliders[cast.Found].registryIndex)))
        {
            cast.Best = t;
            cast.Found = i;
            cast.Normal = normal;
        }
    }
}
