/*
 * Turns a pair of colliders into contact points along one of three paths: segment against segment,
 * segment against box, or box against box. Spheres and capsules share the segment paths as a core
 * segment with a radius, while box pairs go through a separating-axis test that leads either to
 * face clipping or to a single edge contact. The code reads the cached world fields and does not
 * call RefreshShape, so both colliders must be refreshed first. Nothing is kept between calls:
 * results go into the caller's buffer from index 0, and only entries below the returned count
 * belong to the current pair.
 */
using System.Numerics;

namespace Heistline.Platform.Physics;

/// <summary>
/// Narrow phase: contact points between two fresh collider shapes, closer than a margin (speculative
/// contacts let the solver stop fast bodies before they pass through thin walls), and exact overlap tests
/// for triggers. Normals point from the first collider to the second.
/// </summary>
internal static class ContactGenerator
{
    /// <summary>
    /// The writing loops stop at this count and not at the buffer's own length, so size buffers
    /// passed to Collide by it.
    /// </summary>
    public const int MaxPoints = 16;

    /// <summary>Writes up to <see cref="MaxPoints"/> contacts into buffer and returns their count.</summary>
    public static int Collide(Collider a, Collider b, float margin, ContactPoint[] buffer)
    {
        bool boxA = a.Kind == ShapeKind.Box, boxB = b.Kind == ShapeKind.Box;
        if (!boxA && !boxB) return SegmentSegment(a, b, margin, buffer);
        if (boxA && boxB) return BoxBox(a, b, margin, buffer);
        // SegmentBox takes the round shape first. Here that is already A, so normals run from the
        // segment to the box; the swapped call below sets flip so they still run from A to B.
        if (boxB) return SegmentBox(a, b, margin, buffer, 0, false);
        return SegmentBox(b, a, margin, buffer, 0, true);
    }

    /// <summary>True when the two shapes overlap or touch.</summary>
    public static bool Overlap(Collider a, Collider b)
    {
        bool boxA = a.Kind == ShapeKind.Box, boxB = b.Kind == ShapeKind.Box;
        // Zero counts as touching, and no margin is applied, unlike in Collide.
        if (boxA && boxB) return BoxBoxSeparation(a, b, out _, out _, out _) <= 0f;
        if (!boxA && !boxB)
        {
            ShapeGeometry.ClosestPointsSegments(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB, out var ca, out var cb);
            float reach = a.WorldRadius + b.WorldRadius;
            return Vector3.DistanceSquared(ca, cb) <= reach * reach;
        }
        var seg = boxA ? b : a;
        var box = boxA ? a : b;
        var la = box.ToBoxSpace(seg.SegmentA);
        var lb = box.ToBoxSpace(seg.SegmentB);
        // The segment is moved into box space so the box is axis-aligned around the origin; the
        // squared distance is compared with the squared radius to avoid a root.
        return ShapeGeometry.ClosestSegmentPointToBox(la, lb, box.HalfExtents, out _) <= seg.WorldRadius * seg.WorldRadius;
    }

    private static int SegmentSegment(Collider a, Collider b, float margin, ContactPoint[] buffer)
    {
        ShapeGeometry.ClosestPointsSegments(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB, out var ca, out var cb);
        var d = cb - ca;
        float dist = d.Length();
        // Gap between the surfaces, negative when they overlap: cores 1.5 apart with radii 0.5 and
        // 0.5 give 0.5. The contact point then sits 0.5 + 0.25 = 0.75 from A's core, halfway
        // across the gap.
        float sep = dist - a.WorldRadius - b.WorldRadius;
        if (sep > margin) return 0;
        Vector3 n;
        // The threshold keeps near-zero lengths out of the division, where the direction would be
        // noise or NaN.
        if (dist > 1e-6f) n = d / dist;
        else
        {
            // Coincident cores: push apart across A's axis, or upwards for two spheres.
            var axis = a.SegmentB - a.SegmentA;
            // A has no length to its core, so B's axis is tried before falling back to world up.
            if (axis.LengthSquared() < 1e-12f) axis = b.SegmentB - b.SegmentA;
            if (axis.LengthSquared() < 1e-12f) n = Vector3.UnitY;
            else
            {
                ShapeGeometry.Tangents(Vector3.Normalize(axis), out n, out _);
            }
        }
        buffer[0] = new ContactPoint
        {
            Normal = n,
            Separation = sep,
            Point = ca + n * (a.WorldRadius + sep * 0.5f),
        };
        return 1;
    }

