namespace Orvex.Core;

/// <summary>
/// Remembers the requested time scale so that pausing (scale 0) and resuming restore it, and announces both.
/// Writes are never compared with the current state: writing the same value repeats the write and the event.
/// </summary>
public sealed class TimeManager : Behaviour, ITimeManager
{
    private bool _isPaused;

    /// <summary>The process-wide time manager.</summary>
    public static ITimeManager? Instance { get; set; }

    internal static void ResetForTests() => Instance = null;

    /// <inheritdoc />
    public event Action<bool>? OnPauseEvent;

    /// <inheritdoc />
    public event Action<float>? OnTimescaleChangedEvent;

    /// <inheritdoc />
    public float LastTimeScale { get; private set; }

    /// <inheritdoc />
    /// <exception cref="ArgumentOutOfRangeException">The scale is negative, infinite or not a number; nothing changes.</exception>
    public float Timescale
    {
        get => Time.TimeScale;
        set
        {
            // Checked first so a bad value can neither half-apply now nor surface later at unpause.
            Clock.CheckTimeScale(value);
            if (!_isPaused)
            {
                Time.TimeScale = value;
            }
            LastTimeScale = value;
            OnTimescaleChangedEvent?.Invoke(value);
        }
    }

    /// <inheritdoc />
    public bool IsPaused
    {
        get => _isPaused;
        set
        {
            _isPaused = value;
            Time.TimeScale = value ? 0f : LastTimeScale;
            OnPauseEvent?.Invoke(value);
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (!ManagerInstance.Claim(this, Instance))
        {
            return;
        }
        Instance = this;
        LastTimeScale = Time.TimeScale;
        _isPaused = LastTimeScale == 0f;
    }
}
