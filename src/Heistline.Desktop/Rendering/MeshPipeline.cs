using System.Numerics;
using Heistline.Platform.Rendering;
using Raylib_cs;

namespace Heistline.Desktop.Rendering;

/// <summary>
/// The GPU side of mesh drawing: one uploaded mesh per primitive shape, the lit shader and the outline
/// shader with their uniform locations, and one material each. Created once with the window.
/// </summary>
public sealed unsafe class MeshPipeline : IDisposable
{
    private readonly Mesh[] _meshes;
    private readonly MeshDataCache _shaped = new();
    private Material _lit;
    private Material _litInstanced;
    private Material _outline;
    private readonly LitUniforms _litUniforms;
    private readonly LitUniforms _instancedUniforms;
    private readonly BoxStandIns _standIns;
    private readonly int _locOutlineView;
    private readonly int _locOutlineWidth;
    private readonly int _locOutlineColor;

    /// <summary>Compiles the shaders and uploads the primitive meshes; needs an open window. A bench may swap the lit fragment stage.</summary>
    public MeshPipeline(string? litFragment = null)
    {
        litFragment ??= ShaderSources.LitFragment;
        var shapes = Enum.GetValues<PrimitiveShape>();
        _meshes = new Mesh[shapes.Length];
        foreach (var shape in shapes)
        {
            var b = new MeshBuilder();
            PrimitiveMeshes.Build(shape, b);
            _meshes[(int)shape] = b.ToMesh();
        }

        LitShader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, litFragment);
        if (!Raylib.IsShaderValid(LitShader) || LitShader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the lit GLSL 330 shader did not compile; see the log above (is OpenGL 3.3 available?)");
        OutlineShader = Raylib.LoadShaderFromMemory(ShaderSources.OutlineVertex, ShaderSources.OutlineFragment);
        if (!Raylib.IsShaderValid(OutlineShader) || OutlineShader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the outline GLSL 330 shader did not compile; see the log above");

        LitInstancedShader = Raylib.LoadShaderFromMemory(ShaderSources.LitInstancedVertex, litFragment);
        if (!Raylib.IsShaderValid(LitInstancedShader) || LitInstancedShader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the instanced lit GLSL 330 shader did not compile; see the log above");
        // Raylib hands instance matrices to the attribute it finds in the model-matrix slot.
        LitInstancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(LitInstancedShader, "instanceTransform");
        _litUniforms = new LitUniforms(LitShader);
        _instancedUniforms = new LitUniforms(LitInstancedShader);
        _locOutlineView = Raylib.GetShaderLocation(OutlineShader, "viewPosition");
        _locOutlineWidth = Raylib.GetShaderLocation(OutlineShader, "outlineWidth");
        _locOutlineColor = Raylib.GetShaderLocation(OutlineShader, "outlineColor");

        _lit = Raylib.LoadMaterialDefault();
        _lit.Shader = LitShader;
        _litInstanced = Raylib.LoadMaterialDefault();
        _litInstanced.Shader = LitInstancedShader;
        _outline = Raylib.LoadMaterialDefault();
        _outline.Shader = OutlineShader;
        _standIns = new BoxStandIns();
    }

    /// <summary>The lit primitive shader.</summary>
    public Shader LitShader { get; }

    /// <summary>The lit shader for many copies of one mesh in one draw.</summary>
    public Shader LitInstancedShader { get; }

    /// <summary>The outline hull shader.</summary>
    public Shader OutlineShader { get; }

    /// <summary>The uploaded mesh of a shape.</summary>
    public Mesh MeshOf(PrimitiveShape shape) => _meshes[(int)shape];

    /// <summary>The uploaded shaped meshes renderers carry.</summary>
    public MeshDataCache Shaped => _shaped;

    /// <summary>Sets the frame's lighting (Raylib space) and the eye position.</summary>
    public void SetLighting(FrameLighting l, Vector3 viewPosition)
    {
        _litUniforms.SetLighting(l, viewPosition);
        _instancedUniforms.SetLighting(l, viewPosition);
        _standIns.SetLighting(l, viewPosition);
        Raylib.SetShaderValue(OutlineShader, _locOutlineView, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Draws shape with a Raylib model matrix in colour, with emission, lit or flat.</summary>
    public void DrawLit(PrimitiveShape shape, in Matrix4x4 model, Raylib_cs.Color color, float emission, bool lit) =>
        DrawLit(_meshes[(int)shape], model, color, emission, lit);

    /// <summary>Draws a shaped mesh like <see cref="DrawLit(PrimitiveShape, in Matrix4x4, Raylib_cs.Color, float, bool)"/>.</summary>
    public void DrawLit(MeshData shape, in Matrix4x4 model, Raylib_cs.Color color, float emission, bool lit) =>
        DrawLit(_shaped.Get(shape), model, color, emission, lit);

    private void DrawLit(Mesh mesh, in Matrix4x4 model, Raylib_cs.Color color, float emission, bool lit)
    {
        _litUniforms.SetSurface(emission, lit);
        _lit.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(mesh, _lit, model);
    }

    /// <summary>Draws count copies of shape in one call, one Raylib model matrix each, all of one colour and surface.</summary>
    public void DrawLitInstanced(PrimitiveShape shape, Matrix4x4[] models, int count, Raylib_cs.Color color, float emission, bool lit) =>
        DrawLitInstanced(_meshes[(int)shape], models, count, color, emission, lit);

    /// <summary>Draws count copies of a shaped mesh in one instanced call, like the primitive overload.</summary>
    public void DrawLitInstanced(MeshData shape, Matrix4x4[] models, int count, Raylib_cs.Color color, float emission, bool lit) =>
        DrawLitInstanced(_shaped.Get(shape), models, count, color, emission, lit);

    private void DrawLitInstanced(Mesh mesh, Matrix4x4[] models, int count, Raylib_cs.Color color, float emission, bool lit)
    {
        if (count <= 0) return;
        _instancedUniforms.SetSurface(emission, lit);
        _litInstanced.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        fixed (Matrix4x4* m = models) Raylib.DrawMeshInstanced(mesh, _litInstanced, m, count);
        ForgetInstanceAttributes(mesh);
    }

    /// <summary>Draws count boxes (Raylib model matrices) of one surface as stand-ins; returns the draws made.</summary>
    public int DrawBoxStandIns(Matrix4x4[] models, int count, Raylib_cs.Color color, float emission, bool lit) =>
        _standIns.Draw(models, count, color, emission, lit);

    /// <summary>Draws one tiny box stand-in at a point behind the eye, where nothing of it shows, so its shader's code is built.</summary>
    public void WarmBoxStandIns(Vector3 behindEye) => _standIns.Warm(behindEye);

    /// <summary>
    /// Raylib leaves the instance matrix's four slots enabled in the mesh's vertex array, stepping once per
    /// instance and pointing at the buffer it has just freed; switched off, no later draw of the mesh can
    /// read them.
    /// </summary>
    private void ForgetInstanceAttributes(Mesh mesh)
    {
        int first = LitInstancedShader.Locs[(int)ShaderLocationIndex.MatrixModel];
        if (first < 0 || mesh.VaoId == 0) return;
        Rlgl.EnableVertexArray(mesh.VaoId);
        for (uint i = 0; i < 4; i++)
        {
            Rlgl.SetVertexAttributeDivisor((uint)first + i, 0);
            Rlgl.DisableVertexAttribute((uint)first + i);
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>Sets the outline colour and its width (world units per unit of distance from the eye).</summary>
    public void SetOutline(Vector4 color, float widthPerDistance)
    {
        // Both values stay in the shader until the next call, so one call serves any number of
        // hulls of the same colour and width.
        Raylib.SetShaderValue(OutlineShader, _locOutlineColor, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(OutlineShader, _locOutlineWidth, widthPerDistance, ShaderUniformDataType.Float);
    }

    /// <summary>Draws the outline hull of shape.</summary>
    public void DrawHull(PrimitiveShape shape, in Matrix4x4 model) => Raylib.DrawMesh(_meshes[(int)shape], _outline, model);

    /// <summary>Draws the outline hull of a shaped mesh.</summary>
    public void DrawHull(MeshData shape, in Matrix4x4 model) => Raylib.DrawMesh(_shaped.Get(shape), _outline, model);

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        _shaped.Dispose();
        _standIns.Dispose();
        Raylib.UnloadShader(LitShader);
        Raylib.UnloadShader(LitInstancedShader);
        Raylib.UnloadShader(OutlineShader);
        // The materials' maps are raylib allocations; their shaders are already unloaded above.
        Raylib.MemFree(_lit.Maps);
        Raylib.MemFree(_litInstanced.Maps);
        Raylib.MemFree(_outline.Maps);
    }
}
