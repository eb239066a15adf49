using Heistline.Platform;
using Heistline.Platform.Rendering;
using Raylib_cs;

namespace Heistline.Desktop.Rendering;

/// <summary>
/// The GPU copies of the shaped meshes renderers carry: each distinct <see cref="MeshData"/> is
/// uploaded once (when a scene is first drawn, or when a renderer first shows it) and kept until the
/// window closes, so drawing never builds or allocates a mesh.
/// </summary>
public sealed class MeshDataCache : IDisposable
{
    private readonly Dictionary<MeshData, Mesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private Scene? _preloaded;

    /// <summary>Number of meshes uploaded.</summary>
    public int Count => _meshes.Count;

    /// <summary>The uploaded mesh of data, uploading it the first time.</summary>
    public Mesh Get(MeshData data)
    {
        if (_meshes.TryGetValue(data, out var mesh)) return mesh;
        mesh = Upload(data);
        _meshes.Add(data, mesh);
        return mesh;
    }

    /// <summary>Uploads every shaped mesh of a scene the first time that scene is drawn.</summary>
    public void Preload(Scene scene)
    {
        if (ReferenceEquals(scene, _preloaded)) return;
        _preloaded = scene;
        var registry = scene.Registry<MeshRenderer>();
        for (int i = 0; i < registry.Count; i++)
        {
            if (registry[i].Mesh is { } data) Get(data);
        }
    }

    /// <summary>Fills builder with data in Raylib's mirrored local space; the outline pushes along the smooth normal.</summary>
    public static void Build(MeshData data, MeshBuilder builder)
    {
        var positions = data.Positions;
        var normals = data.Normals;
        int start = builder.VertexCount;
        for (int i = 0; i < positions.Length; i++)
        {
            var n = CoordinateConverter.ToRaylib(normals[i]);
            builder.Vertex(CoordinateConverter.ToRaylib(positions[i]), n, n);
        }
        var indices = data.Indices;
        for (int i = 0; i < indices.Length; i += 3) builder.Triangle(start + indices[i], start + indices[i + 1], start + indices[i + 2]);
    }

    private static Mesh Upload(MeshData data)
    {
        var b = new MeshBuilder();
        Build(data, b);
        return b.ToMesh();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var m in _meshes.Values) Raylib.UnloadMesh(m);
        _meshes.Clear();
        _preloaded = null;
    }
}