    /// <summary>Sphere or capsule (seg) against a box; flip makes the normals point from the box instead.</summary>
    private static int SegmentBox(Collider seg, Collider box, float margin, ContactPoint[] buffer, int count, bool flip)
    {
        var la = box.ToBoxSpace(seg.SegmentA);
        var lb = box.ToBoxSpace(seg.SegmentB);
        float r = seg.WorldRadius;
        var h = box.HalfExtents;
        count = SphereBoxLocal(la, r, box, margin, buffer, count, flip, out float sepA);
        // Both ends coincide, as for a sphere, so testing the second would only duplicate the
        // first contact.
        if (Vector3.DistanceSquared(la, lb) < 1e-10f) return count;
        count = SphereBoxLocal(lb, r, box, margin, buffer, count, flip, out float sepB);
        // The middle of a capsule lying across an edge can touch while both ends are clear.
        ShapeGeometry.ClosestSegmentPointToBox(la, lb, h, out var mid);
        float ta = Vector3.DistanceSquared(mid, la), tb = Vector3.DistanceSquared(mid, lb);
        float len2 = Vector3.DistanceSquared(la, lb);
        // Squared lengths are compared, so 0.01 means a tenth of the length: on a segment of
        // length 2, the middle point must be more than 0.2 from both ends. Closer than that it
        // adds little to the end contact.
        if (ta > len2 * 0.01f && tb > len2 * 0.01f)
        {
            int before = count;
            count = SphereBoxLocal(mid, r, box, margin, buffer, count, flip, out float sepM);
            // Drops the middle contact by winding the count back unless it is at least 0.001
            // deeper than the deeper end. A capsule lying flat on a face therefore keeps just its
            // two end contacts.
            if (count > before && sepM > MathF.Min(sepA, sepB) - 1e-3f) count = before;
        }
        return count;
    }

    /// <summary>
    /// Tests one sphere, with its centre p in box space, and appends at most one contact at index
    /// count, returning the new count. sep is set even when nothing is appended, because SegmentBox
    /// compares the values of both ends.
    /// </summary>
    private static int SphereBoxLocal(Vector3 p, float r, Collider box, float margin, ContactPoint[] buffer, int count, bool flip, out float sep)
    {
        var h = box.HalfExtents;
        var q = ShapeGeometry.ClampToBox(p, h);
        var d = p - q;
        float dist2 = d.LengthSquared();
        Vector3 nLocal;
        Vector3 surface;
        if (dist2 > 1e-12f)
        {
            float dist = MathF.Sqrt(dist2);
            sep = dist - r;
            nLocal = d / dist;
            surface = q;
        }
        else
        {
            // Centre inside the box: leave through the nearest face.
            int axis = 0;
            float best = float.MaxValue;
            for (int i = 0; i < 3; i++)
            {
                // Distance from the centre to the nearer face on this axis. With half extents of
                // 1, p = (0.9, 0, 0) and r = 0.5, X wins with 0.1, so sep is -0.6 and the surface
                // point is (1, 0, 0).
                float depth = ShapeGeometry.Get(h, i) - MathF.Abs(ShapeGeometry.Get(p, i));
                if (depth < best)
                {
                    best = depth;
                    axis = i;
                }
            }
            // A coordinate of exactly zero counts as positive, so the normal never becomes a zero
            // vector.
            float s = ShapeGeometry.Get(p, axis) >= 0f ? 1f : -1f;
            nLocal = ShapeGeometry.Axis(axis) * s;
            sep = -best - r;
            surface = p;
            ShapeGeometry.Set(ref surface, axis, s * ShapeGeometry.Get(h, axis));
        }
        if (sep > margin || count >= MaxPoints) return count;
        var n = Vector3.Transform(nLocal, box.WorldRotation);
        var mid = box.FromBoxSpace(surface) + n * (sep * 0.5f);
        // n points out of the box towards the sphere, so it is negated when the segment shape is
        // the first collider.
        buffer[count++] = new ContactPoint { Point = mid, Normal = flip ? n : -n, Separation = sep };
        return count;
    }

