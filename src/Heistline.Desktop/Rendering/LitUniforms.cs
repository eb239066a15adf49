/*
 * Looks up the uniform locations of one shader program once, then sends values to them by
 * location. SetLighting passes on a whole FrameLighting and the eye position, and SetSurface
 * follows with the values that vary between surfaces, skipping those already sent. The two share
 * the remembered surface values: SetLighting clears them, so the next SetSurface sends both again.
 */
using System.Numerics;
using Raylib_cs;

namespace Heistline.Desktop.Rendering;

/// <summary>The lit fragment stage's uniforms in one program, with the last surface values sent.</summary>
internal sealed class LitUniforms
{
    private readonly Shader _shader;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _viewPosition;
    private readonly int _emission;
    private readonly int _unlit;
    private readonly int _pointCount;
    private readonly int _pointPositions;
    private readonly int _pointColors;
    private readonly int _pointRanges;
    private readonly int _fogColor;
    private readonly int _fogDensity;
    /// <summary>
    /// NaN compares unequal to every number, itself included, so the first SetSurface sends
    /// whatever emission it is given.
    /// </summary>
    private float _lastEmission = float.NaN;
    /// <summary>
    /// Only 0 and 1 are ever sent, so -1 matches neither and forces a send.
    /// </summary>
    private int _lastUnlit = -1;

    public LitUniforms(Shader shader)
    {
        _shader = shader;
        // The names must match the shader source exactly; a name the program lacks gives -1, and
        // OpenGL ignores values set at that location.
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _unlit = Raylib.GetShaderLocation(shader, "unlit");
        _pointCount = Raylib.GetShaderLocation(shader, "pointCount");
        _pointPositions = Raylib.GetShaderLocation(shader, "pointPositions");
        _pointColors = Raylib.GetShaderLocation(shader, "pointColors");
        _pointRanges = Raylib.GetShaderLocation(shader, "pointRanges");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
    }

    /// <summary>
    /// The lights in l are already in Raylib space, so viewPosition must be too.
    /// </summary>
    public void SetLighting(FrameLighting l, Vector3 viewPosition)
    {
        // The shader takes the direction as it comes; a zero one (no light) stays zero.
        var direction = l.Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(l.Direction) : Vector3.Zero;
        Raylib.SetShaderValue(_shader, _lightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColor, l.Color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambient, l.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _pointCount, l.PointCount, ShaderUniformDataType.Int);
        // The count is in lights, not floats: each Vec3 takes three entries of the array. Whole
        // arrays go, and those past PointCount may hold lights of an earlier Gather.
        Raylib.SetShaderValueV(_shader, _pointPositions, l.PointPositions, ShaderUniformDataType.Vec3, ShaderSources.MaxPointLights);
        Raylib.SetShaderValueV(_shader, _pointColors, l.PointColors, ShaderUniformDataType.Vec3, ShaderSources.MaxPointLights);
        Raylib.SetShaderValueV(_shader, _pointRanges, l.PointRanges, ShaderUniformDataType.Float, ShaderSources.MaxPointLights);
        Raylib.SetShaderValue(_shader, _fogColor, l.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogDensity, l.FogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        _lastEmission = float.NaN;
        _lastUnlit = -1;
    }

    public void SetSurface(float emission, bool lit)
    {
        if (emission != _lastEmission)
        {
            Raylib.SetShaderValue(_shader, _emission, emission, ShaderUniformDataType.Float);
            _lastEmission = emission;
        }
        // The uniform has the opposite sense to the parameter: lit true sends 0, false sends 1.
        int unlit = lit ? 0 : 1;
        if (unlit != _lastUnlit)
        {
            Raylib.SetShaderValue(_shader, _unlit, unlit, ShaderUniformDataType.Int);
            _lastUnlit = unlit;
        }
    }
}
