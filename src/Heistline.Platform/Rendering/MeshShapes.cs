using System.Numerics;

namespace Heistline.Platform.Rendering;

/// <summary>
/// Closed, smooth shapes for <see cref="MeshData"/>: lofts through rounded cross-sections, rounded
/// boxes, ellipsoids and rings. Every shape is watertight, with its faces turned outwards.
/// </summary>
public static class MeshShapes
{
    /// <summary>Cross-section points of a round shape unless a caller asks otherwise (a multiple of 4, so the extremes are exact).</summary>
    public const int DefaultSegments = 24;

    /// <summary>Turns a shape built along +Y so that it runs along +Z (its +Z side then faces −Y).</summary>
    public static readonly Matrix4x4 YToZ = new(
        1f, 0f, 0f, 0f,
        0f, 0f, 1f, 0f,
        0f, -1f, 0f, 0f,
        0f, 0f, 0f, 1f);

    /// <summary>
    /// A loft through the given rings, bottom to top, exactly as given: consecutive rings are joined by
    /// a band of quads; a pole ring (no size) becomes one vertex. The ends are closed when they are
    /// poles; otherwise a flat cap closes them, so the shape is always watertight.
    /// </summary>
    public static MeshData Loft(string name, ReadOnlySpan<LoftRing> rings, int segments = DefaultSegments)
    {
        if (rings.Length < 2) throw new ArgumentException($"loft '{name}' needs at least two rings", nameof(rings));
        if (segments < 4 || segments % 4 != 0) throw new ArgumentOutOfRangeException(nameof(segments), segments, "segments must be a multiple of 4, at least 4");
        var positions = new List<Vector3>(rings.Length * segments + 2);
        var indices = new List<int>(rings.Length * segments * 6 + segments * 6);
        var starts = new int[rings.Length];
        var poles = new bool[rings.Length];
        for (int r = 0; r < rings.Length; r++)
        {
            starts[r] = positions.Count;
            var ring = rings[r];
            poles[r] = ring.IsPole;
            if (ring.IsPole)
            {
                positions.Add(new Vector3(ring.CentreX, ring.Y, ring.CentreZ));
                continue;
            }
            for (int s = 0; s < segments; s++) positions.Add(RingPoint(ring, MathF.Tau * s / segments));
        }

        int At(int r, int s) => poles[r] ? starts[r] : starts[r] + s % segments;
        for (int r = 0; r + 1 < rings.Length; r++)
        {
            if (rings[r].IsPole && rings[r + 1].IsPole) continue;
            for (int s = 0; s < segments; s++)
            {
                int a = At(r, s), b = At(r, s + 1), c = At(r + 1, s + 1), d = At(r + 1, s);
                AddTriangle(indices, a, d, c);
                AddTriangle(indices, a, c, b);
            }
        }
        // Open ends get a flat cap around a centre vertex.
        for (int end = 0; end < 2; end++)
        {
            int r = end == 0 ? 0 : rings.Length - 1;
            if (rings[r].IsPole) continue;
            int centre = positions.Count;
            positions.Add(new Vector3(rings[r].CentreX, rings[r].Y, rings[r].CentreZ));
            for (int s = 0; s < segments; s++)
            {
                if (end == 0) AddTriangle(indices, centre, At(r, s), At(r, s + 1));
                else AddTriangle(indices, centre, At(r, s + 1), At(r, s));
            }
        }
        return Outward(name, positions, indices);
    }