    /// <summary>Separating-axis test: the largest separation over the 15 axes (negative = overlap), its axis (A to B) and kind.</summary>
    private static float BoxBoxSeparation(Collider a, Collider b, out Vector3 axisAB, out int kind, out int edgeIndex)
    {
        Span<Vector3> aa = stackalloc Vector3[3];
        Span<Vector3> ba = stackalloc Vector3[3];
        for (int i = 0; i < 3; i++)
        {
            aa[i] = Vector3.Transform(ShapeGeometry.Axis(i), a.WorldRotation);
            ba[i] = Vector3.Transform(ShapeGeometry.Axis(i), b.WorldRotation);
        }
        var d = b.WorldCenter - a.WorldCenter;
        float bestFace = float.NegativeInfinity;
        var faceAxis = Vector3.UnitY;
        int faceKind = 0;
        for (int i = 0; i < 6; i++)
        {
            var l = i < 3 ? aa[i] : ba[i - 3];
            // Kinds 0 to 2 are A's face axes and 3 to 5 are B's; BoxBox relies on this numbering
            // to find the reference box and its axis.
            float sep = SeparationOn(l, d, aa, a.HalfExtents, ba, b.HalfExtents);
            // Prefer A's faces over B's on near ties so the reference face does not flicker.
            if (sep > bestFace + (i >= 3 ? 1e-4f : 0f))
            {
                bestFace = sep;
                faceAxis = l;
                faceKind = i;
            }
        }
        float bestEdge = float.NegativeInfinity;
        var edgeAxis = Vector3.UnitY;
        int bestEdgeIndex = 0;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var l = Vector3.Cross(aa[i], ba[j]);
                float len = l.Length();
                // Nearly parallel edges have no usable cross product, and the face axes already
                // cover that case. If all nine are skipped, bestEdge stays at negative infinity
                // and a face wins.
                if (len < 1e-4f) continue;
                l /= len;
                float sep = SeparationOn(l, d, aa, a.HalfExtents, ba, b.HalfExtents);
                if (sep > bestEdge)
                {
                    bestEdge = sep;
                    edgeAxis = l;
                    // Packs both edge axes into one number: i = 2 and j = 1 give 7, which EdgeEdge
                    // unpacks as 7 / 3 = 2 and 7 % 3 = 1.
                    bestEdgeIndex = i * 3 + j;
                }
            }
        // Edge contacts only when clearly better: face manifolds are what lets boxes rest.
        if (bestEdge > bestFace + 0.01f * MathF.Max(1f, MathF.Abs(bestFace)) + 1e-3f)
        {
            // The edge has to win by a clear lead: with bestFace at -0.5 it must exceed -0.489.
            // The sign is then chosen so that the axis points from A to B.
            axisAB = Vector3.Dot(edgeAxis, d) < 0f ? -edgeAxis : edgeAxis;
            kind = 6;
            edgeIndex = bestEdgeIndex;
            return MathF.Max(bestFace, bestEdge);
        }
        axisAB = Vector3.Dot(faceAxis, d) < 0f ? -faceAxis : faceAxis;
        kind = faceKind;
        edgeIndex = 0;
        // Any separating axis separates the boxes, so the overall separation is the largest one.
        return MathF.Max(bestFace, bestEdge);
    }

    /// <summary>
    /// Gap between the boxes' projections onto l, which must be unit length for the result to be a
    /// distance. Each box reaches the sum of its projected half extents: centres 3 apart along X
    /// with half extents of 1 give 3 - 1 - 1 = 1.
    /// </summary>
    private static float SeparationOn(Vector3 l, Vector3 d, ReadOnlySpan<Vector3> aa, Vector3 ha, ReadOnlySpan<Vector3> ba, Vector3 hb)
    {
        float ra = ha.X * MathF.Abs(Vector3.Dot(aa[0], l)) + ha.Y * MathF.Abs(Vector3.Dot(aa[1], l)) + ha.Z * MathF.Abs(Vector3.Dot(aa[2], l));
        float rb = hb.X * MathF.Abs(Vector3.Dot(ba[0], l)) + hb.Y * MathF.Abs(Vector3.Dot(ba[1], l)) + hb.Z * MathF.Abs(Vector3.Dot(ba[2], l));
        return MathF.Abs(Vector3.Dot(d, l)) - ra - rb;
    }

    private static int BoxBox(Collider a, Collider b, float margin, ContactPoint[] buffer)
    {
        float sep = BoxBoxSeparation(a, b, out var n, out int kind, out int edgeIndex);
        if (sep > margin) return 0;
        if (kind == 6) return EdgeEdge(a, b, n, sep, edgeIndex, buffer);
        // Reference face on the box whose axis won; the other box's most opposed face is clipped against it.
        bool refIsA = kind < 3;
        var reference = refIsA ? a : b;
        var incident = refIsA ? b : a;
        var refNormal = refIsA ? n : -n; // from reference towards incident
        int refAxis = kind % 3;
        var refAxisWorld = Vector3.Transform(ShapeGeometry.Axis(refAxis), reference.WorldRotation);
        float refSign = Vector3.Dot(refAxisWorld, refNormal) >= 0f ? 1f : -1f;
        var refFaceCenter = reference.WorldCenter + refAxisWorld * (refSign * ShapeGeometry.Get(reference.HalfExtents, refAxis));
        int u = (refAxis + 1) % 3, v = (refAxis + 2) % 3;
        var uAxis = Vector3.Transform(ShapeGeometry.Axis(u), reference.WorldRotation);
        var vAxis = Vector3.Transform(ShapeGeometry.Axis(v), reference.WorldRotation);
        float hu = ShapeGeometry.Get(reference.HalfExtents, u);
        float hv = ShapeGeometry.Get(reference.HalfExtents, v);

        // The incident face lies on the axis most parallel to the reference normal; its sign is
        // then picked so the face looks back at the reference box.
        int incAxis = 0;
        float most = -1f;
        for (int i = 0; i < 3; i++)
        {
            float dot = MathF.Abs(Vector3.Dot(Vector3.Transform(ShapeGeometry.Axis(i), incident.WorldRotation), refNormal));
            if (dot > most)
            {
                most = dot;
                incAxis = i;
            }
        }
        var incAxisWorld = Vector3.Transform(ShapeGeometry.Axis(incAxis), incident.WorldRotation);
        float incSign = Vector3.Dot(incAxisWorld, refNormal) > 0f ? -1f : 1f;
        var incCenter = incident.WorldCenter + incAxisWorld * (incSign * ShapeGeometry.Get(incident.HalfExtents, incAxis));
        int iu = (incAxis + 1) % 3, iv = (incAxis + 2) % 3;
        var iuAxis = Vector3.Transform(ShapeGeometry.Axis(iu), incident.WorldRotation) * ShapeGeometry.Get(incident.HalfExtents, iu);
        var ivAxis = Vector3.Transform(ShapeGeometry.Axis(iv), incident.WorldRotation) * ShapeGeometry.Get(incident.HalfExtents, iv);

        // Clipping a convex quad by four planes adds at most one corner per plane, so 16 leaves
        // room to spare.
        Span<Vector3> poly = stackalloc Vector3[16];
        Span<Vector3> tmp = stackalloc Vector3[16];
        poly[0] = incCenter + iuAxis + ivAxis;
        poly[1] = incCenter - iuAxis + ivAxis;
        poly[2] = incCenter - iuAxis - ivAxis;
        poly[3] = incCenter + iuAxis - ivAxis;
        int count = 4;
        // Trims the incident face to the four sides of the reference face. Input and output swap
        // on each call, so the fourth result lands back in poly, where the loop below reads it.
        count = Clip(poly, count, tmp, uAxis, Vector3.Dot(uAxis, refFaceCenter) + hu);
        // The lower bound is written as an upper bound on the negated axis: with the face centre
        // at 2 and hu = 1, the two calls keep 1 to 3.
        count = Clip(tmp, count, poly, -uAxis, -Vector3.Dot(uAxis, refFaceCenter) + hu);
        count = Clip(poly, count, tmp, vAxis, Vector3.Dot(vAxis, refFaceCenter) + hv);
        count = Clip(tmp, count, poly, -vAxis, -Vector3.Dot(vAxis, refFaceCenter) + hv);

        int written = 0;
        for (int i = 0; i < count && written < MaxPoints; i++)
        {
            var p = poly[i];
            // Each corner gets its own depth below the reference face, so a tilted box yields
            // contacts of different separation. The stored normal is n, not refNormal, to stay A
            // to B when B is the reference.
            float s = Vector3.Dot(p - refFaceCenter, refNormal);
            if (s > margin) continue;
            buffer[written++] = new ContactPoint { Point = p - refNormal * (s * 0.5f), Normal = n, Separation = s };
        }
        return written;
    }

    /// <summary>Sutherland–Hodgman: keeps the part of the polygon where dot(p, normal) ≤ offset.</summary>
    private static int Clip(ReadOnlySpan<Vector3> input, int count, Span<Vector3> output, Vector3 normal, float offset)
    {
        int n = 0;
        if (count == 0) return 0;
        // Starting from the last corner makes the closing edge of the polygon get tested too.
        var prev = input[count - 1];
        float prevD = Vector3.Dot(prev, normal) - offset;
        for (int i = 0; i < count; i++)
        {
            var cur = input[i];
            float curD = Vector3.Dot(cur, normal) - offset;
            if (curD <= 0f)
            {
                // The edge enters the kept side, so the crossing goes out before the corner to
                // preserve order. Distances 1 and -3 put it 1 / 4 of the way along; the divisor
                // cannot be zero because just one of the two is above zero.
                if (prevD > 0f && n < output.Length) output[n++] = prev + (cur - prev) * (prevD / (prevD - curD));
                if (n < output.Length) output[n++] = cur;
            }
            else if (prevD <= 0f && n < output.Length)
            {
                output[n++] = prev + (cur - prev) * (prevD / (prevD - curD));
            }
            prev = cur;
            prevD = curD;
        }
        return n;
    }

    private static int EdgeEdge(Collider a, Collider b, Vector3 n, float sep, int edgeIndex, ContactPoint[] buffer)
    {
        int ia = edgeIndex / 3, ib = edgeIndex % 3;
        // n points from A to B, so A's edge is sought along n and B's along -n, which gives the
        // two edges facing each other.
        var pa = SupportEdge(a, ia, n, out var ea);
        var pb = SupportEdge(b, ib, -n, out var eb);
        ShapeGeometry.ClosestPointsSegments(pa - ea, pa + ea, pb - eb, pb + eb, out var ca, out var cb);
        buffer[0] = new ContactPoint { Point = (ca + cb) * 0.5f, Normal = n, Separation = sep };
        return 1;
    }

    /// <summary>Middle and half vector of the box edge parallel to axis that lies furthest along dir.</summary>
    private static Vector3 SupportEdge(Collider box, int axis, Vector3 dir, out Vector3 halfEdge)
    {
        var p = box.WorldCenter;
        halfEdge = Vector3.Zero;
        for (int k = 0; k < 3; k++)
        {
            var w = Vector3.Transform(ShapeGeometry.Axis(k), box.WorldRotation) * ShapeGeometry.Get(box.HalfExtents, k);
            // The edge's own axis is left out of the sum, so p ends at the middle of the edge; the
            // other two axes each step to the side facing dir.
            if (k == axis) halfEdge = w;
            else p += Vector3.Dot(w, dir) >= 0f ? w : -w;
        }
        return p;
    }
}
