namespace Engine.Desktop;

/// <summary>GLSL 330 sources of our shaders.</summary>
internal static class ShaderSources
{
    // The instance matrix arrives as four vec4 columns holding the rows of our row-vector matrix, so
    // "instanceModel * v" is our "v * M". Uniform matrices are uploaded as written, so "v * uViewProj".
    // Normals: for a placement of scale then rotation, (n / s²) through the 3×3 part is the
    // inverse-transpose, and s² is the squared length of each row; no per-vertex matrix inverse needed.
    public const string LitVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 10) in mat4 instanceModel;
        uniform mat4 uViewProj;
        uniform vec2 uUvScale;
        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vColor;
        out float vDepth;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceModel);
            vec3 s2 = max(vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2])), vec3(1e-8));
            vNormal = m * (vertexNormal / s2);
            vUv = vertexTexCoord * uUvScale;
            vColor = vertexColor;
            gl_Position = world * uViewProj;
            vDepth = gl_Position.w;
        }
        """;

    // Lambert with a soft wrap so the shadowed side is not flat; fog by depth towards the clear colour.
    // Compiled twice: with TEXTURED for textured materials, and without, which saves software GL a
    // texture fetch per pixel on the many plain-coloured surfaces.
    public const string LitFragment = """
        #version 330
        #define VARIANT
        in vec3 vNormal;
        in vec2 vUv;
        in vec4 vColor;
        in float vDepth;
        uniform sampler2D uTexture;
        uniform vec4 uColor;
        uniform vec3 uLightDir;
        uniform vec3 uLightColor;
        uniform vec3 uAmbient;
        uniform float uEmission;
        uniform float uLit;
        uniform vec3 uFogColor;
        uniform vec2 uFog;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(uTexture, vUv) * uColor * vColor;
        #else
            vec4 base = uColor * vColor;
        #endif
            vec3 rgb = base.rgb;
            if (uLit > 0.5)
            {
                vec3 n = normalize(vNormal);
                const float wrap = 0.3;
                float diffuse = max((dot(n, -uLightDir) + wrap) / (1.0 + wrap), 0.0);
                rgb = base.rgb * (uAmbient + uLightColor * diffuse);
            }
            rgb += base.rgb * uEmission;
            float fog = clamp((vDepth - uFog.x) * uFog.y, 0.0, 1.0);
            finalColor = vec4(mix(rgb, uFogColor, fog), base.a);
        }
        """;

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
}
