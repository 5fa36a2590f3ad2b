namespace Orvex.Core;

/// <summary>
/// Lets code that is not a behaviour take part in the frame cycle: events each frame, late frame, fixed step
/// and debug drawing, and routines run on this persistent object (<see cref="Behaviour.StartRoutine"/>,
/// <see cref="Behaviour.StopRoutine"/>). The event names shadow the behaviour callbacks, so the callbacks
/// arrive through a hook component on the same object.
/// </summary>
public sealed class MonoHelpers : Behaviour
{
    /// <summary>The process-wide relay.</summary>
    public static MonoHelpers? Instance { get; set; }

    internal static void ResetForTests() => Instance = null;

    /// <summary>Raised each frame.</summary>
    public new event Action? OnFrame;

    /// <summary>Raised each late frame, after all per-frame work.</summary>
    public new event Action? OnLateFrame;

    /// <summary>Raised each fixed step.</summary>
    public new event Action? OnFixedStep;

    /// <summary>Raised while the debug view asks for debug shapes.</summary>
    public event Action? OnDebugDrawEvent;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (!ManagerInstance.Claim(this, Instance))
        {
            return;
        }
        Instance = this;
        SceneObject.AddComponent<MonoHelpersHook>().Attach(this);
    }

    /// <inheritdoc />
    protected override void OnDebugDraw() => OnDebugDrawEvent?.Invoke();

    internal void RaiseFrame() => OnFrame?.Invoke();

    internal void RaiseLateFrame() => OnLateFrame?.Invoke();

    internal void RaiseFixedStep() => OnFixedStep?.Invoke();
}
