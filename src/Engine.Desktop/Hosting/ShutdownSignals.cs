namespace Engine.Desktop;

/// <summary>
/// SIGINT, SIGTERM and SIGHUP (the terminal closed) end the loop after the current frame instead of killing the
/// process, so the final save is written.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly Action? _onSignal;
    private volatile bool _requested;

    /// <summary>Starts listening; <paramref name="onSignal"/> runs on the signal thread and should only set a flag.</summary>
    public ShutdownSignals(Action? onSignal = null)
    {
        _onSignal = onSignal;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Only the close button can end the loop there.
            }
        }
    }

    /// <summary>A signal arrived; the loop should end.</summary>
    public bool Requested => _requested;

    private void OnSignal(PosixSignalContext context)
    {
        // Only a flag: everything else happens on the main thread when the loop sees it.
        context.Cancel = true;
        _requested = true;
        _onSignal?.Invoke();
    }

    /// <summary>Stops listening; later signals get their default behaviour again.</summary>
    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
        _registrations.Clear();
    }
}
