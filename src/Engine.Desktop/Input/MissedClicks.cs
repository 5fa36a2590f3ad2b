namespace Engine.Desktop;

/// <summary>
/// Finds the button presses raylib missed (pressed and released inside one of its polls, so its state never
/// changed) among the presses the system reported one by one, and plays each back as one frame down, then one
/// up. The system's reports come on a connection of their own, so one can arrive a frame before or after raylib
/// sees the same press: a report is only taken as missed once raylib has had a frame more to see it, and a press
/// raylib saw first waits a frame for its report.
/// </summary>
internal sealed class MissedClicks
{
    private int _fresh;
    private bool _reportExpected;
    private int _missed;
    private bool _playedDown;

    /// <summary>Presses found missed and not yet played back.</summary>
    public int Waiting => _missed + _fresh;

    /// <summary>
    /// One frame: <paramref name="reported"/> presses the system reported since the last frame, and what raylib
    /// says now. Returns whether the button counts as down this frame on top of raylib's own state.
    /// </summary>
    public bool Next(int reported, bool raylibPressed, bool raylibDown)
    {
        var fromLastFrame = _fresh;
        if (_reportExpected && reported > 0)
        {
            reported--;
        }
        _reportExpected = false;
        if (raylibPressed)
        {
            if (fromLastFrame > 0)
            {
                fromLastFrame--;
            }
            else if (reported > 0)
            {
                reported--;
            }
            else
            {
                _reportExpected = true;
            }
        }
        _missed += fromLastFrame;
        _fresh = reported;

        if (raylibDown || raylibPressed)
        {
            _playedDown = false;
            return false;
        }
        if (_playedDown || _missed == 0)
        {
            // A played-back press is followed by a frame up, so the next one is a press of its own.
            _playedDown = false;
            return false;
        }
        _missed--;
        _playedDown = true;
        return true;
    }

    /// <summary>Drops what is waiting (the window lost the focus or the pointer).</summary>
    public void Clear()
    {
        _fresh = 0;
        _missed = 0;
        _reportExpected = false;
    }
}
