/*
 * Drives FramePacer with made-up times, so no window or real clock is needed. ShouldDraw is asked
 * once a frame with the time, the window's state and whether there was input, and it answers
 * whether to draw that frame. The pacer remembers earlier calls, so each test first runs it into a
 * known state through Drawn and then goes on from a later time. The tests cover the idle rate,
 * waking by input and waking by a change of state.
 */
using Engine.Desktop;

namespace Engine.Desktop.Tests.Hosting;

public class FramePacerTests
{
    private const double Frame = 1.0 / 60.0;

    // Frames drawn in a stretch of 60 frames a second with nothing touched, from a start in the given state.
    private static int Drawn(FramePacer pacer, double from, double seconds, bool paused, bool unfocused, bool minimised)
    {
        // The small margin stops the rounding summed up in t from adding a frame at the end: 10
        // seconds make 600 calls, not 601.
        var drawn = 0;
        for (var t = from; t < from + seconds - 1e-9; t += Frame)
        {
            drawn += pacer.ShouldDraw(t, paused, unfocused, minimised, sawInput: false) ? 1 : 0;
        }
        return drawn;
    }

    /// <summary>
    /// The last two columns bound the frames drawn out of 600 in ten seconds. 600 means every
    /// frame, 30 to 41 is about three to four a second, and 0 is a minimised window, which is not
    /// drawn even at the idle rate.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 600, 600)]
    [InlineData(true, false, false, 30, 41)]
    [InlineData(false, true, false, 30, 41)]
    [InlineData(true, true, false, 30, 41)]
    [InlineData(false, false, true, 0, 0)]
    [InlineData(true, true, true, 0, 0)]
    public void Untouched_for_a_while_a_window_draws_every_frame_only_when_playing_focused_and_shown(
        bool paused, bool unfocused, bool minimised, int least, int most)
    {
        var pacer = new FramePacer();
        // Uses up the time the pacer stays awake after its start, so that the counted stretch
        // below, which begins where this one ends, holds only settled frames.
        Drawn(pacer, 0, FramePacer.WakeSeconds + 1, paused, unfocused, minimised);

        var drawn = Drawn(pacer, FramePacer.WakeSeconds + 1, 10, paused, unfocused, minimised);

        Assert.InRange(drawn, least, most);
        Assert.Equal(paused || unfocused || minimised, pacer.Idle);
    }

    [Fact]
    public void Input_while_idle_is_drawn_in_its_own_frame_and_every_frame_after_it_for_a_while()
    {
        var pacer = new FramePacer();
        Drawn(pacer, 0, 5, paused: true, unfocused: false, minimised: false);
        Assert.True(pacer.Idle);

        // Lies between two regular frames and later than the last call, since the stretch above
        // stops short of 5 seconds.
        var touched = 5 + Frame / 2;
        Assert.True(pacer.ShouldDraw(touched, true, false, false, sawInput: true));
        Assert.False(pacer.Idle);
        // Starts one frame after the input and ends before WakeSeconds have passed since it, so
        // every frame in it must be drawn. The count is rounded because the division is not exact.
        var awake = Drawn(pacer, touched + Frame, FramePacer.WakeSeconds - 2 * Frame, true, false, false);
        Assert.Equal((int)Math.Round((FramePacer.WakeSeconds - 2 * Frame) / Frame), awake);

        // Then back to the idle rate.
        var after = Drawn(pacer, touched + FramePacer.WakeSeconds + Frame, 2, true, false, false);
        // The extra one allows for a drawn frame at either edge of the two seconds.
        Assert.InRange(after, 1, 2 * FramePacer.IdleFramesPerSecond + 1);
        Assert.True(pacer.Idle);
    }

    [Theory]
    [InlineData(false, false, false, true)] // resumed
    [InlineData(true, false, false, true)]  // focus back, still paused
    [InlineData(false, true, false, true)]  // paused again, still unfocused
    [InlineData(false, false, true, false)] // minimised: there is nothing to see
    public void A_change_of_state_is_drawn_at_once_unless_the_window_is_minimised(bool paused, bool unfocused, bool minimised, bool drawn)
    {
        var pacer = new FramePacer();
        Drawn(pacer, 0, 5, paused: true, unfocused: true, minimised: false);
        // Steps on until the pacer skips a frame, so the change of state below comes straight
        // after an undrawn idle frame.
        var last = 5.0;
        while (pacer.ShouldDraw(last, true, true, false, false))
        {
            last += Frame;
        }

        Assert.Equal(drawn, pacer.ShouldDraw(last + Frame, paused, unfocused, minimised, sawInput: false));
        // Holds for the minimised row too: the change wakes the pacer although the frame is not
        // drawn.
        Assert.False(pacer.Idle);
    }

    [Fact]
    public void A_window_restored_from_minimised_is_drawn_in_its_first_frame_shown()
    {
        var pacer = new FramePacer();
        // Unfocused stays true before and after, so being restored is the only change that can
        // cause the draw below.
        Assert.Equal(0, Drawn(pacer, 0, 5, paused: false, unfocused: true, minimised: true));

        Assert.True(pacer.ShouldDraw(5, false, true, false, sawInput: false));
    }
}
