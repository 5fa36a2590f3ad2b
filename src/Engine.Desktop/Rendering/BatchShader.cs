using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The shader raylib's quad batch uses for our 3D extras (shadows, particles, world text, lines): unlit, fogged.</summary>
internal sealed unsafe class BatchShader : IDisposable
{
    private readonly int _fogColor;
    private readonly int _fog;

    public BatchShader()
    {
        Shader = Rl.LoadShaderFromMemory(ShaderSources.BatchVertex, ShaderSources.BatchFragment);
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

    /// <summary>Flushes the batch and returns it to raylib's default shader.</summary>
    public void End() => Rl.EndShaderMode();

    public void Dispose() => Rl.UnloadShader(Shader);
}
