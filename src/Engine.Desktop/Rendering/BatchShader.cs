using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The shader raylib's quad batch uses for our 3D extras (shadows, particles, world text, lines): unlit, fogged.</summary>
internal sealed unsafe class BatchShader : IDisposable
{
    private readonly int _fogColor;
    private readonly int _fog;

    /// <summary>Compiles the batch's shader with <paramref name="fragment"/> as its fragment stage (the plain one when null).</summary>
    public BatchShader(string? fragment = null)
    {
        Shader = Rl.LoadShaderFromMemory(ShaderSources.BatchVertex, fragment ?? ShaderSources.BatchFragment);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The batch shader did not compile on this GL driver.");
        }
        _fogColor = Rl.GetShaderLocation(Shader, "uFogColor");
        _fog = Rl.GetShaderLocation(Shader, "uFog");
    }

    public Shader Shader { get; }

    /// <summary>Makes the batch draw with this shader and the frame's fog.</summary>
    public void Begin(in FogSettings fog)
    {
        Rl.BeginShaderMode(Shader);
        var color = fog.Color;
        Rl.SetShaderValue(Shader, _fogColor, &color, ShaderUniformDataType.Vec3);
        var range = fog.Range;
        Rl.SetShaderValue(Shader, _fog, &range, ShaderUniformDataType.Vec2);
    }

    /// <summary>The location of uniform <paramref name="name"/>.</summary>
    public int Location(string name) => Rl.GetShaderLocation(Shader, name);

    /// <summary>Sets a float uniform; flush the batch first, or what it holds is drawn with the new value.</summary>
    public void Set(int location, float value) => Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);

    /// <inheritdoc cref="Set(int, float)"/>
    public void Set(int location, Vector2 value) => Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec2);

    /// <inheritdoc cref="Set(int, float)"/>
    public void Set(int location, Vector4 value) => Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec4);

    /// <summary>Flushes the batch and returns it to raylib's default shader.</summary>
    public void End() => Rl.EndShaderMode();

    public void Dispose() => Rl.UnloadShader(Shader);
}
