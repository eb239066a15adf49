using System.Numerics;
using Raylib_cs;

namespace Heistline.Desktop.Rendering;

/// <summary>
/// A camera-facing strip through points (Raylib space), each with its own colour and width, drawn as
/// quads in the current rlgl batch. Used by lines and trails. Buffers grow once and are reused.
/// </summary>
public sealed class Ribbon
{
    private Vector3[] _points = new Vector3[64];
    private Raylib_cs.Color[] _colors = new Raylib_cs.Color[64];
    private float[] _widths = new float[64];
    private Vector3[] _sides = new Vector3[64];

    /// <summary>Points added so far.</summary>
    public int Count { get; private set; }

    /// <summary>Starts a new strip.</summary>
    public void Clear() => Count = 0;

    /// <summary>Adds a point with its colour and full width.</summary>
    public void Add(Vector3 point, Raylib_cs.Color color, float width)
    {
        if (Count == _points.Length)
        {
            int n = Count * 2;
            Array.Resize(ref _points, n);
            Array.Resize(ref _colors, n);
            Array.Resize(ref _widths, n);
            Array.Resize(ref _sides, n);
        }
        // Repeated points give no direction; the strip skips them.
        if (Count > 0 && Vector3.DistanceSquared(_points[Count - 1], point) < 1e-10f) return;
        _points[Count] = point;
        _colors[Count] = color;
        _widths[Count] = width;
        Count++;
    }

    /// <summary>Draws the strip facing eye; loop closes it back to the first point.</summary>
    public void Draw(Vector3 eye, bool loop)
    {
        int n = Count;
        if (n < 2) return;
        for (int i = 0; i < n; i++)
        {
            Vector3 prev = i > 0 ? _points[i - 1] : loop ? _points[n - 1] : _points[i];
            Vector3 next = i < n - 1 ? _points[i + 1] : loop ? _points[0] : _points[i];
            var tangent = next - prev;
            if (tangent.LengthSquared() < 1e-12f) tangent = Vector3.UnitX;
            var side = Vector3.Cross(Vector3.Normalize(tangent), _points[i] - eye);
            float len = side.Length();
            _sides[i] = len < 1e-8f ? Vector3.Zero : side / len * (_widths[i] * 0.5f);
        }
        Rlgl.Begin(DrawMode.Quads);
        // Begin resets the batch texture when the draw mode changes, so the texture comes second.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        int segments = loop ? n : n - 1;
        for (int s = 0; s < segments; s++)
        {
            int a = s, b = (s + 1) % n;
            Rlgl.CheckRenderBatchLimit(4);
            Vertex(_points[a] - _sides[a], _colors[a]);
            Vertex(_points[b] - _sides[b], _colors[b]);
            Vertex(_points[b] + _sides[b], _colors[b]);
            Vertex(_points[a] + _sides[a], _colors[a]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
