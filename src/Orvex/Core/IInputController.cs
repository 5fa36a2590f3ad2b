namespace Orvex.Core;

/// <summary>Turns the primary pointer into touched, held and released events carrying a touch snapshot.</summary>
public interface IInputController
{
    /// <summary>A copy of the current snapshot.</summary>
    IMouseData MouseData { get; }

    /// <summary>The primary pointer went down this frame.</summary>
    event Action<IMouseData>? OnMouseTouchedEvent;

    /// <summary>The primary pointer is down this frame; the snapshot is the one before this frame's advance.</summary>
    event Action<IMouseData>? OnMouseHoldEvent;

    /// <summary>The primary pointer went up this frame.</summary>
    event Action<IMouseData>? OnMouseReleasedEvent;
}
