namespace Orvex.Core;

/// <summary>
/// Each frame checks the primary pointer three times, in order: went down (fresh snapshot, touched event),
/// is down (hold event with the snapshot as it was, then the advance) and went up (released event, reset).
/// So hold events lag the pointer by one frame. Multi-touch is switched off for the whole application.
/// </summary>
public sealed class InputController : Behaviour, IInputController
{
    private MouseData _mouseData;

    /// <summary>The process-wide input controller.</summary>
    public static IInputController? Instance { get; set; }

    internal static void ResetForTests() => Instance = null;

    /// <inheritdoc />
    public event Action<IMouseData>? OnMouseTouchedEvent;

    /// <inheritdoc />
    public event Action<IMouseData>? OnMouseHoldEvent;

    /// <inheritdoc />
    public event Action<IMouseData>? OnMouseReleasedEvent;

    /// <inheritdoc />
    public IMouseData MouseData => _mouseData;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (!ManagerInstance.Claim(this, Instance))
        {
            return;
        }
        Instance = this;
        Input.MultiTouchEnabled = false;
        _mouseData = Core.MouseData.GetDefaultFromUpdate();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        // The snapshot is a readonly value: one boxed copy is shared by a raise's subscribers, and it is only
        // made when there are subscribers, so an unobserved controller allocates nothing.
        if (Input.PointerWentDown)
        {
            _mouseData = Core.MouseData.GetDefaultFromUpdate();
            OnMouseTouchedEvent?.Invoke(_mouseData);
        }
        if (Input.PointerIsDown)
        {
            OnMouseHoldEvent?.Invoke(_mouseData);
            _mouseData = new MouseData(_mouseData, Input.PointerPosition);
        }
        if (Input.PointerWentUp)
        {
            OnMouseReleasedEvent?.Invoke(_mouseData);
            _mouseData = Core.MouseData.GetDefaultFromUpdate();
        }
    }
}
