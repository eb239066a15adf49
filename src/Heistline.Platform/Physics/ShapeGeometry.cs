using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>Closest points and ray tests on boxes, spheres and capsules. Box routines work in box space (centred, axis-aligned).</summary>
internal static class ShapeGeometry
{
    /// <summary>
    /// Mostly compared with squared lengths, so a segment shorter than about 3e-5 counts as a
    /// point.
    /// </summary>
    private const float Epsilon = 1e-9f;

    /// <summary>
    /// Projects p on the line through a and b, then clamps the fraction t to the segment. With a =
    /// (0,0,0), b = (4,0,0), p = (6,1,0), t is 24/16 = 1.5, clamped to 1, which gives b. A
    /// degenerate segment yields t = 0 and a, avoiding a division by zero.
    /// </summary>
    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        t = len2 < Epsilon ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1q1 and p2q2 (either may be a point).</summary>
    public static void ClosestPointsSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // The denominator approaches zero for parallel segments, where many pairs are
                // equally near; s = 0 picks one, and t follows from it.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s must be solved again for
                // that fixed end, or the pair would no longer be the nearest.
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
    /// Expects non-negative half extents. A point inside comes back unchanged, which is why its
    /// distance to the box is 0.
    /// </summary>
    public static Vector3 ClampToBox(Vector3 local, Vector3 half) =>
        Vector3.Clamp(local, -half, half);

    /// <summary>Squared distance from a box-space point to the box (0 inside).</summary>
    public static float DistanceSquaredToBox(Vector3 local, Vector3 half) =>
        Vector3.DistanceSquared(local, ClampToBox(local, half));

    /// <summary>
    /// The point of a box-space segment nearest the box, and its squared distance. Along the segment the
    /// squared distance is a quadratic between the places where a coordinate crosses a face's plane, so
    /// each such piece's lowest point is found exactly and the lowest of them kept.
    /// </summary>
    public static float ClosestSegmentPointToBox(Vector3 a, Vector3 b, Vector3 half, out Vector3 onSegment)
    {
        var d = b - a;
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0f;
        for (int k = 0; k < 3; k++)
        {
            float dk = Get(d, k);
            if (dk == 0f) continue;
            float ak = Get(a, k), hk = Get(half, k);
            float t0 = (-hk - ak) / dk, t1 = (hk - ak) / dk;
            if (t0 > 0f && t0 < 1f) cuts[n++] = t0;
            if (t1 > 0f && t1 < 1f) cuts[n++] = t1;
        }
        cuts[n++] = 1f;
        cuts[..n].Sort();
        float best = DistanceSquaredToBox(a, half);
        float bestT = 0f;
        for (int i = 0; i + 1 < n; i++)
        {
            float lo = cuts[i], hi = cuts[i + 1];
            if (!(hi > lo)) continue;
            // Which face plane each coordinate is past in this piece decides the quadratic.
            var mid = a + d * ((lo + hi) * 0.5f);
            float qa = 0f, qb = 0f;
            for (int k = 0; k < 3; k++)
            {
                float x = Get(mid, k), hk = Get(half, k);
                if (MathF.Abs(x) <= hk) continue;
                float offset = Get(a, k) - (x > 0f ? hk : -hk);
                float dk = Get(d, k);
                qa += dk * dk;
                qb += 2f * dk * offset;
            }
            float t = qa > 0f ? Math.Clamp(-qb / (2f * qa), lo, hi) : lo;
            float dist = DistanceSquaredToBox(a + d * t, half);
            if (dist < best)
            {
                best = dist;
                bestT = t;
            }
        }
        onSegment = a + d * bestT;
        return best;
    }

