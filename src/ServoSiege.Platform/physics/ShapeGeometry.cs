/*
 * Answers contact and cast queries on spheres, capsules and boxes by treating the first two as a
 * core point or segment with a radius around it. Contact reduces a round solid to one core point
 * and measures that against the other solid with PointDistance, while two boxes go through a
 * separating-axis test. SweepSphere checks the start with PointDistance, then casts a ray at the
 * solid grown by the swept radius; the box case hands its rounded edges to RayCapsule, which uses
 * RaySphere for its ends. No state is kept between calls. Read the out values of a contact or
 * sweep only when it returns true.
 */
using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Distances, contacts and swept-sphere tests between the three solids. Normals always point out of
/// the solid that is tested against, towards the point, sphere or other solid.
/// </summary>
internal static class ShapeGeometry
{
    /// <summary>A sweep that starts this far inside a solid counts as starting inside it.</summary>
    private const float InsideTolerance = 1e-5f;

    /// <summary>Signed distance from <paramref name="p"/> to the surface (negative inside), with the nearest surface point and the outward normal there.</summary>
    public static float PointDistance(in ColliderShape s, Vector3 p, out Vector3 surface, out Vector3 normal)
    {
        // Sphere and capsule share one formula and differ only in the core point: the centre, or
        // the point of the segment closest to p.
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return RoundDistance(s.Center, s.Radius, p, out surface, out normal);
            case ShapeKind.Capsule:
                return RoundDistance(ClosestOnSegment(s.SegmentStart, s.SegmentEnd, p), s.Radius, p, out surface, out normal);
            default:
                return BoxDistance(s, p, out surface, out normal);
        }
    }

    /// <summary>Signed distance only; the cheap form for searches.</summary>
    public static float SignedDistance(in ColliderShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return Vector3.Distance(p, s.Center) - s.Radius;
            case ShapeKind.Capsule:
                return Vector3.Distance(p, ClosestOnSegment(s.SegmentStart, s.SegmentEnd, p)) - s.Radius;
            default:
                // Each component of q tells how far p lies beyond that pair of faces, and is
                // negative between them.
                Vector3 q = Vector3.Abs(s.ToBoxLocal(p)) - s.HalfExtents;
                // With half extents of 1, local (3, 0, 0) gives q = (2, -1, -1), so 2 outside and
                // 0 inside; local (0.5, 0, 0) gives 0 outside and -0.5 inside, the depth below the
                // nearest face.
                float outside = Vector3.Max(q, Vector3.Zero).Length();
                float inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
                return outside + inside;
        }
    }

    /// <summary>
    /// Whether two solids touch or overlap within <paramref name="tolerance"/>: the normal points from
    /// <paramref name="b"/> towards <paramref name="a"/>, depth is the overlap (negative for a gap
    /// inside the tolerance), and the point lies on the surface where they meet.
    /// </summary>
    public static bool Contact(in ColliderShape a, in ColliderShape b, float tolerance, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.Kind == ShapeKind.Box)
        {
            if (b.Kind == ShapeKind.Box)
            {
                return BoxBox(a, b, tolerance, out normal, out depth, out point);
            }
            // The code below needs a round solid as a, so the pair is swapped and the normal
            // turned back afterwards. Since b is not a box here, this recurses only once. The
            // point then lies on the box's surface, which is a's rather than b's.
            bool touching = Contact(b, a, tolerance, out normal, out depth, out point);
            normal = -normal;
            return touching;
        }

        // Reduces a to the one core point that comes closest to b, or lies deepest in it, which
        // turns the pair into a point against a solid.
        Vector3 core;
        if (a.Kind == ShapeKind.Sphere)
        {
            core = a.Center;
        }
        else
        {
            switch (b.Kind)
            {
                case ShapeKind.Sphere:
                    core = ClosestOnSegment(a.SegmentStart, a.SegmentEnd, b.Center);
                    break;
                case ShapeKind.Capsule:
                    // Only a's point is kept: PointDistance works out b's closest core point again
                    // from it.
                    ClosestBetweenSegments(a.SegmentStart, a.SegmentEnd, b.SegmentStart, b.SegmentEnd, out core, out _);
                    break;
                default:
                    core = DeepestOnSegment(a.SegmentStart, a.SegmentEnd, b);
                    break;
            }
        }
        float distance = PointDistance(b, core, out point, out normal);
        // A sphere of radius 0.5 with its centre 0.4 above a box face has depth 0.1; at 0.52 the
        // depth is -0.02, which still counts as contact under a tolerance of 0.05.
        depth = a.Radius - distance;
        return depth >= -tolerance;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along the unit
    /// <paramref name="direction"/> and reports where it first touches the solid. A sweep that starts
    /// touching reports distance 0; one that starts inside says so.
    /// </summary>
    public static bool SweepSphere(in ColliderShape s, Vector3 origin, Vector3 direction, float maxDistance, float radius, out float distance, out Vector3 normal, out bool startedInside)
    {
        // The casts below look for an entry from outside the grown solid, so a start that already
        // touches is settled here, whatever maxDistance is.
        float d0 = PointDistance(s, origin, out _, out Vector3 n0);
        if (d0 <= radius)
        {
            distance = 0f;
            normal = n0;
            startedInside = d0 < radius - InsideTolerance;
            return true;
        }
        startedInside = false;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                // With the solid grown by the swept radius, the sphere's centre can be cast as a
                // plain ray; a radius of 0 gives an ordinary raycast.
                return RaySphere(origin, direction, s.Center, s.Radius + radius, maxDistance, out distance, out normal);
            case ShapeKind.Capsule:
                return RayCapsule(origin, direction, s.SegmentStart, s.SegmentEnd, s.Radius + radius, maxDistance, out distance, out normal);
            default:
                return RayRoundedBox(s, origin, direction, radius, maxDistance, out distance, out normal);
        }
    }

    /// <summary>Whether a ray (or a sphere of <paramref name="radius"/> along it) can reach the box [min, max] within the distance.</summary>
    public static bool RayHitsBounds(Vector3 origin, Vector3 direction, float maxDistance, float radius, Vector3 min, Vector3 max)
    {
        // The grown box keeps square corners, so it can let through a sphere that narrowly passes
        // a corner. A true result therefore only means that the exact sweep is worth running.
        min -= new Vector3(radius);
        max += new Vector3(radius);
        float tmin = 0f;
        float tmax = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float o = origin[i];
            float d = direction[i];
            // A ray parallel to this pair of faces has no crossing to divide for: it stays between
            // them along its whole length or never gets there.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[i] || o > max[i])
                {
                    return false;
                }
                continue;
            }
            float t1 = (min[i] - o) / d;
            float t2 = (max[i] - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            // tmin to tmax is the stretch of the ray inside the slabs handled so far. Starting
            // from 0 makes an origin inside the box count and leaves out boxes behind it.
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Projects p onto the line and holds the result between the ends. A segment of almost no
    /// length returns a, which avoids dividing by nearly zero and lets a capsule without length act
    /// as a sphere.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            return a;
        }
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The mutually closest points of segments p1-q1 and p2-q2.</summary>
    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        // Looks for s and t, both from 0 to 1, that bring p1 + d1·s and p2 + d2·t closest.
        // Segments shrunk to a point are split off first, because their squared length would be a
        // divisor.
        Vector3 d1 = q1 - p1;
        Vector3 d2 = q2 - p2;
        Vector3 r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                // Parallel segments make the denominator vanish and may have many closest pairs,
                // so s starts at 0 and the steps below correct it if t leaves its range.
                s = denominator > eps ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves its segment it is fixed at that end and s is solved again for it.
                // For (0,0,0)-(4,0,0) against (6,1,0)-(10,1,0), s = 0 gives t = -1.5; t becomes 0
                // and s becomes 24 / 16, held to 1, which pairs (4,0,0) with (6,1,0).
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Measures p against a ball around the core point. A p on the core itself has no direction to
    /// leave by, so the normal falls back to up and the distance is -radius.
    /// </summary>
    private static float RoundDistance(Vector3 core, float radius, Vector3 p, out Vector3 surface, out Vector3 normal)
    {
        Vector3 d = p - core;
        float length = d.Length();
        normal = length > 1e-7f ? d / length : Vector3.UnitY;
        surface = core + normal * radius;
        return length - radius;
    }

    /// <summary>
    /// Works in the box's own axes, where clamping to the half extents gives the nearest point for
    /// a p outside, then turns the surface point and normal back to world space.
    /// </summary>
    private static float BoxDistance(in ColliderShape s, Vector3 p, out Vector3 surface, out Vector3 normal)
    {
        Vector3 local = s.ToBoxLocal(p);
        Vector3 h = s.HalfExtents;
        Vector3 q = Vector3.Abs(local) - h;
        if (q.X > 0f || q.Y > 0f || q.Z > 0f)
        {
            Vector3 clamped = Vector3.Clamp(local, -h, h);
            Vector3 diff = local - clamped;
            float distance = diff.Length();
            surface = s.BoxLocalToWorld(clamped);
            normal = s.BoxDirectionToWorld(diff / distance);
            return distance;
        }
        // Inside: leave through the nearest face.
        int axis = 0;
        // The largest q, the one nearest to zero, marks the closest face. With half extents of 1,
        // local (0.2, -0.9, 0) gives q = (-0.8, -0.1, -1), so p leaves through the -Y face at
        // distance -0.1. Ties keep the earlier axis.
        float best = q.X;
        if (q.Y > best)
        {
            axis = 1;
            best = q.Y;
        }
        if (q.Z > best)
        {
            axis = 2;
            best = q.Z;
        }
        float sign = local[axis] < 0f ? -1f : 1f;
        Vector3 onFace = local;
        onFace[axis] = sign * h[axis];
        surface = s.BoxLocalToWorld(onFace);
        normal = s.BoxAxis(axis) * sign;
        return best;
    }

    /// <summary>The point of a segment deepest in (or nearest to) a box; signed distance is convex, so a ternary search finds it.</summary>
    private static Vector3 DeepestOnSegment(Vector3 p0, Vector3 p1, in ColliderShape box)
    {
        // Each pass keeps two thirds of the range, so 24 passes narrow it to about 0.00006 of the
        // segment's length.
        float lo = 0f;
        float hi = 1f;
        for (int i = 0; i < 24; i++)
        {
            float m1 = lo + (hi - lo) / 3f;
            float m2 = hi - (hi - lo) / 3f;
            // A tie drops the upper third. When the distance is the same all along the segment,
            // the search therefore settles next to p0, not in the middle.
            if (SignedDistance(box, Vector3.Lerp(p0, p1, m1)) <= SignedDistance(box, Vector3.Lerp(p0, p1, m2)))
            {
                hi = m2;
            }
            else
            {
                lo = m1;
            }
        }
        return Vector3.Lerp(p0, p1, (lo + hi) * 0.5f);
    }

    /// <summary>
    /// Separating-axis test: two boxes are apart exactly when their projections are apart on one of
    /// 15 axes, three face normals of each box and nine cross products of their edges. The axis
    /// with the smallest score supplies the normal and depth, and its kind decides how the contact
    /// point is found.
    /// </summary>
    private static bool BoxBox(in ColliderShape a, in ColliderShape b, float tolerance, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = Vector3.UnitY;
        depth = float.PositiveInfinity;
        point = a.Center;
        float bestScore = float.PositiveInfinity;
        int bestKind = 0;
        Vector3 between = b.Center - a.Center;
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            int kind;
            if (i < 3)
            {
                axis = a.BoxAxis(i);
                kind = 0;
            }
            else if (i < 6)
            {
                axis = b.BoxAxis(i - 3);
                kind = 1;
            }
            else
            {
                // Indices 6 to 14 run through the nine edge pairs: i = 10 takes axis 1 of a and
                // axis 1 of b.
                axis = Vector3.Cross(a.BoxAxis((i - 6) / 3), b.BoxAxis((i - 6) % 3));
                float lengthSquared = axis.LengthSquared();
                if (lengthSquared < 1e-8f)
                {
                    // Parallel edges: the face axes already cover this direction.
                    continue;
                }
                axis /= MathF.Sqrt(lengthSquared);
                kind = 2;
            }
            float ra = ProjectedRadius(a, axis);
            float rb = ProjectedRadius(b, axis);
            float distance = Vector3.Dot(between, axis);
            // Projected half widths of 1 and 1 with centres 1.8 apart along the axis overlap by
            // 0.2. One gap wider than the tolerance is enough to rule out contact.
            float overlap = ra + rb - MathF.Abs(distance);
            if (overlap < -tolerance)
            {
                return false;
            }
            // Edge axes must beat the faces clearly, or resting boxes would flip between them.
            float score = kind == 2 ? overlap * 1.05f + 1e-4f : overlap;
            // An edge overlap of 0.2 scores 0.2101 and loses to a face overlap of 0.205. The score
            // only ranks the axes; depth keeps the plain overlap. Equal scores stay with the
            // earlier axis, so a's faces come before b's.
            if (score < bestScore)
            {
                bestScore = score;
                depth = overlap;
                // between runs from a to b, so the axis is flipped when it points the same way,
                // which leaves the normal pointing from b towards a.
                normal = distance > 0f ? -axis : axis;
                bestKind = kind;
            }
        }
        switch (bestKind)
        {
            case 0:
                // The face belongs to a, so b's furthest feature towards a is taken and pulled
                // into a's bounds; the next case mirrors this for a face of b.
                point = ClampIntoBox(a, SupportFace(b, normal));
                break;
            case 1:
                point = ClampIntoBox(b, SupportFace(a, -normal));
                break;
            default:
                // For crossing edges, SupportFace gives the middle of each box's edge, and the
                // contact is put halfway between the two.
                point = (SupportFace(a, -normal) + SupportFace(b, normal)) * 0.5f;
                break;
        }
        return true;
    }

    /// <summary>
    /// Half the length of the box's projection onto a unit axis. A cube with half extents of 1
    /// turned 45 degrees about Y reaches about 1.414 along world X.
    /// </summary>
    private static float ProjectedRadius(in ColliderShape box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))
        + box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))
        + box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    /// <summary>The box's furthest feature along a direction: a vertex, the middle of an edge, or the centre of a face.</summary>
    private static Vector3 SupportFace(in ColliderShape box, Vector3 direction)
    {
        Vector3 local = box.BoxDirectionToLocal(direction);
        Vector3 corner = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            // A component within 0.001 of zero counts as square to the direction and stays at the
            // middle. Without this margin, a tiny tilt would throw the contact of a resting box
            // from the face centre out to a corner.
            float c = local[i];
            corner[i] = c > 1e-3f ? box.HalfExtents[i] : c < -1e-3f ? -box.HalfExtents[i] : 0f;
        }
        return box.BoxLocalToWorld(corner);
    }

    /// <summary>
    /// Nearest point of the solid box to a world point; one already inside comes back in place.
    /// </summary>
    private static Vector3 ClampIntoBox(in ColliderShape box, Vector3 world) =>
        box.BoxLocalToWorld(Vector3.Clamp(box.ToBoxLocal(world), -box.HalfExtents, box.HalfExtents));

    /// <summary>
    /// Solves t² + 2bt + c = 0 for the nearer root, which holds only for a unit direction. From 5
    /// away, straight at a ball of radius 1, b = -5 and c = 24, so the root of 1 gives t = 4.
    /// </summary>
    private static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        Vector3 m = origin - center;
        float b = Vector3.Dot(m, direction);
        float c = Vector3.Dot(m, m) - radius * radius;
        // Outside the ball and heading away from its centre, the ray has its crossings, if any,
        // behind it.
        if (c > 0f && b > 0f)
        {
            return false;
        }
        float discriminant = b * b - c;
        if (discriminant < 0f)
        {
            return false;
        }
        // A start inside the ball has a negative near root, which is raised to 0 and reported as a
        // hit at once.
        float t = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        if (t > maxDistance)
        {
            return false;
        }
        distance = t;
        Vector3 outward = m + direction * t;
        // With a radius of almost 0 the hit can fall on the centre, where no outward direction
        // exists, so the normal faces back along the ray.
        normal = outward.LengthSquared() > 1e-14f ? Vector3.Normalize(outward) : -direction;
        return true;
    }

    /// <summary>
    /// Tests the cylinder side first, then a ball at each end, and keeps the earliest hit. A
    /// segment of almost no length skips to the ball at a. On a miss the distance is left infinite.
    /// </summary>
    private static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        bool found = false;
        distance = float.PositiveInfinity;
        normal = Vector3.Zero;
        Vector3 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared > 1e-12f)
        {
            float length = MathF.Sqrt(lengthSquared);
            Vector3 u = ab / length;
            Vector3 m = origin - a;
            float mu = Vector3.Dot(m, u);
            float du = Vector3.Dot(direction, u);
            // Taking out the parts along the axis leaves a flat ray against a circle. dp is no
            // longer unit length, so qa stays in the quadratic, and a ray along the axis, with qa
            // near 0, can only meet the end balls.
            Vector3 mp = m - u * mu;
            Vector3 dp = direction - u * du;
            float qa = Vector3.Dot(dp, dp);
            if (qa > 1e-12f)
            {
                float qb = Vector3.Dot(mp, dp);
                float qc = Vector3.Dot(mp, mp) - radius * radius;
                float discriminant = qb * qb - qa * qc;
                if (discriminant >= 0f)
                {
                    float t = (-qb - MathF.Sqrt(discriminant)) / qa;
                    float along = mu + t * du;
                    // The infinite cylinder counts only between the two ends; a crossing beyond
                    // them is left to the balls.
                    if (t >= 0f && t <= maxDistance && along >= 0f && along <= length)
                    {
                        found = true;
                        distance = t;
                        normal = Vector3.Normalize(mp + dp * t);
                    }
                }
            }
            // The best distance so far caps this cast, so an end ball replaces the side hit only
            // when it is met sooner.
            if (RaySphere(origin, direction, b, radius, MathF.Min(maxDistance, distance), out float tb, out Vector3 nb) && tb < distance)
            {
                found = true;
                distance = tb;
                normal = nb;
            }
        }
        if (RaySphere(origin, direction, a, radius, MathF.Min(maxDistance, distance), out float ta, out Vector3 na) && ta < distance)
        {
            found = true;
            distance = ta;
            normal = na;
        }
        return found;
    }

    /// <summary>A sphere swept against a box is a ray against the box grown by the radius with rounded edges and corners.</summary>
    private static bool RayRoundedBox(in ColliderShape box, Vector3 origin, Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        // The whole test runs in the box's own axes, so a normal found there has to be turned back
        // to world space before it is returned.
        Vector3 lo = box.ToBoxLocal(origin);
        Vector3 ld = box.BoxDirectionToLocal(direction);
        Vector3 h = box.HalfExtents;
        float tmin = 0f;
        float tmax = maxDistance;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float o = lo[i];
            float d = ld[i];
            // Grown by the radius but still with square edges; the entry point found on this
            // larger box shows below whether a flat face or a rounded part comes first.
            float e = h[i] + radius;
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -e || o > e)
                {
                    return false;
                }
                continue;
            }
            float tEnter;
            float tExit;
            float sign;
            if (d > 0f)
            {
                tEnter = (-e - o) / d;
                tExit = (e - o) / d;
                sign = -1f;
            }
            else
            {
                tEnter = (e - o) / d;
                tExit = (-e - o) / d;
                sign = 1f;
            }
            // The last slab to be entered is where the ray gets into the box, so its axis and side
            // give the face normal.
            if (tEnter > tmin)
            {
                tmin = tEnter;
                enterAxis = i;
                enterSign = sign;
            }
            tmax = MathF.Min(tmax, tExit);
            if (tmin > tmax)
            {
                return false;
            }
        }
        Vector3 p = lo + ld * tmin;
        int outsideCount = 0;
        int insideAxis = -1;
        for (int i = 0; i < 3; i++)
        {
            // Counts the axes on which the entry point lies beyond the original box: one means
            // over a face, two beside an edge, three off a corner. With two, insideAxis is the
            // direction that edge runs in.
            if (p[i] < -h[i] || p[i] > h[i])
            {
                outsideCount++;
            }
            else
            {
                insideAxis = i;
            }
        }
        if (radius <= 0f || outsideCount <= 1)
        {
            // Over a face, or with no radius at all, the square box is exact. No entry axis means
            // that no face was crossed ahead of the start, so there is no normal to report.
            if (enterAxis < 0)
            {
                return false;
            }
            distance = tmin;
            normal = box.BoxAxis(enterAxis) * enterSign;
            return true;
        }
        // With half extents of 1 and radius 0.5, a ray from (5, 1.2, 0) along -X enters the square
        // box at (1.5, 1.2, 0), beside the edge through (1, 1). RayCapsule then moves the hit from
        // 3.5 to about 3.54.
        Vector3 corner = new(p.X < 0f ? -h.X : h.X, p.Y < 0f ? -h.Y : h.Y, p.Z < 0f ? -h.Z : h.Z);
        bool found = false;
        distance = float.PositiveInfinity;
        Vector3 localNormal = Vector3.Zero;
        for (int k = 0; k < 3; k++)
        {
            // In an edge region only that edge can be hit; in a corner region any of its three edges.
            if (outsideCount == 2 && k != insideAxis)
            {
                continue;
            }
            // Flipping one coordinate of the corner gives the far end of the box edge along axis
            // k.
            Vector3 other = corner;
            other[k] = -corner[k];
            if (RayCapsule(lo, ld, corner, other, radius, MathF.Min(maxDistance, distance), out float t, out Vector3 n) && t < distance)
            {
                found = true;
                distance = t;
                localNormal = n;
            }
        }
        // The ray can cut through the gap between the square corner and the rounded one without
        // touching the solid.
        if (!found)
        {
            return false;
        }
        normal = box.BoxDirectionToWorld(localNormal);
        return true;
    }
}
