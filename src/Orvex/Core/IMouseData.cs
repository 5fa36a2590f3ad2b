namespace Orvex.Core;

/// <summary>A snapshot of the current touch of the primary pointer (positions and deltas in screen pixels).</summary>
public interface IMouseData
{
    /// <summary>The snapshot has been advanced at least once during the current touch.</summary>
    bool IsTouching { get; }

    /// <summary>Scaled game time when the touch began.</summary>
    float TouchTimeScaled { get; }

    /// <summary>Unscaled time when the touch began.</summary>
    float TouchTimeUnscaled { get; }

    /// <summary>Length of the path travelled since the touch began.</summary>
    float SummaryDragDistance { get; }

    /// <summary>Sum of all frame deltas since the touch began.</summary>
    Vector2 SummaryDragDelta { get; }

    /// <summary>Pointer movement between the last two advances.</summary>
    Vector2 FrameDragDelta { get; }

    /// <summary>The pointer's position now, read when asked.</summary>
    Vector2 Position { get; }

    /// <summary>The pointer position recorded at the last advance; null before the first.</summary>
    Vector2? PrevMousePos { get; }

    /// <summary>Scaled time since the touch began, computed when asked.</summary>
    float TouchDurationScaled { get; }

    /// <summary>Unscaled time since the touch began, computed when asked.</summary>
    float TouchDurationUnscaled { get; }
}
