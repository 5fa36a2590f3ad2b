namespace Orvex.Core;

/// <summary>A touch snapshot, copied whenever it is passed or stored; advanced once per held frame.</summary>
public readonly record struct MouseData : IMouseData
{
    private readonly bool _isTouching;
    private readonly float _touchTimeScaled;
    private readonly float _touchTimeUnscaled;
    private readonly Vector2? _previousFramePosition;
    private readonly float _summaryDragDistance;
    private readonly Vector2 _summaryDragDelta;
    private readonly Vector2 _frameDragDelta;

    private MouseData(float touchTimeScaled, float touchTimeUnscaled)
    {
        _touchTimeScaled = touchTimeScaled;
        _touchTimeUnscaled = touchTimeUnscaled;
    }

    /// <summary>The snapshot that follows <paramref name="previous"/> when the pointer is at <paramref name="pointerPosition"/>.</summary>
    public MouseData(MouseData previous, Vector2 pointerPosition)
    {
        var delta = previous._previousFramePosition is { } last ? pointerPosition - last : Vector2.Zero;
        _isTouching = true;
        _frameDragDelta = delta;
        _summaryDragDelta = previous._summaryDragDelta + delta;
        _summaryDragDistance = previous._summaryDragDistance + delta.Length();
        _touchTimeScaled = previous._touchTimeScaled;
        _touchTimeUnscaled = previous._touchTimeUnscaled;
        _previousFramePosition = pointerPosition;
    }

    /// <summary>A fresh snapshot: not touching, the given touch times, no previous position, zero distance and deltas.</summary>
    public static MouseData GetDefault(float touchTime, float touchTimeUnscaled) => new(touchTime, touchTimeUnscaled);

    /// <summary>A fresh snapshot whose touch times are now.</summary>
    public static MouseData GetDefaultFromUpdate() => GetDefault(Time.Elapsed, Time.UnscaledElapsed);

    /// <inheritdoc />
    public bool IsTouching => _isTouching;

    /// <inheritdoc />
    public float TouchTimeScaled => _touchTimeScaled;

    /// <inheritdoc />
    public float TouchTimeUnscaled => _touchTimeUnscaled;

    /// <inheritdoc />
    public float SummaryDragDistance => _summaryDragDistance;

    /// <inheritdoc />
    public Vector2 SummaryDragDelta => _summaryDragDelta;

    /// <inheritdoc />
    public Vector2 FrameDragDelta => _frameDragDelta;

    /// <inheritdoc />
    public Vector2 Position => Input.PointerPosition;

    /// <inheritdoc />
    public Vector2? PrevMousePos => _previousFramePosition;

    /// <inheritdoc />
    public float TouchDurationScaled => Time.Elapsed - _touchTimeScaled;

    /// <inheritdoc />
    public float TouchDurationUnscaled => Time.UnscaledElapsed - _touchTimeUnscaled;
}