    /// <summary>
    /// A loft through key rings, smoothed between them (<paramref name="steps"/> rings per span, on a
    /// curve through the keys). A span that ends in a pole is rounded like a dome.
    /// </summary>
    public static MeshData SmoothLoft(string name, ReadOnlySpan<LoftRing> keys, int segments = DefaultSegments, int steps = 3)
    {
        if (keys.Length < 2) throw new ArgumentException($"loft '{name}' needs at least two rings", nameof(keys));
        if (steps < 1) throw new ArgumentOutOfRangeException(nameof(steps), steps, "steps must be at least 1");
        const int DomeSteps = 4;
        var rings = new List<LoftRing> { keys[0] };
        for (int k = 0; k + 1 < keys.Length; k++)
        {
            var from = keys[k];
            var to = keys[k + 1];
            if (to.IsPole || from.IsPole)
            {
                // A quarter ellipse from the full ring to the pole.
                var full = to.IsPole ? from : to;
                var pole = to.IsPole ? to : from;
                for (int i = 1; i <= DomeSteps; i++)
                {
                    float u = i / (float)DomeSteps;
                    float angle = (to.IsPole ? u : 1f - u) * MathF.PI * 0.5f;
                    float size = MathF.Cos(angle);
                    var ring = full.Scaled(size) with
                    {
                        Y = full.Y + (pole.Y - full.Y) * MathF.Sin(angle),
                        CentreX = full.CentreX + (pole.CentreX - full.CentreX) * MathF.Sin(angle),
                        CentreZ = full.CentreZ + (pole.CentreZ - full.CentreZ) * MathF.Sin(angle),
                    };
                    rings.Add(i == DomeSteps ? to : ring);
                }
                continue;
            }
            var before = k > 0 && !keys[k - 1].IsPole ? keys[k - 1] : Mirror(from, to);
            var after = k + 2 < keys.Length && !keys[k + 2].IsPole ? keys[k + 2] : Mirror(to, from);
            for (int i = 1; i <= steps; i++) rings.Add(i == steps ? to : CatmullRom(before, from, to, after, i / (float)steps));
        }
        return Loft(name, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(rings), segments);
    }

    /// <summary>An ellipsoid of the given half-sizes about centre.</summary>
    public static MeshData Ellipsoid(string name, Vector3 centre, Vector3 radii, int segments = DefaultSegments, int stacks = 12)
    {
        var rings = new LoftRing[stacks + 1];
        for (int i = 0; i <= stacks; i++)
        {
            float phi = MathF.PI * i / stacks;
            float s = MathF.Sin(phi);
            rings[i] = i == 0 || i == stacks
                ? LoftRing.Pole(centre.Y - radii.Y * MathF.Cos(phi), centre.X, centre.Z)
                : new LoftRing(centre.Y - radii.Y * MathF.Cos(phi), radii.X * s, radii.Z * s, radii.Z * s, 2f, centre.X, centre.Z);
        }
        return Loft(name, rings, segments);
    }

    /// <summary>A box of the given half-sizes about centre with rounded edges; a higher exponent gives sharper corners.</summary>
    public static MeshData RoundedBox(string name, Vector3 centre, Vector3 half, float exponent = 6f, int segments = 12, int stacks = 6)
    {
        if (exponent < 2f) throw new ArgumentOutOfRangeException(nameof(exponent), exponent, "exponent must be at least 2");
        var rings = new LoftRing[stacks + 1];
        for (int i = 0; i <= stacks; i++)
        {
            float phi = -MathF.PI * 0.5f + MathF.PI * i / stacks;
            float y = centre.Y + half.Y * SignedPower(MathF.Sin(phi), 2f / exponent);
            float s = SignedPower(MathF.Cos(phi), 2f / exponent);
            rings[i] = i == 0 || i == stacks
                ? LoftRing.Pole(y, centre.X, centre.Z)
                : new LoftRing(y, half.X * s, half.Z * s, half.Z * s, exponent, centre.X, centre.Z);
        }
        return Loft(name, rings, segments);
    }

