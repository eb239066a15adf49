using System.Numerics;

namespace Heistline.Platform.Rendering;

/// <summary>
/// A shaped mesh built in code: vertex positions, smooth unit normals and triangles, each wound so that
/// (b − a) × (c − a) points out of the surface, in a node's local engine space; immutable once made. A
/// <see cref="MeshRenderer"/> draws it instead of its primitive when given one; the window uploads each
/// distinct instance once, so build a shape once and share it between renderers.
/// </summary>
public sealed class MeshData
{
    /// <summary>Most vertices in one mesh (16-bit indices on the GPU).</summary>
    public const int MaxVertices = ushort.MaxValue;

    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly int[] _indices;

    private MeshData(string name, Vector3[] positions, Vector3[] normals, int[] indices)
    {
        Name = name;
        _positions = positions;
        _normals = normals;
        _indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = positions.Length > 0 ? min : Vector3.Zero;
        BoundsMax = positions.Length > 0 ? max : Vector3.Zero;
    }

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; }

    /// <summary>Vertex positions.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions;

    /// <summary>Unit vertex normals, one per position.</summary>
    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> Indices => _indices;

    /// <summary>Number of vertices.</summary>
    public int VertexCount => _positions.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => _indices.Length / 3;

    /// <summary>The lowest corner of the box around every vertex.</summary>
    public Vector3 BoundsMin { get; }

    /// <summary>The highest corner of the box around every vertex.</summary>
    public Vector3 BoundsMax { get; }

    /// <summary>The middle of the bounding box.</summary>
    public Vector3 BoundsCentre => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>The size of the bounding box.</summary>
    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    /// <summary>
    /// A mesh of positions and triangles with smooth normals: each vertex gets the area-weighted mean
    /// of the faces around it, so shared vertices shade smoothly and split ones keep a crease.
    /// </summary>
    public static MeshData FromTriangles(string name, ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (positions.Length > MaxVertices) throw new ArgumentException($"mesh '{name}' has {positions.Length} vertices, more than {MaxVertices}", nameof(positions));
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}' has {indices.Length} indices, not a multiple of 3", nameof(indices));
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"mesh '{name}' has index {i} outside its {positions.Length} vertices", nameof(indices));
        }
        var normals = new Vector3[positions.Length];
        for (int t = 0; t < indices.Length; t += 3)
        {
            var a = positions[indices[t]];
            var face = Vector3.Cross(positions[indices[t + 1]] - a, positions[indices[t + 2]] - a);
            normals[indices[t]] += face;
            normals[indices[t + 1]] += face;
            normals[indices[t + 2]] += face;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float l = normals[i].Length();
            normals[i] = l > 1e-12f ? normals[i] / l : Vector3.UnitY;
        }
        return new MeshData(name, positions.ToArray(), normals, indices.ToArray());
    }

    /// <summary>The meshes joined into one (each keeps its own vertices, so their normals do not blend).</summary>
    public static MeshData Combine(string name, params ReadOnlySpan<MeshData> parts)
    {
        int vertices = 0, indices = 0;
        foreach (var p in parts)
        {
            vertices += p.VertexCount;
            indices += p._indices.Length;
        }
        if (vertices > MaxVertices) throw new ArgumentException($"mesh '{name}' would have {vertices} vertices, more than {MaxVertices}", nameof(parts));
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var all = new int[indices];
        int v = 0, k = 0;
        foreach (var p in parts)
        {
            p._positions.CopyTo(positions, v);
            p._normals.CopyTo(normals, v);
            for (int i = 0; i < p._indices.Length; i++) all[k + i] = p._indices[i] + v;
            v += p.VertexCount;
            k += p._indices.Length;
        }
        return new MeshData(name, positions, normals, all);
    }

    /// <summary>This mesh moved by a matrix (System.Numerics row-vector order); a mirroring matrix keeps the faces outward.</summary>
    public MeshData Transformed(in Matrix4x4 m, string? name = null)
    {
        if (!Matrix4x4.Invert(m, out var inverse)) throw new ArgumentException($"mesh '{Name}' cannot be moved by a flat matrix", nameof(m));
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var positions = new Vector3[_positions.Length];
        var normals = new Vector3[_normals.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = Vector3.Transform(_positions[i], m);
            normals[i] = Vector3.Normalize(Vector3.TransformNormal(_normals[i], normalMatrix));
        }
        var indices = (int[])_indices.Clone();
        if (m.GetDeterminant() < 0f)
        {
            for (int t = 0; t < indices.Length; t += 3) (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
        }
        return new MeshData(name ?? Name, positions, normals, indices);
    }

    /// <summary>
    /// This mesh squeezed into a unit box centred on the origin (every axis −0.5 … 0.5), for a node
    /// whose local position and scale then say where the piece sits and how big it is, as with the primitives.
    /// </summary>
    public MeshData FittedToUnitBox()
    {
        var size = BoundsSize;
        var scale = new Vector3(Inverse(size.X), Inverse(size.Y), Inverse(size.Z));
        return Transformed(Matrix4x4.CreateTranslation(-BoundsCentre) * Matrix4x4.CreateScale(scale));
    }

    private static float Inverse(float v) => v > 1e-6f ? 1f / v : 1f;

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
