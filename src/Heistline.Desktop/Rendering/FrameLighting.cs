using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using static Heistline.Desktop.Rendering.CoordinateConverter;

namespace Heistline.Desktop.Rendering;

/// <summary>
/// The lights of one frame in Raylib space: the first active directional light, up to
/// <see cref="ShaderSources.MaxPointLights"/> point lights (the strongest as seen from the eye), the
/// ambient term and fog of the scene's <see cref="SceneLighting"/>. A scene without any light gets a
/// soft default sun so it is never drawn black.
/// </summary>
public sealed class FrameLighting
{
    private static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f));
    private static readonly Vector3 DefaultSunColor = new(0.8f, 0.79f, 0.75f);
    private static readonly Vector3 DefaultAmbient = new(0.42f, 0.44f, 0.5f);

    private readonly float[] _scores = new float[ShaderSources.MaxPointLights];

    /// <summary>Direction the directional light travels.</summary>
    public Vector3 Direction { get; private set; }

    /// <summary>Directional colour × intensity (zero when there is none).</summary>
    public Vector3 Color { get; private set; }

    /// <summary>Ambient colour × intensity.</summary>
    public Vector3 Ambient { get; private set; }

    /// <summary>Number of point lights used.</summary>
    public int PointCount { get; private set; }

    /// <summary>Point light positions (x, y, z per light).</summary>
    public float[] PointPositions { get; } = new float[ShaderSources.MaxPointLights * 3];

    /// <summary>Point light colours × intensity.</summary>
    public float[] PointColors { get; } = new float[ShaderSources.MaxPointLights * 3];

    /// <summary>Point light ranges.</summary>
    public float[] PointRanges { get; } = new float[ShaderSources.MaxPointLights];

    /// <summary>Fog colour.</summary>
    public Vector3 FogColor { get; private set; }

    /// <summary>Fog density per world unit; 0 = none.</summary>
    public float FogDensity { get; private set; }

    /// <summary>Gathers the lights of scene as seen from eye (engine space).</summary>
    public void Gather(Scene scene, Vector3 eye)
    {
        var lights = scene.Registry<Light>();
        bool anyLight = false, sun = false;
        PointCount = 0;
        Direction = ToRaylib(DefaultSunDirection);
        Color = Vector3.Zero;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsActiveAndEnabled) continue;
            anyLight = true;
            var c = l.EffectiveColor;
            if (l.Type == LightType.Directional)
            {
                if (sun) continue;
                sun = true;
                Direction = ToRaylib(l.Transform.Forward);
                Color = new Vector3(c.R, c.G, c.B);
            }
            else if (l.Range > 0f && l.Intensity > 0f)
            {
                var p = l.Transform.Position;
                float score = l.Intensity * l.Range / (1f + Vector3.Distance(p, eye));
                AddPoint(ToRaylib(p), new Vector3(c.R, c.G, c.B), l.Range, score);
            }
        }
        if (!anyLight) Color = DefaultSunColor;

        var ambient = DefaultAmbient;
        FogDensity = 0f;
        var settings = scene.Registry<SceneLighting>();
        for (int i = 0; i < settings.Count; i++)
        {
            var s = settings[i];
            if (!s.IsActiveAndEnabled) continue;
            var a = s.EffectiveAmbient;
            ambient = new Vector3(a.R, a.G, a.B);
            FogDensity = s.FogEnabled ? s.FogDensity : 0f;
            FogColor = new Vector3(s.FogColor.R, s.FogColor.G, s.FogColor.B);
            break;
        }
        Ambient = ambient;
    }

    private void AddPoint(Vector3 position, Vector3 color, float range, float score)
    {
        int slot = PointCount;
        if (slot == ShaderSources.MaxPointLights)
        {
            // Full: replace the weakest if this one is stronger.
            slot = 0;
            for (int i = 1; i < PointCount; i++)
                if (_scores[i] < _scores[slot]) slot = i;
            if (_scores[slot] >= score) return;
        }
        else PointCount++;
        _scores[slot] = score;
        PointPositions[slot * 3] = position.X; PointPositions[slot * 3 + 1] = position.Y; PointPositions[slot * 3 + 2] = position.Z;
        PointColors[slot * 3] = color.X; PointColors[slot * 3 + 1] = color.Y; PointColors[slot * 3 + 2] = color.Z;
        PointRanges[slot] = range;
    }
}
