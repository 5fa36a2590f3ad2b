namespace Engine.Desktop;

/// <summary>GLSL 330 sources of our shaders.</summary>
internal static class ShaderSources
{
    // Wrapped Lambert, so the shadowed side is not flat, plus emission, with its uniforms; the vertex
    // stage takes it for VERTEX_LIT, the fragment stage otherwise.
    private const string Lighting = """
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        uniform float uEmission;
        uniform float uLit;
        vec3 Lighting(vec3 normal)
        {
            vec3 light = vec3(1.0);
            if (uLit > 0.5)
            {
                vec3 n = normalize(normal);
                const float wrap = 0.3;
                float diffuse = max((dot(n, -uLightDir) + wrap) / (1.0 + wrap), 0.0);
                light = uAmbient + uLightColor * diffuse;
            }
            return light + uEmission;
        }
        """;

    /// <summary>
    /// Replaced by the defines of a variant: TEXTURED samples the texture, VERTEX_LIT lights per vertex,
    /// FRAGMENT_FOG works fog out per pixel instead of interpolating it from the vertices, NO_FOG leaves fog out
    /// (for what lies wholly nearer than where it starts).
    /// </summary>
    public const string VariantLine = "#define VARIANT";

    // The instance matrix arrives as four vec4 columns holding the rows of our row-vector matrix, so
    // "instanceModel * v" is our "v * M". Uniform matrices are uploaded as written, so "v * uViewProj".
    // Normals: for a placement of scale then rotation, (n / s²) through the 3×3 part is the
    // inverse-transpose, and s² is the squared length of each row; no per-vertex matrix inverse needed.
    // VERTEX_LIT is for meshes whose triangles each have one normal: lighting per vertex then gives the
    // same picture as per pixel, and with one colour to interpolate instead of a normal and a colour,
    // software GL sets up each triangle and shades each pixel for much less.
    public const string LitVertex = $$"""
        #version 330
        {{VariantLine}}
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 10) in mat4 instanceModel;
        uniform mat4 uViewProj;
        uniform vec2 uUvScale;
        uniform vec4 uColor;
        uniform float uFlat;
        #if !defined(FRAGMENT_FOG) && !defined(NO_FOG)
        uniform vec2 uFog;
        out float vFog;
        #endif
        #ifdef VERTEX_LIT
        {{Lighting}}
        #else
        out vec3 vNormal;
        #endif
        #ifdef TEXTURED
        out vec2 vUv;
        #endif
        out vec4 vColor;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceModel);
            vec3 s2 = max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-8));
            vec3 normal = m * (vertexNormal / s2);
            vec4 color = uColor * mix(vertexColor, vec4(1.0), uFlat);
        #ifdef VERTEX_LIT
            vColor = vec4(color.rgb * Lighting(normal), color.a);
        #else
            vNormal = normal;
            vColor = color;
        #endif
        #ifdef TEXTURED
            vUv = vertexTexCoord * uUvScale;
        #endif
            gl_Position = world * uViewProj;
        #if !defined(FRAGMENT_FOG) && !defined(NO_FOG)
            vFog = (gl_Position.w - uFog.x) * uFog.y;
        #endif
        }
        """;

    // Colour (material × vertex, and lit when VERTEX_LIT) × texture, lit here unless it was per vertex,
    // then fog by depth towards the clear colour. Fog is linear in clip w, which perspective-correct interpolation
    // reproduces exactly, so the vertex stage's value is the per-pixel one (FRAGMENT_FOG works it out here from
    // gl_FragCoord.w, which is 1 / clip w).
    // The TEXTURED variant alone samples, which saves software GL a texture fetch per pixel on
    // plain-coloured surfaces.
    public const string LitFragment = $$"""
        #version 330
        {{VariantLine}}
        #ifndef VERTEX_LIT
        in vec3 vNormal;
        {{Lighting}}
        #endif
        #ifdef TEXTURED
        in vec2 vUv;
        uniform sampler2D uTexture;
        #endif
        in vec4 vColor;
        #ifndef NO_FOG
        uniform vec3 uFogColor;
        #ifdef FRAGMENT_FOG
        uniform vec2 uFog;
        #else
        in float vFog;
        #endif
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(uTexture, vUv) * vColor;
        #else
            vec4 base = vColor;
        #endif
        #ifdef VERTEX_LIT
            vec3 rgb = base.rgb;
        #else
            vec3 rgb = base.rgb * Lighting(vNormal);
        #endif
        #if defined(NO_FOG)
            finalColor = vec4(rgb, base.a);
        #else
        #ifdef FRAGMENT_FOG
            float fog = clamp((1.0 / gl_FragCoord.w - uFog.x) * uFog.y, 0.0, 1.0);
        #else
            float fog = clamp(vFog, 0.0, 1.0);
        #endif
            finalColor = vec4(mix(rgb, uFogColor, fog), base.a);
        #endif
        }
        """;

