/*
 * Compiles one variant of the lit mesh program and feeds its uniforms. The four constructor flags
 * go into both the vertex and the fragment source, so the two stages are built from the same
 * choices. Each frame starts with BeginFrame, which binds the program and sets camera, light and
 * fog; SetMaterial then follows for each change of material. SetMaterial does not bind anything,
 * so if another program was bound in between, call Use first; GL keeps uniform values per program,
 * so the frame values survive the switch.
 */
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Our lit mesh shader: compiled once, uniform locations looked up once.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>First of the four attribute locations of the per-instance matrix.</summary>
    public const uint InstanceLocation = 10;

    /// <summary>
    /// Uniform locations, valid only for this program. GL reports -1 for a uniform the compiled
    /// variant does not use and ignores writes to -1, so the setters need no check per variant.
    /// </summary>
    private readonly int _viewProj;
    private readonly int _uvScale;
    private readonly int _texture;
    private readonly int _color;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _emission;
    private readonly int _lit;
    private readonly int _flat;
    private readonly int _fogColor;
    private readonly int _fog;

    public LitShader(bool textured, bool vertexLit, bool fragmentFog, bool noFog = false)
    {
        var vs = NativeText.Of(ShaderSources.Variant(ShaderSources.LitVertex, textured, vertexLit, fragmentFog, noFog));
        var fs = NativeText.Of(ShaderSources.Variant(ShaderSources.LitFragment, textured, vertexLit, fragmentFog, noFog));
        fixed (byte* v = vs)
        fixed (byte* f = fs)
        {
            Id = Rlgl.LoadShaderCode((sbyte*)v, (sbyte*)f);
        }
        // On failure raylib hands back its default shader's id rather than 0, so both are tested;
        // otherwise meshes would be drawn with the wrong program.
        if (Id == 0 || Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The lit shader did not compile on this GL driver.");
        }
        // The lookups query Id, so they must come after it is assigned and checked.
        _viewProj = Location("uViewProj");
        _uvScale = Location("uUvScale");
        _texture = Location("uTexture");
        _color = Location("uColor");
        _lightDir = Location("uLightDir");
        _lightColor = Location("uLightColor");
        _ambient = Location("uAmbient");
        _emission = Location("uEmission");
        _lit = Location("uLit");
        _flat = Location("uFlat");
        _fogColor = Location("uFogColor");
        _fog = Location("uFog");
    }

    public uint Id { get; }

    /// <summary>Binds the program.</summary>
    public void Use() => Rlgl.EnableShader(Id);

    /// <summary>Binds the program and sets what stays the same for the whole frame.</summary>
    public void BeginFrame(in Matrix4x4 viewProjection, in FrameLighting lighting, in FogSettings fog)
    {
        Rlgl.EnableShader(Id);
        Rlgl.SetUniformMatrix(_viewProj, viewProjection);
        // The sampler takes a texture unit index, not a texture id: 0 means the mesh texture must
        // be bound to unit 0.
        var unit = 0;
        Rlgl.SetUniform(_texture, &unit, (int)ShaderUniformDataType.Int, 1);
        SetVec3(_lightDir, lighting.Direction);
        SetVec3(_lightColor, lighting.Color);
        SetVec3(_ambient, lighting.Ambient);
        SetVec3(_fogColor, fog.Color);
        var range = fog.Range;
        Rlgl.SetUniform(_fog, &range, (int)ShaderUniformDataType.Vec2, 1);
    }

    /// <summary>Sets the values of one material.</summary>
    public void SetMaterial(Material material)
    {
        // SetUniform takes a pointer, so each property is first copied to a local whose address
        // can be taken.
        var color = material.Color.ToVector4();
        Rlgl.SetUniform(_color, &color, (int)ShaderUniformDataType.Vec4, 1);
        var scale = material.TextureScale;
        Rlgl.SetUniform(_uvScale, &scale, (int)ShaderUniformDataType.Vec2, 1);
        var emission = material.Emission;
        Rlgl.SetUniform(_emission, &emission, (int)ShaderUniformDataType.Float, 1);
        // Switches are sent as floats, 1 for on and 0 for off, matching the Float type passed
        // below.
        var lit = material.Lit ? 1f : 0f;
        Rlgl.SetUniform(_lit, &lit, (int)ShaderUniformDataType.Float, 1);
        var flat = material.Flat ? 1f : 0f;
        Rlgl.SetUniform(_flat, &flat, (int)ShaderUniformDataType.Float, 1);
    }

    public void Dispose() => Rlgl.UnloadShaderProgram(Id);

    private void SetVec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    private int Location(string name)
    {
        var bytes = NativeText.Of(name);
        fixed (byte* b = bytes)
        {
            return Rlgl.GetLocationUniform(Id, (sbyte*)b);
        }
    }
}
