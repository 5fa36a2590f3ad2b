namespace Engine;

/// <summary>The raw input of one frame as a source reports it.</summary>
public sealed class InputSnapshot
{
    /// <summary>Primary pointer held down.</summary>
    public bool PointerDown { get; set; }

    /// <summary>Primary pointer position in screen pixels (origin top left).</summary>
    public Vector2 PointerPosition { get; set; }
}
