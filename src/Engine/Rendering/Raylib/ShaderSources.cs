namespace Engine.Rendering.Raylib;

/// <summary>
/// GLSL 330 sources. The lit shader: vertex colour × material tint, a Lambert sun with a cool sky ambient
/// (a little brighter on up-facing surfaces), an optional shadow map with a smooth 3×3-texel filter, distance fog,
/// an unlit mode and alpha. Built once per <see cref="ShadowFilter"/>. All vectors are in raylib's (mirrored) world space.
/// </summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLightPos;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragColor = vertexColor;
            fragLightPos = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lit fragment shader built for one shadow filter, reading a map the GL compares itself
    /// (<paramref name="compare"/>) or a plain depth texture. A software GL runs both sides of a branch, so each
    /// filter is its own program rather than a uniform switch.
    /// </summary>
    public static string LitFragmentFor(ShadowFilter filter, bool compare)
        => LitFragment.Replace("#version 330\n", $"#version 330\n#define SHADOW_FILTER {(int)filter}\n#define SHADOW_COMPARE {(compare ? 1 : 0)}\n");

    const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLightPos;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;      // direction the light travels
        uniform vec3 lightColor;    // colour × intensity
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;      // start, end; end <= start turns fog off
        uniform float unlit;        // 1 = no lighting
        uniform float emission;
        #if SHADOW_COMPARE
        uniform sampler2DShadow shadowMap;
        #else
        uniform sampler2D shadowMap;
        #endif
        uniform float shadowTexel;  // 1 / map size; 0 = no shadows
        out vec4 finalColor;

        float Shadow(vec3 n)
        {
        #if SHADOW_FILTER == 0
            return 1.0;
        #else
            if (shadowTexel <= 0.0) return 1.0;
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float slope = 1.0 - clamp(dot(n, -lightDir), 0.0, 1.0);
            float bias = 0.0006 + 0.0024 * slope;
        #if SHADOW_COMPARE
            // The GL compares the depths and blends the 2×2 texels around each sample (1 = lit).
            float z = p.z - bias;
        #if SHADOW_FILTER == 1
            return texture(shadowMap, vec3(p.xy, z));
        #else
            // The smooth 3×3-texel box below, as four blended samples: on each axis the 4×4 texels' weights
            // (1-f, 1, 1, f) split into two pairs, each pair one bilinear sample placed by its weights.
            vec2 t = p.xy / shadowTexel - 0.5;
            vec2 f = fract(t);
            vec2 base = floor(t) - 1.0;
            vec2 wa = 2.0 - f, wb = 1.0 + f;
            vec2 a = (base + 0.5 + 1.0 / wa) * shadowTexel;
            vec2 b = (base + 2.5 + f / wb) * shadowTexel;
            float lit = wa.x * wa.y * texture(shadowMap, vec3(a.x, a.y, z))
                      + wb.x * wa.y * texture(shadowMap, vec3(b.x, a.y, z))
                      + wa.x * wb.y * texture(shadowMap, vec3(a.x, b.y, z))
                      + wb.x * wb.y * texture(shadowMap, vec3(b.x, b.y, z));
            return lit / 9.0;
        #endif
        #else
        #if SHADOW_FILTER == 1
            return texture(shadowMap, p.xy).r + bias < p.z ? 0.0 : 1.0;
        #else
            // A 3×3-texel box filter that slides smoothly: the 4×4 texels under it, the outer ones weighted by
            // how far the box reaches into them (plain 3×3 taps would step in ninths).
            vec2 t = p.xy / shadowTexel - 0.5;
            vec2 f = fract(t);
            vec2 base = floor(t) - 1.0;
            float lit = 0.0;
            for (int x = 0; x < 4; x++)
            {
                float wx = x == 0 ? 1.0 - f.x : (x == 3 ? f.x : 1.0);
                for (int y = 0; y < 4; y++)
                {
                    float wy = y == 0 ? 1.0 - f.y : (y == 3 ? f.y : 1.0);
                    vec2 uv = (base + vec2(x, y) + 0.5) * shadowTexel;
                    lit += wx * wy * ((texture(shadowMap, uv).r + bias < p.z) ? 0.0 : 1.0);
                }
            }
            return lit / 9.0;
        #endif
        #endif
        #endif
        }

        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 rgb = base.rgb;
            if (unlit < 0.5)
            {
                // Only front faces are drawn (mirrored objects cull the other side), so the normal faces the eye.
                vec3 n = normalize(fragNormal);
                float ndl = max(dot(n, -lightDir), 0.0);
                float sky = 0.8 + 0.2 * n.y;
                float sun = ndl > 0.0 ? ndl * Shadow(n) : 0.0;
                rgb = base.rgb * (ambientColor * sky + lightColor * sun) + base.rgb * emission;
            }
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((distance(fragPos, viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>The shadow pass writes depth only; the colour output is there to keep drivers happy.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>The flat pass paints each mesh in the one colour raylib passes as the material's diffuse colour.</summary>
    public const string FlatFragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = colDiffuse; }
        """;
}
