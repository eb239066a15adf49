namespace Heistline.Desktop.Rendering;

/// <summary>Our GLSL 330 shaders: lit primitives and the outline hull.</summary>
public static class ShaderSources
{
    /// <summary>Vertex stage of lit primitives: world position and normal for the fragment stage.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Vertex stage of lit primitives drawn many at a time: each instance brings its model matrix as an
    /// attribute. The normal goes through the matrix of cofactors, which points where the inverse transpose
    /// the single draw gets points (they differ by the determinant, whose sign is put back) at a fraction
    /// of the cost of inverting per vertex. The matrix sits in slots 8–11, past every slot a mesh's own
    /// vertex array uses: in the slots the linker would pick it overwrote the hull direction an outline reads
    /// from the same mesh.
    /// </summary>
    public const string LitInstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            mat3 m = mat3(instanceTransform);
            mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float handedness = dot(m[0], cofactors[0]) < 0.0 ? -1.0 : 1.0;
            fragNormal = normalize(cofactors * vertexNormal) * handedness;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Most point lights lighting one frame.</summary>
    public const int MaxPointLights = 4;

    /// <summary>
    /// One directional light plus ambient, a few point lights fading to nothing at their range,
    /// per-object colour and emission, an unlit switch, and exponential fog. Kept lean per pixel, where a
    /// software rasteriser spends its time: the light direction arrives normalised, the eye vector is
    /// measured once for the highlight and the fog, the highlight's power is squarings instead of pow, and
    /// each point light takes one inverse square root.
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
            vec3 eye = viewPosition - fragPosition;
            float eyeDistance = length(eye);
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 toLight = -lightDirection;
                float diffuse = max(dot(n, toLight), 0.0);
                float specular = 0.0;
                if (diffuse > 0.0)
                {
                    vec3 halfway = normalize(toLight + eye / max(eyeDistance, 0.0001));
                    // x^40 as x^32 * x^8.
                    float s2 = max(dot(n, halfway), 0.0);
                    s2 *= s2;
                    float s8 = s2 * s2;
                    s8 *= s8;
                    float s32 = s8 * s8;
                    s32 *= s32;
                    specular = s32 * s8 * 0.18;
                }
                // A faint sky/ground term keeps faces turned away from the light readable.
                float hemi = 0.5 + 0.5 * n.y;
                vec3 light = ambientColor * mix(0.7, 1.1, hemi) + lightColor * diffuse;
                for (int i = 0; i < 4; i++)
                {
                    if (i >= pointCount) break;
                    vec3 d = pointPositions[i] - fragPosition;
                    float d2 = dot(d, d);
                    float inv = inversesqrt(max(d2, 1e-8));
                    float fade = clamp(1.0 - d2 * inv / max(pointRanges[i], 0.0001), 0.0, 1.0);
                    light += pointColors[i] * (max(dot(n, d), 0.0) * inv * fade * fade);
                }
                color = base * light + lightColor * specular;
            }
            color += base * emission;
            if (fogDensity > 0.0) color = mix(fogColor, color, exp(-fogDensity * eyeDistance));
            finalColor = vec4(color, colDiffuse.a);
        }
        """;

    /// <summary>The outline hull: each vertex pushed out along its hull direction by a width that grows with distance, so the rim keeps its pixel width.</summary>
    public const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexTangent;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec3 viewPosition;
        uniform float outlineWidth;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            mat3 m = mat3(matModel);
            vec3 dir = normalize(m[0]) * vertexTangent.x + normalize(m[1]) * vertexTangent.y + normalize(m[2]) * vertexTangent.z;
            float dist = length(viewPosition - world.xyz);
            world.xyz += dir * outlineWidth * dist;
            gl_Position = matProjection * matView * world;
        }
        """;

    /// <summary>The outline's flat colour.</summary>
    public const string OutlineFragment = """
        #version 330
        uniform vec4 outlineColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = outlineColor;
        }
        """;
}
