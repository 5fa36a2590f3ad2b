using Engine.Desktop;

namespace Engine.Desktop.Tests.Input;

public class MissedClicksTests
{
    // One word a frame: each r is a press the system reported since the last frame, P raylib saw the button go
    // down this frame, D raylib has it held, - nothing. The answer has a digit a frame: 1 where the button must
    // count as down though raylib has it up.
    [Theory]
    [InlineData("r - - -", "0 1 0 0")] // press and release inside one poll: played a frame later, then up
    [InlineData("rr - - - -", "0 1 0 1 0")] // two such clicks in one frame: two presses with a frame up between
    [InlineData("rP D D -", "0 0 0 0")] // raylib saw it too, reported in the same frame
    [InlineData("r P D -", "0 0 0 0")] // the report came a frame before raylib saw the press
    [InlineData("P rD D -", "0 0 0 0")] // raylib saw it a frame before the report came
    [InlineData("r rP D - -", "0 0 0 1 0")] // a quick click, then a held press: the quick one waits until the button is up
    [InlineData("P - - r - -", "0 0 0 0 1 0")] // a press raylib saw without a report does not swallow a later quick click
    [InlineData("r - r - - -", "0 1 0 1 0 0")] // quick clicks in two frames next to each other
    public void Each_press_counts_once_whichever_side_sees_it_first(string frames, string expected)
    {
        var missed = new MissedClicks();
        var seen = frames.Split(' ').Select(f => missed.Next(f.Count(c => c == 'r'), f.Contains('P'), f.Contains('P') || f.Contains('D')) ? "1" : "0");

        Assert.Equal(expected, string.Join(' ', seen));
        Assert.Equal(0, missed.Waiting);
    }

    [Fact]
    public void Presses_waiting_when_the_window_loses_the_pointer_are_dropped()
    {
        var missed = new MissedClicks();
        missed.Next(2, raylibPressed: false, raylibDown: false);

        missed.Clear();

        Assert.False(missed.Next(0, false, false));
        Assert.False(missed.Next(0, false, false));
        Assert.Equal(0, missed.Waiting);
    }
}
