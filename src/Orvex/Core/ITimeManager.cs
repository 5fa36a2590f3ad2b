namespace Orvex.Core;

/// <summary>Owner of the global time scale and the pause state.</summary>
public interface ITimeManager
{
    /// <summary>The last scale requested through <see cref="Timescale"/> (or the platform's scale at creation).</summary>
    float LastTimeScale { get; }

    /// <summary>Reads the platform's current scale (0 while paused); writing requests a scale, applied once unpaused.</summary>
    float Timescale { get; set; }

    /// <summary>Pausing sets the platform scale to 0; unpausing restores <see cref="LastTimeScale"/>.</summary>
    bool IsPaused { get; set; }

    /// <summary>Raised on every write of <see cref="IsPaused"/>, with the new value.</summary>
    event Action<bool>? OnPauseEvent;

    /// <summary>Raised on every write of <see cref="Timescale"/>, with the new value.</summary>
    event Action<float>? OnTimescaleChangedEvent;
}
