using System.Numerics;
using Raylib_cs;

namespace Heistline.Desktop.Rendering;

/// <summary>
/// Collects vertices (position, normal, hull direction) and triangles of a primitive in Raylib's local
/// space and uploads them as a Raylib mesh. Triangles are turned to face along their vertex normals,
/// so the builders need not care about winding. The hull direction (in the tangent slot) is where the
/// outline pushes a vertex: shared by vertices at one corner so hard edges stay closed.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector3> _hull = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<ushort> _indices = new();

    /// <summary>Number of vertices so far.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector3 hull, Vector2 uv = default)
    {
        if (_positions.Count >= ushort.MaxValue) throw new InvalidOperationException("primitive mesh has too many vertices");
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _hull.Add(hull);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle, wound counter-clockwise as seen from the side its normals face.</summary>
    public void Triangle(int a, int b, int c)
    {
        var pa = _positions[a];
        var face = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        var n = _normals[a] + _normals[b] + _normals[c];
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, n) < 0f) (b, c) = (c, b);
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>Adds a quad a-b-c-d as two triangles.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Copies the data into a mesh that owns native memory (freed by UnloadMesh).</summary>
    public unsafe Mesh ToMesh()
    {
        var mesh = new Mesh
        {
            VertexCount = _positions.Count,
            TriangleCount = _indices.Count / 3,
        };
        int n = _positions.Count;
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Tangents = (float*)Raylib.MemAlloc((uint)(n * 4 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(_indices.Count * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            var p = _positions[i];
            var nn = _normals[i];
            var h = _hull[i];
            var uv = _uvs[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = nn.X; mesh.Normals[i * 3 + 1] = nn.Y; mesh.Normals[i * 3 + 2] = nn.Z;
            mesh.Tangents[i * 4] = h.X; mesh.Tangents[i * 4 + 1] = h.Y; mesh.Tangents[i * 4 + 2] = h.Z; mesh.Tangents[i * 4 + 3] = 0f;
            mesh.TexCoords[i * 2] = uv.X; mesh.TexCoords[i * 2 + 1] = uv.Y;
        }
        for (int i = 0; i < _indices.Count; i++) mesh.Indices[i] = _indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>The triangle indices so far (for tests of the builders).</summary>
    public IReadOnlyList<ushort> Indices => _indices;

    /// <summary>The vertex positions so far.</summary>
    public IReadOnlyList<Vector3> Positions => _positions;

    /// <summary>The vertex normals so far.</summary>
    public IReadOnlyList<Vector3> Normals => _normals;
}
