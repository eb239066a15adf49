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
        if (boxA && boxB) return BoxBoxSeparation(a, b, 0f, stackalloc Vector3[6], out _, out _, out _) <= 0f;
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
        if (Vector3.DistanceSquared(la, lb) < 1e-10f) return count;
        count = SphereBoxLocal(lb, r, box, margin, buffer, count, flip, out float sepB);
        // The middle of a capsule lying across an edge can touch while both ends are clear.
        if (!MayDipBetween(la, lb, h)) return count;
        ShapeGeometry.ClosestSegmentPointToBox(la, lb, h, out var mid);
        float ta = Vector3.DistanceSquared(mid, la), tb = Vector3.DistanceSquared(mid, lb);
        float len2 = Vector3.DistanceSquared(la, lb);
        if (ta > len2 * 0.01f && tb > len2 * 0.01f)
        {
            int before = count;
            count = SphereBoxLocal(mid, r, box, margin, buffer, count, flip, out float sepM);
            if (count > before && sepM > MathF.Min(sepA, sepB) - 1e-3f) count = before;
        }
        return count;
    }

    /// <summary>
    /// False when the segment's nearest point to the box is one of its ends. The distance to a convex box
    /// is convex along the segment, so with both ends outside, the middle can come nearer than both only
    /// if the distance falls on leaving each end towards the other. An end inside is left to the search.
    /// </summary>
    private static bool MayDipBetween(Vector3 la, Vector3 lb, Vector3 h)
    {
        var da = la - ShapeGeometry.ClampToBox(la, h);
        var db = lb - ShapeGeometry.ClampToBox(lb, h);
        if (da.LengthSquared() <= 1e-12f || db.LengthSquared() <= 1e-12f) return true;
        var ab = lb - la;
        return Vector3.Dot(da, ab) < 0f && Vector3.Dot(db, ab) > 0f;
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

    /// <summary>
    /// Separating-axis test: the largest separation over the 15 axes (negative = overlap), its axis (A to B)
    /// and kind. It stops at the first axis that separates the boxes by more than stopAbove, as a caller
    /// looking no further than that has its answer; the separation returned is then that axis's. The
    /// boxes' axes in the world are written to axes, A's three and then B's, for the caller's clipping.
    /// </summary>
    private static float BoxBoxSeparation(Collider a, Collider b, float stopAbove, Span<Vector3> axes, out Vector3 axisAB, out int kind, out int edgeIndex)
    {
        var qa = a.WorldRotation;
        var qb = b.WorldRotation;
        var a0 = axes[0] = Vector3.Transform(Vector3.UnitX, qa);
        var a1 = axes[1] = Vector3.Transform(Vector3.UnitY, qa);
        var a2 = axes[2] = Vector3.Transform(Vector3.UnitZ, qa);
        var b0 = axes[3] = Vector3.Transform(Vector3.UnitX, qb);
        var b1 = axes[4] = Vector3.Transform(Vector3.UnitY, qb);
        var b2 = axes[5] = Vector3.Transform(Vector3.UnitZ, qb);
        var ha = a.HalfExtents;
        var hb = b.HalfExtents;
        var d = b.WorldCenter - a.WorldCenter;
        // The products of A's axes with B's (row i: A's axis i against each of B's), their sizes, and the
        // offset of the centres along each box's axes: every axis's test is then a few products of these.
        var r0 = new Vector3(Vector3.Dot(a0, b0), Vector3.Dot(a0, b1), Vector3.Dot(a0, b2));
        var r1 = new Vector3(Vector3.Dot(a1, b0), Vector3.Dot(a1, b1), Vector3.Dot(a1, b2));
        var r2 = new Vector3(Vector3.Dot(a2, b0), Vector3.Dot(a2, b1), Vector3.Dot(a2, b2));
        var s0 = Vector3.Abs(r0);
        var s1 = Vector3.Abs(r1);
        var s2 = Vector3.Abs(r2);
        var ta = new Vector3(Vector3.Dot(d, a0), Vector3.Dot(d, a1), Vector3.Dot(d, a2));
        var tb = new Vector3(Vector3.Dot(d, b0), Vector3.Dot(d, b1), Vector3.Dot(d, b2));
        // B's half extents along each of A's axes, and A's along each of B's.
        var onA = new Vector3(Vector3.Dot(hb, s0), Vector3.Dot(hb, s1), Vector3.Dot(hb, s2));
        var onB = ha.X * s0 + ha.Y * s1 + ha.Z * s2;
        var faceA = Vector3.Abs(ta) - ha - onA;
        var faceB = Vector3.Abs(tb) - onB - hb;
        kind = 0;
        edgeIndex = 0;
        float bestFace = float.NegativeInfinity;
        int faceKind = 0;
        for (int i = 0; i < 6; i++)
        {
            float sep = i < 3 ? ShapeGeometry.Get(faceA, i) : ShapeGeometry.Get(faceB, i - 3);
            if (sep > stopAbove)
            {
                axisAB = Vector3.Zero;
                return sep;
            }
            // Prefer A's faces over B's on near ties so the reference face does not flicker.
            if (sep > bestFace + (i >= 3 ? 1e-4f : 0f))
            {
                bestFace = sep;
                faceKind = i;
            }
        }
        var faceAxis = faceKind switch { 0 => a0, 1 => a1, 2 => a2, 3 => b0, 4 => b1, _ => b2 };
        float bestEdge = float.NegativeInfinity;
        int bestEdgeIndex = 0;
        for (int i = 0; i < 3; i++)
        {
            // On the axis ai × bj, each box's reach and the centres' offset come out of the rows of A's
            // other two axes (the textbook form), over the axis's length.
            var ai = i == 0 ? a0 : i == 1 ? a1 : a2;
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            var ri = i == 0 ? r0 : i == 1 ? r1 : r2;
            var ri1 = i1 == 0 ? r0 : i1 == 1 ? r1 : r2;
            var ri2 = i2 == 0 ? r0 : i2 == 1 ? r1 : r2;
            float h1 = ShapeGeometry.Get(ha, i1), h2 = ShapeGeometry.Get(ha, i2);
            float t1 = ShapeGeometry.Get(ta, i1), t2 = ShapeGeometry.Get(ta, i2);
            for (int j = 0; j < 3; j++)
            {
                var bj = j == 0 ? b0 : j == 1 ? b1 : b2;
                float len = Vector3.Cross(ai, bj).Length();
                if (len < 1e-4f) continue;
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float r1j = ShapeGeometry.Get(ri1, j), r2j = ShapeGeometry.Get(ri2, j);
                float ra = h1 * MathF.Abs(r2j) + h2 * MathF.Abs(r1j);
                float rb = ShapeGeometry.Get(hb, j1) * MathF.Abs(ShapeGeometry.Get(ri, j2)) + ShapeGeometry.Get(hb, j2) * MathF.Abs(ShapeGeometry.Get(ri, j1));
                float sep = (MathF.Abs(t2 * r1j - t1 * r2j) - ra - rb) / len;
                if (sep > stopAbove)
                {
                    axisAB = Vector3.Zero;
                    return sep;
                }
                if (sep > bestEdge)
                {
                    bestEdge = sep;
                    bestEdgeIndex = i * 3 + j;
                }
            }
        }
        // Edge contacts only when clearly better: face manifolds are what lets boxes rest.
        if (bestEdge > bestFace + 0.01f * MathF.Max(1f, MathF.Abs(bestFace)) + 1e-3f)
        {
            var ea = bestEdgeIndex / 3 == 0 ? a0 : bestEdgeIndex / 3 == 1 ? a1 : a2;
            var eb = bestEdgeIndex % 3 == 0 ? b0 : bestEdgeIndex % 3 == 1 ? b1 : b2;
            var edgeAxis = Vector3.Normalize(Vector3.Cross(ea, eb));
            axisAB = Vector3.Dot(edgeAxis, d) < 0f ? -edgeAxis : edgeAxis;
            kind = 6;
            edgeIndex = bestEdgeIndex;
            return MathF.Max(bestFace, bestEdge);
        }
        axisAB = Vector3.Dot(faceAxis, d) < 0f ? -faceAxis : faceAxis;
        kind = faceKind;
        // Any separating axis separates the boxes, so the overall separation is the largest one.
        return MathF.Max(bestFace, bestEdge);
    }

    private static int BoxBox(Collider a, Collider b, float margin, ContactPoint[] buffer)
    {
        Span<Vector3> axes = stackalloc Vector3[6];
        float sep = BoxBoxSeparation(a, b, margin, axes, out var n, out int kind, out int edgeIndex);
        if (sep > margin) return 0;
        if (kind == 6) return EdgeEdge(a, b, axes, n, sep, edgeIndex, buffer);
        // Reference face on the box whose axis won; the other box's most opposed face is clipped against it.
        bool refIsA = kind < 3;
        var reference = refIsA ? a : b;
        var incident = refIsA ? b : a;
        var refNormal = refIsA ? n : -n; // from reference towards incident
        var refAxes = refIsA ? axes[..3] : axes[3..];
        var incAxes = refIsA ? axes[3..] : axes[..3];
        int refAxis = kind % 3;
        var refAxisWorld = refAxes[refAxis];
        float refSign = Vector3.Dot(refAxisWorld, refNormal) >= 0f ? 1f : -1f;
        var refFaceCenter = reference.WorldCenter + refAxisWorld * (refSign * ShapeGeometry.Get(reference.HalfExtents, refAxis));
        int u = (refAxis + 1) % 3, v = (refAxis + 2) % 3;
        var uAxis = refAxes[u];
        var vAxis = refAxes[v];
        float hu = ShapeGeometry.Get(reference.HalfExtents, u);
        float hv = ShapeGeometry.Get(reference.HalfExtents, v);

        int incAxis = 0;
        float most = -1f;
        for (int i = 0; i < 3; i++)
        {
            float dot = MathF.Abs(Vector3.Dot(incAxes[i], refNormal));
            if (dot > most)
            {
                most = dot;
                incAxis = i;
            }
        }
        var incAxisWorld = incAxes[incAxis];
        float incSign = Vector3.Dot(incAxisWorld, refNormal) > 0f ? -1f : 1f;
        var incCenter = incident.WorldCenter + incAxisWorld * (incSign * ShapeGeometry.Get(incident.HalfExtents, incAxis));
        int iu = (incAxis + 1) % 3, iv = (incAxis + 2) % 3;
        var iuAxis = incAxes[iu] * ShapeGeometry.Get(incident.HalfExtents, iu);
        var ivAxis = incAxes[iv] * ShapeGeometry.Get(incident.HalfExtents, iv);

        Span<Vector3> poly = stackalloc Vector3[16];
        Span<Vector3> tmp = stackalloc Vector3[16];
        poly[0] = incCenter + iuAxis + ivAxis;
        poly[1] = incCenter - iuAxis + ivAxis;
        poly[2] = incCenter - iuAxis - ivAxis;
        poly[3] = incCenter + iuAxis - ivAxis;
        int count = 4;
        count = Clip(poly, count, tmp, uAxis, Vector3.Dot(uAxis, refFaceCenter) + hu);
        count = Clip(tmp, count, poly, -uAxis, -Vector3.Dot(uAxis, refFaceCenter) + hu);
        count = Clip(poly, count, tmp, vAxis, Vector3.Dot(vAxis, refFaceCenter) + hv);
        count = Clip(tmp, count, poly, -vAxis, -Vector3.Dot(vAxis, refFaceCenter) + hv);

        int written = 0;
        for (int i = 0; i < count && written < MaxPoints; i++)
        {
            var p = poly[i];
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

    private static int EdgeEdge(Collider a, Collider b, ReadOnlySpan<Vector3> axes, Vector3 n, float sep, int edgeIndex, ContactPoint[] buffer)
    {
        int ia = edgeIndex / 3, ib = edgeIndex % 3;
        var pa = SupportEdge(a, axes[..3], ia, n, out var ea);
        var pb = SupportEdge(b, axes[3..], ib, -n, out var eb);
        ShapeGeometry.ClosestPointsSegments(pa - ea, pa + ea, pb - eb, pb + eb, out var ca, out var cb);
        buffer[0] = new ContactPoint { Point = (ca + cb) * 0.5f, Normal = n, Separation = sep };
        return 1;
    }

    /// <summary>Middle and half vector of the box edge parallel to axis that lies furthest along dir.</summary>
    private static Vector3 SupportEdge(Collider box, ReadOnlySpan<Vector3> boxAxes, int axis, Vector3 dir, out Vector3 halfEdge)
    {
        var p = box.WorldCenter;
        halfEdge = Vector3.Zero;
        for (int k = 0; k < 3; k++)
        {
            var w = boxAxes[k] * ShapeGeometry.Get(box.HalfExtents, k);
            if (k == axis) halfEdge = w;
            else p += Vector3.Dot(w, dir) >= 0f ? w : -w;
        }
        return p;
    }
}
