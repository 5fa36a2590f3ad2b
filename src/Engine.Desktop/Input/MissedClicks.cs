namespace Engine.Desktop;

/// <summary>
/// Finds the button presses raylib missed (pressed and released inside one of its polls, so its state never
/// changed) among the presses the system reported one by one, and plays each back as one frame down, then one
/// up. The system's reports come on a connection of their own, and a busy display server may write one
/// connection well after the other, so the two are matched by time: a press raylib saw waits up to
/// <see cref="ReportPatience"/> for its report, and a report is only taken as missed once raylib has had a frame
/// more and <see cref="PollPatience"/> to see the same press.
/// </summary>
internal sealed class MissedClicks
{
    /// <summary>Seconds a press raylib saw waits for the system's report of it; a report within that is taken as its own.</summary>
    public const double ReportPatience = 0.5;

    /// <summary>Seconds a report waits for raylib to see its press before it counts as missed: the delay of a played-back click.</summary>
    public const double PollPatience = 0.04;

    // More presses than this waiting on either side at once is not a player's clicking; the rest count at once.
    private const int Capacity = 16;

    private readonly double[] _reports = new double[Capacity];
    private int _reportCount;
    private readonly double[] _seen = new double[Capacity];
    private int _seenCount;
    private int _missed;
    private bool _playedDown;

    /// <summary>Presses found missed or still waiting for raylib, not yet played back.</summary>
    public int Waiting => _missed + _reportCount;

    /// <summary>
    /// One frame at <paramref name="now"/> (real seconds, rising from frame to frame): <paramref name="reported"/>
    /// presses the system reported since the last frame, and what raylib says now. Returns whether the button
    /// counts as down this frame on top of raylib's own state.
    /// </summary>
    public bool Next(int reported, bool raylibPressed, bool raylibDown, double now)
    {
        while (_seenCount > 0 && now - _seen[0] > ReportPatience)
        {
            Shift(_seen, ref _seenCount);
        }
        // Late reports of presses raylib already saw.
        while (reported > 0 && _seenCount > 0)
        {
            Shift(_seen, ref _seenCount);
            reported--;
        }
        if (raylibPressed)
        {
            if (_reportCount > 0)
            {
                Shift(_reports, ref _reportCount);
            }
            else if (reported > 0)
            {
                reported--;
            }
            else if (_seenCount < Capacity)
            {
                _seen[_seenCount++] = now;
            }
        }
        for (; reported > 0; reported--)
        {
            if (_reportCount < Capacity)
            {
                _reports[_reportCount++] = now;
            }
            else
            {
                _missed++;
            }
        }
        while (_reportCount > 0 && _reports[0] < now && now - _reports[0] >= PollPatience)
        {
            Shift(_reports, ref _reportCount);
            _missed++;
        }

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
        _reportCount = 0;
        _seenCount = 0;
        _missed = 0;
    }

    // Drops the oldest of a few times kept in arrival order.
    private static void Shift(double[] times, ref int count)
    {
        count--;
        Array.Copy(times, 1, times, 0, count);
    }
}
