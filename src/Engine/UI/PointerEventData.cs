namespace Engine;

/// <summary>
/// What pointer handlers are told about the primary pointer. One instance is reused for every event, so read
/// it inside the handler and copy what you keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now, in screen pixels (origin bottom left).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the present press began, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object hit when the press began (the graphic itself, not the handler that received it).</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The object under the pointer now, or null.</summary>
    public SceneObject? HoveredObject { get; internal set; }

    /// <summary>Whether the pointer has moved while pressed since the press began.</summary>
    public bool IsDragging { get; internal set; }
}
