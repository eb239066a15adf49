using System.Numerics;
using Heistline.Platform.Rendering;

namespace Heistline.Desktop.Rendering;

/// <summary>
/// Opaque meshes of one frame gathered by shape and surface (colour, emission, lit), so each group goes to
/// the GPU as one instanced draw instead of one draw per mesh. Groups and their buffers live on from frame
/// to frame, so a steady scene allocates nothing here.
/// </summary>
public sealed class MeshBatches
{
    // Below this many copies a plain draw is as cheap as setting up an instance buffer.
    private const int MinInstances = 3;

    private readonly struct Surface(PrimitiveShape shape, MeshData? data, Raylib_cs.Color color, float emission, bool lit, bool standIn = false) : IEquatable<Surface>
    {
        public readonly PrimitiveShape Shape = shape;
        // A shaped mesh, shared by the renderers that show it (every rig's chest, say), or none for a primitive.
        public readonly MeshData? Data = data;
        public readonly Raylib_cs.Color Color = color;
        public readonly float Emission = emission;
        public readonly bool Lit = lit;
        // Boxes that stand in (BoxStandIns.Fits); the other boxes of the same surface form their own group.
        public readonly bool StandIn = standIn;

        private uint Rgba => (uint)Color.R | (uint)Color.G << 8 | (uint)Color.B << 16 | (uint)Color.A << 24;

        public bool Equals(Surface other) =>
            Shape == other.Shape && ReferenceEquals(Data, other.Data) && Rgba == other.Rgba && Emission.Equals(other.Emission) && Lit == other.Lit && StandIn == other.StandIn;

        public override bool Equals(object? obj) => obj is Surface s && Equals(s);

        public override int GetHashCode() =>
            HashCode.Combine((int)Shape, Data is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Data), Rgba, Emission, Lit, StandIn);
    }

    private sealed class Group(Surface surface)
    {
        public readonly Surface Surface = surface;
        public Matrix4x4[] Models = new Matrix4x4[8];
        public int Count;
    }

    private readonly Dictionary<Surface, Group> _groups = new();
    private readonly List<Group> _used = new();
    private Group? _last;
    private Vector3 _eye;
    private Vector3 _forward;
    private float _nearClip;
    private float _focal;
    private bool _standIns;

    /// <summary>Draw calls the last <see cref="Draw"/> made.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Boxes the last <see cref="Draw"/> drew as stand-ins.</summary>
    public int LastStandInCount { get; private set; }

    /// <summary>
    /// The frame's eye (Raylib space), its unit forward, near plane and focal length in pixels (see
    /// <see cref="BoxStandIns.Fits"/>), and whether boxes may stand in.
    /// </summary>
    public void SetView(Vector3 eye, Vector3 forward, float nearClip, float focal, bool standIns)
    {
        _eye = eye;
        _forward = forward;
        _nearClip = nearClip;
        _focal = focal;
        _standIns = standIns;
    }

    public void Add(PrimitiveShape shape, in Matrix4x4 model, Raylib_cs.Color color, float emission, bool lit)
    {
        bool standIn = _standIns && shape == PrimitiveShape.Cube && BoxStandIns.Fits(model, _eye, _forward, _nearClip, _focal);
        Add(new Surface(shape, null, color, emission, lit, standIn), model);
    }

    /// <summary>Adds a shaped mesh: copies of one mesh in one surface batch like primitives.</summary>
    public void Add(MeshData shape, in Matrix4x4 model, Raylib_cs.Color color, float emission, bool lit) =>
        Add(new Surface(PrimitiveShape.Cube, shape, color, emission, lit), model);

    private void Add(in Surface key, in Matrix4x4 model)
    {
        // Props of one kind tend to come one after another: the group of the last mesh is tried first.
        var group = _last;
        if (group is null || !group.Surface.Equals(key))
        {
            if (!_groups.TryGetValue(key, out group)) _groups[key] = group = new Group(key);
            _last = group;
        }
        if (group.Count == 0) _used.Add(group);
        if (group.Count == group.Models.Length) Array.Resize(ref group.Models, group.Count * 2);
        group.Models[group.Count++] = model;
    }

    /// <summary>Draws every group in the order its first mesh arrived, and empties the batches.</summary>
    public void Draw(MeshPipeline pipeline)
    {
        int calls = 0, standIns = 0;
        for (int i = 0; i < _used.Count; i++)
        {
            var g = _used[i];
            var s = g.Surface;
            if (s.StandIn)
            {
                calls += pipeline.DrawBoxStandIns(g.Models, g.Count, s.Color, s.Emission, s.Lit);
                standIns += g.Count;
            }
            else if (g.Count >= MinInstances)
            {
                if (s.Data is { } data) pipeline.DrawLitInstanced(data, g.Models, g.Count, s.Color, s.Emission, s.Lit);
                else pipeline.DrawLitInstanced(s.Shape, g.Models, g.Count, s.Color, s.Emission, s.Lit);
                calls++;
            }
            else
            {
                for (int k = 0; k < g.Count; k++)
                {
                    if (s.Data is { } data) pipeline.DrawLit(data, g.Models[k], s.Color, s.Emission, s.Lit);
                    else pipeline.DrawLit(s.Shape, g.Models[k], s.Color, s.Emission, s.Lit);
                }
                calls += g.Count;
            }
            g.Count = 0;
        }
        _used.Clear();
        LastDrawCalls = calls;
        LastStandInCount = standIns;
    }
}
