/*
 * Draws the runtime's scene with one raylib mesh draw for each renderer that is visible and has a
 * mesh and a material. Each RenderFrame call takes a fresh snapshot, gives both shader variants
 * the frame's light and fog, then walks the renderers, picking a variant by whether the material
 * has a texture. Meshes, materials and textures are converted at first use and kept in
 * dictionaries keyed by object identity, so later frames reuse them; a mesh is uploaded again when
 * its version changes. Construction and Dispose both need the window's graphics context, because
 * shaders and buffers live there.
 */
using Engine.Desktop;
using Raylib = Raylib_cs.Raylib;
using Shader = Raylib_cs.Shader;
using ShaderLocationIndex = Raylib_cs.ShaderLocationIndex;
using ShaderUniformDataType = Raylib_cs.ShaderUniformDataType;

namespace Benchmarks;

/// <summary>
/// The plain way to draw a scene with raylib: one <c>DrawMesh</c> per mesh renderer, every frame, with no
/// culling, batching or detail levels, through the same lighting and fog as the renderer (raylib's own
/// matrix uniforms in the vertex stage, the renderer's fragment stage). It draws meshes and the UI only,
/// no blob shadows or particles, so it does a little less than the renderer it is compared with.
/// </summary>
internal sealed unsafe class NaiveRenderer : IDisposable
{
    /// <summary>
    /// The attribute names, mvp and matNormal are the ones raylib looks up by default and fills in
    /// at each DrawMesh; under other names they would stay unset. The two uniforms that start with
    /// u are set by NaiveShader.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec2 uUvScale;
        uniform vec4 uColor;
        out vec3 vNormal;
        out vec2 vUv;
        out vec4 vColor;
        void main()
        {
            vNormal = mat3(matNormal) * vertexNormal;
            vUv = vertexTexCoord * uUvScale;
            vColor = uColor * vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly DesktopHost _host;
    private readonly SceneSnapshot _snapshot = new();
    private readonly NaiveShader _plain;
    private readonly NaiveShader _textured;
    private readonly Dictionary<Engine.Mesh, (int Version, Raylib_cs.Mesh Mesh)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Engine.Material, Raylib_cs.Material> _materials = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, Raylib_cs.Texture2D> _textures = new(ReferenceEqualityComparer.Instance);

    public NaiveRenderer(DesktopHost host)
    {
        _host = host;
        _plain = new NaiveShader(Vertex, ShaderSources.Variant(ShaderSources.LitFragment, textured: false, vertexLit: false, fragmentFog: true));
        _textured = new NaiveShader(Vertex, ShaderSources.Variant(ShaderSources.LitFragment, textured: true, vertexLit: false, fragmentFog: true));
    }

    /// <summary>Set to keep the next frame's picture in <see cref="Captured"/> (r, g, b bytes, rows from the top).</summary>
    public bool CaptureNext { get; set; }

    /// <summary>
    /// Null until a frame has been drawn with CaptureNext set, then kept until the next capture
    /// replaces it.
    /// </summary>
    public byte[]? Captured { get; private set; }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles of the last frame.</summary>
    public int Triangles { get; private set; }

    public void RenderFrame()
    {
        // The host's next frame must not build on this one.
        _host.ForgetLastFrame();
        var runtime = _host.Runtime;
        var screen = runtime.ScreenSize;
        var view = CameraViews.For(runtime, screen);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(DesktopHost.ToRaylib(view.ClearColor));
        // Light and Renderers are read from this snapshot below, so it has to be taken first in
        // each frame.
        _snapshot.Take(runtime);
        var lighting = _snapshot.Light is { } light ? FrameLighting.From(light) : FrameLighting.Default;
        // Fog ends no later than the far plane and starts at 90% of that distance at the latest,
        // so the range never shrinks to nothing. With a fog end of 100, a far plane of 80 and a
        // fog start of 75, the end becomes 80 and the start 72.
        var fogEnd = MathF.Min(_host.Scene.FogEnd, view.Far);
        var fog = FogSettings.Of(view.ClearColor, MathF.Min(_host.Scene.FogStart, fogEnd * 0.9f), fogEnd);
        _plain.SetFrame(lighting, fog);
        _textured.SetFrame(lighting, fog);

        Pass3D.Begin(view);
        var drawCalls = 0;
        var triangles = 0;
        var renderers = _snapshot.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // Skipped renderers add to neither count, and their meshes are not uploaded here.
            if (!r.Visible || r.Mesh is not { } mesh || r.Material is not { } material || mesh.Indices.Length == 0)
            {
                continue;
            }
            var shader = material.Texture is null ? _plain : _textured;
            // Uniforms belong to the shader, which many materials share, so they are set again
            // before each draw; otherwise a mesh would take the colour of the one drawn before it.
            shader.SetMaterial(material);
            var raylibMesh = RaylibMesh(mesh);
            // System.Numerics keeps the translation in the last row, while raylib expects it in
            // the last column, hence the transpose.
            Raylib.DrawMesh(raylibMesh, RaylibMaterial(material, shader), Matrix4x4.Transpose(r.Transform.LocalToWorld));
            drawCalls++;
            triangles += raylibMesh.TriangleCount;
        }
        Pass3D.End();
        DrawCalls = drawCalls;
        Triangles = triangles;

        // Drawn after the 3D pass has ended, so the UI lies over the scene; its draws are not in
        // DrawCalls.
        _host.Ui.Draw(screen);
        // The pixels are read before EndDrawing swaps the buffers. Clearing the flag limits a
        // request to one frame.
        if (CaptureNext)
        {
            CaptureNext = false;
            Captured = Screenshot.ReadPixels();
        }
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var (_, mesh) in _meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }
        // Textures are freed from their own dictionary, so one shared by several materials is
        // unloaded once.
        foreach (var texture in _textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }
        _plain.Dispose();
        _textured.Dispose();
    }

    // Indexed when the mesh fits 16-bit indices, else as a plain triangle list (raylib's meshes use 16-bit indices).
    private Raylib_cs.Mesh RaylibMesh(Engine.Mesh source)
    {
        if (_meshes.TryGetValue(source, out var cached))
        {
            if (cached.Version == source.Version)
            {
                return cached.Mesh;
            }
            // The stale upload is freed before its entry is overwritten below, so a source mesh
            // holds one set of buffers at a time.
            Raylib.UnloadMesh(cached.Mesh);
        }
        // 65,536 positions still fit, as the highest index is then 65,535. A mesh of 70,000
        // positions and 300,000 indices becomes 300,000 vertices; the triangle count is 100,000
        // either way.
        var indexed = source.Positions.Length <= ushort.MaxValue + 1;
        var vertexCount = indexed ? source.Positions.Length : source.Indices.Length;
        var mesh = new Raylib_cs.Mesh { VertexCount = vertexCount, TriangleCount = source.Indices.Length / 3 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var colors = mesh.ColorsAs<uint>();
        for (var i = 0; i < vertexCount; i++)
        {
            // In a plain list each vertex copies the one its index names: with indices 0, 1, 2, 2,
            // 1, 3, vertex 3 copies source vertex 2.
            var from = indexed ? i : source.Indices[i];
            positions[i] = source.Positions[from];
            normals[i] = source.Normals[from];
            uvs[i] = source.Uvs[from];
            // All bits set is opaque white, which leaves uColor unchanged when the vertex stage
            // multiplies the two.
            colors[i] = source.Colors is { } c ? GpuVertex.Pack(c[from]) : uint.MaxValue;
        }
        // Without allocated indices the pointer stays null, and raylib draws the vertices in
        // sequence.
        if (indexed)
        {
            mesh.AllocIndices();
            var indices = mesh.IndicesAs<ushort>();
            for (var i = 0; i < source.Indices.Length; i++)
            {
                indices[i] = (ushort)source.Indices[i];
            }
        }
        // The upload writes the buffer ids into the struct, so it must come before the struct is
        // copied into the dictionary.
        Raylib.UploadMesh(ref mesh, false);
        _meshes[source] = (source.Version, mesh);
        return mesh;
    }

    private Raylib_cs.Material RaylibMaterial(Engine.Material source, NaiveShader shader)
    {
        if (_materials.TryGetValue(source, out var material))
        {
            return material;
        }
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        if (source.Texture is { } texture)
        {
            // Map 0 is raylib's albedo map, which DrawMesh binds through the MapAlbedo location
            // set in NaiveShader.
            material.Maps[0].Texture = RaylibTexture(texture);
        }
        _materials.Add(source, material);
        return material;
    }

    private Raylib_cs.Texture2D RaylibTexture(Texture source)
    {
        if (_textures.TryGetValue(source, out var texture))
        {
            return texture;
        }
        texture = TextureCache.Upload(source);
        _textures.Add(source, texture);
        return texture;
    }

    private sealed class NaiveShader : IDisposable
    {
        /// <summary>
        /// A uniform that a variant does not use has location -1, and OpenGL ignores writes to it,
        /// so both variants can share the same setters.
        /// </summary>
        private readonly int _color, _uvScale, _lightDir, _lightColor, _ambient, _lit, _emission, _fogColor, _fog;

        public NaiveShader(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            _color = Raylib.GetShaderLocation(Shader, "uColor");
            _uvScale = Raylib.GetShaderLocation(Shader, "uUvScale");
            _lightDir = Raylib.GetShaderLocation(Shader, "uLightDir");
            _lightColor = Raylib.GetShaderLocation(Shader, "uLightColor");
            _ambient = Raylib.GetShaderLocation(Shader, "uAmbient");
            _lit = Raylib.GetShaderLocation(Shader, "uLit");
            _emission = Raylib.GetShaderLocation(Shader, "uEmission");
            _fogColor = Raylib.GetShaderLocation(Shader, "uFogColor");
            _fog = Raylib.GetShaderLocation(Shader, "uFog");
            // raylib does not look up uTexture by itself; registering it here lets DrawMesh point
            // the sampler at the material's albedo map.
            Shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = Raylib.GetShaderLocation(Shader, "uTexture");
        }

        public Shader Shader { get; }

        public void SetFrame(in FrameLighting lighting, in FogSettings fog)
        {
            Set(_lightDir, lighting.Direction);
            Set(_lightColor, lighting.Color);
            Set(_ambient, lighting.Ambient);
            Set(_fogColor, fog.Color);
            var range = fog.Range;
            Raylib.SetShaderValue(Shader, _fog, &range, ShaderUniformDataType.Vec2);
        }

        public void SetMaterial(Engine.Material material)
        {
            // The values are copied to locals because SetShaderValue takes a pointer, and a
            // local's address can be taken without pinning.
            var color = material.Color.ToVector4();
            var scale = material.TextureScale;
            var lit = material.Lit ? 1f : 0f;
            var emission = material.Emission;
            Raylib.SetShaderValue(Shader, _color, &color, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, _uvScale, &scale, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, _lit, &lit, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, _emission, &emission, ShaderUniformDataType.Float);
        }

        public void Dispose() => Raylib.UnloadShader(Shader);

        private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
    }
}