    /// <summary>Ray against a sphere; a ray starting inside hits at 0.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        var oc = o - c;
        float cc = oc.LengthSquared() - r * r;
        if (cc <= 0f)
        {
            t = 0f;
            return true;
        }
        // The start is outside here, so a hit needs b < 0, a ray heading towards the centre. From
        // (0,0,-5) along +Z at a unit sphere on the origin: cc = 24, b = -5, disc = 1, t = 4.
        float b = Vector3.Dot(oc, d);
        float disc = b * b - cc;
        t = -b - MathF.Sqrt(MathF.Max(disc, 0f));
        return disc >= 0f && b < 0f && t >= 0f;
    }

    /// <summary>Ray against a capsule (segment ab, radius r); a ray starting inside hits at 0.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t)
    {
        var closest = ClosestPointOnSegment(o, a, b, out _);
        if (Vector3.DistanceSquared(o, closest) <= r * r)
        {
            t = 0f;
            return true;
        }
        float best = float.PositiveInfinity;
        var ba = b - a;
        var oa = o - a;
        float baba = ba.LengthSquared();
        if (baba > Epsilon)
        {
            float bard = Vector3.Dot(ba, d);
            float baoa = Vector3.Dot(ba, oa);
            float rdoa = Vector3.Dot(d, oa);
            float oaoa = oa.LengthSquared();
            // Shrinks to zero as the ray becomes parallel to the axis; the side is then skipped
            // and only the end spheres can be hit.
            float qa = baba - bard * bard;
            float qb = baba * rdoa - baoa * bard;
            float qc = baba * oaoa - baoa * baoa - r * r * baba;
            float h = qb * qb - qa * qc;
            if (qa > Epsilon && h >= 0f)
            {
                float t0 = (-qb - MathF.Sqrt(h)) / qa;
                // Position along the axis scaled by its length, so 0 to baba spans the segment;
                // hits beyond that belong to the end spheres.
                float y = baoa + t0 * bard;
                if (t0 >= 0f && y > 0f && y < baba) best = t0;
            }
        }
        if (RaySphere(o, d, a, r, out float ta) && ta < best) best = ta;
        if (RaySphere(o, d, b, r, out float tb) && tb < best) best = tb;
        t = best;
        return best < float.PositiveInfinity;
    }

    /// <summary>Box-space ray against a box of half extents h; axis is the entered face (-1 when starting inside).</summary>
    public static bool RaySlab(Vector3 o, Vector3 d, Vector3 h, out float tEnter, out int axis)
    {
        tEnter = float.NegativeInfinity;
        float tExit = float.PositiveInfinity;
        axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(o, i), di = Get(d, i), hi = Get(h, i);
            // A ray parallel to this pair of faces never crosses them, so it must already lie
            // between them; dividing by di would give infinities or NaN.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv;
            float t2 = (hi - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The ray is inside the box only once it has entered all slabs, so the latest entry
            // and earliest exit count. With h = (1,1,1), a ray from (-3,0,0) along +X gives tEnter
            // = 2, tExit = 4, axis = 0.
            if (t1 > tEnter)
            {
                tEnter = t1;
                axis = i;
            }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        if (tExit < 0f) return false;
        if (tEnter < 0f)
        {
            tEnter = 0f;
            axis = -1;
        }
        return true;
    }

    /// <summary>Box-space ray against a box rounded by radius r (a swept sphere against the box); a start within reach hits at 0.</summary>
    public static bool RayRoundedBox(Vector3 o, Vector3 d, Vector3 h, float r, out float t)
    {
        if (DistanceSquaredToBox(o, h) <= r * r)
        {
            t = 0f;
            return true;
        }
        // The box grown by r encloses the rounded box, so missing it rules out a hit.
        if (!RaySlab(o, d, h + new Vector3(r), out float tEnter, out _))
        {
            t = 0f;
            return false;
        }
        var p = o + d * tEnter;
        // Counts the axes on which the entry point lies beyond the original box. With h = (1,1,1)
        // and r = 0.5, (1.5,0,0) counts one, a flat face where the entry is exact; (1.5,1.3,0)
        // counts two and needs the edge test.
        int outside = 0;
        const float tol = 1e-5f;
        if (MathF.Abs(p.X) > h.X + tol) outside++;
        if (MathF.Abs(p.Y) > h.Y + tol) outside++;
        if (MathF.Abs(p.Z) > h.Z + tol) outside++;
        if (outside <= 1)
        {
            t = tEnter;
            return true;
        }
        // Near an edge or corner the expanded box is too big: the rounded part is made of edge capsules.
        float best = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            // The two axes across the edge; their four sign pairs over three axes give the box's
            // 12 edges, and the capsule ends round the corners.
            int j = (axis + 1) % 3, k = (axis + 2) % 3;
            for (int sj = -1; sj <= 1; sj += 2)
                for (int sk = -1; sk <= 1; sk += 2)
                {
                    var a = Vector3.Zero;
                    Set(ref a, axis, -Get(h, axis));
                    Set(ref a, j, sj * Get(h, j));
                    Set(ref a, k, sk * Get(h, k));
                    var b = a;
                    Set(ref b, axis, Get(h, axis));
                    if (RayCapsule(o, d, a, b, r, out float te) && te < best) best = te;
                }
        }
        t = best;
        return best < float.PositiveInfinity;
    }

    public static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    public static void Set(ref Vector3 v, int i, float value)
    {
        if (i == 0) v.X = value;
        else if (i == 1) v.Y = value;
        else v.Z = value;
    }

    public static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    /// <summary>Two unit vectors perpendicular to n and to each other.</summary>
    public static void Tangents(Vector3 n, out Vector3 t1, out Vector3 t2)
    {
        // Needs a unit n. When |X| is at most 0.57735, Y² + Z² is at least about 2/3, so neither
        // branch normalizes a zero vector. For n = (0,1,0), t1 = (0,0,-1) and t2 = (-1,0,0).
        t1 = MathF.Abs(n.X) > 0.57735f ? new Vector3(n.Y, -n.X, 0f) : new Vector3(0f, n.Z, -n.Y);
        t1 = Vector3.Normalize(t1);
        t2 = Vector3.Cross(n, t1);
    }
}
