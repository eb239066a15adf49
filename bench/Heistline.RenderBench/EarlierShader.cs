/*
 * Supplies the fragment source that LevelFrames compiles into a second MeshPipeline. A BareLoop
 * draws each captured state with the current pipeline and then another draws it with this one, so
 * the reported ratio compares the shaders on the same meshes, lights and camera.
 */
namespace Heistline.RenderBench;

/// <summary>The lit fragment stage as it was before it was made leaner, kept to time the two against each other.</summary>
public static class EarlierShader
{
    /// <summary>
    /// Unlit surfaces skip the light sums but still get emission and fog. At most four point lights
    /// count, each fading with the square of the remaining range: halfway out, fade is 0.5 and the
    /// light keeps 0.25 of its strength. The 0.0001 floors prevent division by zero when a range is
    /// zero or a light sits on the fragment. Editing this text changes the baseline that the ratio
    /// is measured against.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float emission;
        uniform int unlit;
        uniform int pointCount;
        uniform vec3 pointPositions[4];
        uniform vec3 pointColors[4];
        uniform float pointRanges[4];
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec3 base = colDiffuse.rgb;
            vec3 color = base;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 toLight = -normalize(lightDirection);
                float diffuse = max(dot(n, toLight), 0.0);
                vec3 toView = normalize(viewPosition - fragPosition);
                vec3 halfway = normalize(toLight + toView);
                float specular = diffuse > 0.0 ? pow(max(dot(n, halfway), 0.0), 40.0) * 0.18 : 0.0;
                // A faint sky/ground term keeps faces turned away from the light readable.
                float hemi = 0.5 + 0.5 * n.y;
                vec3 light = ambientColor * mix(0.7, 1.1, hemi) + lightColor * diffuse;
                for (int i = 0; i < 4; i++)
                {
                    if (i >= pointCount) break;
                    vec3 d = pointPositions[i] - fragPosition;
                    float dist = length(d);
                    float fade = clamp(1.0 - dist / max(pointRanges[i], 0.0001), 0.0, 1.0);
                    light += pointColors[i] * max(dot(n, d / max(dist, 0.0001)), 0.0) * fade * fade;
                }
                color = base * light + lightColor * specular;
            }
            color += base * emission;
            if (fogDensity > 0.0)
            {
                float f = exp(-fogDensity * length(viewPosition - fragPosition));
                color = mix(fogColor, color, f);
            }
            finalColor = vec4(color, colDiffuse.a);
        }
        """;
}
