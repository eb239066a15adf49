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
    /// per-object colour and emission, an unlit switch, and exponential fog, as a function of a surface
    /// point and its normal that every lit fragment stage shares. Kept lean per pixel, where a software
    /// rasteriser spends its time: the light direction arrives normalised, the eye vector is measured once
    /// for the highlight and the fog, the highlight's power is squarings instead of pow, and each point
    /// light takes one inverse square root.
    /// </summary>
    private const string LitShading = """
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
        vec4 shade(vec3 fragPosition, vec3 fragNormal)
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
            return vec4(color, colDiffuse.a);
        }

        """;

    /// <summary>The lit fragment stage of meshes: the shared shading of the interpolated point and normal.</summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;

        """ + LitShading + """
        void main()
        {
            finalColor = shade(fragPosition, fragNormal);
        }
        """;

    /// <summary>
    /// Vertex stage of box stand-ins: each box of a batch is one triangle facing the eye, put in front of
    /// the box's bounding sphere and wide enough to cover the sphere's outline, and the fragment stage finds
    /// the box itself along each pixel's ray. Each box brings the top three rows of its model matrix in a
    /// uniform array, found by the slot number its triangle carries (texture coordinate x; y is the corner).
    /// The box's inverse goes to the fragment stage as rows, so any affine model, mirrored or sheared, works.
    /// </summary>
    public static string BoxStandInVertex(int slots) => $$"""
        #version 330
        in vec2 vertexTexCoord;
        uniform vec4 rows[{{3 * slots}}];
        uniform mat4 mvp;
        uniform vec3 viewPosition;
        flat out vec3 localEye;
        flat out vec3 inverse0;
        flat out vec3 inverse1;
        flat out vec3 inverse2;
        out vec3 localRay;
        out vec3 worldRay;
        void main()
        {
            int i = int(vertexTexCoord.x) * 3;
            vec4 r0 = rows[i];
            vec4 r1 = rows[i + 1];
            vec4 r2 = rows[i + 2];
            vec3 centre = vec3(r0.w, r1.w, r2.w);
            vec3 a0 = vec3(r0.x, r1.x, r2.x);
            vec3 a1 = vec3(r0.y, r1.y, r2.y);
            vec3 a2 = vec3(r0.z, r1.z, r2.z);
            vec3 c0 = cross(a1, a2);
            vec3 c1 = cross(a2, a0);
            vec3 c2 = cross(a0, a1);
            float det = dot(a0, c0);
            inverse0 = c0 / det;
            inverse1 = c1 / det;
            inverse2 = c2 / det;
            float radius = 0.5 * sqrt(dot(a0, a0) + dot(a1, a1) + dot(a2, a2));
            vec3 toEye = viewPosition - centre;
            float dist = length(toEye);
            vec3 f = toEye / dist;
            // The sphere's outline seen from the eye, measured in the plane touching its near side.
            float reach = radius * sqrt(max(dist - radius, 0.0) / (dist + radius));
            vec3 side = normalize(cross(abs(f.y) < 0.99 ? vec3(0.0, 1.0, 0.0) : vec3(1.0, 0.0, 0.0), f));
            vec3 up = cross(f, side);
            // A triangle round a circle reaches twice its radius; corners go anticlockwise as the eye sees them.
            float angle = 1.5707963 + vertexTexCoord.y * 2.0943951;
            vec3 corner = centre + f * radius + 2.0 * reach * (cos(angle) * side + sin(angle) * up);
            worldRay = corner - viewPosition;
            localRay = vec3(dot(inverse0, worldRay), dot(inverse1, worldRay), dot(inverse2, worldRay));
            localEye = vec3(dot(inverse0, toEye), dot(inverse1, toEye), dot(inverse2, toEye));
            gl_Position = mvp * vec4(corner, 1.0);
        }
        """;

    /// <summary>
    /// Fragment stage of box stand-ins: the pixel's ray against the unit box in the box's own space (the slab
    /// test), missing pixels dropped, and the face it enters shaded and given its true depth like the box's
    /// own triangles would be.
    /// </summary>
    public const string BoxStandInFragment = """
        #version 330
        flat in vec3 localEye;
        flat in vec3 inverse0;
        flat in vec3 inverse1;
        flat in vec3 inverse2;
        in vec3 localRay;
        in vec3 worldRay;
        uniform mat4 mvp;

        """ + LitShading + """
        void main()
        {
            vec3 step = 1.0 / localRay;
            vec3 t0 = (vec3(-0.5) - localEye) * step;
            vec3 t1 = (vec3(0.5) - localEye) * step;
            vec3 tNear = min(t0, t1);
            vec3 tFar = max(t0, t1);
            float enter = max(max(tNear.x, tNear.y), tNear.z);
            float leave = min(min(tFar.x, tFar.y), tFar.z);
            if (enter > leave || leave < 0.0) discard;
            // The entered face's normal: the inverse's row of that axis, pointing back along the ray.
            vec3 normal = enter == tNear.x ? inverse0 * -sign(localRay.x)
                : enter == tNear.y ? inverse1 * -sign(localRay.y) : inverse2 * -sign(localRay.z);
            vec3 position = viewPosition + enter * worldRay;
            vec4 clip = mvp * vec4(position, 1.0);
            if (clip.z > clip.w) discard;
            gl_FragDepth = clip.z / clip.w * 0.5 + 0.5;
            finalColor = shade(position, normal);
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