    /// <summary>
    /// A closed band around the Y axis at height y: its middle follows a rounded loop of half-width
    /// loopX and half-depth loopZ; its cross-section reaches thickness out from the loop and height up and down.
    /// </summary>
    public static MeshData Band(string name, float y, float loopX, float loopZ, float thickness, float height, float loopExponent = 2f, int segments = 32, int sides = 8)
    {
        if (segments < 4 || sides < 3) throw new ArgumentOutOfRangeException(nameof(segments), "a band needs at least 4 segments and 3 sides");
        var positions = new Vector3[segments * sides];
        var loop = new LoftRing(y, loopX, loopZ, loopZ, loopExponent);
        for (int s = 0; s < segments; s++)
        {
            float t = MathF.Tau * s / segments;
            var centre = RingPoint(loop, t);
            var next = RingPoint(loop, t + 0.01f);
            var along = Vector3.Normalize(next - centre);
            var outward = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along));
            if (Vector3.Dot(outward, centre - new Vector3(0f, y, 0f)) < 0f) outward = -outward;
            for (int k = 0; k < sides; k++)
            {
                float a = MathF.Tau * k / sides;
                positions[s * sides + k] = centre + outward * (MathF.Cos(a) * thickness) + Vector3.UnitY * (MathF.Sin(a) * height);
            }
        }
        var indices = new List<int>(segments * sides * 6);
        for (int s = 0; s < segments; s++)
        {
            for (int k = 0; k < sides; k++)
            {
                int a = s * sides + k;
                int b = s * sides + (k + 1) % sides;
                int c = (s + 1) % segments * sides + (k + 1) % sides;
                int d = (s + 1) % segments * sides + k;
                AddTriangle(indices, a, b, c);
                AddTriangle(indices, a, c, d);
            }
        }
        return Outward(name, positions, indices);
    }

    /// <summary>A point of a ring at angle t (0 along +X, a quarter turn along +Z).</summary>
    public static Vector3 RingPoint(in LoftRing ring, float t)
    {
        float e = 2f / MathF.Max(ring.Exponent, 0.1f);
        float c = SignedPower(MathF.Cos(t), e);
        float s = SignedPower(MathF.Sin(t), e);
        float depth = s >= 0f ? ring.FrontDepth : ring.BackDepth;
        return new Vector3(ring.CentreX + ring.HalfWidth * c, ring.Y, ring.CentreZ + depth * s);
    }

    private static float SignedPower(float v, float e)
    {
        // Snap the extremes so sizes are met exactly, whatever the rounding of sin and cos.
        if (MathF.Abs(v) < 1e-6f) return 0f;
        if (MathF.Abs(v) > 1f - 1e-6f) return MathF.Sign(v);
        return MathF.Sign(v) * MathF.Pow(MathF.Abs(v), e);
    }

    private static LoftRing Mirror(LoftRing at, LoftRing other) => new(
        2f * at.Y - other.Y, 2f * at.HalfWidth - other.HalfWidth, 2f * at.FrontDepth - other.FrontDepth, 2f * at.BackDepth - other.BackDepth,
        at.Exponent, 2f * at.CentreX - other.CentreX, 2f * at.CentreZ - other.CentreZ);

    private static LoftRing CatmullRom(in LoftRing p0, in LoftRing p1, in LoftRing p2, in LoftRing p3, float t)
    {
        float C(float a, float b, float c, float d) =>
            0.5f * (2f * b + (-a + c) * t + (2f * a - 5f * b + 4f * c - d) * t * t + (-a + 3f * b - 3f * c + d) * t * t * t);
        return new LoftRing(
            p1.Y + (p2.Y - p1.Y) * t,
            MathF.Max(C(p0.HalfWidth, p1.HalfWidth, p2.HalfWidth, p3.HalfWidth), 1e-4f),
            MathF.Max(C(p0.FrontDepth, p1.FrontDepth, p2.FrontDepth, p3.FrontDepth), 1e-4f),
            MathF.Max(C(p0.BackDepth, p1.BackDepth, p2.BackDepth, p3.BackDepth), 1e-4f),
            p1.Exponent + (p2.Exponent - p1.Exponent) * t,
            C(p0.CentreX, p1.CentreX, p2.CentreX, p3.CentreX),
            C(p0.CentreZ, p1.CentreZ, p2.CentreZ, p3.CentreZ));
    }

    private static void AddTriangle(List<int> indices, int a, int b, int c)
    {
        if (a == b || b == c || a == c) return;
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    // Winds every face outwards: if the enclosed volume comes out negative, the whole shape was built inside out.
    private static MeshData Outward(string name, IReadOnlyList<Vector3> positions, List<int> indices)
    {
        float volume = 0f;
        for (int i = 0; i < indices.Count; i += 3)
            volume += Vector3.Dot(positions[indices[i]], Vector3.Cross(positions[indices[i + 1]], positions[indices[i + 2]]));
        if (volume < 0f)
        {
            for (int i = 0; i < indices.Count; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        var p = positions as Vector3[] ?? positions.ToArray();
        return MeshData.FromTriangles(name, p, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices));
    }
}
