using Engine.Desktop;

namespace Engine.Desktop.Tests.Input;

public class MissedClicksTests
{
    // One word a frame: each r is a press the system reported since the last frame, P raylib saw the button go
    // down this frame, D raylib has it held, - nothing. The answer has a digit a frame: 1 where the button must
    // count as down though raylib has it up. Frames are 1/60 s apart unless said.
    [Theory]
    [InlineData("r - - - -", "0 0 0 1 0")] // press and release inside one poll: played once raylib had its chance, then up
    [InlineData("rr - - - - - -", "0 0 0 1 0 1 0")] // two such clicks in one frame: two presses with a frame up between
    [InlineData("rP D D -", "0 0 0 0")] // raylib saw it too, reported in the same frame
    [InlineData("r P D -", "0 0 0 0")] // the report came a frame before raylib saw the press
    [InlineData("r - P D -", "0 0 0 0 0")] // ... or two frames before, from a busy display server
    [InlineData("P rD D -", "0 0 0 0")] // raylib saw it a frame before the report came
    [InlineData("P D - - r - -", "0 0 0 0 0 0 0")] // ... or the report came several frames late
    [InlineData("r rP D - - -", "0 0 0 0 1 0")] // a quick click, then a held press: the quick one waits until the button is up
    [InlineData("r - r - - - -", "0 0 0 1 0 1 0")] // quick clicks in frames close together
    [InlineData("P - - r - - -", "0 0 0 0 0 1 0", 0.2)] // a press raylib saw with no report in time does not swallow a later quick click
    [InlineData("r - - -", "0 0 1 0", 0.2)] // in slow frames a report waits for raylib's next two polls, no more
    [InlineData("r - P D -", "0 0 0 0 0", 0.2)] // ... so raylib two polls late on a busy machine is still one press
    [InlineData("P rD D -", "0 0 0 0", 0.6)] // a frame that outlasts the wait for the report leaves it the press raylib saw
    public void Each_press_counts_once_whichever_side_sees_it_first(string frames, string expected, double frameSeconds = 1.0 / 60.0)
    {
        var missed = new MissedClicks();
        var seen = frames.Split(' ').Select((f, i) =>
            missed.Next(f.Count(c => c == 'r'), f.Contains('P'), f.Contains('P') || f.Contains('D'), 100.0 + i * frameSeconds) ? "1" : "0");

        Assert.Equal(expected, string.Join(' ', seen));
        Assert.Equal(0, missed.Waiting);
    }

    [Fact]
    public void Presses_waiting_when_the_window_loses_the_pointer_are_dropped()
    {
        var missed = new MissedClicks();
        missed.Next(2, raylibPressed: false, raylibDown: false, now: 1.0);

        missed.Clear();

        Assert.False(missed.Next(0, false, false, 1.5));
        Assert.False(missed.Next(0, false, false, 2.0));
        Assert.Equal(0, missed.Waiting);
    }
}
