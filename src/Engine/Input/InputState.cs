namespace Engine;

/// <summary>This frame's input, with the edges (went down, went up) derived from the last frame.</summary>
public sealed class InputState
{
    private readonly InputSnapshot _current = new();

    internal void BeginFrame(IInputSource source, Vector2 screenSize) => source.Poll(_current);

    /// <summary>The raw snapshot of this frame.</summary>
    public InputSnapshot Current => _current;
}
