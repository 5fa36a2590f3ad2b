/*
 * Forwards the per-frame, late-frame and fixed-step callbacks to the relay given to Attach, which
 * raises its own events.
 */
namespace Orvex.Core;

/// <summary>Receives the frame callbacks for <see cref="MonoHelpers"/>, whose event names hide them.</summary>
internal sealed class MonoHelpersHook : Behaviour
{
    /// <summary>
    /// Null until Attach runs; the pattern checks below then fail, so nothing is raised.
    /// </summary>
    private MonoHelpers? _relay;

    internal void Attach(MonoHelpers relay) => _relay = relay;

    protected override void OnFrame()
    {
        // The hook is a separate component, so the relay's own enabled state must be tested here
        // for disabling it to silence its events.
        if (_relay is { IsActiveAndEnabled: true })
        {
            _relay.RaiseFrame();
        }
    }

    protected override void OnLateFrame()
    {
        if (_relay is { IsActiveAndEnabled: true })
        {
            _relay.RaiseLateFrame();
        }
    }

    protected override void OnFixedStep()
    {
        if (_relay is { IsActiveAndEnabled: true })
        {
            _relay.RaiseFixedStep();
        }
    }
}
