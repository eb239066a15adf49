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
    private Material _outline;
    private readonly int _locLightDirection;
    private readonly int _locLightColor;
    private readonly int _locAmbient;
    private readonly int _locViewPosition;
    private readonly int _locEmission;
    private readonly int _locUnlit;
    private readonly int _locPointCount;
    private readonly int _locPointPositions;
    private readonly int _locPointColors;
    private readonly int _locPointRanges;
    private readonly int _locFogColor;
    private readonly int _locFogDensity;
    private readonly int _locOutlineView;
    private readonly int _locOutlineWidth;
    private readonly int _locOutlineColor;
    private float _lastEmission = float.NaN;
    private int _lastUnlit = -1;

    /// <summary>Compiles the shaders and uploads the primitive meshes; needs an open window.</summary>
    public MeshPipeline()
    {
        var shapes = Enum.GetValues<PrimitiveShape>();
        _meshes = new Mesh[shapes.Length];
        foreach (var shape in shapes)
        {
            var b = new MeshBuilder();
            PrimitiveMeshes.Build(shape, b);
            _meshes[(int)shape] = b.ToMesh();
        }

        LitShader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        if (!Raylib.IsShaderValid(LitShader) || LitShader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the lit GLSL 330 shader did not compile; see the log above (is OpenGL 3.3 available?)");
        OutlineShader = Raylib.LoadShaderFromMemory(ShaderSources.OutlineVertex, ShaderSources.OutlineFragment);
        if (!Raylib.IsShaderValid(OutlineShader) || OutlineShader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the outline GLSL 330 shader did not compile; see the log above");

        _locLightDirection = Raylib.GetShaderLocation(LitShader, "lightDirection");
        _locLightColor = Raylib.GetShaderLocation(LitShader, "lightColor");
        _locAmbient = Raylib.GetShaderLocation(LitShader, "ambientColor");
        _locViewPosition = Raylib.GetShaderLocation(LitShader, "viewPosition");
        _locEmission = Raylib.GetShaderLocation(LitShader, "emission");
        _locUnlit = Raylib.GetShaderLocation(LitShader, "unlit");
        _locPointCount = Raylib.GetShaderLocation(LitShader, "pointCount");
        _locPointPositions = Raylib.GetShaderLocation(LitShader, "pointPositions");
        _locPointColors = Raylib.GetShaderLocation(LitShader, "pointColors");
        _locPointRanges = Raylib.GetShaderLocation(LitShader, "pointRanges");
        _locFogColor = Raylib.GetShaderLocation(LitShader, "fogColor");
        _locFogDensity = Raylib.GetShaderLocation(LitShader, "fogDensity");
        _locOutlineView = Raylib.GetShaderLocation(OutlineShader, "viewPosition");
        _locOutlineWidth = Raylib.GetShaderLocation(OutlineShader, "outlineWidth");
        _locOutlineColor = Raylib.GetShaderLocation(OutlineShader, "outlineColor");

        _lit = Raylib.LoadMaterialDefault();
        _lit.Shader = LitShader;
        _outline = Raylib.LoadMaterialDefault();
        _outline.Shader = OutlineShader;
    }

    /// <summary>The lit primitive shader.</summary>
    public Shader LitShader { get; }

    /// <summary>The outline hull shader.</summary>
    public Shader OutlineShader { get; }

    /// <summary>The uploaded mesh of a shape.</summary>
    public Mesh MeshOf(PrimitiveShape shape) => _meshes[(int)shape];

    /// <summary>The uploaded shaped meshes renderers carry.</summary>
    public MeshDataCache Shaped => _shaped;

    /// <summary>Sets the frame's lighting (Raylib space) and the eye position.</summary>
    public void SetLighting(FrameLighting l, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(LitShader, _locLightDirection, l.Direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(LitShader, _locLightColor, l.Color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(LitShader, _locAmbient, l.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(LitShader, _locPointCount, l.PointCount, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV(LitShader, _locPointPositions, l.PointPositions, ShaderUniformDataType.Vec3, ShaderSources.MaxPointLights);
        Raylib.SetShaderValueV(LitShader, _locPointColors, l.PointColors, ShaderUniformDataType.Vec3, ShaderSources.MaxPointLights);
        Raylib.SetShaderValueV(LitShader, _locPointRanges, l.PointRanges, ShaderUniformDataType.Float, ShaderSources.MaxPointLights);
        Raylib.SetShaderValue(LitShader, _locFogColor, l.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(LitShader, _locFogDensity, l.FogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(LitShader, _locViewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(OutlineShader, _locOutlineView, viewPosition, ShaderUniformDataType.Vec3);
        _lastEmission = float.NaN;
        _lastUnlit = -1;
    }

    /// <summary>Draws shape with a Raylib model matrix in colour, with emission, lit or flat.</summary>
    public void DrawLit(PrimitiveShape shape, in Matrix4x4 model, Raylib_cs.Color color, float emission, bool lit) =>
        DrawLit(_meshes[(int)shape], model, color, emission, lit);

    /// <summary>Draws a shaped mesh like <see cref="DrawLit(PrimitiveShape, in Matrix4x4, Raylib_cs.Color, float, bool)"/>.</summary>
    public void DrawLit(MeshData shape, in Matrix4x4 model, Raylib_cs.Color color, float emission, bool lit) =>
        DrawLit(_shaped.Get(shape), model, color, emission, lit);

    private void DrawLit(Mesh mesh, in Matrix4x4 model, Raylib_cs.Color color, float emission, bool lit)
    {
        if (emission != _lastEmission)
        {
            Raylib.SetShaderValue(LitShader, _locEmission, emission, ShaderUniformDataType.Float);
            _lastEmission = emission;
        }
        int unlit = lit ? 0 : 1;
        if (unlit != _lastUnlit)
        {
            Raylib.SetShaderValue(LitShader, _locUnlit, unlit, ShaderUniformDataType.Int);
            _lastUnlit = unlit;
        }
        _lit.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(mesh, _lit, model);
    }

    /// <summary>Sets the outline colour and its width (world units per unit of distance from the eye).</summary>
    public void SetOutline(Vector4 color, float widthPerDistance)
    {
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
        Raylib.UnloadShader(LitShader);
        Raylib.UnloadShader(OutlineShader);
        // The materials' maps are raylib allocations; their shaders are already unloaded above.
        Raylib.MemFree(_lit.Maps);
        Raylib.MemFree(_outline.Maps);
    }
}
