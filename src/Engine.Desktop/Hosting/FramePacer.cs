namespace Engine.Desktop;

/// <summary>
/// Decides, frame by frame, whether the host draws. The game steps at its full rate all the time (input, sound
/// and the simulation go on unchanged); only drawing slows down while nobody is watching closely: when the game
/// is paused, the window has lost the keyboard focus, or it is minimised (then nothing is drawn at all). Any
/// input (or a new window size), and any change of those states, brings back drawing every frame for a short while,
/// so the interface answers at once.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Frames a second drawn while idle.</summary>
    public const double IdleFramesPerSecond = 4;

    /// <summary>How long drawing stays at the full rate after the last input or change of state.</summary>
    public const double WakeSeconds = 1.0;

    private const double IdleInterval = 1.0 / IdleFramesPerSecond;

    private double _lastDraw = double.NegativeInfinity;
    private double _awakeUntil = double.NegativeInfinity;
    private bool _paused;
    private bool _unfocused;
    private bool _minimised;
    private bool _idle;

    /// <summary>True while frames are drawn at the idle rate (or not at all, minimised).</summary>
    public bool Idle => _idle;

    /// <summary>
    /// Whether to draw the frame that runs at <paramref name="now"/> (seconds on any steady clock), given the
    /// window's state and whether this frame showed anything from the player (input, or the window resized).
    /// </summary>
    public bool ShouldDraw(double now, bool paused, bool unfocused, bool minimised, bool sawInput)
    {
        if (sawInput || paused != _paused || unfocused != _unfocused || minimised != _minimised)
        {
            _awakeUntil = now + WakeSeconds;
        }
        (_paused, _unfocused, _minimised) = (paused, unfocused, minimised);

        _idle = (paused || unfocused || minimised) && now >= _awakeUntil;
        // A minimised window shows nothing, so nothing is drawn; restoring it is a change of state, drawn at once.
        var draw = !minimised && (!_idle || now - _lastDraw >= IdleInterval);
        if (draw)
        {
            _lastDraw = now;
        }
        return draw;
    }
}
