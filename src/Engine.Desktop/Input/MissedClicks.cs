namespace Engine.Desktop;

/// <summary>
/// Finds the button presses raylib missed (pressed and released inside one of its polls, so its state never
/// changed) among the presses the system reported one by one, and plays each back as one frame down, then one
/// up. The system's reports come on a connection of their own, and a busy display server may write one
/// connection well after the other, so the two are matched by time and by frames: a press raylib saw waits
/// <see cref="ReportPatience"/> and <see cref="ReportFrames"/> frames for its report, and a report is only taken
/// as missed once raylib has had <see cref="PollFrames"/> polls more and <see cref="PollPatience"/> to see the
/// same press. Counting frames as well keeps a machine so busy that one frame outlasts either wait from playing
/// a click twice.
/// </summary>
internal sealed class MissedClicks
{
    /// <summary>Seconds a press raylib saw waits for the system's report of it; a report within that is taken as its own.</summary>
    public const double ReportPatience = 0.5;

    /// <summary>Seconds a report waits for raylib to see its press before it counts as missed: the delay of a played-back click.</summary>
    public const double PollPatience = 0.04;

    /// <summary>Frames a press raylib saw waits for its report, however long they take.</summary>
    public const int ReportFrames = 3;

    /// <summary>Polls raylib has after a report to see its press, however long they take.</summary>
    public const int PollFrames = 2;

    // More presses than this waiting on either side at once is not a player's clicking; the rest count at once.
    private const int Capacity = 16;

    private readonly Moment[] _reports = new Moment[Capacity];
    private int _reportCount;
    private readonly Moment[] _seen = new Moment[Capacity];
    private int _seenCount;
    private long _frame;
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
        _frame++;
        var moment = new Moment(now, _frame);
        while (_seenCount > 0 && now - _seen[0].Time > ReportPatience && _frame - _seen[0].Frame >= ReportFrames)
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
                _seen[_seenCount++] = moment;
            }
        }
        for (; reported > 0; reported--)
        {
            if (_reportCount < Capacity)
            {
                _reports[_reportCount++] = moment;
            }
            else
            {
                _missed++;
            }
        }
        while (_reportCount > 0 && now - _reports[0].Time >= PollPatience && _frame - _reports[0].Frame >= PollFrames)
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

    // Drops the oldest of a few moments kept in arrival order.
    private static void Shift(Moment[] times, ref int count)
    {
        count--;
        Array.Copy(times, 1, times, 0, count);
    }

    private readonly record struct Moment(double Time, long Frame);
}
