/*
 * Checks the on-screen capture notice from the raised event to the text shown. Each test registers
 * its own CaptureNotices as a runtime service, raises events on it, steps the runtime and reads
 * the display's Shown, which is null while nothing is said. Time is stepped by the display's own
 * Seconds, so the tests hold if that length changes.
 */
namespace Game.Tests.UI;

public class CaptureNoticeTests
{
    // A finished capture is said with its file for a while; a recording is said for as long as it runs, and a
    // screenshot taken meanwhile is said and then gives way to it again.
    [Fact]
    public void Each_capture_is_said_on_screen_and_a_recording_for_as_long_as_it_runs()
    {
        using var f = new HudFixture();
        var notices = new CaptureNotices();
        f.T.Runtime.SetService(notices);
        f.T.Step();
        var display = f.Find<CaptureNoticeDisplay>("Capture Notice");
        Assert.Null(display.Shown);

        notices.Raise(CaptureEvent.ScreenshotSaved, "carservice_2027-01-03_16-00-00.png");
        f.T.Step();
        Assert.Equal("Screenshot saved\ncarservice_2027-01-03_16-00-00.png", display.Shown);
        // The extra 0.1 s carries the clock past the notice's time, so the check does not sit on
        // the boundary.
        f.T.StepSeconds(CaptureNoticeDisplay.Seconds + 0.1);
        Assert.Null(display.Shown);

        notices.Raise(CaptureEvent.RecordingStarted);
        // Three notice lengths: a recording treated like a passing notice would be gone by now.
        f.T.StepSeconds(CaptureNoticeDisplay.Seconds * 3);
        Assert.Equal(CaptureNoticeDisplay.RecordingText, display.Shown);
        notices.Raise(CaptureEvent.ScreenshotSaved, "b.png");
        f.T.Step();
        Assert.Equal("Screenshot saved\nb.png", display.Shown);
        f.T.StepSeconds(CaptureNoticeDisplay.Seconds + 0.1);
        Assert.Equal(CaptureNoticeDisplay.RecordingText, display.Shown);

        notices.Raise(CaptureEvent.RecordingSaved, "c.gif");
        f.T.Step();
        Assert.Equal("Recording saved\nc.gif", display.Shown);
        Assert.False(notices.Recording);
        f.T.StepSeconds(CaptureNoticeDisplay.Seconds + 0.1);
        Assert.Null(display.Shown);
    }

    /// <summary>
    /// Opening the settings sets the time scale to zero, so a notice timed on scaled time would
    /// stay for good and fail the last check.
    /// </summary>
    [Fact]
    public void The_notice_keeps_time_while_the_game_is_paused()
    {
        using var f = new HudFixture();
        var notices = new CaptureNotices();
        f.T.Runtime.SetService(notices);
        f.Hud.Settings.Open();
        f.T.Step();
        notices.Raise(CaptureEvent.RecordingMissed);
        f.T.Step();
        var display = f.Find<CaptureNoticeDisplay>("Capture Notice");
        Assert.Equal(CaptureNoticeDisplay.TextFor(CaptureEvent.RecordingMissed, null), display.Shown);
        f.T.StepSeconds(CaptureNoticeDisplay.Seconds + 0.1);
        Assert.Null(display.Shown);
    }
}
