using System.Numerics;
using Raylib_cs;

namespace Heistline.Desktop.Rendering;

/// <summary>
/// Boxes of a batch drawn as one triangle each instead of twelve: the fragment stage finds the box inside
/// its triangle along each pixel's ray and shades and depths it as the box's own faces would be. A
/// software rasteriser spends about as long setting up every triangle that faces the eye, however few
/// pixels it covers, so a field of crates costs a fraction of the main thread this way. Only boxes that
/// look small and whose triangle lies wholly beyond the near plane stand in (<see cref="Fits"/>).
/// </summary>
public sealed unsafe class BoxStandIns : IDisposable
{
    // Boxes per draw. Three uniform rows each; the count shrinks to what the card's vertex stage holds.
    private const int MostSlots = 256;
    // Vec4 rows kept free for the stage's other uniforms.
    private const int OtherRows = 16;
    // Floats every GL 3.3 context gives a vertex stage, assumed when the context does not say.
    private const int GuaranteedComponents = 1024;

    /// <summary>
    /// Largest bounding radius on screen, in pixels, of a box that stands in. Past it the pixels its
    /// triangle ray-casts cost the rasteriser's threads more than the faces' setup saves the main thread:
    /// room walls standing in slowed whole level frames by a fifth.
    /// </summary>
    public const float MostScreenRadius = 8f;

    // How far past the near plane, in near-plane distances, a stand-in's nearest point must stay.
    private const float NearMargin = 1.5f;
    // A stand-in's triangle reaches at most √5 bounding radii from the box's centre; three leave room.
    private const float Reach = 3f;

    private readonly Shader _shader;
    private Material _material;
    private readonly Mesh _mesh;
    private readonly int _rowsLocation;
    private readonly float[] _rows;
    private readonly LitUniforms _uniforms;
    private readonly Matrix4x4[] _warmBox = new Matrix4x4[1];

    /// <summary>Compiles the stand-in shader and uploads its triangles; needs an open window.</summary>
    public BoxStandIns()
    {
        int components = GlRenderer.VertexUniformComponents() ?? GuaranteedComponents;
        Slots = Math.Clamp((components / 4 - OtherRows) / 3, 1, MostSlots);
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.BoxStandInVertex(Slots), ShaderSources.BoxStandInFragment);
        if (!Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the box stand-in GLSL 330 shader did not compile; see the log above");
        _rowsLocation = Raylib.GetShaderLocation(_shader, "rows");
        _uniforms = new LitUniforms(_shader);
        _rows = new float[Slots * 12];

        // Each slot's triangle carries its slot number and corner; the positions are made by the vertex stage.
        var mesh = new Mesh { VertexCount = Slots * 3, TriangleCount = Slots };
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        for (int v = 0; v < Slots * 3; v++)
        {
            mesh.TexCoords[v * 2] = v / 3;
            mesh.TexCoords[v * 2 + 1] = v % 3;
        }
        Raylib.UploadMesh(ref mesh, false);
        _mesh = mesh;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Boxes one draw takes.</summary>
    public int Slots { get; }

    /// <summary>
    /// Whether a box (Raylib model matrix) may stand in, seen from eye looking along forward (unit length)
    /// with focal pixels to a unit of sideways distance at unit depth. Its triangle lies within three
    /// bounding radii of the centre, all of which must lie past the near plane; the box must look small, as the
    /// triangle covers some five times the box's outline and its pixels are ray-cast without an early depth
    /// test; and a box squashed flat has no inverse to cast rays with.
    /// </summary>
    public static bool Fits(in Matrix4x4 model, Vector3 eye, Vector3 forward, float nearClip, float focal)
    {
        var a0 = new Vector3(model.M11, model.M21, model.M31);
        var a1 = new Vector3(model.M12, model.M22, model.M32);
        var a2 = new Vector3(model.M13, model.M23, model.M33);
        float radius = 0.5f * MathF.Sqrt(a0.LengthSquared() + a1.LengthSquared() + a2.LengthSquared());
        float depth = Vector3.Dot(new Vector3(model.M14, model.M24, model.M34) - eye, forward);
        if (!(depth - Reach * radius > nearClip * NearMargin)) return false;
        if (radius * focal > MostScreenRadius * depth) return false;
        float det = Vector3.Dot(a0, Vector3.Cross(a1, a2));
        return MathF.Abs(det) > 1e-6f * radius * radius * radius;
    }

    /// <summary>Sets the frame's lighting, as the lit shaders get it.</summary>
    public void SetLighting(FrameLighting lighting, Vector3 viewPosition) => _uniforms.SetLighting(lighting, viewPosition);

    /// <summary>Draws count boxes of one surface, a draw per <see cref="Slots"/> boxes; returns the draws made.</summary>
    public int Draw(Matrix4x4[] models, int count, Raylib_cs.Color color, float emission, bool lit)
    {
        if (count <= 0) return 0;
        _uniforms.SetSurface(emission, lit);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        int draws = 0;
        for (int start = 0; start < count; start += Slots)
        {
            int n = Math.Min(Slots, count - start);
            for (int j = 0; j < n; j++)
            {
                ref readonly var m = ref models[start + j];
                int o = j * 12;
                _rows[o] = m.M11; _rows[o + 1] = m.M12; _rows[o + 2] = m.M13; _rows[o + 3] = m.M14;
                _rows[o + 4] = m.M21; _rows[o + 5] = m.M22; _rows[o + 6] = m.M23; _rows[o + 7] = m.M24;
                _rows[o + 8] = m.M31; _rows[o + 9] = m.M32; _rows[o + 10] = m.M33; _rows[o + 11] = m.M34;
            }
            fixed (float* rows = _rows) Raylib.SetShaderValueV(_shader, _rowsLocation, rows, ShaderUniformDataType.Vec4, n * 3);
            // The uploaded mesh drawn only as far as this draw's boxes go.
            var part = _mesh;
            part.VertexCount = n * 3;
            Raylib.DrawMesh(part, _material, Matrix4x4.Identity);
            draws++;
        }
        return draws;
    }

    /// <summary>Draws one tiny stand-in at a point behind the eye, where nothing of it shows, so the rasteriser builds its code.</summary>
    public void Warm(Vector3 behindEye)
    {
        const float Size = 1e-3f;
        _warmBox[0] = new Matrix4x4(Size, 0f, 0f, behindEye.X, 0f, Size, 0f, behindEye.Y, 0f, 0f, Size, behindEye.Z, 0f, 0f, 0f, 1f);
        Draw(_warmBox, 1, default, 0f, true);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        Raylib.UnloadShader(_shader);
        Raylib.MemFree(_material.Maps);
    }
}