    /// <summary>A source with the defines of one variant in place of <see cref="VariantLine"/>.</summary>
    public static string Variant(string source, bool textured, bool vertexLit, bool fragmentFog, bool noFog = false) =>
        source.Replace(VariantLine,
            (textured ? "#define TEXTURED\n" : "") + (vertexLit ? "#define VERTEX_LIT\n" : "") + (fragmentFog ? "#define FRAGMENT_FOG\n" : "")
            + (noFog ? "#define NO_FOG\n" : ""),
            StringComparison.Ordinal);

    // For raylib's quad batch (shadows, particles, world text, debug lines): its attribute and uniform
    // names, plus the same fog as the lit shader.
    public const string BatchVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float vDepth;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            vDepth = gl_Position.w;
        }
        """;

    public const string BatchFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float vDepth;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 uFogColor;
        uniform vec2 uFog;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float fog = clamp((vDepth - uFog.x) * uFog.y, 0.0, 1.0);
            finalColor = vec4(mix(c.rgb, uFogColor, fog), c.a);
        }
        """;

    // World texts from the outlined glyph atlas: the outline colour at the four offsets, then the fill over them,
    // composited here as the five draws they replace would blend them. A glyph's quad reaches over its neighbours,
    // so where its fill shows it stands a hair nearer than any outline: the depth test keeps a neighbour's outline
    // off it, as drawing all of a text's outlines before its fills did.
    public const string WorldTextFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float vDepth;
        uniform sampler2D texture0;
        uniform vec4 uOutlineColor;
        uniform vec2 uOutline;
        uniform vec3 uFogColor;
        uniform vec2 uFog;
        out vec4 finalColor;
        void main()
        {
            vec4 c = vec4(0.0);
            if (uOutlineColor.a > 0.0)
            {
                vec2 offsets[4] = vec2[4](vec2(uOutline.x, 0.0), vec2(-uOutline.x, 0.0), vec2(0.0, uOutline.y), vec2(0.0, -uOutline.y));
                for (int i = 0; i < 4; i++)
                {
                    float a = texture(texture0, fragTexCoord + offsets[i]).r * uOutlineColor.a;
                    c = vec4(mix(c.rgb * c.a, uOutlineColor.rgb, a) / max(a + c.a * (1.0 - a), 1e-4), a + c.a * (1.0 - a));
                }
            }
            float cover = texture(texture0, fragTexCoord).r;
            float fill = cover * fragColor.a;
            float alpha = fill + c.a * (1.0 - fill);
            if (alpha < 0.002)
            {
                discard;
            }
            vec3 rgb = (fragColor.rgb * fill + c.rgb * c.a * (1.0 - fill)) / alpha;
            float fog = clamp((vDepth - uFog.x) * uFog.y, 0.0, 1.0);
            finalColor = vec4(mix(rgb, uFogColor, fog), alpha);
            gl_FragDepth = gl_FragCoord.z - 4e-6 * cover;
        }
        """;

    // The world drawn at a lower scale, put on the screen: its colour and its depth, so what is
    // drawn after it at full resolution (world texts) is still hidden by what stands before it.
    public const string UpscaleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D uDepth;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0);
            gl_FragDepth = texture(uDepth, fragTexCoord).r;
        }
        """;
}
